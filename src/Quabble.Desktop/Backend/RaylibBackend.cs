using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Services.Contracts;
using Raylib_cs;

namespace Quabble.Desktop.Backend;

/// <summary>
/// The desktop window: a resizable window showing the 1280 × 720 virtual screen letterboxed, drawn
/// straight to the framebuffer through a camera zoom so text and art stay sharp at any size.
/// F11 and Alt+Enter toggle borderless fullscreen. The only class (with its parts) that calls the library.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly IServiceLog _log;
    private readonly FontAtlasCache _fonts;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAssetLoader _assets;
    private readonly RaylibAudio _audio;
    private bool _inFrame;
    private bool _disposed;

    /// <summary>Opens the window and the audio device.</summary>
    /// <exception cref="InvalidOperationException">No window could be opened (no display or graphics driver).</exception>
    public RaylibBackend(RaylibBackendOptions? options = null)
    {
        options ??= new RaylibBackendOptions();
        _log = options.Log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (options.RouteLibraryLog)
            RaylibLogBridge.Install(_log);
        Raylib.SetConfigFlags(WindowFlags(options));
        Raylib.InitWindow(Math.Max(320, options.WindowWidth), Math.Max(180, options.WindowHeight), options.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The game window could not be opened (no display or no OpenGL 3.3 driver).");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause, back)
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(options.TargetFps);
        FitWindowToMonitor();
        if (options.Fullscreen)
            Raylib.ToggleBorderlessWindowed();

        Letterbox = CurrentLetterbox();
        _fonts = new FontAtlasCache(_log);
        _fonts.SetScale(Letterbox.Scale);
        _assets = new RaylibAssetLoader(_fonts, _log);
        _assets.SetWindowScale(Letterbox.Scale);
        _renderer = new RaylibRenderer(_fonts, _assets);
        _audio = new RaylibAudio(options.Audio, _log);
    }

    public IRenderer Renderer => _renderer;
    public IAssetLoader Assets => _assets;
    public IAudioBackend Audio => _audio;

    /// <summary>How the virtual screen sits in the window right now.</summary>
    public Letterbox Letterbox { get; private set; }

    public bool QuitRequested => Raylib.WindowShouldClose();

    public bool HasFocus { get; private set; } = true;
    public bool IsMinimised { get; private set; }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Switches between the window and borderless fullscreen at the monitor's size.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        UpdateLetterbox();
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
            ToggleFullscreen();
    }

    public void PollInput(InputFrame frame)
    {
        frame.Clear();
        HasFocus = Raylib.IsWindowFocused();
        IsMinimised = Raylib.IsWindowMinimized();
        UpdateLetterbox();
        frame.PointerPosition = Letterbox.ToVirtual(Raylib.GetMousePosition());
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.ScrollWheel = Raylib.GetMouseWheelMove();

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool toggle = false;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.ToEngine(code);
            if (key == Key.F11 || (key == Key.Enter && alt))
            {
                toggle = true;
                if (key == Key.Enter)
                    continue; // Alt+Enter is ours, not a confirm
            }
            if (key != Key.None)
                frame.KeysPressed.Add(key);
        }
        // Held editing keys repeat, like in any text field.
        foreach (var native in RepeatingKeys)
            if (Raylib.IsKeyPressedRepeat(native))
                frame.KeysPressed.Add(KeyMap.ToEngine(native));
        var all = KeyMap.All;
        for (int i = 0; i < all.Count; i++)
            if (Raylib.IsKeyDown(all[i].Native))
                frame.KeysHeld.Add(all[i].Key);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
                frame.TypedText.Append(char.ConvertFromUtf32(c));

        if (toggle)
            ToggleFullscreen();
    }

    private static readonly KeyboardKey[] RepeatingKeys =
        { KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down };

    public void BeginFrame()
    {
        UpdateLetterbox();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginMode2D(new Camera2D(Letterbox.Offset, Vector2.Zero, 0f, Letterbox.Scale));
        // The engine's meshes come in either winding; culling would drop the clockwise half.
        Rlgl.DisableBackfaceCulling();
        _renderer.BeginFrame(Letterbox);
        _inFrame = true;
    }

    public void EndFrame()
    {
        if (!_inFrame)
            return;
        _renderer.EndFrame();
        Raylib.EndMode2D();
        Raylib.EndDrawing();
        _inFrame = false;
    }

    /// <summary>
    /// Reads the framebuffer back and writes it as PNG. Between BeginFrame and EndFrame it holds what is
    /// drawn so far; after EndFrame, the frame just shown.
    /// </summary>
    public bool SaveScreenshot(string absolutePath)
    {
        if (!Path.IsPathRooted(absolutePath))
            throw new ArgumentException("A screenshot needs an absolute path.", nameof(absolutePath));
        if (_inFrame)
            Rlgl.DrawRenderBatchActive();
        var directory = Path.GetDirectoryName(absolutePath);
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            bool ok = Raylib.ExportImage(image, absolutePath);
            if (!ok)
                _log.Warning($"Screenshot could not be written to '{absolutePath}'.");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            _log.Warning("Refused to open a link that is not https.");
            return;
        }
        string link = uri.AbsoluteUri;
        if (OperatingSystem.IsWindows())
        {
            // The library goes through cmd.exe there, which expands %VAR% even inside quotes;
            // the shell's own open verb takes the link as one argument.
            try
            {
                using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(link) { UseShellExecute = true });
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                _log.Warning($"The browser could not be opened: {e.Message}");
            }
            return;
        }
        // Elsewhere the library passes the link to the opener in single quotes; an apostrophe would end them.
        if (link.Contains('\''))
        {
            _log.Warning("Refused to open a link containing an apostrophe.");
            return;
        }
        Raylib.OpenURL(link);
    }

    public void SetClipboard(string text) => Raylib.SetClipboardText(text);

    public string? GetClipboard() => Raylib.GetClipboardText_();

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        EndFrame();
        _renderer.Dispose();
        _audio.Dispose();
        _fonts.Dispose();
        _assets.Dispose();
        Raylib.CloseWindow();
    }

    private void UpdateLetterbox()
    {
        // A minimised window reports 0 × 0; keep the last layout rather than collapse the scale.
        if (Raylib.GetScreenWidth() <= 0 || Raylib.GetScreenHeight() <= 0)
            return;
        Letterbox = CurrentLetterbox();
        _fonts?.SetScale(Letterbox.Scale);
        _assets?.SetWindowScale(Letterbox.Scale);
    }

    private static Letterbox CurrentLetterbox() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static ConfigFlags WindowFlags(RaylibBackendOptions options)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (options.Antialias) flags |= ConfigFlags.Msaa4xHint;
        return flags;
    }

    // A window larger than the screen would hide its own title bar; shrink it, keeping 16:9.
    private static void FitWindowToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorW = Raylib.GetMonitorWidth(monitor), monitorH = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (monitorW <= 0 || monitorH <= 0 || (w <= monitorW && h <= monitorH))
            return;
        int maxW = (int)(monitorW * 0.9f), maxH = (int)(monitorH * 0.9f);
        float shrink = Math.Min((float)maxW / w, (float)maxH / h);
        Raylib.SetWindowSize((int)(w * shrink), (int)(h * shrink));
        Raylib.SetWindowPosition((monitorW - (int)(w * shrink)) / 2, (monitorH - (int)(h * shrink)) / 2);
    }
}
