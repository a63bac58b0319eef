namespace Quabble.Platform.Backend;

/// <summary>
/// A picture loaded by resource path. <see cref="Width"/> and <see cref="Height"/> are the picture's
/// authored size in texture pixels, whatever resolution the backend holds it at. Its pixels live in one or
/// more <see cref="TexturePart"/>s: a whole file, a rectangle of an atlas page (borders trimmed), or the
/// tiles of a large picture.
/// </summary>
public sealed class Texture
{
    /// <summary>A picture that is a whole page of its own (a single file, or a test's stand-in).</summary>
    public Texture(string path, int width, int height, object? handle)
        : this([new TexturePart(TexturePart.Whole, new TexturePage(path, width, height) { Handle = handle }, TexturePart.Whole)], path, width, height)
    {
    }

    public Texture(IReadOnlyList<TexturePart> parts, string path, int width, int height)
    {
        if (parts.Count == 0) throw new ArgumentException("A picture needs at least one part.", nameof(parts));
        Path = path;
        Width = width;
        Height = height;
        Parts = parts;
        Single = parts.Count == 1 ? parts[0] : null;
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<TexturePart> Parts { get; }

    /// <summary>The only part, when the picture has one (every picture but the tiled ones).</summary>
    public TexturePart? Single { get; }

    /// <summary>The backend's object of a one-part picture's page.</summary>
    public object? Handle => Single?.Page.Handle;

    /// <summary>
    /// Keeps the extension: ui/coin.png gives coin.png. System.IO is spelled out because the Path
    /// property hides the class.
    /// </summary>
    public string Name => System.IO.Path.GetFileName(Path);
    public override string ToString() => Path;
}

/// <summary>
/// Where one piece of a picture is stored: <see cref="Area"/> is the piece in 0..1 of the picture
/// (top-left origin), <see cref="PageUv"/> the same piece in 0..1 of <see cref="Page"/>. Outside the areas
/// of its parts a picture is transparent.
/// </summary>
public readonly record struct TexturePart(RectF Area, TexturePage Page, RectF PageUv)
{
    public static readonly RectF Whole = new(0, 0, 1, 1);

    public bool IsWhole => Area == Whole;

    /// <summary>Page coordinates of a picture coordinate inside <see cref="Area"/>.</summary>
    public float PageU(float u) => PageUv.X + (u - Area.X) / Area.Width * PageUv.Width;

    public float PageV(float v) => PageUv.Y + (v - Area.Y) / Area.Height * PageUv.Height;
}

/// <summary>
/// One stored image (a file): a single picture, an atlas page or a tile. The backend fills
/// <see cref="Handle"/> when it loads the pixels and empties it when it releases them; a released page is
/// loaded again the next time it is drawn.
/// </summary>
public sealed class TexturePage
{
    public TexturePage(string file, int width, int height)
    {
        File = file;
        Width = width;
        Height = height;
    }

    /// <summary>The image file (absolute once loaded from disk).</summary>
    public string File { get; }

    /// <summary>The same image at half size, when the generator wrote one (loaded instead at half scale or less).</summary>
    public string? HalfFile { get; init; }

    /// <summary>Stored size in pixels (the authored 2× scale).</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Tiles of a large picture: loaded only while near the view, released when far.</summary>
    public bool KeepNearViewOnly { get; init; }

    /// <summary>
    /// Pixels loaded the first time the page is drawn rather than when its picture is loaded (large single
    /// pictures: a scene often loads a background it replaces before the first frame).
    /// </summary>
    public bool LoadWhenDrawn { get; init; }

    public object? Handle { get; set; }

    /// <summary>The scene (a count kept by <see cref="Engine.ResourceCache"/>) that last loaded the page.</summary>
    public long LastScene { get; set; }

    /// <summary>Set by the backend whenever it draws the page; the resource cache clears it on a scene change.</summary>
    public bool Drawn { get; set; }

    public override string ToString() => File;
}

public sealed class Font
{
    public Font(string path, object? handle)
    {
        Path = path;
        Handle = handle;
    }

    public string Path { get; }
    public object? Handle { get; }
}

public sealed class AudioClip
{
    public AudioClip(string path, float lengthSeconds, object? handle)
    {
        Path = path;
        Length = lengthSeconds;
        Handle = handle;
    }

    public string Path { get; }
    public string Name => System.IO.Path.GetFileName(Path);
    public float Length { get; }
    public object? Handle { get; }
}

public sealed class TextAsset
{
    public TextAsset(string path, string text)
    {
        Path = path;
        Text = text;
    }

    public string Path { get; }
    public string Text { get; }
}
