using System.Globalization;
using Quabble.Account;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Storage;
using Quabble.Notify;
using Quabble.Services.DBus;
using Quabble.Tests.Support;
using Quabble.TestSupport.DBus;

namespace Quabble.Tests.Notify;

/// <summary>
/// The real game content, headless, with the desktop's notification path behind it: the store-kept schedule
/// and the freedesktop presenter on a private session bus whose notification server is a recorder (or no bus
/// at all).
/// </summary>
public sealed class NotifyingGame : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    private readonly PrivateSessionBus? bus;

    private NotifyingGame(MemoryKeyValueStore store, FakeWallClock clock, PrivateSessionBus? bus, NotificationRecorder? recorder, bool focused,
        string scene = "Showcase")
    {
        Store = store;
        Clock = clock;
        this.bus = bus;
        Recorder = recorder;
        Session = new SessionBus(BusLog, bus?.Address ?? "");
        Desktop = new FreedesktopNotifications(Session, Path.Combine(AppContext.BaseDirectory, "Resources"));
        Host = GameHosts.Create(store, clock);
        Schedule = LocalNotificationSchedule.Attach(Host.World, Desktop);
        Host.World.Service<ServiceHub>().Notifications = Schedule;
        Host.Headless.HasFocus = focused;
        Host.LoadScene(scene);
        Host.Step();
    }

    public MemoryKeyValueStore Store { get; }
    public FakeWallClock Clock { get; }
    public NotificationRecorder? Recorder { get; }
    public CapturingLog BusLog { get; } = new();
    public SessionBus Session { get; }
    public FreedesktopNotifications Desktop { get; }
    public LocalNotificationSchedule Schedule { get; }
    public HeadlessHost Host { get; }

    /// <summary>A player's store: energy, seconds left on the countdown, furthest level; last seen right now.</summary>
    public static MemoryKeyValueStore Player(int energy = 5, int countdown = 300, int lastLevel = 0)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Energy", energy);
        store.SetInt("lastTimeRemainingEnergy", countdown);
        store.SetInt("LastLevel", lastLevel);
        store.SetString("lastTimeInGame", Start.ToString(StatsController.LastTimeFormat, CultureInfo.InvariantCulture));
        return store;
    }

    /// <summary>Synchronous on purpose: a game world belongs to the thread that made it.</summary>
    public static NotifyingGame OnPrivateBus(MemoryKeyValueStore store, FakeWallClock? clock = null, bool focused = true, string scene = "Showcase")
    {
        var bus = PrivateSessionBus.Start();
        var recorder = Task.Run(() => NotificationRecorder.HostOnAsync(bus)).GetAwaiter().GetResult();
        return new NotifyingGame(store, clock ?? new FakeWallClock(Start), bus, recorder, focused, scene);
    }

    public static NotifyingGame WithoutBus(MemoryKeyValueStore store) => new(store, new FakeWallClock(Start), null, null, true);

    /// <summary>Seconds from <paramref name="from"/> until the pending notice of <paramref name="id"/> is due; null when none.</summary>
    public double? DelayOf(int id, DateTime from)
    {
        var p = Schedule.Pending.Where(n => n.Notification.Id == id).ToList();
        return p.Count == 0 ? null : Math.Round((p.Single().DueUtc - from.ToUniversalTime()).TotalSeconds, 2);
    }

    public void Behind(bool behind)
    {
        Host.Headless.HasFocus = !behind;
        Host.Step();
    }

    /// <summary>Jumps the wall clock ahead and lets a few frames run.</summary>
    public void Later(double seconds)
    {
        Clock.Now = Clock.Now.AddSeconds(seconds);
        Host.Step(3);
    }

    /// <summary>Waits until every bus call asked for so far was answered.</summary>
    public void Settle() => Assert.True(Desktop.Idle.Wait(TimeSpan.FromSeconds(60)), "the notification calls did not finish");

    public void Dispose()
    {
        Host.Dispose();
        Session.Dispose();
        bus?.Dispose();
    }
}
