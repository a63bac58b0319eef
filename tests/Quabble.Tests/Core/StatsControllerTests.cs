/*
 * Tests how energy refills while the game runs, while it is in the background and while it is
 * closed, and what is written to the store. A test fills a MemoryKeyValueStore and sets a
 * FakeWallClock before it starts the host, because the stats load and catch up during that start.
 * Running the host also moves the fake clock, so ticks and wall time can be compared. With no
 * level stored, a unit takes 300 s and energy stops at 5. Starting a second host on the same store
 * and clock plays the part of a restart.
 */
using System.Globalization;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Storage;
using Quabble.Tests.Support;

namespace Quabble.Tests.Core;

public sealed class StatsControllerTests
{
    private static readonly DateTime Quit = new(2026, 3, 1, 12, 0, 0);

    /// <summary>
    /// Builds the store a closed game leaves behind: energy, seconds left on the countdown, and the
    /// time of leaving. Passing lastTime puts in text that need not be a date.
    /// </summary>
    private static MemoryKeyValueStore StoreAfterQuit(int energy, int remaining, string? lastTime = null)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Energy", energy);
        store.SetInt("lastTimeRemainingEnergy", remaining);
        store.SetString("lastTimeInGame", lastTime ?? Quit.ToString(StatsController.LastTimeFormat, CultureInfo.InvariantCulture));
        return store;
    }

    [Fact]
    public void First_launch_fills_energy_and_the_first_tick_starts_a_full_period()
    {
        using var host = GameHosts.WithScene("Showcase", new MemoryKeyValueStore());
        var stats = Master.Stats!;
        Assert.Equal(5, stats.Energy);
        // Just over a second, enough for one tick of the countdown.
        host.Run(1.05f);
        Assert.Equal(300, stats.timeRemainingCountdownEnergy);
    }

    /// <summary>
    /// In the first case 870 s away holds two periods of 300 s, so energy goes from 2 to 4, and the
    /// remaining 270 s take the countdown from 120 to -150. In the second, 59 s completes no period
    /// and leaves 61. In the third the clock was set back, which grants nothing. In the last, three
    /// hours are 36 periods, but energy stops at 5, and with no remainder the countdown stays at
    /// 100.
    /// </summary>
    [Theory]
    // energy, seconds left at quit, seconds away → energy, countdown after the catch-up
    [InlineData(2, 120, 14 * 60 + 30, 4, -150)]
    [InlineData(2, 120, 59, 2, 61)]
    [InlineData(2, 120, -130, 2, 130)]
    [InlineData(4, 100, 3 * 3600, 5, 100)]
    public void Catch_up_counts_whole_periods_and_carries_the_rest(int energy, int remaining, int secondsAway, int expectedEnergy, int expectedCountdown)
    {
        var clock = new FakeWallClock(Quit.AddSeconds(secondsAway));
        using var host = GameHosts.WithScene("Showcase", StoreAfterQuit(energy, remaining), clock);
        var stats = Master.Stats!;
        Assert.Equal(expectedEnergy, stats.Energy);
        Assert.Equal(expectedCountdown, stats.timeRemainingCountdownEnergy);
    }

    [Fact]
    public void A_countdown_run_out_while_away_grants_a_unit_on_the_first_tick()
    {
        var clock = new FakeWallClock(Quit.AddSeconds(14 * 60 + 30));
        using var host = GameHosts.WithScene("Showcase", StoreAfterQuit(2, 120), clock);
        // The start leaves energy 4 and a countdown of -150, as in the first case above. The first
        // tick turns the overrun into the fifth unit and begins a fresh 300 s without carrying the
        // 150 over.
        host.Run(1.05f);
        Assert.Equal(5, Master.Stats!.Energy);
        Assert.Equal(300, Master.Stats.timeRemainingCountdownEnergy);
    }

    [Fact]
    public void A_damaged_date_counts_as_a_first_start()
    {
        using var host = GameHosts.WithScene("Showcase", StoreAfterQuit(1, 50, lastTime: "yesterday-ish"));
        // The stored energy of 1 is given up together with the unreadable date, and the player
        // gets the full 5.
        Assert.Equal(5, Master.Stats!.Energy);
    }

    [Fact]
    public void Setters_clamp_energy_persist_and_feed_the_quests()
    {
        var store = new MemoryKeyValueStore();
        using var host = GameHosts.WithScene("Showcase", store);
        var stats = Master.Stats!;
        var quests = Master.QuestData!.Catalog;

        stats.Energy = 7;
        Assert.Equal(5, store.GetInt("Energy"));
        stats.Energy = 4;
        // Going from 5 to 4 counts as one unit spent. The earlier attempt to set 7 was clamped to
        // 5 and added nothing to this quest.
        Assert.Equal(1, quests.GetCurrentProgressValue("10"));
        stats.Energy = -1;
        Assert.Equal(0, stats.Energy);

        stats.Gem = 30;
        stats.Gem = 10;
        // Dropping from 30 to 10 gems does not lower the quest's progress, though the stored
        // balance does follow.
        Assert.Equal(30, quests.GetCurrentProgressValue("08"));
        stats.Star = 12;
        Assert.Equal(12, quests.GetCurrentProgressValue("09"));
        Assert.Equal((10, 12), (store.GetInt("Gem"), store.GetInt("Star")));
    }

    /// <summary>
    /// The refill time grows by 2 minutes between these cases, while the price grows by 4 gems and
    /// then by 5, so the price does not rise in even steps.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 5)]
    [InlineData(10, 14, 7)]
    [InlineData(20, 19, 9)]
    public void Energy_price_and_refill_time_grow_with_the_furthest_level(int lastLevel, int gems, int minutes)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("LastLevel", lastLevel);
        using var host = GameHosts.WithScene("Showcase", store);
        Assert.Equal(gems, Master.Stats!.GemPerEnergy);
        Assert.Equal(minutes, Master.Stats.minuteFillPerEnergy);
    }

    [Fact]
    public void Quitting_stores_the_time_and_the_countdown()
    {
        var store = new MemoryKeyValueStore();
        var clock = new FakeWallClock(new DateTime(2026, 5, 6, 7, 8, 9));
        using var host = GameHosts.WithScene("Showcase", store, clock);
        // No frame runs between this line and the quit, so no tick can change the 42 before it is
        // stored.
        Master.Stats!.timeRemainingCountdownEnergy = 42;
        host.World.NotifyQuit();
        Assert.Equal("2026-05-06 07:08:09", store.GetString("lastTimeInGame"));
        Assert.Equal(42, store.GetInt("lastTimeRemainingEnergy"));
    }

    private static string Stamp(DateTime t) => t.ToString(StatsController.LastTimeFormat, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(1f / 20)] // a slow machine: every tick runs up to a frame late
    public void The_countdown_keeps_wall_clock_time_at_any_frame_rate(float frame)
    {
        var clock = new FakeWallClock(Quit);
        using var host = GameHosts.WithScene("Showcase", StoreAfterQuit(4, 300), clock);
        host.FixedDeltaTime = frame;
        var start = clock.Now;

        host.Run(298f);
        Assert.Equal(4, Master.Stats!.Energy);
        // Runs up to 301.5 s on the wall clock, measured from the start and not added to the 298.
        // If each tick restarted its second from its own late frame, a 1/20 s frame could lose up
        // to 0.05 s a tick, or 15 s over 300 ticks, and the unit would miss this limit.
        host.Run((float)(301.5 - (clock.Now - start).TotalSeconds));
        Assert.Equal(5, Master.Stats.Energy);
        Assert.Equal(300, Master.Stats.timeRemainingCountdownEnergy);
    }

    [Fact]
    public void While_in_front_the_time_and_countdown_are_saved_every_few_seconds_and_a_restart_agrees()
    {
        var store = StoreAfterQuit(2, 120);
        var clock = new FakeWallClock(Quit);
        int countdown;
        using (var host = GameHosts.WithScene("Showcase", store, clock))
        {
            // The 120 s left run out and bring energy to 3, and about 83 s of the next period
            // pass, leaving the countdown near 217.
            host.Run(203f);
            var stats = Master.Stats!;
            Assert.Equal(3, stats.Energy);
            countdown = stats.timeRemainingCountdownEnergy;
            var saved = DateTime.ParseExact(store.GetString("lastTimeInGame"), StatsController.LastTimeFormat, CultureInfo.InvariantCulture);
            Assert.InRange((clock.Now - saved).TotalSeconds, 0, StatsController.SaveIntervalSeconds + 1);
            // No quit: the process dies here, with only what was saved.
        }
        using var again = GameHosts.WithScene("Showcase", store, clock);
        Assert.Equal(3, Master.Stats!.Energy);
        // Times are stored in whole seconds, so the restarted countdown may differ by one either
        // way.
        Assert.InRange(Master.Stats.timeRemainingCountdownEnergy, countdown - 1, countdown + 1);
    }

    [Fact]
    public void A_granted_unit_and_its_new_countdown_are_stored_together()
    {
        var store = StoreAfterQuit(3, 2);
        using var host = GameHosts.WithScene("Showcase", store);
        var saves = store.SaveCount;
        host.Run(2.1f);
        Assert.Equal((4, 300), (store.GetInt("Energy"), store.GetInt("lastTimeRemainingEnergy")));
        // One save must carry both values. With two, a process killed in between could keep the
        // new unit beside the old, run-out countdown.
        Assert.Equal(saves + 1, store.SaveCount);
    }

    [Fact]
    public void In_the_background_the_countdown_stands_still_and_the_return_catches_up_once()
    {
        var store = StoreAfterQuit(1, 100);
        var clock = new FakeWallClock(Quit);
        using var host = GameHosts.WithScene("Showcase", store, clock);
        var stats = Master.Stats!;

        host.Headless.HasFocus = false;
        host.Run(400f);
        Assert.Equal((1, 100), (stats.Energy, stats.timeRemainingCountdownEnergy));
        // The stored time is that of the first background frame, 1/60 s after the start, which
        // reads as Quit once cut to whole seconds. It must not move during the 400 s, since the
        // return measures the absence from it.
        Assert.Equal(Stamp(Quit.AddSeconds(1f / 60)), store.GetString("lastTimeInGame"));

        host.Headless.HasFocus = true;
        host.Run(1.1f);
        // 100 s for the second unit, 300 s for the third: not one more for the background ticks.
        Assert.Equal(3, stats.Energy);
    }

    [Fact]
    public void A_process_killed_right_after_the_catch_up_does_not_catch_up_the_same_time_again()
    {
        var store = StoreAfterQuit(0, 300);
        // Eleven minutes are 660 s, two periods and a rest of 60 s, so energy goes from 0 to 2.
        // Unless the start itself stores the new time, the next start would count those minutes
        // again and reach 4.
        var clock = new FakeWallClock(Quit.AddMinutes(11));
        using (var host = GameHosts.WithScene("Showcase", store, clock))
        {
            Assert.Equal(2, Master.Stats!.Energy);
            host.Run(1f); // killed before the next save
        }
        using var again = GameHosts.WithScene("Showcase", store, clock);
        Assert.Equal(2, Master.Stats!.Energy);
    }
}
