/*
 * Holds the drawing helpers of the painters: Ink puts fills, strokes and glows on a canvas, and
 * Shapes builds the paths they take. Neither class keeps state. A typical call builds a path with
 * Shapes, fills it with Ink.Shape or Ink.Flat and strokes it last, so that the line covers the
 * edge of the fill. All sizes are in the canvas's current units, so they grow with the caller's
 * scale.
 */
using SkiaSharp;

namespace Quabble.ArtGen.Core;

/// <summary>
/// The house style in code: every shape is a gradient fill lit from the top-left plus a dark plum outline.
/// </summary>
public static class Ink
{
    public static void Shape(SKCanvas c, SKPath path, SKColor color, float outline, float light = 0.35f, float dark = 0.25f)
    {
        var b = path.Bounds;
        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            // The gradient runs from the top-left corner of the bounds to a point on the bottom
            // edge at 55% of the width, so it falls more down than across. The plain colour sits
            // 45% of the way along. Taking the points from the bounds fits the shading to a shape
            // of any size.
            fill.Shader = SKShader.CreateLinearGradient(
                new SKPoint(b.Left, b.Top), new SKPoint(b.Left + (b.Width * 0.55f), b.Bottom),
                [color.Lighten(light), color, color.Darken(dark)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(path, fill);
        }
        Outline(c, path, outline);
    }

    public static void Flat(SKCanvas c, SKPath path, SKColor color)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };
        c.DrawPath(path, fill);
    }

    /// <summary>
    /// The stroke is centred on the path, so half the width lies outside the shape and needs room
    /// at the picture's edge.
    /// </summary>
    public static void Outline(SKCanvas c, SKPath path, float width, SKColor? color = null)
    {
        // Width 0 is how callers ask for no outline. Without this exit Skia would draw a hairline,
        // its meaning for a stroke width of 0.
        if (width <= 0)
        {
            return;
        }
        using var stroke = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
            Color = color ?? Palette.Ink,
        };
        c.DrawPath(path, stroke);
    }

    /// <summary>A soft white spot near the top-left of a shape: the shine of the light source.</summary>
    public static void Shine(SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.55f)
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White.Alpha(alpha) };
        c.DrawOval(cx, cy, rx, ry, p);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, float width, SKColor color)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Color = color };
        c.DrawLine(x0, y0, x1, y1, p);
    }

    public static void StrokePath(SKCanvas c, SKPath path, float width, SKColor color)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = color };
        c.DrawPath(path, p);
    }

    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color, float alpha = 1f)
    {
        using var p = new SKPaint { IsAntialias = true };
        // The floor keeps the gradient radius above zero when r is 0. Alpha falls to half at 45%
        // of the radius and to 0 at the rim, so the circle shows no hard edge.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f),
            [color.Alpha(alpha), color.Alpha(alpha * 0.5f), color.Alpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, p);
    }

    public static void Shadow(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        using var p = new SKPaint { IsAntialias = true, Color = Palette.Shadow };
        c.DrawOval(cx, cy, rx, ry, p);
    }

    public static void VerticalGradient(SKCanvas c, SKRect r, params SKColor[] colors)
    {
        using var p = new SKPaint { IsAntialias = true };
        // With null positions Skia spaces the colours evenly: three colours sit at the top, the
        // middle and the bottom.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), colors, null, SKShaderTileMode.Clamp);
        c.DrawRect(r, p);
    }
}

/// <summary>Path builders in the coordinates of the caller.</summary>
public static class Shapes
{
    /// <summary>
    /// Returns a new path that the caller owns and must dispose, as do the other builders here.
    /// </summary>
    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Round(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        // SKRect takes edges, not a size: Round(5, 5, 90, 90, 18) covers 5 to 95 both ways.
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    /// <summary>
    /// Takes x and y in turn as one flat list. It needs at least one pair and an even count,
    /// otherwise the indexing throws.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2)
        {
            p.LineTo(xy[i], xy[i + 1]);
        }
        p.Close();
        return p;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        var p = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Corners alternate between outer and inner, 180 / points degrees apart: five points
            // give ten corners at 36° steps. As y grows downwards, the start angle of -90° puts
            // the first tip straight above the centre.
            var a = (rotationDeg + (i * 180f / points)) * MathF.PI / 180f;
            var x = cx + (r * MathF.Cos(a));
            var y = cy + (r * MathF.Sin(a));
            if (i == 0)
            {
                p.MoveTo(x, y);
            }
            else
            {
                p.LineTo(x, y);
            }
        }
        p.Close();
        return p;
    }

    /// <summary>A rounded star: the points are softened by a corner path effect.</summary>
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, int points = 5)
    {
        using var star = Star(cx, cy, outer, inner, points);
        using var effect = SKPathEffect.CreateCorner(outer * 0.18f);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // GetFillPath bakes the rounded corners into result as real geometry, so the star, effect
        // and paint can be disposed while the returned path lives on.
        paint.GetFillPath(star, result);
        return result;
    }

    public static SKPath Heart(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy + (s * 0.9f));
        // Starts at the bottom tip, 0.9s below the centre, and climbs the left side to the notch
        // 0.35s above it. The next curve mirrors the control points in reverse order to come back
        // down the right side, so edit both together.
        p.CubicTo(cx - (s * 1.3f), cy + (s * 0.1f), cx - (s * 0.9f), cy - (s * 1.0f), cx, cy - (s * 0.35f));
        p.CubicTo(cx + (s * 0.9f), cy - (s * 1.0f), cx + (s * 1.3f), cy + (s * 0.1f), cx, cy + (s * 0.9f));
        p.Close();
        return p;
    }
}
