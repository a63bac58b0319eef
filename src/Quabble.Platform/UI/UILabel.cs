using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Platform.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

public enum Overflow
{
    /// <summary>The font shrinks until the text fits <see cref="UIWidget.Size"/>.</summary>
    Shrink,
    /// <summary>Lines that do not fit the height are dropped.</summary>
    Clamp,
    /// <summary>The label takes the size of its text (no wrapping).</summary>
    ResizeFreely,
}

/// <summary>
/// Text of the UI: several lines on '\n', wrapped between words to the width when one is set,
/// with an optional outline and shadow. The text block is centred vertically in the label's rectangle.
/// </summary>
public sealed class UILabel : UIWidget
{
    private readonly TextLayout layout = new();
    private string text = "";
    private Font? font;
    private int fontSize = 24;
    private Overflow overflow = Overflow.Shrink;
    private float lineSpacing = 1.15f;
    private bool dirty = true;
    private Vector2 laidOutFor;
    private Font? laidOutFont;

    /// <summary>The font of labels that have none of their own (set once at start-up).</summary>
    public static Font? DefaultFont { get; set; }

    public string Text
    {
        get => text;
        set => Set(ref text, value ?? "");
    }

    public Font? Font
    {
        get => font;
        set => Set(ref font, value);
    }

    /// <summary>Height of a line of text in local units (virtual pixels under a UI root).</summary>
    public int FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(1, value));
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Overflow Overflow
    {
        get => overflow;
        set => Set(ref overflow, value);
    }

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    public Color? OutlineColor { get; set; }
    public float OutlineWidth { get; set; } = 1.5f;
    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 ShadowOffset { get; set; } = new(1.5f, -1.5f);

    public override Vector2 Size
    {
        get => base.Size;
        set
        {
            if (base.Size == value) return;
            base.Size = value;
            dirty = true;
        }
    }

    /// <summary>Size of the text as printed (after wrapping and shrinking), in local units.</summary>
    public Vector2 PrintedSize
    {
        get
        {
            EnsureLayout();
            return layout.PrintedSize;
        }
    }

    /// <summary>Font size actually used (smaller than <see cref="FontSize"/> once shrunk).</summary>
    public float PrintedFontSize
    {
        get
        {
            EnsureLayout();
            return layout.FontSize;
        }
    }

    /// <summary>The printed lines, after wrapping.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            EnsureLayout();
            return layout.Lines;
        }
    }

    public override Vector2 DrawnSize
    {
        get
        {
            var s = Size;
            if (overflow != Overflow.ResizeFreely && s.X > 0 && s.Y > 0) return s;
            var p = PrintedSize;
            return overflow == Overflow.ResizeFreely ? p : new Vector2(s.X > 0 ? s.X : p.X, s.Y > 0 ? s.Y : p.Y);
        }
    }

    /// <summary>Local point just after the last character, at the middle of the last line (where a caret goes).</summary>
    public Vector2 EndOfText
    {
        get
        {
            EnsureLayout();
            var rect = LocalRect;
            var top = BlockTop(rect);
            var last = Math.Max(0, layout.Lines.Count - 1);
            var width = layout.Widths.Count > 0 ? layout.Widths[last] : 0f;
            return new Vector2(LineX(rect, width) + width, top - (last + 0.5f) * layout.LineHeight);
        }
    }

    private Font? EffectiveFont => font ?? DefaultFont;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        dirty = true;
    }

    private void EnsureLayout()
    {
        var f = EffectiveFont;
        if (!dirty && laidOutFont == f && laidOutFor == Size) return;
        dirty = false;
        laidOutFont = f;
        laidOutFor = Size;
        var assets = World.CurrentOrNull?.Backend.Assets;
        var s = Size;
        var wrap = overflow == Overflow.ResizeFreely ? 0f : Math.Max(0f, s.X);
        layout.Build(text, f, assets, fontSize, lineSpacing, wrap);
        if (overflow == Overflow.Shrink)
        {
            for (var size = fontSize - 1; size >= 1 && !Fits(s); size--)
                layout.Build(text, f, assets, size, lineSpacing, wrap);
        }
        else if (overflow == Overflow.Clamp && s.Y > 0)
        {
            layout.Truncate(Math.Max(1, (int)((s.Y + 0.5f) / layout.LineHeight)));
        }
    }

    private bool Fits(Vector2 box) =>
        (box.X <= 0 || layout.MaxWidth <= box.X + 0.5f) && (box.Y <= 0 || layout.Height <= box.Y + 0.5f);

    private float BlockTop(RectF rect) => rect.Center.Y + layout.Height / 2f;

    private float LineX(RectF rect, float width) => Alignment switch
    {
        TextAlignment.Left => rect.X,
        TextAlignment.Right => rect.XMax - width,
        _ => rect.Center.X - width / 2f,
    };

    protected override void OnDraw(DrawContext context, Color tint)
    {
        var f = EffectiveFont;
        if (f is null || text.Length == 0) return;
        EnsureLayout();
        var m = Transform.WorldMatrix * context.WorldToVirtual;
        var scale = new Vector2(m.M21, m.M22).Length();
        var pixelSize = layout.FontSize * scale;
        if (pixelSize < 0.5f) return;
        var rect = LocalRect;
        var top = BlockTop(rect);
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var local = new Vector2(LineX(rect, layout.Widths[i]), top - i * layout.LineHeight);
            var at = Vector2.Transform(local, m);
            if (Shadow)
            {
                var o = ShadowOffset * scale;
                context.Renderer.DrawText(f, lines[i], at + new Vector2(o.X, -o.Y), pixelSize, Faded(ShadowColor, tint.A));
            }
            if (OutlineColor is Color outline && OutlineWidth > 0)
            {
                var w = OutlineWidth * scale;
                var c = Faded(outline, tint.A);
                context.Renderer.DrawText(f, lines[i], at + new Vector2(-w, -w), pixelSize, c);
                context.Renderer.DrawText(f, lines[i], at + new Vector2(w, -w), pixelSize, c);
                context.Renderer.DrawText(f, lines[i], at + new Vector2(-w, w), pixelSize, c);
                context.Renderer.DrawText(f, lines[i], at + new Vector2(w, w), pixelSize, c);
            }
            context.Renderer.DrawText(f, lines[i], at, pixelSize, tint);
        }
    }

    private static Color Faded(Color c, float alpha) => c.WithAlpha(c.A * alpha);
}
