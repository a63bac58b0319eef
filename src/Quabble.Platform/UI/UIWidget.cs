using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tweening;

namespace Quabble.Platform.UI;

/// <summary>
/// A drawn UI element sized in local units (virtual pixels under a 0.01-scaled UI root). It sorts by
/// its panel's depth, then by <see cref="WidgetDepth"/>, and fades with every panel above it.
/// </summary>
public abstract class UIWidget : Renderer, IHasAlpha, IHasColor
{
    private UIPanel? panel;
    private long panelFrame = -1;
    private Transform? panelParent;
    private float alpha = 1f;

    /// <summary>Order among the widgets of the same panel (higher draws on top).</summary>
    public int WidgetDepth { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Width and height in local units; zero lets the widget use its natural size.</summary>
    public virtual Vector2 Size { get; set; }

    /// <summary>Which point of the rectangle sits on the object (0..1; 0.5, 0.5 = centre; 0, 1 = top-left).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Widgets take the depth of their panel as sorting order; setting it has no effect.</summary>
    public sealed override int SortingOrder
    {
        get => Panel?.Depth ?? 0;
        set { }
    }

    public sealed override int Depth => WidgetDepth;

    /// <summary>The nearest panel on this object or above it (looked up once a frame).</summary>
    public UIPanel? Panel
    {
        get
        {
            var frame = World.CurrentOrNull?.Clock.FrameCount ?? -1;
            if (frame != panelFrame || panelParent != Transform.Parent || panel is { IsAlive: false })
            {
                panel = UIPanel.FindAbove(Transform);
                panelFrame = frame;
                panelParent = Transform.Parent;
            }
            return panel;
        }
    }

    /// <summary>Alpha × colour alpha × the alphas of the panels above.</summary>
    public float FinalAlpha => alpha * Color.A * (Panel?.FinalAlpha ?? 1f);

    /// <summary>Size actually drawn (natural size when <see cref="Size"/> is zero).</summary>
    public virtual Vector2 DrawnSize => Size;

    /// <summary>The widget's rectangle in local units, y up.</summary>
    public RectF LocalRect
    {
        get
        {
            var s = DrawnSize;
            return new RectF(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public sealed override void Draw(DrawContext context)
    {
        var a = FinalAlpha;
        if (a <= 0.002f) return;
        var pushed = 0;
        var visible = true;
        for (var p = Panel; p is not null; p = UIPanel.FindAbove(p.Transform.Parent))
        {
            if (!p.Clipping) continue;
            if (!Overlaps(context, p))
            {
                visible = false;
                break;
            }
            context.PushClip(p.Transform.WorldMatrix, p.ClipRect);
            pushed++;
        }
        try
        {
            if (visible) OnDraw(context, Color.WithAlpha(a));
        }
        finally
        {
            for (var i = 0; i < pushed; i++) context.PopClip();
        }
    }

    /// <summary>Draws the widget with its final tint (alpha already multiplied).</summary>
    protected abstract void OnDraw(DrawContext context, Color tint);

    /// <summary>Skips widgets wholly outside a clip rectangle (a long scrolled map).</summary>
    private bool Overlaps(DrawContext context, UIPanel clip)
    {
        var mine = VirtualBounds(context, Transform.WorldMatrix, LocalRect);
        if (mine.Width <= 0 && mine.Height <= 0) return true;
        var cut = VirtualBounds(context, clip.Transform.WorldMatrix, clip.ClipRect);
        return mine.X <= cut.XMax && mine.XMax >= cut.X && mine.Y <= cut.YMax && mine.YMax >= cut.Y;
    }

    private static RectF VirtualBounds(DrawContext context, Matrix3x2 world, RectF local)
    {
        var m = world * context.WorldToVirtual;
        var a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
