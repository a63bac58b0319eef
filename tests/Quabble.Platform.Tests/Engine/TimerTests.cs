/*
 * Tests one-shot and repeating timers and the animator's played-through callbacks: the frame they
 * fire in, their order, how they are stopped and what they allocate. Ready supplies an owner that
 * has already lived through one frame; a test then starts timers on it and steps the world in
 * frames of 1/60 s. A handle's IsPending tells whether its timer is still to fire, and it must
 * turn false both after firing and after a stop.
 */
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Platform.Tests.Engine;

public sealed class TimerTests : IDisposable
{
    private readonly TestWorld w = new();

    public void Dispose() => w.Dispose();

    private Owner Ready()
    {
        var owner = w.Spawn<Owner>();
        w.Step();
        return owner;
    }

    /// <summary>
    /// Frames are seconds × 60, at least one. The thenNextFrame flag moves 0.2 s from 12 to 13, but
    /// 0 s stays at 1, because the first frame after the start already counts as the next one.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, 1)]
    [InlineData(1f / 60f, false, false, 1)]
    [InlineData(0.2f, false, false, 12)]
    [InlineData(1f, false, false, 60)]
    [InlineData(0.2f, true, false, 12)]
    [InlineData(0f, true, true, 1)]
    [InlineData(0.2f, true, true, 13)]
    public void A_one_shot_timer_fires_once_in_the_first_frame_at_or_after_its_time(float seconds, bool realTime, bool thenNextFrame, int frames)
    {
        var owner = Ready();
        var fired = 0;
        var handle = w.World.Routines.After(owner, seconds, () => fired++, realTime, thenNextFrame);
        Assert.True(handle.IsPending);

        Assert.Equal(frames, w.FramesUntil(() => fired > 0));
        Assert.False(handle.IsPending);
        // Two more seconds of frames would reveal a second firing.
        w.Step(120);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Timers_and_routines_started_in_one_frame_run_in_the_order_they_were_started()
    {
        var owner = Ready();
        var order = new List<string>();
        owner.After(0.1f, () => order.Add("timer 1"));
        owner.StartRoutine(After(new WaitForSeconds(0.1f), () => order.Add("routine")));
        owner.After(0.1f, () => order.Add("timer 2"));
        // The 10 s interval leaves room for just one tick in the 6 frames stepped, so the list has
        // one entry per start.
        owner.Repeat(() => order.Add("repeating"), 0.1f, 10f);

        w.Step(6);

        Assert.Equal(["timer 1", "routine", "timer 2", "repeating"], order);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop all")]
    [InlineData("stop")]
    public void A_timer_dies_with_its_owner_and_stays_dead_when_the_owner_comes_back(string how)
    {
        var owner = Ready();
        int once = 0, repeated = 0;
        var oneShot = owner.After(0.1f, () => once++);
        var repeating = owner.Repeat(() => repeated++, 0.1f, 0.1f);
        switch (how)
        {
            case "destroy": GameObject.Destroy(owner.GameObject); break;
            case "deactivate": owner.GameObject.SetActive(false); break;
            case "stop all": owner.StopAllRoutines(); break;
            default:
                oneShot.Stop();
                repeating.Stop();
                break;
        }
        // Both timers are due after 6 frames. 30 frames with the owner off or the timers stopped,
        // then 30 with it on again, would show a late firing.
        w.Step(30);
        owner.GameObject.SetActive(true);
        w.Step(30);

        Assert.Equal((0, 0), (once, repeated));
        Assert.False(oneShot.IsPending);
        Assert.False(repeating.IsPending);
    }

    [Fact]
    public void An_owner_that_is_off_gets_no_timer()
    {
        var owner = Ready();
        owner.GameObject.SetActive(false);
        var fired = false;
        // The request is refused at once, not postponed: switching the owner on in the same frame
        // does not revive it.
        var handle = owner.After(0f, () => fired = true);
        owner.GameObject.SetActive(true);
        w.Step(10);
        Assert.False(handle.IsPending);
        Assert.False(fired);
    }

    [Fact]
    public void A_reused_timer_is_not_stopped_through_the_handle_of_its_earlier_use()
    {
        var owner = Ready();
        var first = owner.After(0f, () => { });
        w.Step();
        Assert.False(first.IsPending);
        var fired = false;
        var second = owner.After(0.1f, () => fired = true);
        // Read after the first timer has fired and the second has started, so 1 means the finished
        // timer no longer counts.
        var running = w.World.Routines.Count;

        // A stale handle must do nothing; if it reached the second timer through reused
        // bookkeeping, fired would stay false.
        first.Stop();
        w.Step(6);

        Assert.Equal(1, running);
        Assert.True(fired);
        Assert.False(second.IsPending);
    }

    [Fact]
    public void A_thousand_timers_firing_every_frame_allocate_nothing()
    {
        var owner = Ready();
        var fired = 0;
        // Declared before it is assigned because the lambda passes itself on; reusing one delegate
        // keeps the re-arming free of allocations.
        Action again = null!;
        again = () =>
        {
            fired++;
            owner.After(0f, again);
        };
        for (var i = 0; i < 500; i++)
        {
            owner.After(0f, again);
            owner.Repeat(() => fired++, 0f, 1f / 60f);
        }
        // Warm-up frames let buffers grow and code run once before the allocated bytes are
        // measured.
        w.Step(10);
        fired = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 500 timers that re-arm themselves and 500 repeating ones fire once per frame: 1000 × 60
        // frames = 60000.
        Assert.Equal(60 * 1000, fired);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_played_through_callback_comes_in_the_timer_step_after_the_clip_went_past_its_end()
    {
        var go = new GameObject("Anim");
        go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        var frames = new[] { new Texture("a", 1, 1, null), new Texture("b", 1, 1, null) };
        animator.AddClip(new AnimationClip("Shoot", frames, frameRate: 10, loop: false));
        animator.AddClip(new AnimationClip("Idle", frames, frameRate: 10, loop: true));
        w.World.Spawn(go);
        w.Step();
        var calls = new List<long>();
        // The same delegate serves both requests, and its Play starts the clip that the second
        // request then has to wait for.
        Action idle = () =>
        {
            calls.Add(w.Frame);
            animator.Play("Idle");
        };

        animator.Play("Shoot");
        var start = w.Frame;
        animator.WhenPlayedThrough(animator, idle, 0.01f);
        animator.WhenPlayedThrough(animator, idle, 0.01f);
        w.Step(60);

        // 0.2 s of clip: normalised time 1 after 12 animation steps, past 1 after 13, seen in the timer step
        // of the next frame. The second call waits for the clip that is current after the first (the
        // looping Idle, playing from the frame after its Play) to be past its first play-through.
        Assert.Equal([start + 14, start + 28], calls);
    }

    [Fact]
    public void A_played_through_callback_dies_with_its_owner()
    {
        var go = new GameObject("Anim");
        go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Shoot", [new Texture("a", 1, 1, null)], frameRate: 10, loop: false));
        w.World.Spawn(go);
        var owner = Ready();
        var fired = false;
        animator.Play("Shoot");
        // The owner is a different object from the animator, so the clip plays on after the owner
        // is destroyed. One picture at 10 per second ends after 0.1 s, well inside the 30 frames,
        // and still the callback must not come.
        animator.WhenPlayedThrough(owner, () => fired = true);
        GameObject.Destroy(owner.GameObject);
        w.Step(30);
        Assert.False(fired);
    }

    private static System.Collections.IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }
}
