using System.Buffers.Binary;
using System.Numerics;
using Quabble.Platform.Backend;

namespace Quabble.Platform.Hosting;

/// <summary>
/// A backend without window, GL or sound: pictures are read for their size only, draws are counted and
/// text draws recorded, so tests can ask what would be on screen.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend, IRenderer, IAssetLoader, IAudioBackend
{
    private readonly List<string> textDraws = new();

    public IRenderer Renderer => this;
    public IAssetLoader Assets => this;
    public IAudioBackend Audio => this;
    public bool QuitRequested => false;

    /// <summary>Set by tests to play the window losing the focus or being minimised.</summary>
    public bool HasFocus { get; set; } = true;
    public bool IsMinimised { get; set; }

    /// <summary>Triangles drawn in the last frame.</summary>
    public int TrianglesLastFrame { get; private set; }
    private int triangles;

    /// <summary>Texts drawn in the last frame (when recording is on).</summary>
    public IReadOnlyList<string> TextsLastFrame => textDraws;
    public bool RecordTexts { get; set; }

    /// <summary>Every one-shot and music start, by clip name (when recording is on).</summary>
    public List<string> PlayedSounds { get; } = new();
    public bool RecordSounds { get; set; }
    public string? CurrentMusic { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public string? Clipboard { get; private set; }

    public void PollInput(InputFrame frame) { }

    public void BeginFrame()
    {
        triangles = 0;
        textDraws.Clear();
    }

    public void EndFrame() => TrianglesLastFrame = triangles;

    /// <summary>Nothing is drawn here, so there is no picture to save; a test may stand in a writer for one.</summary>
    public Func<string, bool>? ScreenshotWriter { get; set; }

    public bool SaveScreenshot(string absolutePath) => ScreenshotWriter?.Invoke(absolutePath) ?? false;

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void SetClipboard(string text) => Clipboard = text;

    public string? GetClipboard() => Clipboard;

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices) => triangles += vertices.Length / 3;

    public void DrawText(Font font, string text, Vector2 position, float pixelSize, Color color)
    {
        if (RecordTexts) textDraws.Add(text);
    }

    public void PushClip(RectF rect) { }

    public void PopClip() { }

    public Texture? LoadTexture(string fullPath, string resourcePath)
    {
        // Only the size matters here: read it from the PNG header instead of decoding.
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var f = File.OpenRead(fullPath);
            if (f.Read(header) < 24) return null;
        }
        catch (IOException)
        {
            return null;
        }
        if (header[0] != 0x89 || header[1] != (byte)'P') return new Texture(resourcePath, 1, 1, null);
        var w = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var h = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return new Texture(resourcePath, w, h, null);
    }

    public Font? LoadFont(string fullPath, string resourcePath) => new(resourcePath, null);

    /// <summary>Approximate metrics of a rounded sans font, good enough for layout in tests.</summary>
    public Vector2 MeasureText(Font font, string text, float pixelSize) => new(text.Length * pixelSize * 0.52f, pixelSize);

    public bool Available => false;

    public AudioClip? LoadClip(string fullPath, string resourcePath, bool streamed) => new(resourcePath, WavLength(fullPath), null);

    private static float WavLength(string path)
    {
        try
        {
            var info = new FileInfo(path);
            Span<byte> h = stackalloc byte[44];
            using var f = info.OpenRead();
            if (f.Read(h) < 44 || h[0] != (byte)'R') return 0;
            var byteRate = BinaryPrimitives.ReadInt32LittleEndian(h[28..]);
            return byteRate > 0 ? (info.Length - 44) / (float)byteRate : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (RecordSounds) PlayedSounds.Add(clip.Name);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        CurrentMusic = clip.Name;
        if (RecordSounds) PlayedSounds.Add("music:" + clip.Name);
    }

    public void StopMusic() => CurrentMusic = null;

    public void SetMusicVolume(float volume) { }

    public void SetMasterMute(bool soundsMuted, bool musicMuted) { }

    public void Update() { }

    public void Dispose() { }
}
