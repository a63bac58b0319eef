using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Quabble.ArtGen.Core;

/// <summary>One file the generator writes, relative to the Textures folder.</summary>
public sealed record OutputFile(string Path, byte[] Bytes);

/// <summary>
/// How the pictures are stored on disk, decided by size alone so that new pictures need no extra work:
/// <list type="bullet">
/// <item>pictures and animation frames up to <see cref="MaxPacked"/> px go into atlas pages, their
/// transparent borders trimmed: frames by the folder above their frame folder without the id folders
/// (all units' normal looks together, all enemies, the effects), other pictures by their first two folders
/// ("UI/Kit", "Characters/Units");</item>
/// <item>larger pictures stay files of their own at their path;</item>
/// <item>pictures larger than <see cref="MaxSingle"/> (the menu map) are cut into tiles, each with an
/// apron of its neighbours' pixels so that filtering across a tile edge shows no seam.</item>
/// </list>
/// The index ("Atlases/index.txt", read by the game's resource cache) lists every page and where each
/// packed or tiled picture lies. Every image is written a second time at half size under "Half/" (what a
/// 1280 × 720 window needs, so it never decodes the 2× image). Same catalog, same bytes.
/// </summary>
public static class Storage
{
    public const int MaxPacked = 512;
    public const int MaxSingle = 4096;
    public const int PageSize = 4096;
    /// <summary>Empty pixels between atlas entries: still 2 px when the game loads the page at a quarter.</summary>
    public const int Padding = 8;
    /// <summary>Transparent pixels kept around trimmed content, so edges fade as they were drawn.</summary>
    public const int Margin = 2;
    public const int TileSize = 1024;
    public const int TileApron = 8;
    public const string Folder = "Atlases";
    public const string IndexFile = Folder + "/index.txt";
    /// <summary>Every image again at half size under this folder (same relative path): what a 1280 × 720 window loads.</summary>
    public const string HalfFolder = "Half";

    /// <summary>Folders whose pictures other programs open by file (the desktop's notification server): never packed.</summary>
    public static readonly IReadOnlyList<string> OwnFileFolders = ["Notifications/"];

    private sealed record Picture(string Path, int Width, int Height, Action<SKCanvas> Draw);

    private sealed record Piece(string Name, IReadOnlyList<OutputFile> Files, string Index);

    public static IReadOnlyList<OutputFile> Build(Catalog catalog)
    {
        var groups = new SortedDictionary<string, List<Picture>>(StringComparer.Ordinal);
        var jobs = new List<Func<Piece>>();
        foreach (var asset in catalog.Assets)
        {
            foreach (var (file, draw) in asset.Files())
            {
                var picture = new Picture(file[..^4], asset.Width, asset.Height, draw);
                var longest = Math.Max(asset.Width, asset.Height);
                if (longest > MaxSingle)
                {
                    jobs.Add(() => Tiled(picture));
                }
                else if (longest > MaxPacked || OwnFileFolders.Any(f => picture.Path.StartsWith(f, StringComparison.Ordinal)))
                {
                    jobs.Add(() =>
                    {
                        using var bitmap = Renderer.RenderBitmap(picture.Width, picture.Height, picture.Draw);
                        return new Piece(picture.Path, Both(file, bitmap), "");
                    });
                }
                else
                {
                    // Frames get pages of their own ("…/frames"): a battle draws the frames, the cards and icons
                    // of the same characters are for the menus.
                    var group = asset.IsFolder ? WithoutIds(Parent(asset.Path)) + "/frames" : FirstFolders(picture.Path);
                    if (!groups.TryGetValue(group, out var members)) groups[group] = members = [];
                    members.Add(picture);
                }
            }
        }
        jobs.AddRange(groups.Select(g => (Func<Piece>)(() => Atlas(g.Key, g.Value))));

        var pieces = jobs.AsParallel().AsOrdered().WithDegreeOfParallelism(Environment.ProcessorCount).Select(j => j()).ToList();
        var index = new StringBuilder("# Written by ArtGen: atlas pages and tiles, and where each picture lies in them.\n");
        foreach (var piece in pieces.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            index.Append(piece.Index);
        }
        return pieces.SelectMany(p => p.Files).Append(new OutputFile(IndexFile, Encoding.UTF8.GetBytes(index.ToString()))).ToList();
    }

    private static string Parent(string path) => path.Contains('/') ? path[..path.LastIndexOf('/')] : "";

    /// <summary>
    /// The frames of every unit (or enemy, or skill) share pages: folders named by an id ("Unit_03",
    /// "Enemy_05") drop out of the group, so a crowd of mixed characters draws from few textures.
    /// </summary>
    private static string WithoutIds(string folder) =>
        string.Join('/', folder.Split('/').Where(part => !IsIdFolder(part)));

    private static bool IsIdFolder(string part)
    {
        var underscore = part.LastIndexOf('_');
        return underscore > 0 && underscore < part.Length - 1 && part[(underscore + 1)..].All(char.IsAsciiDigit);
    }

    /// <summary>The image and its half-size copy under <see cref="HalfFolder"/>.</summary>
    private static OutputFile[] Both(string file, SKBitmap bitmap)
    {
        using var half = Half(bitmap);
        return [new OutputFile(file, Renderer.Encode(bitmap)), new OutputFile(HalfFolder + "/" + file, Renderer.Encode(half))];
    }

    /// <summary>Half the size, each new pixel the mean of (up to) four premultiplied ones: exact, the same bytes every run.</summary>
    private static unsafe SKBitmap Half(SKBitmap source)
    {
        int w = source.Width, h = source.Height, hw = (w + 1) / 2, hh = (h + 1) / 2;
        var half = new SKBitmap(new SKImageInfo(hw, hh, SKColorType.Rgba8888, SKAlphaType.Premul));
        var from = source.GetPixelSpan();
        var to = new Span<byte>((void*)half.GetPixels(), half.ByteCount);
        for (var y = 0; y < hh; y++)
        {
            for (var x = 0; x < hw; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    int sum = 0, n = 0;
                    for (var dy = 0; dy < 2 && 2 * y + dy < h; dy++)
                    {
                        for (var dx = 0; dx < 2 && 2 * x + dx < w; dx++)
                        {
                            sum += from[((2 * y + dy) * w + 2 * x + dx) * 4 + c];
                            n++;
                        }
                    }
                    to[(y * hw + x) * 4 + c] = (byte)((sum + n / 2) / n);
                }
            }
        }
        return half;
    }

    private static string FirstFolders(string path)
    {
        var parts = path.Split('/');
        return parts.Length >= 3 ? parts[0] + "/" + parts[1] : Parent(path);
    }

    private static string FileName(string group, string suffix) =>
        $"{Folder}/{(group.Length == 0 ? "Root" : group.Replace('/', '.'))}.{suffix}.png";

    private readonly record struct Trimmed(Picture Picture, SKBitmap Bitmap, SKRectI Content);

    private static Piece Atlas(string group, List<Picture> members)
    {
        var trimmed = members.Select(p => Trim(p, Renderer.RenderBitmap(p.Width, p.Height, p.Draw))).ToList();
        try
        {
            // Tallest first, then in catalog order: shelves fill well and the layout never depends on timing.
            var order = trimmed.Select((t, i) => (t, i)).OrderByDescending(x => x.t.Content.Height).ThenByDescending(x => x.t.Content.Width).ThenBy(x => x.i).Select(x => x.t).ToList();
            var placed = new List<(Trimmed Entry, int Page, int X, int Y)>();
            int page = 0, x = 0, y = 0, shelf = 0;
            foreach (var t in order)
            {
                int w = t.Content.Width, h = t.Content.Height;
                if (x > 0 && x + w > PageSize)
                {
                    y += shelf + Padding;
                    x = 0;
                    shelf = 0;
                }
                if (y > 0 && y + h > PageSize)
                {
                    page++;
                    x = y = shelf = 0;
                }
                placed.Add((t, page, x, y));
                x += w + Padding;
                shelf = Math.Max(shelf, h);
            }

            var files = new List<OutputFile>();
            var index = new StringBuilder();
            for (var p = 0; p <= page; p++)
            {
                var onPage = placed.Where(e => e.Page == p).ToList();
                int width = RoundUp(onPage.Max(e => e.X + e.Entry.Content.Width)), height = RoundUp(onPage.Max(e => e.Y + e.Entry.Content.Height));
                using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
                bitmap.Erase(SKColors.Transparent);
                foreach (var e in onPage)
                {
                    Copy(e.Entry.Bitmap, e.Entry.Content, bitmap, e.X, e.Y);
                    Extrude(bitmap, SKRectI.Create(e.X, e.Y, e.Entry.Content.Width, e.Entry.Content.Height), Padding / 2);
                }
                var file = FileName(group, p.ToString(CultureInfo.InvariantCulture));
                files.AddRange(Both(file, bitmap));
                index.Append(Line("page", PageName(file), file, width, height)).Append('\n');
            }
            // Pictures in catalog order, so the index reads like the catalog.
            foreach (var t in trimmed)
            {
                var e = placed.First(pl => ReferenceEquals(pl.Entry.Picture, t.Picture));
                var c = t.Content;
                index.Append(Line("pic", t.Picture.Path, t.Picture.Width, t.Picture.Height,
                    PageName(FileName(group, e.Page.ToString(CultureInfo.InvariantCulture))), c.Left, c.Top, c.Width, c.Height, e.X, e.Y, c.Width, c.Height)).Append('\n');
            }
            return new Piece(group, files, index.ToString());
        }
        finally
        {
            trimmed.ForEach(t => t.Bitmap.Dispose());
        }
    }

    private static Piece Tiled(Picture picture)
    {
        using var whole = Renderer.RenderBitmap(picture.Width, picture.Height, picture.Draw);
        int across = (picture.Width + TileSize - 1) / TileSize, down = (picture.Height + TileSize - 1) / TileSize;
        int tileW = (picture.Width + across - 1) / across, tileH = (picture.Height + down - 1) / down;
        var files = new List<OutputFile>();
        var index = new StringBuilder();
        var parts = new List<object>();
        for (var ty = 0; ty < down; ty++)
        {
            for (var tx = 0; tx < across; tx++)
            {
                var core = SKRectI.Create(tx * tileW, ty * tileH, Math.Min(tileW, picture.Width - tx * tileW), Math.Min(tileH, picture.Height - ty * tileH));
                var withApron = new SKRectI(Math.Max(0, core.Left - TileApron), Math.Max(0, core.Top - TileApron),
                    Math.Min(picture.Width, core.Right + TileApron), Math.Min(picture.Height, core.Bottom + TileApron));
                using var tile = new SKBitmap(new SKImageInfo(withApron.Width, withApron.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
                Copy(whole, withApron, tile, 0, 0);
                var file = FileName(picture.Path, "tile" + (ty * across + tx).ToString(CultureInfo.InvariantCulture));
                files.AddRange(Both(file, tile));
                index.Append(Line("page", PageName(file), file, withApron.Width, withApron.Height, "near")).Append('\n');
                parts.AddRange([PageName(file), core.Left, core.Top, core.Width, core.Height, core.Left - withApron.Left, core.Top - withApron.Top, core.Width, core.Height]);
            }
        }
        index.Append(Line([ "pic", picture.Path, picture.Width, picture.Height, .. parts ])).Append('\n');
        return new Piece(picture.Path, files, index.ToString());
    }

    /// <summary>The bounds of the visible pixels plus a small transparent margin (a 1-pixel area for an empty picture).</summary>
    private static Trimmed Trim(Picture picture, SKBitmap bitmap)
    {
        var pixels = bitmap.GetPixelSpan();
        int w = bitmap.Width, h = bitmap.Height, minX = w, minY = h, maxX = -1, maxY = -1;
        for (var y = 0; y < h; y++)
        {
            var row = pixels.Slice(y * w * 4, w * 4);
            for (var x = 0; x < w; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = y;
            }
        }
        var content = maxX < 0
            ? SKRectI.Create(0, 0, 1, 1)
            : new SKRectI(Math.Max(0, minX - Margin), Math.Max(0, minY - Margin), Math.Min(w, maxX + 1 + Margin), Math.Min(h, maxY + 1 + Margin));
        return new Trimmed(picture, bitmap, content);
    }

    private static void Copy(SKBitmap source, SKRectI area, SKBitmap target, int x, int y)
    {
        var from = source.GetPixelSpan();
        var to = target.GetPixels();
        unsafe
        {
            var into = new Span<byte>((void*)to, target.ByteCount);
            for (var row = 0; row < area.Height; row++)
            {
                from.Slice(((area.Top + row) * source.Width + area.Left) * 4, area.Width * 4)
                    .CopyTo(into[((((y + row) * target.Width) + x) * 4)..]);
            }
        }
    }

    /// <summary>
    /// Repeats an entry's outermost pixels into the padding around it, so that filtering at its edge (a small
    /// picture stretched over half the screen) sees the entry's own colour, as with a file of its own.
    /// </summary>
    private static unsafe void Extrude(SKBitmap page, SKRectI rect, int amount)
    {
        var pixels = new Span<uint>((void*)page.GetPixels(), page.Width * page.Height);
        int w = page.Width, h = page.Height;
        for (var y = rect.Top; y < rect.Bottom; y++)
        {
            for (var e = 1; e <= amount; e++)
            {
                if (rect.Left - e >= 0) pixels[y * w + rect.Left - e] = pixels[y * w + rect.Left];
                if (rect.Right - 1 + e < w) pixels[y * w + rect.Right - 1 + e] = pixels[y * w + rect.Right - 1];
            }
        }
        int left = Math.Max(0, rect.Left - amount), right = Math.Min(w, rect.Right + amount);
        for (var e = 1; e <= amount; e++)
        {
            if (rect.Top - e >= 0) pixels.Slice(rect.Top * w + left, right - left).CopyTo(pixels[((rect.Top - e) * w + left)..]);
            if (rect.Bottom - 1 + e < h) pixels.Slice((rect.Bottom - 1) * w + left, right - left).CopyTo(pixels[((rect.Bottom - 1 + e) * w + left)..]);
        }
    }

    private static int RoundUp(int size) => (size + 7) / 8 * 8;

    private static string PageName(string file) => System.IO.Path.GetFileNameWithoutExtension(file);

    private static string Line(params object[] fields) =>
        string.Join(' ', fields.Select(f => Convert.ToString(f, CultureInfo.InvariantCulture)));
}
