using Quabble.Platform;
using Quabble.Platform.UI;

namespace Quabble.Tests.Support;

/// <summary>Where a widget lands in world units, so a test can ask whether two pictures cover each other.</summary>
public static class WidgetRects
{
    public static RectF WorldRect(this UIWidget widget)
    {
        var r = widget.LocalRect;
        var a = widget.Transform.TransformPoint(new System.Numerics.Vector2(r.X, r.Y));
        var b = widget.Transform.TransformPoint(new System.Numerics.Vector2(r.XMax, r.YMax));
        float x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        return new RectF(x0, y0, Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }

    /// <summary>The area two widgets share, as a share of the smaller one (0: apart).</summary>
    public static float OverlapShare(UIWidget one, UIWidget other)
    {
        RectF a = one.WorldRect(), b = other.WorldRect();
        var w = Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X);
        var h = Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y);
        if (w <= 0 || h <= 0) return 0;
        return w * h / Math.Min(a.Width * a.Height, b.Width * b.Height);
    }
}
