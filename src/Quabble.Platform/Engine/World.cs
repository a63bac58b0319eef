using Quabble.Platform.Backend;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;
using Quabble.Platform.Storage;
using Quabble.Platform.Tweening;

namespace Quabble.Platform.Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
internal sealed class SceneInstance
{
    public SceneInstance(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }
    public int Index { get; }
    public List<GameObject> Roots { get; } = new();
}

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
    [ThreadStatic] private static World? current;

    private readonly List<Component?> updaters = new();
    private readonly List<Component?> lateUpdaters = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<(double At, GameObject Obj)> delayedDestroys = new();
    private readonly List<IFrameStep> steppers = new();
    private bool updatersDirty;
    private bool lateUpdatersDirty;
    private SceneInstance? activeScene;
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
        Rendering = new RenderSystem(this);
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

    private readonly Dictionary<Type, object> services = new();

    /// <summary>
    /// Class-wide state of the game kept per world (registries, flags), so that worlds running side by
    /// side in tests never share it. Created on first use.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        services[typeof(T)] = created;
        return created;
    }

    public string Setting(string key, string fallback = "") => Settings.TryGetValue(key, out var v) ? v : fallback;

    public void RequestQuit() => QuitRequested = true;

    // ---------------- objects ----------------

    public GameObject Instantiate(Template template, Transform? parent)
    {
        var go = template.Build();
        go.Name = template.DefaultName;
        Attach(go, parent);
        return go;
    }

    /// <summary>Puts a detached tree (built with <c>new GameObject</c>) into the world.</summary>
    public GameObject Spawn(GameObject go, Transform? parent = null)
    {
        Attach(go, parent);
        return go;
    }

    private void Attach(GameObject go, Transform? parent)
    {
        if (parent is not null && parent.GameObject.World != this)
            throw new InvalidOperationException($"Parent '{parent.Name}' is not in the world.");
        go.Transform.AttachDetached(parent);
        var scene = parent?.GameObject.Scene ?? activeScene ?? persistentScene;
        if (parent is null) scene.Roots.Add(go);
        SetWorld(go, scene);
        RefreshActive(go);
    }

    private void SetWorld(GameObject go, SceneInstance? scene)
    {
        go.World = scene is null ? null : this;
        go.Scene = scene;
        foreach (var c in go.Transform.Children) SetWorld(c.GameObject, scene);
    }

    internal void Reparent(GameObject go, Transform? parent)
    {
        if (go.World is null)
        {
            Attach(go, parent);
            return;
        }
        if (parent is not null && parent.GameObject.World != this)
            throw new InvalidOperationException("An object in the world cannot move under a detached parent.");
        if (go.Transform.Parent is null) go.Scene?.Roots.Remove(go);
        go.Transform.AttachDetached(parent);
        var scene = parent?.GameObject.Scene ?? go.Scene ?? activeScene;
        if (parent is null) scene?.Roots.Add(go);
        SetWorld(go, scene);
        RefreshActive(go);
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == persistentScene || root.World != this) return;
        root.Scene?.Roots.Remove(root);
        persistentScene.Roots.Add(root);
        SetWorld(root, persistentScene);
    }

    /// <summary>Recomputes the active-in-hierarchy state of a subtree and runs the hooks that follow.</summary>
    internal void RefreshActive(GameObject go)
    {
        var parent = go.Transform.Parent;
        var parentActive = parent is null ? go.World is not null : parent.GameObject.ActiveInHierarchy;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        var active = parentActive && go.ActiveSelf && go.IsAlive && go.World is not null;
        if (active != go.ActiveInHierarchy)
        {
            go.ActiveInHierarchy = active;
            var comps = go.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (active) Activate(c);
                else Deactivate(c);
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Propagate(children[i].GameObject, active);
    }

    internal void ComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    internal void RefreshComponent(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy || !c.IsAlive) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c, stopRoutines: false);
    }

    private void Activate(Component c)
    {
        if (!c.IsAlive || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (!c.IsAlive || !c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.EnabledCalled) return;
        c.EnabledCalled = true;
        c.OnEnable();
        if (!c.EnabledCalled) return;
        if (!c.Started && !c.StartPending)
        {
            c.StartPending = true;
            pendingStarts.Add(c);
        }
        if (c.HasOverride(nameof(Component.Update))) AddSlot(updaters, c, ref c.UpdateSlot);
        if (c.HasOverride(nameof(Component.LateUpdate))) AddSlot(lateUpdaters, c, ref c.LateUpdateSlot);
    }

    private void Deactivate(Component c, bool stopRoutines = true)
    {
        if (stopRoutines) Routines.StopAll(c);
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        RemoveSlot(updaters, ref c.UpdateSlot, ref updatersDirty);
        RemoveSlot(lateUpdaters, ref c.LateUpdateSlot, ref lateUpdatersDirty);
        c.OnDisable();
    }

    private static void AddSlot(List<Component?> list, Component c, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(c);
    }

    private static void RemoveSlot(List<Component?> list, ref int slot, ref bool dirty)
    {
        if (slot < 0) return;
        list[slot] = null;
        slot = -1;
        dirty = true;
    }

    private static void Compact(List<Component?> list, ref bool dirty, bool update)
    {
        if (!dirty) return;
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null) continue;
            list[w] = c;
            if (update) c.UpdateSlot = w;
            else c.LateUpdateSlot = w;
            w++;
        }
        list.RemoveRange(w, list.Count - w);
        dirty = false;
    }

    public void Destroy(GameObject? go, float delay)
    {
        if (go is null || !go.IsAlive) return;
        if (delay > 0)
        {
            delayedDestroys.Add((Clock.GameTime + delay, go));
            return;
        }
        if (go.DestroyPending) return;
        go.DestroyPending = true;
        destroyQueue.Add(go);
    }

    public void DestroyComponent(Component? c)
    {
        if (c is null || !c.IsAlive) return;
        Deactivate(c);
        if (c.Awoken) c.OnDestroy();
        c.IsAlive = false;
        c.GameObject.RemoveComponentInternal(c);
    }

    /// <summary>Destroys at once (scene unloads and end-of-frame processing).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (!go.IsAlive) return;
        go.SetActiveInternalForDestroy();
        Propagate(go, false);
        Kill(go);
        var parent = go.Transform.Parent;
        if (parent is null) go.Scene?.Roots.Remove(go);
        else parent.RemoveChildInternal(go.Transform);
    }

    private void Kill(GameObject go)
    {
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) Kill(children[i].GameObject);
        foreach (var c in go.Components)
        {
            if (!c.IsAlive) continue;
            Routines.StopAll(c);
            if (c.Awoken)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { Log.Error($"OnDestroy of {c.GetType().Name} on '{go.Name}' failed: {e}"); }
            }
            c.IsAlive = false;
        }
        go.IsAlive = false;
        Tweens.KillTarget(go);
    }

    public GameObject? Find(string name)
    {
        foreach (var scene in Scenes())
            foreach (var root in scene.Roots)
            {
                var hit = FindIn(root, name);
                if (hit is not null) return hit;
            }
        return null;
    }

    /// <summary>First object with this name in the loaded scenes, inactive ones included.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in AllObjects())
            if (go.Name == name) return go;
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var hit = FindIn(c.GameObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllObjects())
            if (go.ActiveInHierarchy && go.Tag == tag) return go;
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every live object of the loaded scenes, depth first (roots of the active scene first).</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var scene in Scenes())
            foreach (var root in scene.Roots.ToArray())
                foreach (var go in Walk(root))
                    yield return go;
    }

    /// <summary>The root objects of the loaded scenes (active scene first).</summary>
    public IEnumerable<GameObject> RootObjects()
    {
        foreach (var scene in Scenes())
            foreach (var root in scene.Roots)
                yield return root;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var c in go.Transform.Children.ToArray())
            foreach (var d in Walk(c.GameObject))
                yield return d;
    }

    private IEnumerable<SceneInstance> Scenes()
    {
        if (activeScene is not null) yield return activeScene;
        yield return persistentScene;
    }

    // ---------------- scenes ----------------

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (Content.SceneBuilder(name) is null) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        pendingSceneLoad = name;
    }

    public void LoadScene(int index) =>
        LoadScene(Content.SceneName(index) ?? throw new ArgumentOutOfRangeException(nameof(index), index, "No scene has this build index."));

    /// <summary>Loads a scene immediately (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        var build = Content.SceneBuilder(name) ?? throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        if (activeScene is not null)
        {
            foreach (var root in activeScene.Roots.ToArray()) DestroyNow(root);
            activeScene.Roots.Clear();
        }
        destroyQueue.RemoveAll(g => !g.IsAlive);
        delayedDestroys.RemoveAll(d => !d.Obj.IsAlive);
        activeScene = new SceneInstance(name, Content.SceneIndex(name));
        Resources.SceneChanged();
        foreach (var root in build()) Attach(root, null);
        // Objects that removed themselves while waking (a second copy of something that survives scene
        // loads) go at once, before they get a Start or an Update.
        DrainDestroyQueue();
        Log.Info($"Scene '{name}' loaded.");
    }

    // ---------------- the frame ----------------

    public void AddStep(IFrameStep step) => steppers.Add(step);

    public void RemoveStep(IFrameStep step) => steppers.Remove(step);

    /// <summary>
    /// Runs one frame in the engine's fixed order:
    /// 1 input → 2 contacts and bodies → 3 Start, then Update → 4 routines and timers → 5 tweens →
    /// 6 animation → 7 LateUpdate → 8 draw, camera by camera → 9 end-of-frame waits, destruction, scene loads.
    /// </summary>
    public void RunFrame(float unscaledDeltaTime, InputFrame input, IRenderer? renderer)
    {
        current = this;
        // Awaits started during the frame must come back to this thread, whoever drives the loop.
        var outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            var frameMark = AllocationProfile.Current?.Mark() ?? 0;
            Clock.Advance(unscaledDeltaTime);
            SyncContext.Pump();
            Input.Apply(input);                                   // 1
            AllocationProfile.Current?.Phase("input", frameMark);
            var physicsMark = AllocationProfile.Current?.Mark() ?? 0;
            Physics.Step(Clock.DeltaTime);                        // 2
            AllocationProfile.Current?.Phase("physics", physicsMark);
            var startMark = AllocationProfile.Current?.Mark() ?? 0;
            RunStarts();                                          // 3
            startMark = AllocationProfile.Current?.Phase("starts", startMark) ?? 0;
            RunList(updaters, ref updatersDirty, true);
            startMark = AllocationProfile.Current?.Mark() ?? 0;
            RunStarts();
            AllocationProfile.Current?.Phase("starts", startMark);
            Routines.Tick();                                      // 4
            var mark = AllocationProfile.Current?.Mark() ?? 0;
            Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime); // 5
            mark = AllocationProfile.Current?.Phase("tweens", mark) ?? 0;
            for (var i = 0; i < steppers.Count; i++) steppers[i].Step(Clock.DeltaTime, Clock.UnscaledDeltaTime); // 6
            mark = AllocationProfile.Current?.Phase("animation", mark) ?? 0;
            RunList(lateUpdaters, ref lateUpdatersDirty, false);  // 7
            mark = AllocationProfile.Current?.Mark() ?? 0;
            if (renderer is not null) Rendering.Draw(renderer);   // 8
            AllocationProfile.Current?.Phase("draw", mark);
            mark = AllocationProfile.Current?.Mark() ?? 0;
            EndOfFrame();                                         // 9
            AllocationProfile.Current?.Phase("end of frame", mark);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outerContext);
        }
    }

    private void RunStarts()
    {
        if (pendingStarts.Count == 0) return;
        // Starts may create components that need a Start of their own: take them in waves.
        var batch = pendingStarts.ToArray();
        pendingStarts.Clear();
        foreach (var c in batch)
        {
            c.StartPending = false;
            if (c.Started || !c.IsAlive) continue;
            if (!c.EnabledCalled)
            {
                continue;
            }
            c.Started = true;
            Guard(c, static x => x.Start());
        }
    }

    private void RunList(List<Component?> list, ref bool dirty, bool update)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.Started) continue;
            if (update) Guard(c, UpdateHook);
            else Guard(c, static x => x.LateUpdate());
        }
        Compact(list, ref dirty, update);
    }

    private static void Guard(Component c, Action<Component> hook)
    {
        if (AllocationProfile.Current is { } profile)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            GuardRaw(c, hook);
            profile.Add(hook == UpdateHook ? "Update" : "hook", c.GetType(), GC.GetAllocatedBytesForCurrentThread() - before);
            return;
        }
        GuardRaw(c, hook);
    }

    private static readonly Action<Component> UpdateHook = static x => x.Update();

    private static void GuardRaw(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.Name}' failed: {e}");
        }
    }

    private void EndOfFrame()
    {
        Routines.EndOfFrame();
        Resources.AfterFrame();
        if (delayedDestroys.Count > 0)
        {
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (at, obj) = delayedDestroys[i];
                if (!obj.IsAlive) delayedDestroys.RemoveAt(i);
                else if (Clock.GameTime >= at - Clock.Epsilon)
                {
                    delayedDestroys.RemoveAt(i);
                    Destroy(obj, 0);
                }
            }
        }
        DrainDestroyQueue();
        if (pendingSceneLoad is not null)
        {
            var name = pendingSceneLoad;
            pendingSceneLoad = null;
            LoadSceneNow(name);
        }
    }

    /// <summary>Destroying may queue more destroys (OnDestroy handlers): drain until empty.</summary>
    private void DrainDestroyQueue()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var go in batch) DestroyNow(go);
        }
    }

    /// <summary>Tells every component the application is quitting (progress is saved then).</summary>
    public void NotifyQuit() => Broadcast(static c => c.OnApplicationQuit());

    /// <summary>Tells every component the application went to the background (true) or came back.</summary>
    public void NotifyPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));

    public void NotifyFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused));

    private void Broadcast(Action<Component> hook)
    {
        foreach (var go in AllObjects().ToList())
            foreach (var c in go.Components.ToArray())
                if (c.IsAlive && c.Awoken) Guard(c, hook);
    }

    public void Dispose()
    {
        foreach (var scene in Scenes().ToList())
            foreach (var root in scene.Roots.ToArray()) DestroyNow(root);
        if (current == this) current = null;
    }
}

/// <summary>A per-frame system stepped after tweens (animators, particles).</summary>
public interface IFrameStep
{
    void Step(float deltaTime, float unscaledDeltaTime);
}
