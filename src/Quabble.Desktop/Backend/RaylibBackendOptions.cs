using Quabble.Services.Contracts;

namespace Quabble.Desktop.Backend;

/// <summary>How the desktop window starts.</summary>
public sealed record RaylibBackendOptions
{
    public string Title { get; init; } = "Quabble";

    /// <summary>Window size in windowed mode (shrunk to fit the monitor when larger).</summary>
    public int WindowWidth { get; init; } = Letterbox.VirtualWidth;
    public int WindowHeight { get; init; } = Letterbox.VirtualHeight;

    /// <summary>Start borderless fullscreen at the monitor's size.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Keep the window unmapped (screenshots on a virtual display).</summary>
    public bool Hidden { get; init; }

    public bool VSync { get; init; } = true;
    public int TargetFps { get; init; } = 60;

    /// <summary>Multisampled edges for flat-colour triangles; costly on software GL.</summary>
    public bool Antialias { get; init; }

    /// <summary>Open the audio device; false runs silent without trying.</summary>
    public bool Audio { get; init; } = true;

    public IServiceLog Log { get; init; } = NullServiceLog.Instance;

    /// <summary>Send the window library's warnings to <see cref="Log"/> rather than the console.</summary>
    public bool RouteLibraryLog { get; init; } = true;
}
