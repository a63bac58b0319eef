using Quabble.Platform.Backend;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;
using Quabble.Platform.Storage;
using Quabble.Platform.Tweening;

namespace Quabble.Platform.Engine;

/// <summary>Settings a world is created with; the host fills them.</summary>
public sealed class WorldOptions
{
    public required IPlatformBackend Backend { get; init; }
    public required ContentRegistry Content { get; init; }
    public required IKeyValueStore Store { get; init; }
    public string ResourcesRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");
    public string DataDirectory { get; init; } = AppContext.BaseDirectory;
    public IWallClock WallClock { get; init; } = SystemWallClock.Instance;
    public int? Seed { get; init; }
    /// <summary>Named settings (store links, probe address, service choices), read by the game.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}

/// <summary>
/// The engine: the object tree of the loaded scenes, their lifecycle, clocks, routines and the frame loop.
/// One world per thread; <see cref="Current"/> is the world of the calling thread.
/// </summary>
public sealed partial class World : IDisposable
{
    /// <summary>
    /// Each thread has its own value, null until a world is built, made current or run there. Two
    /// worlds on one thread take turns: RunFrame sets the field again at its start.
    /// </summary>
    [ThreadStatic] private static World? current;

    /// <summary>
    /// Each component stores its index here in UpdateSlot, or -1 when absent. A removed entry
    /// becomes null instead of being cut out, so the other indexes stay true until Compact runs.
    /// The late list works the same way with LateUpdateSlot.
    /// </summary>
    private readonly List<Component?> updaters = new();
    private readonly List<Component?> lateUpdaters = new();
    /// <summary>
    /// Enabled components waiting for Start. StartPending on the component keeps it from being
    /// listed twice.
    /// </summary>
    private readonly List<Component> pendingStarts = new();
    private readonly List<GameObject> destroyQueue = new();
    /// <summary>
    /// At is in Clock.GameTime, not real time. Entries stay until they fall due or their object has
    /// died some other way.
    /// </summary>
    private readonly List<(double At, GameObject Obj)> delayedDestroys = new();
    private readonly List<IFrameStep> steppers = new();
    private bool updatersDirty;
    private bool lateUpdatersDirty;
    private SceneInstance? activeScene;
    /// <summary>
    /// Never unloaded by a scene change, because LoadSceneNow clears only the active scene. It also
    /// takes parentless objects spawned before a first scene exists.
    /// </summary>
    private readonly SceneInstance persistentScene = new("DontDestroyOnLoad", -1);
    private string? pendingSceneLoad;

    public World(WorldOptions options)
    {
        Backend = options.Backend;
        Content = options.Content;
        Store = options.Store;
        WallClock = options.WallClock;
        DataDirectory = options.DataDirectory;
        Settings = options.Settings;
        Random = new RandomSource(options.Seed);
        Resources = new ResourceCache(options.ResourcesRoot, Backend.Assets, Backend.Audio, Content);
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Rendering = new RenderSystem();
        current = this;
    }

    /// <summary>The world of this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No game world is running on this thread.");

    public static World? CurrentOrNull => current;

    /// <summary>Makes this world the current one of the calling thread (tests that switch threads).</summary>
    public void MakeCurrent() => current = this;

    public IPlatformBackend Backend { get; }
    public ContentRegistry Content { get; }
    public IKeyValueStore Store { get; }
    public IWallClock WallClock { get; }
    public string DataDirectory { get; }
    public IReadOnlyDictionary<string, string> Settings { get; }
    public RandomSource Random { get; }
    public ResourceCache Resources { get; }
    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    public RoutineScheduler Routines { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public RenderSystem Rendering { get; }
    public MainThreadContext SyncContext { get; } = new();

    /// <summary>Where the frame's allocations are counted (benchmarks); null in the game.</summary>
    public AllocationProfile? Profile { get; set; }

    /// <summary>The array a message with one argument is sent with, reused.</summary>
    internal object?[] MessageArgument { get; } = new object?[1];
    public bool QuitRequested { get; private set; }

    public string ActiveSceneName => activeScene?.Name ?? "";
    public int ActiveSceneIndex => activeScene?.Index ?? -1;

    // Services by a slot number each type draws once (asked for many times a frame: no hashing).
    private object?[] services = new object?[32];
    private static int serviceTypes;

    private static class ServiceSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref serviceTypes) - 1;
    }

    /// <summary>
    /// Class-wide state of the game kept per world (registries, flags), so that worlds running side by
    /// side in tests never share it. Created on first use.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        var slot = ServiceSlot<T>.Index;
        if (slot < services.Length && services[slot] is T known) return known;
        if (slot >= services.Length) Array.Resize(ref services, Math.Max(slot + 1, services.Length * 2));
        var created = new T();
        services[slot] = created;
        return created;
    }

    /// <summary>
    /// The fallback is used only for a missing key; a key stored with an empty value returns that
    /// empty value.
    /// </summary>
    public string Setting(string key, string fallback = "") => Settings.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>
    /// Only raises the flag. The current frame runs to its end, and whoever drives the loop has to
    /// read QuitRequested.
    /// </summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Destroys the active scene's trees, then the persistent ones, with the usual OnDisable and
    /// OnDestroy hooks. Current is still set while they run and is cleared afterwards, but only if
    /// it points to this world on the calling thread.
    /// </summary>
    public void Dispose()
    {
        foreach (var scene in Scenes().ToList())
            foreach (var root in scene.Roots.ToArray()) DestroyNow(root);
        if (current == this) current = null;
    }
}
