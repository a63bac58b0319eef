using System.Collections;

namespace Quabble.Platform.Engine;

/// <summary>
/// Base of every behaviour attached to an object. The engine calls the hooks in this order:
/// Awake (first time the object is active in a live hierarchy), OnEnable, Start (before the first
/// Update), Update, LateUpdate every frame, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal bool StartPending;
    /// <summary>Routines and timers of this component the scheduler still lists.</summary>
    internal int ScheduledCount;

    /// <summary>Enabled components receive Update and their routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.World?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in a live hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called when another contact shape began to touch one of this object's shapes.</summary>
    protected internal virtual void OnContact(Physics.Collider2D other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs an iterator as a routine owned by this component; it stops when the component
    /// is destroyed or its object deactivated. The first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    /// <summary>Starts a routine nobody waits on or stops by hand; costs no garbage (see RoutineScheduler.Run).</summary>
    public void RunRoutine(IEnumerator routine) => World.Current.Routines.Run(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="first"/> seconds, then every
    /// <paramref name="interval"/> seconds on the planned cadence, while the component is active.</summary>
    public TimerHandle Repeat(Action action, float first, float interval, bool realTime = false) =>
        World.Current.Routines.Repeat(this, action, first, interval, realTime);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> (at least one frame), on the
    /// game clock or real time, unless this component is destroyed or deactivated first.</summary>
    public TimerHandle After(float seconds, Action action, bool realTime = false) =>
        World.Current.Routines.After(this, seconds, action, realTime);

    internal bool HasOverride(string name) => HookTable.Overrides(GetType(), name);
}

/// <summary>Remembers, per component type, which frame hooks it overrides, so idle types cost nothing.</summary>
internal static class HookTable
{
    private static readonly Dictionary<(Type, string), bool> cache = new();
    private static readonly object gate = new();

    public static bool Overrides(Type type, string name)
    {
        lock (gate)
        {
            if (cache.TryGetValue((type, name), out var known)) return known;
            var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                         System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            var result = m is not null && m.DeclaringType != typeof(Component);
            cache[(type, name)] = result;
            return result;
        }
    }
}
