using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;

namespace Quabble.Platform.UI;

public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// A clickable element: the event system gives it hover and press, and a release over the same button
/// clicks it. Each state tints the target widget and may swap its picture. Needs a contact shape
/// (a BoxCollider2D) on its object or a descendant to be hit.
/// </summary>
public sealed class UIButton : Component
{
    private static readonly Color HoverTint = new(1f, 0.93f, 0.8f);
    private static readonly Color PressedTint = new(0.72f, 0.66f, 0.55f);
    private static readonly Color DisabledTint = new(0.5f, 0.5f, 0.5f);

    private UIWidget? target;
    private bool bound;
    private bool isEnabled = true;
    private bool hovered;
    private bool pressed;
    private Color? normalColor, hoverColor, pressedColor, disabledColor;
    private Vector3 restScale = Vector3.One;
    private bool scaled;

    /// <summary>Widget that shows the state; the widget on the button's own object when not set.</summary>
    public UIWidget? Target
    {
        get => target ??= GetComponent<UIWidget>();
        set
        {
            target = value;
            bound = false;
            if (GameObject is not null) Refresh();
        }
    }

    /// <summary>A disabled button shows its disabled look and takes no click (it still covers what is below).</summary>
    public bool IsEnabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            Refresh();
        }
    }

    public ButtonState State { get; private set; } = ButtonState.Normal;

    /// <summary>Colour of the target in the normal state; by default the colour the target had.</summary>
    public Color NormalColor
    {
        get => normalColor ?? Target?.Color ?? Color.White;
        set { normalColor = value; Refresh(); }
    }

    public Color HoverColor
    {
        get => hoverColor ?? NormalColor * HoverTint;
        set { hoverColor = value; Refresh(); }
    }

    public Color PressedColor
    {
        get => pressedColor ?? NormalColor * PressedTint;
        set { pressedColor = value; Refresh(); }
    }

    public Color DisabledColor
    {
        get => disabledColor ?? NormalColor * DisabledTint;
        set { disabledColor = value; Refresh(); }
    }

    /// <summary>Pictures per state for a picture target; null keeps the current one.</summary>
    public Texture? NormalSprite { get; set; }
    public Texture? HoverSprite { get; set; }
    public Texture? PressedSprite { get; set; }
    public Texture? DisabledSprite { get; set; }

    /// <summary>Scale of the button while it is held down (1 = no punch).</summary>
    public float PressScale { get; set; } = 1f;

    public event Action? OnClick;

    /// <summary>Clicks the button from code, as a release over it does (nothing when disabled).</summary>
    public void Click()
    {
        if (!isEnabled || !IsActiveAndEnabled) return;
        OnClick?.Invoke();
    }

    internal void SetHovered(bool value)
    {
        if (hovered == value) return;
        hovered = value;
        Refresh();
    }

    internal void SetPressed(bool value)
    {
        if (pressed == value) return;
        pressed = value;
        Refresh();
    }

    protected internal override void OnEnable()
    {
        UIEventSystem.Ensure();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        Refresh();
    }

    private void Bind()
    {
        if (bound || Target is not { } t) return;
        bound = true;
        normalColor ??= t.Color;
        if (t is UIPictureWidget picture) NormalSprite ??= picture.Texture;
    }

    private void Refresh()
    {
        State = !isEnabled ? ButtonState.Disabled : pressed ? ButtonState.Pressed : hovered ? ButtonState.Hover : ButtonState.Normal;
        if (GameObject is null) return;
        // The normal look is what the widget shows until the button first leaves the normal state.
        if (!bound && State == ButtonState.Normal && normalColor is null) return;
        Bind();
        if (Target is { IsAlive: true } t)
        {
            t.Color = State switch
            {
                ButtonState.Hover => HoverColor,
                ButtonState.Pressed => PressedColor,
                ButtonState.Disabled => DisabledColor,
                _ => NormalColor,
            };
            var sprite = State switch
            {
                ButtonState.Hover => HoverSprite,
                ButtonState.Pressed => PressedSprite,
                ButtonState.Disabled => DisabledSprite,
                _ => null,
            } ?? NormalSprite;
            if (sprite is not null && t is UIPictureWidget picture) picture.Texture = sprite;
        }
        ApplyScale();
    }

    private void ApplyScale()
    {
        var punch = State == ButtonState.Pressed && PressScale != 1f;
        if (punch == scaled) return;
        if (punch) restScale = Transform.LocalScale;
        Transform.LocalScale = punch ? restScale * PressScale : restScale;
        scaled = punch;
    }
}
