/*
 * Pins down when routines, repeating timers and async continuations resume, and what stops them. A
 * test spawns an owner in a TestWorld, starts work on it and steps frames of 1/60 s, so waits in
 * seconds turn into exact frame counts, such as 0.2 s into 12. Callbacks write to captured flags
 * or lists that the test reads between steps. Many tests step once before starting the work, so
 * that the owner's first frame is not part of the count.
 */
using System.Collections;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Tests.Engine;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Runs up to the wait when started and calls done on resuming, so done marks the frame in
    /// which the wait ended.
    /// </summary>
    private static IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Frames are seconds × 60 with a minimum of one: 0 and 1/60 both give 1, 0.2 gives 12 and 1.0
    /// gives 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.2f, 12)]
    [InlineData(1.0f, 60)]
    public void A_wait_lasts_at_least_one_frame_and_resumes_at_or_after_its_time(float seconds, int frames)
    {
        var owner = w.Spawn<Owner>();
        w.Step();
        var resumed = false;
        owner.Run(After(new WaitForSeconds(seconds), () => resumed = true));
        Assert.Equal(frames, w.FramesUntil(() => resumed));
    }

    [Fact]
    public void Routines_without_a_handle_keep_the_timing_and_order_of_the_others_when_reused()
    {
        var owner = w.Spawn<Owner>();
        w.Step();
        var order = new List<string>();
        // The first one leaves its bookkeeping mid-wait (end of frame) and stopped by its owner going off.
        owner.RunRoutine(After(WaitForEndOfFrame.Instance, () => order.Add("end of frame")));
        // Switching the owner off at 295 steps into neither branch of luck: the 5 s wait is cut
        // short, so "never" must not appear even after the owner is on again.
        owner.RunRoutine(After(new WaitForSeconds(5f), () => order.Add("never")));
        w.Step();
        owner.GameObject.SetActive(false);
        w.Step();
        owner.GameObject.SetActive(true);
        w.Step(2);

        owner.Run(After(new WaitForSeconds(0.2f), () => order.Add("handled")));
        owner.RunRoutine(After(new WaitForSeconds(0.2f), () => order.Add("reused")));
        // The count of 3 includes "end of frame" from the first part, so the loop ends when both
        // 0.2 s waits are over.
        Assert.Equal(12, w.FramesUntil(() => order.Count == 3));
        Assert.Equal(["end of frame", "handled", "reused"], order);
    }

    [Fact]
    public void Null_waits_one_frame_and_end_of_frame_resumes_after_the_frame_was_drawn()
    {
        var probe = w.Spawn<HookProbe>();
        w.Step();

        IEnumerator Run()
        {
            yield return null;
            probe.Calls.Add("next frame");
            yield return WaitForEndOfFrame.Instance;
            probe.Calls.Add("end of frame");
        }

        probe.StartRoutine(Run());
        // Drops the hooks recorded while spawning, so the list holds just the one frame stepped
        // next.
        probe.Calls.Clear();
        w.Step();
        // A routine that waited one frame resumes between Update and LateUpdate.
        Assert.Equal(["Update", "next frame", "LateUpdate", "end of frame"], probe.Calls);
    }

    [Theory]
    [InlineData("routine")]
    [InlineData("timer")]
    public void Paused_game_clock_holds_game_waits_but_not_real_time_waits(string kind)
    {
        var owner = w.Spawn<Owner>();
        w.Step();
        bool game = false, real = false;
        if (kind == "routine")
        {
            owner.Run(After(new WaitForSeconds(0.5f), () => game = true));
            owner.Run(After(new WaitForSecondsRealtime(0.5f), () => real = true));
        }
        else
        {
            owner.After(0.5f, () => game = true);
            owner.After(0.5f, () => real = true, realTime: true);
        }
        // The clock stops after the waits have begun, so this also covers waits already under way.
        w.World.Clock.TimeScale = 0;

        Assert.Equal(30, w.FramesUntil(() => real));
        // 600 frames are 10 s of real time, far beyond the 0.5 s game wait, which must still be
        // held.
        w.Step(600);
        Assert.False(game);

        w.World.Clock.TimeScale = 1;
        // No game time passed during the pause, so the full 0.5 s, 30 frames, is still to run.
        Assert.Equal(30, w.FramesUntil(() => game));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop all")]
    public void A_routine_dies_with_its_owner(string how)
    {
        var owner = w.Spawn<Owner>();
        var resumed = false;
        var routine = owner.Run(After(new WaitForSeconds(0.1f), () => resumed = true));
        switch (how)
        {
            case "destroy": GameObject.Destroy(owner.GameObject); break;
            case "deactivate": owner.GameObject.SetActive(false); break;
            default: owner.StopAllRoutines(); break;
        }
        // The wait would end after 6 frames; 30 frames with the owner gone and 30 more after it is
        // switched on show that it neither fires late nor picks up again.
        w.Step(30);
        owner.GameObject.SetActive(true);
        w.Step(30);
        Assert.False(resumed);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var owner = w.Spawn<Owner>();
        var log = new List<string>();

        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return new WaitForSeconds(0.1f);
            log.Add("inner end " + w.Frame);
        }

        IEnumerator Outer()
        {
            log.Add("outer start");
            yield return Inner();
            log.Add("outer end " + w.Frame);
        }

        w.Step();
        var start = w.Frame;
        owner.Run(Outer());
        w.Step(20);
        // The inner wait of 0.1 s ends 6 frames after the start, and the outer routine goes on one
        // frame later, at 7.
        Assert.Equal(["outer start", "inner start", $"inner end {start + 6}", $"outer end {start + 7}"], log);
    }

    [Fact]
    public void Stopping_a_routine_also_stops_the_routine_it_runs_nested()
    {
        var owner = w.Spawn<Owner>();
        var innerDone = false;

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            innerDone = true;
        }

        IEnumerator Outer()
        {
            yield return Inner();
        }

        var outer = owner.Run(Outer());
        w.Step();
        // Stopped after one frame, while Inner is still inside its 6-frame wait; the 20 frames
        // that follow would be enough for it to finish.
        outer.Stop();
        w.Step(20);
        Assert.False(innerDone);
    }

    [Fact]
    public void Waiting_for_a_condition_resumes_in_the_frame_it_holds()
    {
        var owner = w.Spawn<Owner>();
        var open = false;
        var resumed = false;
        owner.Run(After(new WaitUntil(() => open), () => resumed = true));
        w.Step(5);
        Assert.False(resumed);
        open = true;
        w.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void A_repeating_timer_keeps_its_planned_cadence_over_a_thousand_ticks()
    {
        var owner = w.Spawn<Owner>();
        w.Step();
        var start = w.Frame;
        var ticks = new List<long>();
        owner.Repeat(() => ticks.Add(w.Frame - start), first: 0.5f, interval: 0.2f);

        // The first tick falls on frame 30 and the thousandth on 30 + 12 × 999 = 12018, so the run
        // ends exactly on the last expected tick.
        w.Step(30 + 12 * 999);

        Assert.Equal(1000, ticks.Count);
        // Comparing each tick with its planned frame catches rounding drift that a correct total
        // could hide.
        for (var k = 0; k < ticks.Count; k++) Assert.Equal(30 + 12 * k, ticks[k]);
    }

    [Fact]
    public void A_repeating_timer_on_real_time_ticks_while_paused()
    {
        var owner = w.Spawn<Owner>();
        w.World.Clock.TimeScale = 0;
        int game = 0, real = 0;
        owner.Repeat(() => game++, 1f, 1f);
        owner.Repeat(() => real++, 1f, 1f, realTime: true);
        // 180 frames are 3 s, giving three real-time ticks at 1, 2 and 3 s and no game tick.
        w.Step(180);
        Assert.Equal(0, game);
        Assert.Equal(3, real);
    }

    [Fact]
    public void Async_continuations_run_on_the_frame_thread_in_a_later_frame()
    {
        var worker = w.Spawn<AsyncWorker>();
        var frameThread = Environment.CurrentManagedThreadId;
        w.Step();
        var other = new Thread(() => worker.Gate.SetResult());
        other.Start();
        // Join makes sure the result is set before stepping begins. The loop below then steps
        // until the continuation has run, with a 5 s limit so that a lost continuation fails the
        // test instead of hanging it.
        other.Join();

        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (worker.ContinuedOnThread == 0 && DateTime.UtcNow < deadline) w.Step();

        Assert.Equal(frameThread, worker.ContinuedOnThread);
        Assert.True(worker.ContinuedInFrame > worker.StartedInFrame);
    }

    private sealed class AsyncWorker : Component
    {
        /// <summary>
        /// Without this option the code after the await could run inside SetResult, on the thread
        /// that sets it.
        /// </summary>
        public readonly TaskCompletionSource Gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public volatile int ContinuedOnThread;
        public long StartedInFrame;
        public long ContinuedInFrame;

        protected internal override void Start() => _ = Work();

        private async Task Work()
        {
            StartedInFrame = Time.FrameCount;
            await Gate.Task;
            ContinuedInFrame = World.CurrentOrNull?.Clock.FrameCount ?? -1;
            // Written last because the test polls this volatile field: once it is non-zero,
            // ContinuedInFrame has its value too.
            ContinuedOnThread = Environment.CurrentManagedThreadId;
        }
    }
}
