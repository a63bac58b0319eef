/*
 * Lays out chosen catalog pictures in rows on one sheet and encodes it as PNG. Render and Preview
 * differ only in the width and in the function that maps an asset to the frame numbers to show; an
 * empty result leaves the asset out. Sheet places all thumbnails first, because the bitmap height
 * is known only then, and afterwards draws each one into its stored rectangle.
 */
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen;

/// <summary>
/// One overview picture (docs/contact-sheet.png): every unit and enemy idle frame, icons and cards,
/// drawn at game size (half the texture size) on a neutral lilac ground.
/// </summary>
public static class ContactSheet
{
    private const int Width = 2200;
    private const int Gap = 12;

    public static byte[] Render(Catalog catalog) => Sheet(catalog, Selected, Width);

    /// <summary>
    /// A matching folder gives all its frames. A single picture has Frames = 0, so a range over it
    /// would be empty and frame 0 is named instead.
    /// </summary>
    public static byte[] Preview(Catalog catalog, string prefix, int width) =>
        Sheet(catalog, a => a.Path.StartsWith(prefix, StringComparison.Ordinal) ? a.IsFolder ? Enumerable.Range(0, a.Frames) : [0] : [], width);

    private static IEnumerable<int> Selected(Asset a)
    {
        var p = a.Path;
        bool Is(string s) => p.EndsWith(s, StringComparison.Ordinal);
        if (p.StartsWith("Characters/", StringComparison.Ordinal))
        {
            // Suffixes are compared by case, so both lock and Lock are listed: unit_lock needs the
            // one and UnitIconLock the other. For a folder such as Idle, 0 means its first frame.
            return Is("/Idle") || Is("/Icon") || Is("/Icon_Upgrade") || Is("/Card") || Is("/Card_Lock") || Is("Lock_10") || Is("lock") || Is("Lock")
                ? [0] : [];
        }
        if (p.StartsWith("Skills/", StringComparison.Ordinal) || p.StartsWith("Quests/", StringComparison.Ordinal) || p.StartsWith("UI/UnitStats", StringComparison.Ordinal)
            || p.StartsWith("UI/Kit/Icon", StringComparison.Ordinal))
        {
            return a.IsFolder ? [] : [0];
        }
        return [];
    }

    private static byte[] Sheet(Catalog catalog, Func<Asset, IEnumerable<int>> pick, int width)
    {
        var items = catalog.Assets.SelectMany(a => pick(a).Select(i => (Asset: a, Frame: i))).ToList();
        // Shelf layout: rows of thumbnails, a new row when the group (first two path segments) changes.
        var placed = new List<(Asset Asset, int Frame, SKRect Rect)>();
        float x = Gap, y = Gap, rowH = 0;
        string? group = null;
        foreach (var (asset, frame) in items)
        {
            var w = asset.Width / 2f;
            var h = asset.Height / 2f;
            var g = string.Join('/', asset.Path.Split('/').Take(3));
            // At width 2200 with 160 px unit thumbnails, the twelfth starts at 12 + 11 × 172 =
            // 1904 and fits; a thirteenth would need 2248, so it opens a new row.
            if (x + w + Gap > width || (group != null && g != group && GroupBreak(group, g)))
            {
                x = Gap;
                y += rowH + Gap;
                rowH = 0;
            }
            group = g;
            placed.Add((asset, frame, new SKRect(x, y, x + w, y + h)));
            x += w + Gap;
            rowH = Math.Max(rowH, h);
        }
        // Here y is the top of the last row, so that row's height and a bottom margin are added.
        // With nothing picked this gives 12 + 0 + 12 = 24.
        var height = (int)(y + rowH + Gap);
        using var bitmap = Renderer.RenderBitmap(width, Math.Max(height, 16), c =>
        {
            c.Clear(Palette.Hex("E9E4F2"));
            foreach (var (asset, frame, rect) in placed)
            {
                // Painted at full texture size and then shrunk, as a scaled texture would be.
                // Disposing both objects on each pass avoids holding all textures at once.
                using var pic = Renderer.RenderBitmap(asset.Width, asset.Height, cv => asset.Draw(cv, frame));
                using var img = SKImage.FromBitmap(pic);
                c.DrawImage(img, rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
        });
        return Renderer.Encode(bitmap);
    }

    private static bool GroupBreak(string a, string b)
    {
        // Characters/Units/Unit_01 reduces to Characters/Units and other paths to their first
        // segment, so units share rows but enemies start a new one.
        static string Top(string s) => s.StartsWith("Characters/", StringComparison.Ordinal) ? string.Join('/', s.Split('/').Take(2)) : s.Split('/')[0];
        return Top(a) != Top(b);
    }
}
