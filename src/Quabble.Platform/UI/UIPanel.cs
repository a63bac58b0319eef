using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Tweening;

namespace Quabble.Platform.UI;

/// <summary>
/// Groups the widgets below it: they draw at the panel's <see cref="Depth"/> (their sorting order),
/// fade with its <see cref="Alpha"/> and, with <see cref="Clipping"/>, are cut to its clip rectangle.
/// </summary>
public sealed class UIPanel : Component, IHasAlpha
{
    private float alpha = 1f;

    /// <summary>Sorting order of every widget whose nearest panel this is.</summary>
    public int Depth { get; set; }

    /// <summary>Multiplies the alpha of every widget below; nested panels multiply.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Clipping { get; set; }

    /// <summary>Width and height of the clip rectangle in the panel's local units.</summary>
    public Vector2 ClipSize { get; set; } = new(Screen.Width, Screen.Height);

    /// <summary>Moves the clip rectangle away from the panel's centre (a scroll view keeps it still on screen).</summary>
    public Vector2 ClipOffset { get; set; }

    /// <summary>The clip rectangle in the panel's local units.</summary>
    public RectF ClipRect =>
        new(ClipOffset.X - ClipSize.X / 2f, ClipOffset.Y - ClipSize.Y / 2f, ClipSize.X, ClipSize.Y);

    /// <summary>This panel's alpha times the alphas of the panels above it.</summary>
    public float FinalAlpha
    {
        get
        {
            var a = alpha;
            for (var p = FindAbove(Transform.Parent); p is not null; p = FindAbove(p.Transform.Parent)) a *= p.alpha;
            return a;
        }
    }

    /// <summary>True when the world point is inside the clip rectangle (always, without clipping).</summary>
    public bool ClipContains(Vector2 worldPoint) =>
        !Clipping || ClipRect.Contains(Transform.InverseTransformPoint(worldPoint));

    /// <summary>The nearest panel on <paramref name="start"/> or above it.</summary>
    public static UIPanel? FindAbove(Transform? start)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            var p = t.GameObject.GetComponent<UIPanel>();
            if (p is not null) return p;
        }
        return null;
    }

    /// <summary>False when a clipping panel above <paramref name="obj"/> cuts the world point away.</summary>
    public static bool IsVisibleAt(GameObject obj, Vector2 worldPoint)
    {
        for (var p = FindAbove(obj.Transform); p is not null; p = FindAbove(p.Transform.Parent))
            if (!p.ClipContains(worldPoint)) return false;
        return true;
    }
}
