using Quabble.Platform.Backend;

namespace Quabble.Platform.Engine;

/// <summary>The world, part: one frame in the engine's fixed order, the hooks it calls, and the application events.</summary>
public sealed partial class World
{
    public void AddStep(IFrameStep step) => steppers.Add(step);

    public void RemoveStep(IFrameStep step) => steppers.Remove(step);

    /// <summary>
    /// Runs one frame in the engine's fixed order:
    /// 1 input → 2 contacts and bodies → 3 Start, then Update → 4 routines and timers → 5 tweens →
    /// 6 animation → 7 LateUpdate → 8 draw, camera by camera → 9 end-of-frame waits, destruction, scene loads.
    /// With a <see cref="Profile"/> set, each phase's allocations are counted around it (Updates, routine
    /// steps and timers also one by one, by type).
    /// </summary>
    public void RunFrame(float unscaledDeltaTime, InputFrame input, IRenderer? renderer)
    {
        current = this;
        // Awaits started during the frame must come back to this thread, whoever drives the loop.
        var outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            using (Phase("input"))
            {
                Clock.Advance(unscaledDeltaTime);
                SyncContext.Pump();
                Input.Apply(input);                                       // 1
            }
            using (Phase("physics")) Physics.Step(Clock.DeltaTime);       // 2
            using (Phase("starts")) RunStarts();                          // 3
            RunList(updaters, ref updatersDirty, true);
            using (Phase("starts")) RunStarts();
            Routines.Tick();                                              // 4
            using (Phase("tweens")) Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime); // 5
            using (Phase("animation"))                                    // 6
                for (var i = 0; i < steppers.Count; i++) steppers[i].Step(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            RunList(lateUpdaters, ref lateUpdatersDirty, false);          // 7
            using (Phase("draw"))                                         // 8
                if (renderer is not null) Rendering.Draw(renderer);
            using (Phase("end of frame")) EndOfFrame();                   // 9
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outerContext);
        }
    }

    private PhaseScope Phase(string name) => new(Profile, name);

    /// <summary>Counts the allocations of one phase into the profile, if there is one (a struct: no garbage).</summary>
    private readonly struct PhaseScope : IDisposable
    {
        private readonly AllocationProfile? profile;
        private readonly string name;
        private readonly long mark;

        public PhaseScope(AllocationProfile? profile, string name)
        {
            this.profile = profile;
            this.name = name;
            mark = profile?.Mark() ?? 0;
        }

        public void Dispose() => profile?.Phase(name, mark);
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
            else Guard(c, LateUpdateHook);
        }
        Compact(list, ref dirty, update);
    }

    private void Guard(Component c, Action<Component> hook)
    {
        if (Profile is { } profile)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            GuardRaw(c, hook);
            profile.Add(hook == UpdateHook ? "Update" : "hook", c.GetType(), GC.GetAllocatedBytesForCurrentThread() - before);
            return;
        }
        GuardRaw(c, hook);
    }

    private static readonly Action<Component> UpdateHook = static x => x.Update();
    private static readonly Action<Component> LateUpdateHook = static x => x.LateUpdate();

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
}

/// <summary>A per-frame system stepped after tweens (animators, particles).</summary>
public interface IFrameStep
{
    void Step(float deltaTime, float unscaledDeltaTime);
}
