using System.Globalization;

namespace Quabble.Tests.Content;

/// <summary>The generated picture tree as it lands in the build output, and the list of pictures the code names.</summary>
internal sealed class TextureTree
{
    public TextureTree(string root, IReadOnlyList<string> required)
    {
        Root = root;
        Required = required;
    }

    public string Root { get; }

    /// <summary>Paths without extension; an entry ending in "/" is a frame folder.</summary>
    public IReadOnlyList<string> Required { get; }

    public static TextureTree FromOutput()
    {
        var baseDir = AppContext.BaseDirectory;
        var list = Path.Combine(baseDir, "Content", "RequiredTextures.txt");
        var required = File.ReadAllLines(list)
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .ToList();
        return new TextureTree(Path.Combine(baseDir, "Resources", "Textures"), required);
    }

    public bool HasPicture(string path) => File.Exists(Path.Combine(Root, path + ".png"));

    public bool HasFolder(string path) => Directory.Exists(Path.Combine(Root, path.TrimEnd('/')));

    /// <summary>Folders whose pictures are integer-named: the frame folders of animations.</summary>
    public IEnumerable<string> FrameFolders() =>
        Directory.EnumerateDirectories(Root, "*", SearchOption.AllDirectories)
            .Where(d => Directory.EnumerateFiles(d, "*.png").Any(f => IsInteger(Path.GetFileNameWithoutExtension(f))))
            .Select(d => Path.GetRelativePath(Root, d).Replace('\\', '/'));

    /// <summary>Why a folder is not a valid frame folder, or null when it is.</summary>
    public string? FrameFolderProblem(string folder)
    {
        var names = Directory.EnumerateFiles(Path.Combine(Root, folder), "*.png")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .ToList();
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

    private static bool IsInteger(string name) => name.Length > 0 && name.All(char.IsAsciiDigit);
}
