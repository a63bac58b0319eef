/*
 * Checks how an animator turns world steps into sprite frames, play-through reports and normalized
 * time. The constructor puts one unit with a looping and a non-looping clip into a test world, and
 * the tests then play clips, step the world and compare texture paths. The step counts follow from
 * a clip's length at 60 steps a second, so changing a frame count or rate in the constructor
 * changes the expected numbers.
 */
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tests.Engine;

namespace Quabble.Platform.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestWorld w = new();
    private readonly SpriteRenderer sprite;
    private readonly Animator animator;
    /// <summary>
    /// Clip names in the order they were reported; a looping clip adds its name once per loop.
    /// </summary>
    private readonly List<string> playedThrough = new();

    public AnimatorTests()
    {
        var go = new GameObject("Unit");
        sprite = go.AddComponent<SpriteRenderer>();
        animator = go.AddComponent<Animator>();
        // Four frames at 12 a second last 20 steps; the six frames of Shoot below last 30.
        animator.AddClip(new AnimationClip("Idle", Frames("idle", 4), 12f, loop: true));
        animator.AddClip(new AnimationClip("Shoot", Frames("shoot", 6), 12f, loop: false));
        animator.ClipPlayedThrough += playedThrough.Add;
        w.World.Spawn(go);
        // One step lets the animator start, which is when the first clip puts its first frame on
        // the sprite.
        w.Step();
    }

    public void Dispose() => w.Dispose();

    private static Texture[] Frames(string prefix, int n) =>
        Enumerable.Range(0, n).Select(i => new Texture($"{prefix}/{i}", 1, 1, null)).ToArray();

    [Fact]
    public void The_first_clip_plays_on_start()
    {
        Assert.True(animator.IsPlaying("Idle"));
        Assert.Equal("idle/0", sprite.Sprite!.Path);
    }

    [Fact]
    public void A_clip_that_does_not_loop_reports_its_end_once_and_holds_the_last_frame()
    {
        animator.Play("Shoot");
        Assert.Equal("shoot/0", sprite.Sprite!.Path);
        // At 12 frames a second a frame lasts 5 steps, so this lands exactly on the second frame
        // and leaves 25 of the 30 steps.
        w.Step(5);
        Assert.Equal("shoot/1", sprite.Sprite!.Path);

        Assert.Equal(25, w.FramesUntil(() => playedThrough.Count > 0));
        Assert.Equal(["Shoot"], playedThrough);
        Assert.True(animator.HasPlayedThrough);
        Assert.True(animator.NormalizedTime >= 1f);

        w.Step(120);
        Assert.Single(playedThrough);
        Assert.Equal("shoot/5", sprite.Sprite!.Path);
        Assert.True(animator.NormalizedTime > 1f);
    }

    [Fact]
    public void A_looping_clip_reports_every_loop_and_counts_loops_in_its_time()
    {
        animator.Play("Idle");
        // Loops end at steps 20 and 40; the 10 steps left over are two frames, hence idle/2 and a
        // time of 2.5.
        w.Step(50);
        Assert.Equal(["Idle", "Idle"], playedThrough);
        Assert.Equal(50 / 20f, animator.NormalizedTime, 3);
        Assert.Equal("idle/2", sprite.Sprite!.Path);
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]
    [InlineData(2f, 15)]
    public void Speed_scales_the_play_through(float speed, int frames)
    {
        animator.Speed = speed;
        animator.Play("Shoot");
        Assert.Equal(frames, w.FramesUntil(() => animator.HasPlayedThrough));
    }

    [Fact]
    public void Speed_zero_and_a_paused_clock_hold_the_frame_unless_on_real_time()
    {
        animator.Play("Shoot");
        animator.Speed = 0;
        w.Step(60);
        Assert.Equal("shoot/0", sprite.Sprite!.Path);

        animator.Speed = 1;
        w.World.Clock.TimeScale = 0;
        w.Step(60);
        Assert.Equal("shoot/0", sprite.Sprite!.Path);

        animator.UpdateOnRealTime = true;
        // The full 30 steps are still needed, which shows that neither held stretch added any time
        // to the clip.
        Assert.Equal(30, w.FramesUntil(() => animator.HasPlayedThrough));
    }

    [Fact]
    public void A_handler_may_play_the_next_clip()
    {
        animator.ClipPlayedThrough += name =>
        {
            if (name == "Shoot") animator.Play("Idle");
        };
        animator.Play("Shoot");
        // Shoot ends at step 30 and the handler starts Idle from inside the report. One step later
        // Idle still shows its first frame, and the played-through flag belongs to the new clip.
        w.Step(31);
        Assert.True(animator.IsPlaying("Idle"));
        Assert.Equal("idle/0", sprite.Sprite!.Path);
        Assert.False(animator.HasPlayedThrough);
    }

    [Fact]
    public void Frame_durations_override_the_frame_rate()
    {
        // The durations are 6 and 24 steps, so the frame changes at step 6 and the clip ends 24
        // steps later.
        animator.AddClip(new AnimationClip("Dead", Frames("dead", 2)) { FrameDurations = [0.1f, 0.4f] });
        animator.Play("Dead");
        w.Step(5);
        Assert.Equal("dead/0", sprite.Sprite!.Path);
        w.Step();
        Assert.Equal("dead/1", sprite.Sprite!.Path);
        Assert.Equal(24, w.FramesUntil(() => animator.HasPlayedThrough));
    }

    [Fact]
    public void A_disabled_animator_stands_still()
    {
        animator.Play("Shoot");
        animator.Enabled = false;
        w.Step(60);
        Assert.Equal(0f, animator.NormalizedTime);
        animator.Enabled = true;
        Assert.Equal(30, w.FramesUntil(() => animator.HasPlayedThrough));
    }

    [Fact]
    public void Animators_advance_without_allocating()
    {
        // Delegates for the same method and target compare equal, so this removes the
        // constructor's handler. Left in, the growing list would count as an allocation.
        animator.ClipPlayedThrough -= playedThrough.Add;
        for (var i = 0; i < 100; i++)
        {
            var go = new GameObject("A" + i);
            go.AddComponent<SpriteRenderer>();
            var a = go.AddComponent<Animator>();
            a.AddClip(new AnimationClip("Walk", Frames("walk", 8), 12f, loop: true));
            a.ClipPlayedThrough += _ => { };
            w.World.Spawn(go);
        }
        w.Step(2);
        // Drives the animators directly instead of stepping the whole world, so nothing else in a
        // frame is counted. A Walk loop lasts 40 steps, so the 300 steps also cover several loop
        // reports per animator.
        var step = SharedStepper<Animator>.For(w.World);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) step.Step(1f / 60f, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
