using System.Globalization;
using Quabble.Platform.Engine;

namespace Quabble.Tests.Content;

/// <summary>
/// The generated pictures as they land in the build output (files, and atlas entries and tiles through the
/// generator's index, read by the game's own reader), and the list of pictures the code names.
/// </summary>
internal sealed class TextureTree
{
    private readonly AtlasIndex atlas;

    public TextureTree(string resourcesRoot, IReadOnlyList<string> required)
    {
        Root = Path.Combine(resourcesRoot, "Textures");
        Required = required;
        atlas = AtlasIndex.Load(resourcesRoot);
    }

    /// <summary>The Textures folder.</summary>
    public string Root { get; }

    /// <summary>Paths without extension; an entry ending in "/" is a frame folder.</summary>
    public IReadOnlyList<string> Required { get; }

    public int AtlasEntries => atlas.Count;

    public static TextureTree FromOutput()
    {
        var baseDir = AppContext.BaseDirectory;
        var list = Path.Combine(baseDir, "Content", "RequiredTextures.txt");
        var data = Path.Combine(baseDir, "Resources", "Data");
        var required = Quabble.Tools.CatalogIds.Expand(File.ReadAllLines(list), Quabble.Tools.CatalogIds.Units(data), Quabble.Tools.CatalogIds.Enemies(data))
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .ToList();
        return new TextureTree(Path.Combine(baseDir, "Resources"), required);
    }

    public bool HasPicture(string path) => atlas.Contains("Textures/" + path) || File.Exists(Path.Combine(Root, path + ".png"));

    public bool HasFolder(string path) => FrameNames(path.TrimEnd('/')).Count > 0;

    /// <summary>Folders whose pictures are integer-named: the frame folders of animations.</summary>
    public IEnumerable<string> FrameFolders() =>
        Directory.EnumerateDirectories(Root, "*", SearchOption.AllDirectories)
            .Where(d => Directory.EnumerateFiles(d, "*.png").Any(f => IsInteger(Path.GetFileNameWithoutExtension(f))))
            .Select(d => Path.GetRelativePath(Root, d).Replace('\\', '/'))
            .Concat(atlas.Paths.Where(p => IsInteger(p[(p.LastIndexOf('/') + 1)..])).Select(p => p["Textures/".Length..p.LastIndexOf('/')]))
            .Distinct(StringComparer.Ordinal);

    /// <summary>Why a folder is not a valid frame folder, or null when it is.</summary>
    public string? FrameFolderProblem(string folder)
    {
        var names = FrameNames(folder);
        var bad = names.Where(n => !IsInteger(n)).ToList();
        if (bad.Count > 0)
        {
            return $"{folder}: frame names that are not integers: {string.Join(", ", bad)}";
        }
        var frames = names.Select(n => int.Parse(n, CultureInfo.InvariantCulture)).Order().ToList();
        if (frames.Count < 4)
        {
            return $"{folder}: only {frames.Count} frames";
        }
        return frames.Where((f, i) => f != i).Any() ? $"{folder}: frames are not 0…{frames.Count - 1} without gaps" : null;
    }

    /// <summary>The picture names directly inside a folder, as files or atlas entries.</summary>
    private List<string> FrameNames(string folder)
    {
        var dir = Path.Combine(Root, folder);
        var files = Directory.Exists(dir) ? Directory.EnumerateFiles(dir, "*.png").Select(f => Path.GetFileNameWithoutExtension(f)) : [];
        return files.Concat(atlas.NamesIn("Textures/" + folder)).Distinct(StringComparer.Ordinal).ToList();
    }

    private static bool IsInteger(string name) => name.Length > 0 && name.All(char.IsAsciiDigit);
}
