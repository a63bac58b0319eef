using System.Collections;

namespace Quabble.Platform.Engine;

/// <summary>Waits on the game clock (stands still while paused).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits on real time (runs while paused).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes after this frame was drawn.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>
    /// The wait carries no data, so one shared instance can be yielded without an allocation.
    /// </summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>
/// Something the scheduler runs for an owner: a routine or a timer. Timers are reused once done, so a
/// caller holds a <see cref="TimerHandle"/>, which knows whether it still speaks of its own timer.
/// </summary>
public abstract class ScheduledWork
{
    private protected ScheduledWork() { }

    internal Component Owner = null!;
    /// <summary>Counts reuses: a handle taken before the last reuse no longer matches.</summary>
    internal int Version;

    internal abstract bool Finished { get; }

    internal abstract void Cancel();
}

/// <summary>A timer as its starter sees it: pending until it has fired for the last time or was stopped.</summary>
public readonly struct TimerHandle
{
    private readonly ScheduledWork? work;
    private readonly int version;

    internal TimerHandle(ScheduledWork work)
    {
        this.work = work;
        version = work.Version;
    }

    /// <summary>The timer will still fire (a one-shot one has not yet; a repeating one was not stopped).</summary>
    public bool IsPending => work is not null && work.Version == version && !work.Finished;

    /// <summary>Stops the timer if it is still this handle's; a timer already reused for other work is left alone.</summary>
    public void Stop()
    {
        if (IsPending) work!.Cancel();
    }
}

/// <summary>A running iterator owned by a component; also the entry of a one-shot timer or a clip watch.</summary>
public sealed class Routine : ScheduledWork
{
    internal IEnumerator? Iterator;
    internal double WakeGame = double.NaN;
    internal double WakeReal = double.NaN;
    internal long NotBeforeFrame;
    internal Func<bool>? Until;
    internal bool UntilNegate;
    internal bool AtEndOfFrame;
    internal Routine? Child;
    internal bool OwnsChild;
    internal Task? AwaitedTask;
    internal Action? OnDone;
    // Started without a handle (a timer, a watch, RoutineScheduler.Run): nobody can wait on it or stop it
    // but through a TimerHandle, so once done the scheduler takes it back for the next one.
    internal bool Pooled;
    // A one-shot timer: no iterator; runs this once when due.
    internal Action? Callback;
    // A real-time call of the hub's kind: once its time has come it fires one frame later, as a routine
    // resumes the frame after a nested real-time wait ended.
    internal bool ThenNextFrame;
    // A played-through watch: the callbacks waiting on one animator (see Animator.WhenPlayedThrough).
    internal PlayedThroughWatch? Watch;

    public bool IsDone { get; internal set; }

    internal override bool Finished => IsDone;

    internal override void Cancel() => Stop();

    public void Stop()
    {
        IsDone = true;
        Iterator = null;
        // A nested iterator is part of this routine; a routine it merely waits for is not.
        if (OwnsChild) Child?.Stop();
    }
}

/// <summary>A repeating callback on the planned cadence: first after t0, then every t.</summary>
internal sealed class RepeatingTimer : ScheduledWork
{
    internal Action Action = null!;
    internal double Next;
    internal double Interval;
    internal bool RealTime;
    internal long NotBeforeFrame;
    internal bool IsStopped;

    internal override bool Finished => IsStopped;

    internal override void Cancel() => IsStopped = true;
}

/// <summary>
/// Runs routines, one-shot timers and clip watches (in the order they were started), then repeating
/// timers, after Update. A wait lasts at least one frame and resumes in the first frame at or after its
/// time. Timers and watches are kept for reuse once done, so delayed work costs no garbage.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = new();
    private readonly List<RepeatingTimer> timers = new();
    private readonly List<Routine> endOfFrame = new();
    private readonly Stack<Routine> spare = new();
    private readonly Stack<RepeatingTimer> spareTimers = new();
    private readonly Stack<PlayedThroughWatch> spareWatches = new();

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>Routines, one-shot timers and watches running.</summary>
    public int Count => routines.Count;

    /// <summary>Repeating timers running.</summary>
    public int RepeatingCount => timers.Count;

    public Routine Start(Component owner, IEnumerator iterator)
    {
        var r = new Routine { Iterator = iterator, Owner = owner };
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            r.IsDone = true;
            return r;
        }
        Enlist(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Starts a routine the caller keeps no handle to. It runs exactly like one from <see cref="Start"/>;
    /// its bookkeeping is reused, so starting it costs no garbage.
    /// </summary>
    public void Run(Component owner, IEnumerator iterator)
    {
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            return;
        }
        var r = Take(owner);
        r.Iterator = iterator;
        Enlist(r);
        Advance(r);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once, <paramref name="seconds"/> from now on the game clock (or real
    /// time): in the first frame at or after that time, and never in this one. Owned by
    /// <paramref name="owner"/>: destroying or deactivating it, or stopping its routines, cancels the call;
    /// an owner that is not active now gets nothing scheduled. <paramref name="thenNextFrame"/> fires one
    /// frame after the time has come (a routine resuming after a nested wait), unless the time is 0 or less.
    /// </summary>
    public TimerHandle After(Component owner, float seconds, Action callback, bool realTime = false, bool thenNextFrame = false)
    {
        if (!OwnerLive(owner)) return default;
        var r = Take(owner);
        r.Callback = callback;
        var c = world.Clock;
        if (realTime)
        {
            r.WakeReal = c.RealTime + seconds;
            r.ThenNextFrame = thenNextFrame && seconds > 0;
        }
        else r.WakeGame = c.GameTime + seconds;
        r.NotBeforeFrame = c.FrameCount + 1;
        Enlist(r);
        return new TimerHandle(r);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="first"/> seconds, then every
    /// <paramref name="interval"/> seconds on the planned cadence (no drift), while the owner is active.</summary>
    public TimerHandle Repeat(Component owner, Action action, float first, float interval, bool realTime)
    {
        var c = world.Clock;
        var t = spareTimers.Count > 0 ? spareTimers.Pop() : new RepeatingTimer();
        t.Owner = owner;
        t.Action = action;
        t.Interval = Math.Max(interval, 1e-4);
        t.RealTime = realTime;
        t.Next = (realTime ? c.RealTime : c.GameTime) + first;
        t.NotBeforeFrame = c.FrameCount + 1;
        t.IsStopped = false;
        owner.ScheduledCount++;
        timers.Add(t);
        return new TimerHandle(t);
    }

    /// <summary>The played-through watch behind <see cref="Rendering.Animator.WhenPlayedThrough"/>.</summary>
    internal void WatchPlayedThrough(Rendering.Animator animator, Component owner, Action callback, float after)
    {
        if (!OwnerLive(owner)) return;
        if (animator.Watching is { } running && running.CanJoin(owner))
        {
            running.Join(callback, world.Clock.GameTime + after - Clock.Epsilon);
            return;
        }
        var r = Take(owner);
        var watch = spareWatches.Count > 0 ? spareWatches.Pop() : new PlayedThroughWatch();
        watch.Begin(r, animator, callback);
        r.Watch = watch;
        r.WakeGame = world.Clock.GameTime + after;
        r.NotBeforeFrame = world.Clock.FrameCount + 1;
        animator.Watching = watch;
        Enlist(r);
    }

    public void StopAll(Component owner)
    {
        if (owner.ScheduledCount == 0) return;
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
        foreach (var t in timers)
            if (t.Owner == owner) t.IsStopped = true;
    }

    // Every entry counts on its owner while listed, so stopping an owner with nothing scheduled is free
    // (pooled bullets switch off by the hundred).
    private void Enlist(Routine r)
    {
        r.Owner.ScheduledCount++;
        routines.Add(r);
    }

    private Routine Take(Component owner)
    {
        var r = spare.Count > 0 ? spare.Pop() : new Routine { Pooled = true };
        r.Owner = owner;
        return r;
    }

    internal void Tick()
    {
        var clock = world.Clock;
        var profile = world.Profile;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (!OwnerLive(r.Owner)) { r.Stop(); continue; }
            if (r.AtEndOfFrame || !Ready(r, clock)) continue;
            if (profile is not null)
            {
                var type = r.Iterator?.GetType() ?? r.Callback?.Method.DeclaringType ?? typeof(Routine);
                var before = profile.Mark();
                Step(r, clock);
                profile.Add(r.Iterator is null ? "timer" : "routine", type, profile.Mark() - before);
            }
            else Step(r, clock);
        }
        var tcount = timers.Count;
        var stopped = 0;
        for (var i = 0; i < tcount; i++)
        {
            var t = timers[i];
            if (t.IsStopped) { stopped++; continue; }
            if (!OwnerLive(t.Owner)) { t.IsStopped = true; stopped++; continue; }
            if (clock.FrameCount < t.NotBeforeFrame) continue;
            var now = t.RealTime ? clock.RealTime : clock.GameTime;
            var guard = 0;
            while (!t.IsStopped && now >= t.Next - Clock.Epsilon && guard++ < 16)
            {
                t.Next += t.Interval;
                var before = profile?.Mark() ?? 0;
                try { t.Action(); }
                catch (Exception e) { Log.Error($"Timer on '{t.Owner.Name}' failed: {e}"); }
                if (profile is not null && profile.Mark() - before is var spent and not 0)
                    profile.Add(t.Action.Method.Name, t.Owner.GetType(), spent); // the timer's method: no string built
                if (!OwnerLive(t.Owner)) t.IsStopped = true;
            }
            if (t.IsStopped) stopped++;
        }
        RemoveDone();
        // A timer stopped behind the loop (by a later callback) is seen, and taken out, next frame.
        if (stopped > 0) RemoveStoppedTimers();
    }

    private void Step(Routine r, Clock clock)
    {
        if (r.Callback is not null) Fire(r, clock);
        else if (r.Watch is not null) StepWatch(r, clock);
        else Advance(r);
    }

    private static void Fire(Routine r, Clock clock)
    {
        if (r.ThenNextFrame)
        {
            r.ThenNextFrame = false;
            r.WakeGame = r.WakeReal = double.NaN;
            r.NotBeforeFrame = clock.FrameCount + 1;
            return;
        }
        var callback = r.Callback!;
        r.Callback = null;
        r.Stop();
        try { callback(); }
        catch (Exception e) { Log.Error($"Timer on '{r.Owner.Name}' failed: {e}"); }
    }

    private static void StepWatch(Routine r, Clock clock)
    {
        r.WakeGame = double.NaN;
        r.NotBeforeFrame = clock.FrameCount + 1;
        if (r.Watch!.Step(clock.GameTime)) r.Stop();
    }

    // Drops finished routines, keeping the order of the rest; pooled ones are cleared for reuse.
    private void RemoveDone()
    {
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone)
            {
                routines[kept++] = r;
                continue;
            }
            r.Owner.ScheduledCount--;
            if (r.Pooled) Recycle(r);
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    private void RemoveStoppedTimers()
    {
        var kept = 0;
        for (var i = 0; i < timers.Count; i++)
        {
            var t = timers[i];
            if (!t.IsStopped)
            {
                timers[kept++] = t;
                continue;
            }
            t.Version++;
            t.Owner.ScheduledCount--;
            t.Owner = null!;
            t.Action = null!;
            spareTimers.Push(t);
        }
        timers.RemoveRange(kept, timers.Count - kept);
    }

    private void Recycle(Routine r)
    {
        r.Version++;
        r.Iterator = null;
        r.Owner = null!;
        r.WakeGame = r.WakeReal = double.NaN;
        r.NotBeforeFrame = 0;
        r.Until = null;
        r.UntilNegate = false;
        r.AtEndOfFrame = false;
        r.Child = null;
        r.OwnsChild = false;
        r.AwaitedTask = null;
        r.OnDone = null;
        r.Callback = null;
        r.ThenNextFrame = false;
        if (r.Watch is { } watch)
        {
            watch.End();
            spareWatches.Push(watch);
            r.Watch = null;
        }
        r.IsDone = false;
        spare.Push(r);
    }

    internal void EndOfFrame()
    {
        // Works on a copy, because a resumed iterator may start routines and so change the main
        // list.
        endOfFrame.Clear();
        foreach (var r in routines)
            if (r.AtEndOfFrame && !r.IsDone) endOfFrame.Add(r);
        foreach (var r in endOfFrame)
        {
            // Cleared before the step, since the iterator may yield WaitForEndOfFrame again and
            // set it for the next pass.
            r.AtEndOfFrame = false;
            if (OwnerLive(r.Owner)) Advance(r);
            else r.Stop();
        }
    }

    private static bool OwnerLive(Component c) => c.IsAlive && c.GameObject.IsAlive && c.GameObject.ActiveInHierarchy;

    private static bool Ready(Routine r, Clock clock)
    {
        if (clock.FrameCount < r.NotBeforeFrame) return false;
        // A nested child sits behind its parent in the list, so when the child finishes in a tick,
        // the parent resumes in a later one.
        if (r.Child is not null) return r.Child.IsDone;
        // Failed and cancelled tasks count as completed too; the iterator resumes and can inspect
        // the task itself.
        if (r.AwaitedTask is not null) return r.AwaitedTask.IsCompleted;
        if (!double.IsNaN(r.WakeGame) && clock.GameTime < r.WakeGame - Clock.Epsilon) return false;
        if (!double.IsNaN(r.WakeReal) && clock.RealTime < r.WakeReal - Clock.Epsilon) return false;
        if (r.Until is not null)
        {
            bool value;
            // A throwing condition ends the routine, which would otherwise throw and log again on
            // each tick.
            try { value = r.Until(); }
            catch (Exception e)
            {
                Log.Error($"Routine condition on '{r.Owner.Name}' failed: {e}");
                r.Stop();
                return false;
            }
            if (value == r.UntilNegate) return false;
        }
        return true;
    }

    /// <summary>Steps the iterator to its next wait.</summary>
    private void Advance(Routine r)
    {
        var clock = world.Clock;
        // Clears the previous wait before the step, so only what the iterator yields next can hold
        // it back.
        r.Child = null;
        r.OwnsChild = false;
        r.AwaitedTask = null;
        r.Until = null;
        r.UntilNegate = false;
        r.WakeGame = r.WakeReal = double.NaN;
        bool more;
        try
        {
            more = r.Iterator is not null && r.Iterator.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine on '{r.Owner.Name}' failed: {e}");
            more = false;
        }
        // IsDone can be set by the step itself, for example through StopAll. Stop has then cleared
        // Iterator, so Current must not be read.
        if (!more || r.IsDone)
        {
            r.Stop();
            r.OnDone?.Invoke();
            return;
        }
        // Set before the switch, so even a zero-second wait or an already finished child costs one
        // frame.
        r.NotBeforeFrame = clock.FrameCount + 1;
        switch (r.Iterator!.Current)
        {
            case null:
                break;
            case WaitForSeconds w:
                r.WakeGame = clock.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.WakeReal = clock.RealTime + w.Seconds;
                break;
            case WaitForEndOfFrame:
                r.AtEndOfFrame = true;
                r.NotBeforeFrame = clock.FrameCount;
                break;
            case WaitUntil w:
                r.Until = w.Condition;
                break;
            case WaitWhile w:
                r.Until = w.Condition;
                r.UntilNegate = true;
                break;
            case Routine other:
                r.Child = other;
                break;
            case IEnumerator nested:
                // Runs the nested iterator's first step immediately, within the parent's step.
                r.Child = Start(r.Owner, nested);
                r.OwnsChild = true;
                break;
            case Task task:
                r.AwaitedTask = task;
                break;
            // An unrecognised value waits one frame, just like null.
            default:
                break;
        }
    }
}
