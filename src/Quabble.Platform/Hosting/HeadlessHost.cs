using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Storage;

namespace Quabble.Platform.Hosting;

/// <summary>
/// Runs the game without a window at exact 1/60 s steps, as fast as the CPU allows; pointer input is
/// injected at virtual coordinates (top-left origin). Tests, simulations and CI scripts use it.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(ContentRegistry content, IKeyValueStore? store = null, IWallClock? wallClock = null, int seed = 1,
        string? resourcesRoot = null, IReadOnlyDictionary<string, string>? settings = null, string? dataDirectory = null)
        : this(new HeadlessBackend(), content, store, wallClock, seed, resourcesRoot, settings, dataDirectory)
    {
    }

    private HeadlessHost(HeadlessBackend backend, ContentRegistry content, IKeyValueStore? store, IWallClock? wallClock, int seed,
        string? resourcesRoot, IReadOnlyDictionary<string, string>? settings, string? dataDirectory)
        : base(backend, new WorldOptions
        {
            Backend = backend,
            Content = content,
            Store = store ?? new MemoryKeyValueStore(),
            WallClock = wallClock ?? new FakeWallClock(new DateTime(2026, 1, 1, 12, 0, 0)),
            Seed = seed,
            ResourcesRoot = resourcesRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
            Settings = settings ?? new Dictionary<string, string>(),
            DataDirectory = dataDirectory ?? Path.GetTempPath(),
        })
    {
        Headless = backend;
        FixedDeltaTime = FixedStep;
        Driver = Pointer;
    }

    public HeadlessBackend Headless { get; }
    public ScriptedPointer Pointer { get; } = new();

    /// <summary>
    /// When true (the default) a fake wall clock moves on by each frame's time, so timers that follow the wall
    /// clock (the energy countdown) run in simulated time as they would at the player's desk.
    /// </summary>
    public bool WallClockFollowsFrames { get; set; } = true;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) StepOne();
    }

    private void StepOne()
    {
        Frame();
        if (WallClockFollowsFrames && World.WallClock is FakeWallClock fake)
            // Rounded up to whole ticks: the clock may run a hair fast, never slow.
            fake.Now = fake.Now.AddTicks((long)Math.Ceiling((FixedDeltaTime ?? FixedStep) * (double)TimeSpan.TicksPerSecond));
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void Run(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / (FixedDeltaTime ?? FixedStep))));

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)(maxSeconds / (FixedDeltaTime ?? FixedStep));
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            StepOne();
        }
        return condition();
    }

    public void PointerDown(Vector2 virtualPosition)
    {
        Pointer.Position = virtualPosition;
        Pointer.Held = true;
        Step();
    }

    public void PointerMove(Vector2 virtualPosition, int frames = 1)
    {
        Pointer.Position = virtualPosition;
        Step(frames);
    }

    public void PointerUp()
    {
        Pointer.Held = false;
        Step();
    }

    /// <summary>Press and release at a point, one frame each.</summary>
    public void Tap(Vector2 virtualPosition)
    {
        PointerDown(virtualPosition);
        PointerUp();
    }

    public void LoadScene(string name)
    {
        World.MakeCurrent();
        World.LoadSceneNow(name);
    }
}
