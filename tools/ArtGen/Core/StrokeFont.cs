/*
 * Draws words as thick round strokes along hand-made centrelines, without any installed font.
 * Measure gives the width of a text, Build uses it to centre the letters and joins them into one
 * path, and Draw strokes that path several times from widest to narrowest. Measure, Build and Draw
 * all use a stroke of 0.2 × height, and the first two a gap of 0.16 × height, so these factors
 * must change together. A character without an entry in Glyphs, lower case included, throws on
 * lookup.
 */
using SkiaSharp;

namespace Quabble.ArtGen.Core;

/// <summary>
/// A tiny bubbly stroke alphabet for the few words painted into pictures (logo, banners). Pictures must not
/// depend on the fonts installed on the build machine, or the bytes would differ between machines.
/// Glyphs are drawn in a box of height 1.
/// </summary>
public static class StrokeFont
{
    private sealed record Glyph(float Width, Action<SKPath> Build);

    private static readonly Dictionary<char, Glyph> Glyphs = new()
    {
        ['A'] = new(0.66f, p => { p.MoveTo(0, 1); p.LineTo(0.33f, 0); p.LineTo(0.66f, 1); p.MoveTo(0.14f, 0.64f); p.LineTo(0.52f, 0.64f); }),
        ['B'] = new(0.58f, p =>
        {
            p.MoveTo(0, 0.5f); p.LineTo(0, 0); p.LineTo(0.3f, 0); p.CubicTo(0.58f, 0, 0.58f, 0.5f, 0.3f, 0.5f); p.LineTo(0, 0.5f);
            p.MoveTo(0.3f, 0.5f); p.CubicTo(0.62f, 0.5f, 0.62f, 1, 0.32f, 1); p.LineTo(0, 1); p.LineTo(0, 0.5f);
        }),
        ['C'] = new(0.62f, p => p.AddArc(new SKRect(0, 0, 0.7f, 1), 45, 270)),
        ['D'] = new(0.62f, p => { p.MoveTo(0, 0); p.LineTo(0, 1); p.LineTo(0.22f, 1); p.CubicTo(0.72f, 1, 0.72f, 0, 0.22f, 0); p.Close(); }),
        ['E'] = new(0.52f, p => { p.MoveTo(0.52f, 0); p.LineTo(0, 0); p.LineTo(0, 1); p.LineTo(0.52f, 1); p.MoveTo(0, 0.5f); p.LineTo(0.42f, 0.5f); }),
        ['F'] = new(0.5f, p => { p.MoveTo(0.52f, 0); p.LineTo(0, 0); p.LineTo(0, 1); p.MoveTo(0, 0.5f); p.LineTo(0.42f, 0.5f); }),
        ['I'] = new(0.0f, p => { p.MoveTo(0, 0); p.LineTo(0, 1); }),
        ['L'] = new(0.5f, p => { p.MoveTo(0, 0); p.LineTo(0, 1); p.LineTo(0.5f, 1); }),
        ['O'] = new(0.72f, p => p.AddOval(new SKRect(0, 0, 0.72f, 1))),
        ['Q'] = new(0.76f, p => { p.AddOval(new SKRect(0, 0, 0.72f, 1)); p.MoveTo(0.44f, 0.7f); p.LineTo(0.76f, 1.04f); }),
        ['R'] = new(0.58f, p => { p.MoveTo(0, 1); p.LineTo(0, 0); p.LineTo(0.3f, 0); p.CubicTo(0.6f, 0, 0.6f, 0.52f, 0.3f, 0.52f); p.LineTo(0, 0.52f); p.MoveTo(0.28f, 0.52f); p.LineTo(0.58f, 1); }),
        ['T'] = new(0.62f, p => { p.MoveTo(0, 0); p.LineTo(0.62f, 0); p.MoveTo(0.31f, 0); p.LineTo(0.31f, 1); }),
        ['U'] = new(0.62f, p => { p.MoveTo(0, 0); p.LineTo(0, 0.64f); p.CubicTo(0, 1.1f, 0.62f, 1.1f, 0.62f, 0.64f); p.LineTo(0.62f, 0); }),
        ['V'] = new(0.64f, p => { p.MoveTo(0, 0); p.LineTo(0.32f, 1); p.LineTo(0.64f, 0); }),
        ['Y'] = new(0.62f, p => { p.MoveTo(0, 0); p.LineTo(0.31f, 0.5f); p.LineTo(0.62f, 0); p.MoveTo(0.31f, 0.5f); p.LineTo(0.31f, 1); }),
        ['!'] = new(0.0f, p => { p.MoveTo(0, 0); p.LineTo(0, 0.6f); p.MoveTo(0, 0.97f); p.LineTo(0, 0.975f); }),
        ['?'] = new(0.56f, p =>
        {
            p.MoveTo(0, 0.26f); p.CubicTo(0, -0.06f, 0.56f, -0.06f, 0.56f, 0.26f); p.CubicTo(0.56f, 0.46f, 0.28f, 0.44f, 0.28f, 0.68f);
            // A line only 0.005 long: the round caps of the stroke turn it into the dot.
            p.MoveTo(0.28f, 0.97f); p.LineTo(0.28f, 0.975f);
        }),
        [' '] = new(0.3f, _ => { }),
    };

    /// <summary>The largest letter height (up to <paramref name="maxHeight"/>) at which the text fits the width.</summary>
    public static float Fit(string text, float width, float maxHeight) => Math.Min(maxHeight, width / Measure(text, 1f));

    /// <summary>
    /// Each letter takes its width plus stroke plus gap, and the gap after the last one is taken
    /// off. LOVE at height 100 is 238 + 4 × 20 + 3 × 16 = 366. The dark outline and rim that Draw
    /// adds lie outside this width.
    /// </summary>
    public static float Measure(string text, float height)
    {
        var stroke = height * 0.2f;
        var w = 0f;
        foreach (var ch in text)
        {
            w += (Glyphs[ch].Width * height) + stroke + (height * 0.16f);
        }
        return w - (height * 0.16f);
    }

    private static SKPath Build(string text, float cx, float cy, float height)
    {
        var stroke = height * 0.2f;
        var x = cx - (Measure(text, height) / 2f) + (stroke / 2f);
        var top = cy - (height / 2f);
        // One path for the whole text means each layer is painted in one go, so the translucent
        // shadow and shine do not build up where strokes cross.
        var all = new SKPath();
        foreach (var ch in text)
        {
            var g = Glyphs[ch];
            using var glyph = new SKPath();
            g.Build(glyph);
            // Scale first, then move; the other order would scale the offset as well.
            glyph.Transform(SKMatrix.CreateScale(height, height).PostConcat(SKMatrix.CreateTranslation(x, top)));
            all.AddPath(glyph);
            x += (g.Width * height) + stroke + (height * 0.16f);
        }
        return all;
    }

    /// <summary>Cartoon lettering: drop shadow, dark outline, gradient body, shine.</summary>
    public static void Draw(SKCanvas c, string text, float cx, float cy, float height, SKColor color, SKColor? rim = null)
    {
        using var path = Build(text, cx, cy, height);
        var stroke = height * 0.2f;
        var outline = Math.Max(2f, height * 0.09f);
        // Works on a copy because Offset changes the path, which the later layers still need in
        // place.
        using (var shadow = new SKPath(path))
        {
            shadow.Offset(0, height * 0.07f);
            Ink.StrokePath(c, shadow, stroke + (outline * 2f), Palette.Ink.Alpha(0.45f));
        }
        // At height 100 the stroke is 20 and the outline 9, so the widths are 52.4 dark, 43.4 rim,
        // 38 dark and 20 body. What stays visible on each side is 4.5 dark, 2.7 rim and 9 dark.
        if (rim is { } r)
        {
            Ink.StrokePath(c, path, stroke + (outline * 3.6f), Palette.Ink);
            Ink.StrokePath(c, path, stroke + (outline * 2.6f), r);
        }
        Ink.StrokePath(c, path, stroke + (outline * 2f), Palette.Ink);
        using (var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round })
        {
            // Centrelines end 0.5 × height from cy and the stroke adds 0.1, so 0.6 spans the inked
            // letter from top to bottom.
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - (height * 0.6f)), new SKPoint(0, cy + (height * 0.6f)),
                [color.Lighten(0.55f), color, color.Darken(0.3f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(path, body);
        }
        using var shine = new SKPath(path);
        shine.Offset(-stroke * 0.18f, -stroke * 0.2f);
        Ink.StrokePath(c, shine, stroke * 0.22f, SKColors.White.Alpha(0.6f));
    }
}
