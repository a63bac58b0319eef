/*
 * Holds loaded resources as read-only objects: each keeps the resource path it was requested by,
 * and the picture, font and sound types also carry an opaque backend handle. Engine code passes
 * these objects back to the backend.
 */
namespace Quabble.Platform.Backend;

/// <summary>A picture loaded by resource path. <see cref="Handle"/> belongs to the backend.</summary>
public sealed class Texture
{
    /// <summary>
    /// The handle is typed as object so that this layer needs no reference to the backend's own
    /// types; it may be null.
    /// </summary>
    public Texture(string path, int width, int height, object? handle)
    {
        Path = path;
        Width = width;
        Height = height;
        Handle = handle;
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    public object? Handle { get; }
    /// <summary>
    /// Keeps the extension: ui/coin.png gives coin.png. System.IO is spelled out because the Path
    /// property hides the class.
    /// </summary>
    public string Name => System.IO.Path.GetFileName(Path);
    public override string ToString() => Path;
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
