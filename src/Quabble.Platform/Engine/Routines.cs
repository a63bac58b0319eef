/*
 * Runs iterators as cooperative routines and calls actions at fixed intervals, both tied to an
 * owning component. Start and Run step an iterator at once; Advance then translates the yielded
 * object into wait fields on the Routine, and Tick steps it again when Ready finds that wait over.
 * EndOfFrame separately resumes routines that yielded WaitForEndOfFrame. Stopping only marks a
 * routine or timer, and Tick drops the marked entries after its loops, so list positions stay
 * valid while callbacks run. An owner found dead or inactive ends its routines and timers instead
 * of pausing them.
 */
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

/// <summary>A running iterator owned by a component.</summary>
public sealed class Routine
{
    internal IEnumerator? Iterator;
    internal Component Owner = null!;
    /// <summary>
    /// NaN in either wake field means there is no wait on that clock.
    /// </summary>
    internal double WakeGame = double.NaN;
    internal double WakeReal = double.NaN;
    internal long NotBeforeFrame;
    internal Func<bool>? Until;
    /// <summary>
    /// True for WaitWhile: the wait goes on as long as the condition equals this value.
    /// </summary>
    internal bool UntilNegate;
    internal bool AtEndOfFrame;
    internal Routine? Child;
    /// <summary>
    /// True when Child was started from a yielded iterator and must stop with this routine; false
    /// when Child is another routine merely waited for.
    /// </summary>
    internal bool OwnsChild;
    internal Task? AwaitedTask;
    /// <summary>
    /// Advance invokes this when a step ends the routine, also after an exception. Calling Stop
    /// between steps does not invoke it.
    /// </summary>
    internal Action? OnDone;
    // Started without a handle (RoutineScheduler.Run): nobody can wait on it or stop it, so once done
    // the scheduler takes it back for the next one.
    internal bool Detached;

    public bool IsDone { get; internal set; }

    public void Stop()
    {
        IsDone = true;
        Iterator = null;
        // A nested iterator is part of this routine; a routine it merely waits for is not.
        if (OwnsChild) Child?.Stop();
    }
}

/// <summary>A repeating callback on the planned cadence: first after t0, then every t.</summary>
public sealed class RepeatingTimer
{
    internal Component Owner = null!;
    internal Action Action = null!;
    internal double Next;
    internal double Interval;
    internal bool RealTime;
    internal long NotBeforeFrame;

    public bool IsStopped { get; private set; }

    public void Stop() => IsStopped = true;
}

/// <summary>
/// Runs routines and repeating timers after Update. A wait lasts at least one frame and resumes in
/// the first frame at or after its time.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = new();
    private readonly List<RepeatingTimer> timers = new();
    private readonly List<Routine> endOfFrame = new();
    private readonly Stack<Routine> spare = new();

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => routines.Count;

    /// <summary>
    /// The iterator's code up to its first yield runs inside this call, so the returned routine may
    /// already be done.
    /// </summary>
    public Routine Start(Component owner, IEnumerator iterator)
    {
        var r = new Routine { Iterator = iterator, Owner = owner };
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            r.IsDone = true;
            return r;
        }
        // Added before the first step, so a nested routine started by that step lands behind its
        // parent in the list.
        routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Starts a routine the caller keeps no handle to (a watch started on every shot, say). It runs
    /// exactly like one from <see cref="Start"/>; its bookkeeping is reused, so starting it costs no garbage.
    /// </summary>
    public void Run(Component owner, IEnumerator iterator)
    {
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            return;
        }
        // Detached stays true through recycling, so a spare needs only its iterator and owner set.
        var r = spare.Count > 0 ? spare.Pop() : new Routine { Detached = true };
        r.Iterator = iterator;
        r.Owner = owner;
        routines.Add(r);
        Advance(r);
    }

    /// <summary>
    /// The first call comes no earlier than the next frame, even when first is 0. The minimum
    /// interval keeps the due time moving forward.
    /// </summary>
    public RepeatingTimer Repeat(Component owner, Action action, float first, float interval, bool realTime)
    {
        var c = world.Clock;
        var t = new RepeatingTimer
        {
            Owner = owner,
            Action = action,
            Interval = Math.Max(interval, 1e-4),
            RealTime = realTime,
            Next = (realTime ? c.RealTime : c.GameTime) + first,
            NotBeforeFrame = c.FrameCount + 1,
        };
        timers.Add(t);
        return t;
    }

    /// <summary>
    /// Only marks the entries, which lets a routine or timer action call it while Tick is walking
    /// the lists.
    /// </summary>
    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
        foreach (var t in timers)
            if (t.Owner == owner) t.Stop();
    }

    internal void Tick()
    {
        var clock = world.Clock;
        // Routines added during the loop have already taken their first step in Start or Run, so
        // the count is fixed beforehand.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (!OwnerLive(r.Owner)) { r.Stop(); continue; }
            if (r.AtEndOfFrame || !Ready(r, clock)) continue;
            if (AllocationProfile.Current is { } profile)
            {
                // Read before the step, because a routine that finishes clears its Iterator.
                var type = r.Iterator?.GetType() ?? typeof(Routine);
                var before = profile.Mark();
                Advance(r);
                profile.Add("routine", type, profile.Mark() - before);
            }
            else Advance(r);
        }
        var tcount = timers.Count;
        for (var i = 0; i < tcount; i++)
        {
            var t = timers[i];
            if (t.IsStopped) continue;
            if (!OwnerLive(t.Owner)) { t.Stop(); continue; }
            if (clock.FrameCount < t.NotBeforeFrame) continue;
            var now = t.RealTime ? clock.RealTime : clock.GameTime;
            var guard = 0;
            // Catches up on missed calls: with Next at 1.0, an interval of 0.5 and now at 2.2, the
            // action runs three times, for 1.0, 1.5 and 2.0. At most 16 calls run per tick; the
            // remaining backlog stays in Next for later ticks.
            while (!t.IsStopped && now >= t.Next - Clock.Epsilon && guard++ < 16)
            {
                // Advanced from the planned time and not from now, so late frames do not shift the
                // cadence. Doing it before the action also means that a throwing action is not
                // retried for the same slot.
                t.Next += t.Interval;
                var before = AllocationProfile.Current?.Mark() ?? 0;
                try { t.Action(); }
                catch (Exception e) { Log.Error($"Timer on '{t.Owner.Name}' failed: {e}"); }
                if (AllocationProfile.Current is { } profile && profile.Mark() - before is var spent and not 0)
                    profile.Add(t.Action.Method.Name, t.Owner.GetType(), spent); // the timer's method: no string built
                // The action may have destroyed or deactivated its own owner, which must end the
                // catch-up loop.
                if (!OwnerLive(t.Owner)) t.Stop();
            }
        }
        RemoveDone();
        timers.RemoveAll(static t => t.IsStopped);
    }

    // Drops finished routines, keeping the order of the rest; detached ones are cleared for reuse.
    private void RemoveDone()
    {
        // Compacts in place: live entries move down to index kept, and the leftover tail is cut
        // off afterwards.
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone)
            {
                routines[kept++] = r;
                continue;
            }
            if (r.Detached) Recycle(r);
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    /// <summary>
    /// Resets the state to that of a new Routine and releases references to the owner and iterator.
    /// This is possible only for detached routines, since a handle held elsewhere would see IsDone
    /// turn false again.
    /// </summary>
    private void Recycle(Routine r)
    {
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
