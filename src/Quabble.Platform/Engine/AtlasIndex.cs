using System.Globalization;
using Quabble.Platform.Backend;

namespace Quabble.Platform.Engine;

/// <summary>
/// The pictures that are stored in atlas pages or tiles instead of files of their own, read from the
/// generator's index ("Textures/Atlases/index.txt"). Lines:
/// <code>
/// page NAME FILE WIDTH HEIGHT [near]          FILE relative to Textures/; near = a tile, kept only near the view
/// pic PATH WIDTH HEIGHT (PAGE AX AY AW AH PX PY PW PH)+   PATH under Textures/, areas in picture and page pixels
/// </code>
/// </summary>
public sealed class AtlasIndex
{
    /// <summary>Where the index lies, relative to the Resources folder.</summary>
    public const string IndexPath = "Textures/Atlases/index.txt";

    /// <summary>The folder (under Textures) holding every image again at half size.</summary>
    public const string HalfFolder = "Half";

    public static readonly AtlasIndex Empty = new([], []);

    private readonly Dictionary<string, Entry> pictures;
    private readonly Dictionary<string, List<string>> folders;

    private AtlasIndex(Dictionary<string, Entry> pictures, Dictionary<string, List<string>> folders)
    {
        this.pictures = pictures;
        this.folders = folders;
    }

    public int Count => pictures.Count;

    public IEnumerable<string> Paths => pictures.Keys;

    /// <summary>Reads the index under <paramref name="resourcesRoot"/>; empty when there is none.</summary>
    public static AtlasIndex Load(string resourcesRoot)
    {
        var file = Path.Combine(resourcesRoot, IndexPath);
        return File.Exists(file) ? Parse(File.ReadAllLines(file), Path.Combine(resourcesRoot, "Textures")) : Empty;
    }

    public static AtlasIndex Parse(IEnumerable<string> lines, string texturesRoot)
    {
        var pages = new Dictionary<string, TexturePage>(StringComparer.Ordinal);
        var pictures = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var folders = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var f = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0 || f[0].StartsWith('#')) continue;
            if (f[0] == "page" && f.Length >= 5)
            {
                pages[f[1]] = new TexturePage(Path.GetFullPath(Path.Combine(texturesRoot, f[2])), Int(f[3]), Int(f[4]))
                {
                    KeepNearViewOnly = f.Length > 5 && f[5] == "near",
                    HalfFile = Path.GetFullPath(Path.Combine(texturesRoot, HalfFolder, f[2])),
                };
            }
            else if (f[0] == "pic" && f.Length >= 13 && (f.Length - 4) % 9 == 0)
            {
                var path = "Textures/" + f[1];
                int w = Int(f[2]), h = Int(f[3]);
                var parts = new TexturePart[(f.Length - 4) / 9];
                for (var p = 0; p < parts.Length; p++)
                {
                    var at = 4 + p * 9;
                    var page = pages.GetValueOrDefault(f[at]) ?? throw new FormatException($"{IndexPath}:{number}: unknown page '{f[at]}'");
                    var area = new RectF(Int(f[at + 1]) / (float)w, Int(f[at + 2]) / (float)h, Int(f[at + 3]) / (float)w, Int(f[at + 4]) / (float)h);
                    var uv = new RectF(Int(f[at + 5]) / (float)page.Width, Int(f[at + 6]) / (float)page.Height,
                        Int(f[at + 7]) / (float)page.Width, Int(f[at + 8]) / (float)page.Height);
                    parts[p] = new TexturePart(area, page, uv);
                }
                pictures[path] = new Entry(w, h, parts);
                var slash = path.LastIndexOf('/');
                if (!folders.TryGetValue(path[..slash], out var names)) folders[path[..slash]] = names = [];
                names.Add(path[(slash + 1)..]);
            }
            else
            {
                throw new FormatException($"{IndexPath}:{number}: cannot read '{raw}'");
            }
        }
        return new AtlasIndex(pictures, folders);
    }

    public bool Contains(string resourcePath) => pictures.ContainsKey(resourcePath);

    /// <summary>A new picture object for an indexed path (the cache keeps one per path), or null.</summary>
    public Texture? Create(string resourcePath) =>
        pictures.TryGetValue(resourcePath, out var e) ? new Texture(e.Parts, resourcePath, e.Width, e.Height) : null;

    /// <summary>The file names (without extension) of indexed pictures directly inside a folder.</summary>
    public IReadOnlyList<string> NamesIn(string folder) => folders.TryGetValue(folder, out var names) ? names : [];

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private sealed record Entry(int Width, int Height, TexturePart[] Parts);
}
