/*
 * Checks when the game plans its local notices, what replaces or drops them, and what reaches the
 * notification server. A test starts a NotifyingGame on a prepared player store, jumps the wall
 * clock with Later, changes focus with Behind and reads due times with DelayOf. Bus calls are
 * answered on other threads, so Settle comes before the recorder is searched for shown notices.
 * Restart tests pass the same store and clock to two games in turn, which is how a plan outlives
 * the first one.
 */
using System.Globalization;
using Quabble.Core;
using Quabble.Services.Contracts;
using Quabble.Screens.FreeReward;
using Quabble.Tests.Support;
using static Quabble.Notify.PushNotificationController;

namespace Quabble.Tests.Notify;

public sealed class PushNotificationTests
{
    /// <summary>
    /// Player stores this same instant as the last time in the game, so no energy is regained for
    /// time away at the start.
    /// </summary>
    private static readonly DateTime T0 = NotifyingGame.Start;

    /// <summary>
    /// The delay is the running countdown plus a whole unit for each further missing point, up to
    /// 5. At level 0 a unit takes 300 seconds, so energy 2 with 100 left gives 100 + 2 × 300 = 700.
    /// At level 10 a unit takes 420, so energy 3 with 50 left gives 50 + 420 = 470.
    /// </summary>
    [Theory]
    // energy, seconds left on the countdown, furthest level → seconds until "energy full"
    [InlineData(5, 300, 0, 1500)] // full already: a whole refill ahead, not at once
    [InlineData(4, 120, 0, 120)] // one short: the countdown
    [InlineData(2, 100, 0, 700)]
    [InlineData(3, 50, 10, 470)] // 7 minutes a unit at level 10
    public void The_energy_notice_is_due_when_the_energy_is_full(int energy, int countdown, int lastLevel, double delay)
    {
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The sink must be in place before the game starts, because the notices are planned, and
        // logged, during startup.
        using (Quabble.Platform.Log.AddSink((_, line) => lines.Enqueue(line)))
        {
            using var game = NotifyingGame.OnPrivateBus(NotifyingGame.Player(energy, countdown, lastLevel));
            Assert.Equal(delay, game.DelayOf(NotificationID.FullEnergy, T0));
        }
        Assert.Contains($"Set Notification: 0 | {delay} | Quabble | {FullEnergyText}", lines);
    }

    [Theory]
    // furthest level, stored reward time (seconds from now; null = none) → seconds until the reward notice (null = none)
    [InlineData(2, null, null)]
    [InlineData(3, null, 900.0)]
    [InlineData(3, 600, 600.0)]
    [InlineData(3, -30, 900.0)] // ready already: the next one after a full wait
    public void The_free_reward_notice_waits_for_level_3_and_for_the_reward_timer(int lastLevel, int? rewardIn, double? delay)
    {
        var store = NotifyingGame.Player(lastLevel: lastLevel);
        // A null leaves the key unset, which stands for a player who has no reward timer yet.
        if (rewardIn is int s)
            store.SetString(FreeRewardController.DateTimeGetRewardKey, T0.AddSeconds(s).ToString(FreeRewardController.DateTimeFormat, CultureInfo.InvariantCulture));
        using var game = NotifyingGame.OnPrivateBus(store);
        Assert.Equal(delay, game.DelayOf(NotificationID.GetFreeReward, T0));
    }

    [Fact]
    public void Every_pause_plans_the_reminder_two_days_ahead_and_leaves_one_notice_of_each_kind()
    {
        using var game = NotifyingGame.OnPrivateBus(NotifyingGame.Player(lastLevel: 3));
        // Two days are 2 × 86400 = 172800 seconds, and the plan exists from the start, before any
        // pause.
        Assert.Equal(172800, game.DelayOf(NotificationID.LongTimeNoLogin, T0));

        // Without new planning at the pause, the reminder would be 172200 seconds away, so this
        // gap tells a fresh plan from the old one.
        game.Later(600);
        game.Behind(true);
        var left = game.Clock.Now;
        game.Behind(false);
        game.Behind(true);

        // Two pauses must leave one notice for each id. DelayOf relies on this too: its Single
        // call throws when an id is pending twice.
        Assert.Equal([0, 1, 2], game.Schedule.Pending.Select(p => p.Notification.Id));
        Assert.InRange(game.DelayOf(NotificationID.LongTimeNoLogin, left)!.Value, 172800, 172800.1);
        Assert.Empty(game.Recorder!.Calls);
    }

    [Fact]
    public void Opening_the_exit_dialog_plans_the_notices_from_that_moment()
    {
        using var game = NotifyingGame.OnPrivateBus(NotifyingGame.Player(), scene: "FirstMenu");
        game.Later(600);
        var opened = game.Clock.Now;
        game.Host.Click("Button_Exit");
        // The dialog gets a whole second, yet the tolerance below is a tenth, so planning has to
        // happen at the click and not once the dialog has settled.
        game.Host.Run(1f);
        Assert.InRange(game.DelayOf(NotificationID.LongTimeNoLogin, opened)!.Value, 172800, 172800.1);
    }

    [Fact]
    public void A_notice_shows_only_while_the_game_is_behind()
    {
        using var game = NotifyingGame.OnPrivateBus(NotifyingGame.Player(energy: 4, countdown: 120));

        // In front, the reminder falls due (two days at the desk): not shown, and gone.
        game.Later(172801);
        // Without this wait an empty recorder could mean merely that a call was still on its way.
        game.Settle();
        Assert.Empty(game.Recorder!.Shown);
        Assert.DoesNotContain(game.Schedule.Pending, p => p.Notification.Id == NotificationID.LongTimeNoLogin);

        // Behind: the energy is full (it filled at the desk), so its notice is a whole refill ahead.
        game.Behind(true);
        // A full refill at level 0 is 5 × 300 = 1500 seconds, so the jump lands on the due time.
        game.Later(1500);
        game.Settle();
        var shown = Assert.Single(game.Recorder.Shown);
        Assert.Equal(("Quabble", Title, FullEnergyText), (shown.AppName, shown.Summary, shown.Body));
        Assert.EndsWith("Textures/Notifications/notificationsmallicon.png", shown.AppIcon, StringComparison.Ordinal);
        // The notification carries a path and not the picture, so the file has to exist on disk
        // for the server to load it.
        Assert.True(File.Exists(shown.AppIcon));
        Assert.EndsWith("Textures/Notifications/notificationicon.png", shown.Hints["image-path"], StringComparison.Ordinal);
        Assert.Equal(FullEnergySound, shown.Hints["sound-name"]);
        Assert.EndsWith("Audios/Sounds/snd_fullenergynotification.wav", shown.Hints["sound-file"], StringComparison.Ordinal);
    }

    [Fact]
    public void Planning_again_cancels_the_notice_of_the_same_id_first()
    {
        using var game = NotifyingGame.OnPrivateBus(NotifyingGame.Player(energy: 5));
        game.Behind(true);
        // Lets the energy notice be shown first, so that there is one on the server for the new
        // plan to withdraw.
        game.Later(1500);
        game.Settle();
        var energyNotice = Assert.Single(game.Recorder!.Shown);

        game.Behind(false);
        Master.Stats!.Energy -= 1; // a battle: "energy full" moves to one unit from now
        game.Settle();

        // The close request is the last call, so the new notice has not been presented: it is only
        // pending. The id is the one recorded for the shown notice.
        var last = game.Recorder.Calls[^1];
        Assert.Equal(("CloseNotification", energyNotice.Id), (last.Method, last.Id));
        Assert.Single(game.Schedule.Pending, p => p.Notification.Id == NotificationID.FullEnergy);
        // Zero decimals allow for the fraction of a second that the frames take, and a missing
        // notice counts as 0 and fails.
        Assert.Equal(300, game.DelayOf(NotificationID.FullEnergy, game.Clock.Now) ?? 0, 0);
    }

    [Fact]
    public void A_notice_due_while_the_game_was_closed_is_dropped_not_shown_at_the_next_start()
    {
        var store = NotifyingGame.Player(energy: 4, countdown: 100);
        var clock = new Quabble.Platform.Engine.FakeWallClock(T0);
        // The block disposes the first game before the clock moves, so the notice falls due while
        // nothing is running.
        using (var first = NotifyingGame.OnPrivateBus(store, clock))
        {
            first.Behind(true);
            // Proves that a notice was pending; otherwise the empty recorder at the end would show
            // nothing.
            Assert.NotNull(first.DelayOf(NotificationID.FullEnergy, T0));
        }
        // Closed for an hour; the next start opens behind other windows.
        clock.Now = clock.Now.AddHours(1);
        // Starting unfocused matters, because a game in front would hold back the notice anyway.
        using var again = NotifyingGame.OnPrivateBus(store, clock, focused: false);
        again.Host.Run(2f);
        again.Settle();
        Assert.Empty(again.Recorder!.Shown);
    }

    [Fact]
    public void The_schedule_drops_what_fell_due_while_closed_and_keeps_the_rest()
    {
        var store = NotifyingGame.Player();
        var clock = new Quabble.Platform.Engine.FakeWallClock(T0);
        using (var first = NotifyingGame.OnPrivateBus(store, clock))
        {
            first.Schedule.Schedule(new LocalNotification(7, "Quabble", "soon", 60, "", SmallIcon, LargeIcon));
            first.Schedule.Schedule(new LocalNotification(8, "Quabble", "later", 7200, "", SmallIcon, LargeIcon));
        }
        // 120 seconds lie between the two delays, 60 and 7200, so notice 7 is overdue and notice 8
        // is not.
        clock.Now = clock.Now.AddSeconds(120);
        using var again = NotifyingGame.OnPrivateBus(store, clock, focused: false);
        var ids = again.Schedule.Pending.Select(p => p.Notification.Id).ToList();
        Assert.DoesNotContain(7, ids);
        Assert.Contains(8, ids);
        again.Host.Run(1f);
        again.Settle();
        Assert.Empty(again.Recorder!.Shown);
    }

    [Fact]
    public void Without_a_bus_the_game_logs_once_and_runs_on()
    {
        using var game = NotifyingGame.WithoutBus(NotifyingGame.Player(energy: 3, countdown: 100));
        game.Behind(true);
        game.Later(1000); // energy notice due: no bus to show it on
        game.Settle();
        game.Later(172800); // the reminder too
        game.Settle();
        // Two notices fell due without a bus, yet there is one line: the missing bus is not
        // reported again for the second.
        Assert.Single(game.BusLog.Lines);
        Assert.Contains("No session D-Bus", game.BusLog.Lines.Single(), StringComparison.Ordinal);

        // It runs on: back in front, two days caught up and the countdown ticking again.
        game.Behind(false);
        game.Host.Run(1.1f);
        Assert.Equal((5, 300), (Master.Stats!.Energy, Master.Stats.timeRemainingCountdownEnergy));
    }
}
