/*
 * Checks tweens that move, scale, fade and colour a target over time, together with the easing
 * curves behind them. The constructor spawns one object with a sprite, and the tests start tweens
 * on it, step the world and compare the target's properties and the completion callbacks. At 60
 * steps a second a tween of 1 second takes 60 steps. The tweens live in the world's own list,
 * which the last test updates directly.
 */
using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tests.Engine;
using Quabble.Platform.Tweening;

namespace Quabble.Platform.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly TestWorld w = new();
    private readonly GameObject go;
    private readonly SpriteRenderer sprite;

    public TweenTests()
    {
        go = new GameObject("Target");
        sprite = go.AddComponent<SpriteRenderer>();
        w.World.Spawn(go);
        // Steps once so the target is settled in the world before a test starts a tween on it.
        w.Step();
    }

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_tween_completes_once_at_its_end_in_the_frame_a_wait_of_its_length_would_resume()
    {
        var completed = 0;
        var t = go.Move(new Vector3(2, 1, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Half of the 60 steps on a linear ease gives half the distance, 1 of 2.
        w.Step(30);
        Assert.Equal(1f, go.Transform.LocalPosition.X, 3);
        Assert.True(t.IsPlaying);

        w.Step(29);
        Assert.Equal(0, completed);
        w.Step();
        Assert.Equal(1, completed);
        Assert.False(t.IsPlaying);
        // Compared without a tolerance: the final step must set the end value itself and not a
        // rounded sum of steps.
        Assert.Equal(new Vector3(2, 1, 0), go.Transform.LocalPosition);

        w.Step(10);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void On_real_time_a_tween_runs_while_paused_and_a_game_clock_tween_holds()
    {
        w.World.Clock.TimeScale = 0;
        var done = false;
        go.Alpha(0f, 0.5f).SetRealTime().OnComplete(() => done = true);
        go.Scale(new Vector3(3, 3, 1), 0.5f);

        // The fade follows real time and ends after 30 steps; the scale follows the stopped game
        // clock and has not moved.
        Assert.Equal(30, w.FramesUntil(() => done));
        Assert.Equal(0f, sprite.Alpha);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    public void Easing_curves_have_their_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_easing_curve_starts_at_0_and_ends_at_1()
    {
        // Goes through the enum, so a newly added curve is checked without touching this test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }
        // This curve overshoots, so a value between the two ends may lie outside 0 to 1.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
    }

    [Theory]
    [InlineData(LoopType.PingPong, 2, 0f)]
    [InlineData(LoopType.PingPong, 3, 1f)]
    [InlineData(LoopType.Restart, 2, 1f)]
    public void A_looping_tween_completes_after_all_cycles_where_the_last_one_ends(LoopType type, int loops, float endX)
    {
        var done = false;
        go.MoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => done = true);
        // One cycle is 30 steps. Two ping-pong cycles go there and back and end at 0, three end at
        // 1, and a restarting loop ends each cycle at 1.
        Assert.Equal(30 * loops, w.FramesUntil(() => done));
        Assert.Equal(endX, go.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_ping_pong_cycle_comes_back_and_an_endless_loop_never_completes()
    {
        var done = false;
        var t = go.MoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong).OnComplete(() => done = true);
        // One and a half cycles: out to 1 in 30 steps, then halfway back in 15. A loop count of -1
        // sets no end.
        w.Step(45);
        Assert.Equal(0.5f, go.Transform.LocalPosition.X, 3);
        w.Step(600);
        Assert.False(done);
        Assert.True(t.IsPlaying);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_target_is_when_the_delay_ends()
    {
        go.MoveY(1f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        w.Step(15);
        // Moves the target in the middle of the 30-step delay. The start value is read when the
        // delay ends, so the tween runs from -1 to 1 and is at 0 halfway; a start read at the call
        // would give 0.5.
        go.Transform.LocalPosition = new Vector3(0, -1, 0);
        w.Step(15);
        Assert.Equal(-1f, go.Transform.LocalPosition.Y, 4);
        w.Step(15);
        Assert.Equal(0f, go.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Tweens_die_with_their_target_without_completing()
    {
        var completed = 0;
        var move = go.Move(Vector3.One, 1f).OnComplete(() => completed++);
        var values = new List<float>();
        // A value tween changes no property of its target, yet it is bound to the target's life in
        // the same way as the move.
        var value = Tweens.Value(go, 0, 10, 1f, values.Add).OnComplete(() => completed++);
        w.Step(10);
        GameObject.Destroy(go);
        // This step removes the destroyed target, so values are counted from here on; none may
        // arrive later.
        w.Step();
        var seen = values.Count;
        w.Step(120);

        Assert.False(move.IsPlaying);
        Assert.False(value.IsPlaying);
        Assert.Equal(0, completed);
        Assert.Equal(seen, values.Count);
        Assert.Equal(0, w.World.Tweens.Count);
    }

    [Fact]
    public void A_newer_tween_of_the_same_property_replaces_the_older_one()
    {
        var firstDone = false;
        var first = go.Scale(new Vector3(2, 2, 1), 1f).OnComplete(() => firstDone = true);
        var other = go.Alpha(0.5f, 1f);
        w.Step(10);
        var second = go.Scale(Vector3.One * 0.5f, 0.5f);

        // The older tween stops as soon as the new one is created, with no step in between, and
        // its completion callback is not called. The fade works on another property and keeps
        // running.
        Assert.False(first.IsPlaying);
        Assert.True(other.IsPlaying);
        w.Step(30);
        Assert.False(firstDone);
        Assert.False(second.IsPlaying);
        Assert.Equal(Vector3.One * 0.5f, go.Transform.LocalScale);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end()
    {
        var done = false;
        var t = Tweens.Color(go, new Color(1, 0, 0, 1), 1f).OnComplete(() => done = true);
        w.Step(5);
        t.Kill(complete: true);
        // No step follows the kill, so both the end value and the callback come from inside that
        // call.
        Assert.True(done);
        Assert.Equal(new Color(1, 0, 0, 1), sprite.Color);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        for (var i = 0; i < 50; i++)
        {
            var target = w.World.Spawn(new GameObject("T" + i));
            target.AddComponent<SpriteRenderer>();
            // The cycles last 18 and 24 steps, so 200 updates include many turns and restarts, and
            // none of the tweens ever finishes.
            target.Move(Vector3.One, 0.3f).SetLoops(-1, LoopType.PingPong);
            target.Alpha(0, 0.4f).SetLoops(-1).SetRealTime();
        }
        w.Step(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Updates the tween list alone, which leaves the rest of a world step out of the count.
        for (var i = 0; i < 200; i++) w.World.Tweens.Update(1f / 60f, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
