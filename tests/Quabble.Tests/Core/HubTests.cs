/*
 * Tests the hub behind Master: which instance survives a scene load, how its static slots follow
 * the life of their objects, and how its timed helpers count. A test starts a host with the
 * Showcase scene, spawns small objects as owners or targets, and advances frames by hand. Setting
 * Clock.TimeScale to 0 stops game time while real time runs on, which is how the two kinds of wait
 * are told apart. Owners are spawned before a wait is started on them.
 */
using Quabble.Core;
using Quabble.Platform.Rendering;
using Quabble.Platform.Engine;
using Quabble.Tests.Support;

namespace Quabble.Tests.Core;

public sealed class HubTests
{
    [Fact]
    public void A_later_scene_keeps_the_first_hub_and_its_services()
    {
        using var host = GameHosts.WithScene("Showcase");
        var hub = Master.instance;
        var stats = Master.Stats;
        host.LoadScene("Showcase");
        host.Step(2);
        Assert.Same(hub, Master.instance);
        Assert.Same(stats, Master.Stats);
        // The second load must leave a single Master object in the world, with the same stats
        // object still in its slot.
        Assert.Single(host.World.AllObjects(), go => go.Name == "Master");
    }

    [Fact]
    public void A_later_scene_s_copy_of_the_hub_never_runs_a_second_energy_catch_up()
    {
        var store = new Quabble.Platform.Storage.MemoryKeyValueStore();
        store.SetInt("Energy", 1);
        store.SetString("lastTimeInGame", "2026-03-01 12:00:00");
        // From 12:00:00 to 12:10:30 is 630 s, two whole periods of 300 s, so energy goes from 1 to
        // 3. Counting the same absence again in the second scene would lift it to 5.
        var clock = new FakeWallClock(new DateTime(2026, 3, 1, 12, 10, 30));
        using var host = GameHosts.WithScene("Showcase", store, clock);
        Assert.Equal(3, Master.Stats!.Energy);
        host.LoadScene("Showcase");
        host.Step(3);
        Assert.Equal(3, store.GetInt("Energy"));
    }

    [Fact]
    public void A_slot_whose_object_died_reads_empty_and_takes_a_newcomer()
    {
        using var host = GameHosts.WithScene("Showcase");
        var first = new GameObject("Bg");
        var a = first.AddComponent<BackgroundController>();
        host.World.Spawn(first);
        Assert.Same(a, Master.Background);
        GameObject.Destroy(first);
        // The slot is read one frame after Destroy. It must be empty by then, or the second
        // controller could not claim it.
        host.Step();
        Assert.Null(Master.Background);
        var second = new GameObject("Bg2");
        var b = second.AddComponent<BackgroundController>();
        host.World.Spawn(second);
        Assert.Same(b, Master.Background);
    }

    [Fact]
    public void WaitAndDo_counts_game_time_or_real_time_and_dies_with_its_owner()
    {
        using var host = GameHosts.WithScene("Showcase");
        var owner = new GameObject("Owner");
        var c = owner.AddComponent<BackgroundController>();
        host.World.Spawn(owner);
        bool game = false, real = false, orphan = false;
        // The first two waits differ only in the real-time flag, so the paused stretch below can
        // fire just one of them. The third belongs to an object destroyed before another frame
        // runs.
        Master.WaitAndDo(2, () => game = true, c);
        Master.WaitAndDo(2, () => real = true, c, true);
        var doomed = new GameObject("Doomed");
        var d = doomed.AddComponent<BackgroundController>();
        host.World.Spawn(doomed);
        Master.WaitAndDo(0.5f, () => orphan = true, d);
        GameObject.Destroy(doomed);

        host.World.Clock.TimeScale = 0;
        host.Run(2.1f);
        Assert.True(real);
        Assert.False(game);
        host.World.Clock.TimeScale = 1;
        // The game-time wait still needs its full 2 s, since the paused 2.1 s did not count. This
        // stretch is also long enough for the 0.5 s orphan to fire if it had outlived its owner.
        host.Run(2.1f);
        Assert.True(game);
        Assert.False(orphan);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaitAndDo_with_an_owner_that_is_switched_off_belongs_to_it_and_never_fires(bool realTime)
    {
        using var host = GameHosts.WithScene("Showcase");
        var owner = new GameObject("Off");
        var c = owner.AddComponent<BackgroundController>();
        host.World.Spawn(owner);
        owner.SetActive(false);
        var fired = false;
        Master.WaitAndDo(0.5f, () => fired = true, c, realTime);

        host.Run(1f);
        Assert.False(fired);
        // Switching the owner back on shows that the wait was dropped, not merely postponed.
        owner.SetActive(true);
        host.Run(1f);
        Assert.False(fired);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_real_time_WaitAndDo_fires_in_the_same_frame_as_the_nested_wait_routine(float seconds)
    {
        using var host = GameHosts.WithScene("Showcase");
        var owner = new GameObject("Owner");
        var c = owner.AddComponent<BackgroundController>();
        host.World.Spawn(owner);
        host.World.Clock.TimeScale = 0;
        // Both start at -1, so a callback that never ran cannot pass: nested must be above 0, and
        // pooled must equal it.
        long pooled = -1, nested = -1;
        Master.WaitAndDo(seconds, () => pooled = host.World.Clock.FrameCount, c, true);
        c.StartRoutine(Master.WaitAndDoIE(seconds, () => nested = host.World.Clock.FrameCount, c, true));
        host.Run(seconds + 0.2f);
        Assert.True(nested > 0);
        Assert.Equal(nested, pooled);
    }

    [Fact]
    public void PlayAnimation_shows_the_range_one_frame_per_delay_then_completes()
    {
        using var host = GameHosts.WithScene("Showcase");
        var go = new GameObject("Anim");
        var sprite = go.AddComponent<SpriteRenderer>();
        host.World.Spawn(go);
        var shown = new List<string>();
        var doneAt = -1.0;
        Master.PlayAnimation(sprite, "Textures/Effects/Explosion", 0, 3, 0.1f, false, () => doneAt = host.World.Clock.GameTime, sprite);
        string? last = null;
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            // A name is noted only when it changes, so a picture held over several steps counts
            // once, while a loop back to the start would add a second "0".
            if (sprite.Sprite?.Name is { } n && n != last) shown.Add(last = n);
        }
        Assert.Equal(["0", "1", "2", "3"], shown);
        // Four pictures at 0.1 s fill 0.4 s, yet the completion is expected near 0.5 s, one
        // further delay after the last picture appears.
        Assert.InRange(doneAt, 0.49, 0.53);
    }

    /// <summary>
    /// The cases sit on both sides of the two borders, between 15 and 16 and between 29 and 30.
    /// </summary>
    [Theory]
    [InlineData(15, 1)]
    [InlineData(16, 2)]
    [InlineData(29, 2)]
    [InlineData(30, 3)]
    public void Background_stage_follows_the_level(int level, int stage) => Assert.Equal(stage, BackgroundController.StageOf(level));

    [Theory]
    [InlineData(4f, 60)]
    [InlineData(3f, 144)]
    [InlineData(0.6f, 50)]
    public void A_countdown_fill_lasts_its_time_at_any_frame_rate(float seconds, int fps)
    {
        using var host = GameHosts.WithScene("Showcase");
        host.FixedDeltaTime = 1f / fps;
        var go = new GameObject("Fill");
        var w = go.AddComponent<Quabble.Platform.UI.UISprite>();
        host.World.Spawn(go);
        var start = host.World.Clock.GameTime;
        double? doneAt = null;
        Master.Effect!.Fill(w, seconds, 1, 0, () => doneAt = host.World.Clock.GameTime - start);
        host.RunUntil(() => host.World.Clock.GameTime - start >= seconds / 2, seconds);
        var halfway = w.FillAmount;
        host.RunUntil(() => doneAt is not null, seconds * 2);

        Assert.NotNull(doneAt);
        // The fill may not end early and may overrun by one frame at most: 4 s at 60 fps must end
        // between 4 and about 4.017 s. The extra 1e-4 absorbs rounding.
        Assert.InRange(doneAt!.Value, seconds - 1e-4, seconds + 1.0 / fps + 1e-4);
        Assert.InRange(halfway, 0.4f, 0.6f);
        Assert.Equal(0f, w.FillAmount);
    }
}
