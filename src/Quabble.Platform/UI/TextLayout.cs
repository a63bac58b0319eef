/*
 * Splits a text into printable lines and keeps the width of each, for widgets that need to place
 * or size it. Build cuts the text at line breaks and passes each paragraph to AddParagraph, which
 * wraps it if needed and stores the results through Add. Lines and widths stay index for index in
 * step, and MaxWidth is the largest stored width. The lists are reused, so a new Build changes
 * what earlier readers of Lines and Widths see.
 */
using System.Numerics;
using Quabble.Platform.Backend;

namespace Quabble.Platform.UI;

/// <summary>Breaks a text into lines (on '\n' and, with a width, between words) and measures them.</summary>
internal sealed class TextLayout
{
    private readonly List<string> lines = new();
    private readonly List<float> widths = new();
    private readonly System.Text.StringBuilder current = new();

    public IReadOnlyList<string> Lines => lines;
    public IReadOnlyList<float> Widths => widths;
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public float MaxWidth { get; private set; }
    public float Height => lines.Count * LineHeight;

    /// <summary>Lays the text out at <paramref name="size"/>; a <paramref name="wrapWidth"/> of 0 does not wrap.</summary>
    public void Build(string text, Font? font, IAssetLoader? assets, float size, float lineSpacing, float wrapWidth)
    {
        lines.Clear();
        widths.Clear();
        FontSize = size;
        LineHeight = size * lineSpacing;
        MaxWidth = 0;
        var start = 0;
        // Runs once more than there are line breaks, so an empty text gives one empty line and
        // "a\n" gives two.
        while (true)
        {
            var nl = text.IndexOf('\n', start);
            var paragraph = nl < 0 ? text[start..] : text[start..nl];
            // Drops the carriage return that a Windows line ending leaves before the break.
            AddParagraph(paragraph.TrimEnd('\r'), font, assets, size, wrapWidth);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    /// <summary>Keeps only the first <paramref name="count"/> lines.</summary>
    public void Truncate(int count)
    {
        // The count must not be negative; 0 removes all lines and leaves MaxWidth at 0.
        if (count >= lines.Count) return;
        lines.RemoveRange(count, lines.Count - count);
        widths.RemoveRange(count, widths.Count - count);
        // Recomputed because the widest line may be among those removed.
        MaxWidth = 0;
        foreach (var w in widths) MaxWidth = MathF.Max(MaxWidth, w);
    }

    /// <summary>
    /// Fills lines greedily, word by word. If characters were 10 wide and wrapWidth 50, "ab cd ef"
    /// would give "ab cd" (exactly 50 still fits) and "ef".
    /// </summary>
    private void AddParagraph(string paragraph, Font? font, IAssetLoader? assets, float size, float wrapWidth)
    {
        if (wrapWidth <= 0 || Measure(paragraph, font, assets, size) <= wrapWidth)
        {
            Add(paragraph, font, assets, size);
            return;
        }
        current.Clear();
        foreach (var word in paragraph.Split(' '))
        {
            // The first word is taken without a check, so a word wider than wrapWidth stays whole
            // and MaxWidth can exceed the limit. Spaces at the start of a wrapped paragraph are
            // lost here.
            if (current.Length > 0)
            {
                var candidate = current + " " + word;
                if (Measure(candidate, font, assets, size) > wrapWidth)
                {
                    Add(current.ToString(), font, assets, size);
                    current.Clear();
                }
                else
                {
                    current.Append(' ');
                }
            }
            current.Append(word);
        }
        Add(current.ToString(), font, assets, size);
    }

    private void Add(string line, Font? font, IAssetLoader? assets, float size)
    {
        var w = Measure(line, font, assets, size);
        lines.Add(line);
        widths.Add(w);
        MaxWidth = MathF.Max(MaxWidth, w);
    }

    /// <summary>
    /// Without a font or loader everything measures 0, so Build then breaks at '\n' alone.
    /// </summary>
    public static float Measure(string s, Font? font, IAssetLoader? assets, float size) =>
        font is null || assets is null || s.Length == 0 ? 0f : assets.MeasureText(font, s, size).X;

    public Vector2 PrintedSize => new(MaxWidth, Height);
}
