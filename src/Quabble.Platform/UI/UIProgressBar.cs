using System.Numerics;
using Quabble.Platform.Engine;

namespace Quabble.Platform.UI;

/// <summary>A bar whose <see cref="Value"/> (0..1) is the fill amount of its foreground picture.</summary>
public class UIProgressBar : Component
{
    private float value = 1f;
    private UIWidget? foreground;

    /// <summary>The filled picture; the widget of the child "Foreground" when not set. A simple
    /// picture is switched to a horizontal fill so the value shows.</summary>
    public UIWidget? Foreground
    {
        get => foreground;
        set
        {
            foreground = value;
            Apply();
        }
    }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Value
    {
        get => value;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            var changed = v != this.value;
            this.value = v;
            Apply();
            if (changed) OnChange?.Invoke(v);
        }
    }

    public event Action<float>? OnChange;

    protected internal override void Awake()
    {
        foreground ??= Transform.Find("Foreground")?.GameObject.GetComponent<UIWidget>();
        Apply();
    }

    protected virtual void Apply()
    {
        if (foreground is not UIPictureWidget picture) return;
        if (picture.Type == SpriteType.Simple) picture.Type = SpriteType.Filled;
        picture.FillAmount = value;
    }
}

/// <summary>A progress bar the player drags: pressing or dragging on it (or its thumb) sets the value.</summary>
public sealed class UISlider : UIProgressBar, IUIDragHandler
{
    private Transform? thumb;

    /// <summary>Follows the value along the bar; the child "Thumb" when not set.</summary>
    public Transform? Thumb
    {
        get => thumb;
        set
        {
            thumb = value;
            Apply();
        }
    }

    public bool IsVertical { get; set; }

    public float DragThreshold => 0f;

    protected internal override void Awake()
    {
        thumb ??= Transform.Find("Thumb");
        base.Awake();
    }

    protected internal override void OnEnable() => UIEventSystem.Ensure();

    public void OnBeginDrag(in UIPointer pointer) => SetFromPointer(pointer.World);

    public void OnDrag(in UIPointer pointer) => SetFromPointer(pointer.World);

    public void OnEndDrag(in UIPointer pointer) { }

    /// <summary>The widget whose rectangle is the bar's track: the slider's own, else the foreground.</summary>
    private UIWidget? Track => GetComponent<UIWidget>() ?? Foreground;

    private void SetFromPointer(Vector2 world)
    {
        if (Track is not { } track) return;
        var rect = track.LocalRect;
        var local = track.Transform.InverseTransformPoint(world);
        Value = IsVertical
            ? rect.Height > 0 ? (local.Y - rect.Y) / rect.Height : 0f
            : rect.Width > 0 ? (local.X - rect.X) / rect.Width : 0f;
    }

    protected override void Apply()
    {
        base.Apply();
        if (thumb is null || Track is not { } track) return;
        var rect = track.LocalRect;
        var along = IsVertical
            ? new Vector2(rect.Center.X, rect.Y + rect.Height * Value)
            : new Vector2(rect.X + rect.Width * Value, rect.Center.Y);
        var world = track.Transform.TransformPoint(along);
        thumb.Position = new Vector3(world, thumb.Position.Z);
    }
}
