using System.Diagnostics;
using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Hosting;

/// <summary>
/// Drives a world frame by frame over a backend. Input comes from the backend, or from an
/// <see cref="IInputDriver"/> (automation scripts, tests) that then owns the pointer.
/// </summary>
public class GameHost : IDisposable
{
    public const float FixedStep = 1f / 60f;

    private readonly InputFrame input = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrame;

    public GameHost(IPlatformBackend backend, WorldOptions options)
    {
        Backend = backend;
        World = new World(options);
        presence = World.Service<AppPresence>();
    }

    private readonly AppPresence presence;

    public IPlatformBackend Backend { get; }
    public World World { get; }

    /// <summary>When set, frames advance by exactly this step instead of the measured time.</summary>
    public float? FixedDeltaTime { get; set; }

    /// <summary>When set, supplies the pointer and keys instead of the backend.</summary>
    public IInputDriver? Driver { get; set; }

    public InputFrame Input => input;

    public long Frames { get; private set; }

    /// <summary>Runs one frame: input, the world's update, draw.</summary>
    public void Frame()
    {
        var now = clock.Elapsed.TotalSeconds;
        var dt = FixedDeltaTime ?? (float)(now - lastFrame);
        if (Frames == 0 && FixedDeltaTime is null) dt = FixedStep;
        lastFrame = now;

        input.Clear();
        Backend.PollInput(input);
        Driver?.Apply(input, this);
        Backend.BeginFrame();
        World.RunFrame(dt, input, Backend.Renderer);
        // After the frame: a window that starts out of focus pauses only objects that have started.
        presence.Update(World, Backend.HasFocus, Backend.IsMinimised);
        Backend.Audio.Update();
        Backend.EndFrame();
        Frames++;
    }

    public void Dispose()
    {
        World.Dispose();
        Backend.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Feeds input into a frame in place of (or on top of) the backend's.</summary>
public interface IInputDriver
{
    void Apply(InputFrame frame, GameHost host);
}

/// <summary>Pointer and keys set by code: tests press, drag and release at virtual coordinates.</summary>
public sealed class ScriptedPointer : IInputDriver
{
    public Vector2 Position { get; set; }
    public bool Held { get; set; }
    public List<Key> PendingKeys { get; } = new();
    public System.Text.StringBuilder PendingText { get; } = new();

    public void Apply(InputFrame frame, GameHost host)
    {
        frame.PointerPosition = Position;
        frame.PointerHeld = Held;
        frame.KeysPressed.AddRange(PendingKeys);
        foreach (var k in PendingKeys) frame.KeysHeld.Add(k);
        PendingKeys.Clear();
        frame.TypedText.Append(PendingText);
        PendingText.Clear();
    }
}
