using System.Numerics;

namespace Quabble.Platform.Backend;

/// <summary>
/// Everything the engine needs from the machine: drawing, pictures, fonts, sound, input and the window.
/// The desktop build implements it over the window library; the headless host records instead.
/// All coordinates crossing this boundary are virtual-screen pixels (1280 × 720), origin top-left, y down.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    IRenderer Renderer { get; }
    IAssetLoader Assets { get; }
    IAudioBackend Audio { get; }

    /// <summary>Fills the input state for this frame (pointer, keys, typed text).</summary>
    void PollInput(InputFrame frame);

    /// <summary>True once the player closed the window.</summary>
    bool QuitRequested { get; }

    /// <summary>Whether the window has the keyboard focus (as of the last <see cref="PollInput"/>).</summary>
    bool HasFocus { get; }

    /// <summary>Whether the window is minimised (as of the last <see cref="PollInput"/>).</summary>
    bool IsMinimised { get; }

    void BeginFrame();
    void EndFrame();

    /// <summary>Writes the last drawn frame to an absolute PNG path.</summary>
    bool SaveScreenshot(string absolutePath);

    /// <summary>Opens a web link with the system's browser (the caller checks the scheme).</summary>
    void OpenUrl(string url);

    void SetClipboard(string text);

    /// <summary>The clipboard's text, or null when it holds none (scripts check what a share put there).</summary>
    string? GetClipboard() => null;
}

/// <summary>One vertex of a drawn triangle: virtual pixels, texture coordinates 0..1, tint.</summary>
public readonly record struct Vertex(float X, float Y, float U, float V, Color Color);

public interface IRenderer
{
    /// <summary>Draws triangles (three vertices each). A null texture draws flat colour.</summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(Font font, string text, Vector2 position, float pixelSize, Color color);

    /// <summary>Limits drawing to a rectangle until <see cref="PopClip"/>; nested clips intersect.</summary>
    void PushClip(RectF rect);

    void PopClip();
}

/// <summary>Loads pictures, fonts and measures text. Handles are backend objects kept on the resources.</summary>
public interface IAssetLoader
{
    /// <summary>Loads a picture file; null when it cannot be read.</summary>
    Texture? LoadTexture(string fullPath, string resourcePath);

    /// <summary>Loads a page's pixels into <see cref="TexturePage.Handle"/> (atlas pages, released pages).</summary>
    void LoadPage(TexturePage page) { }

    /// <summary>Frees a page's pixels; it loads again when it is next needed.</summary>
    void ReleasePage(TexturePage page) { }

    Font? LoadFont(string fullPath, string resourcePath);

    /// <summary>Size in virtual pixels of one line of text.</summary>
    Vector2 MeasureText(Font font, string text, float pixelSize);
}

public interface IAudioBackend
{
    bool Available { get; }
    AudioClip? LoadClip(string fullPath, string resourcePath, bool streamed);
    void PlayOneShot(AudioClip clip, float volume);
    void PlayMusic(AudioClip clip, float volume, bool loop);
    void StopMusic();
    /// <summary>Cuts every one-shot that is playing.</summary>
    void StopSounds() { }
    void SetMusicVolume(float volume);
    void SetMasterMute(bool soundsMuted, bool musicMuted);
    /// <summary>Called once a frame (streams music).</summary>
    void Update();
}

/// <summary>Raw input of one frame as the backend saw it.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in virtual pixels, top-left origin.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public float ScrollWheel;
    public readonly List<Key> KeysPressed = new();
    public readonly HashSet<Key> KeysHeld = new();
    public readonly System.Text.StringBuilder TypedText = new();

    public void Clear()
    {
        KeysPressed.Clear();
        KeysHeld.Clear();
        TypedText.Clear();
        ScrollWheel = 0;
    }
}

public enum Key
{
    None, Escape, Enter, Tab, Backspace, Delete, Left, Right, Up, Down, Home, End, Space,
    F11, LeftAlt, RightAlt, LeftShift, RightShift, LeftControl, RightControl,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
