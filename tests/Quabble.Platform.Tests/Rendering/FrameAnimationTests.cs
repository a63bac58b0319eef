/*
 * Checks the helper that plays a range of textures on a sprite renderer at a fixed interval and
 * then calls back. Each test starts a play on a sprite that has no texture yet, steps the world
 * and watches which texture shows and when the callback runs. At 60 steps a second the 0.1 second
 * interval is 6 steps.
 */
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tests.Engine;

namespace Quabble.Platform.Tests.Rendering;

public sealed class FrameAnimationTests : IDisposable
{
    private readonly TestWorld w = new();
    private readonly SpriteRenderer image;
    private readonly Texture[] frames = Enumerable.Range(0, 11).Select(i => new Texture($"fx/{i}", 1, 1, null)).ToArray();

    public FrameAnimationTests()
    {
        image = w.Spawn<SpriteRenderer>("Explosion");
        w.Step();
    }

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_range_plays_one_frame_per_step_and_completes_one_step_after_the_last()
    {
        var shown = new List<(long Frame, string Path)>();
        long doneAt = -1;
        var start = w.Frame;
        FrameAnimation.Play(image, frames, 0.1f, 0, 3, false, () => doneAt = w.Frame - start);
        for (var i = 0; i < 40; i++)
        {
            // Comparing the texture before and after the step records changes only, each with the
            // step it came in.
            var before = image.Sprite;
            w.Step();
            if (image.Sprite != before) shown.Add((w.Frame - start, image.Sprite!.Path));
        }
        // The range 0 to 3 includes its last index. The first frame appears after one interval,
        // not at once, and the callback comes one interval after the fourth frame.
        Assert.Equal([(6, "fx/0"), (12, "fx/1"), (18, "fx/2"), (24, "fx/3")], shown);
        Assert.Equal(30, doneAt);
    }

    [Fact]
    public void An_empty_folder_shows_nothing_and_completes_after_one_step()
    {
        var done = false;
        FrameAnimation.Play(image, [], 0.1f, 0, 3, false, () => done = true);
        Assert.Equal(6, w.FramesUntil(() => done));
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void The_animation_stops_with_its_owner()
    {
        var owner = w.Spawn<Owner>();
        var done = false;
        FrameAnimation.Play(image, frames, 0.1f, 0, 10, true, () => done = true, owner);
        w.Step(13);
        GameObject.Destroy(owner.GameObject);
        // The step lets the destruction take effect before the last texture is noted; the 60 steps
        // after it would be ten more intervals.
        w.Step();
        var last = image.Sprite;
        w.Step(60);
        Assert.Same(last, image.Sprite);
        Assert.False(done);
    }
}
