using System.Text.Json;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Storage;
using Quabble.Services.Contracts;

namespace Quabble.Notify;

/// <summary>
/// Local notifications on a desktop, which has no system scheduler for an application's future notices: the
/// due time of each is kept in the store (key <see cref="StoreKey"/>), and once a frame the schedule shows what
/// fell due — only while the game runs in the background; one due while the game is in front is dropped
/// unless it asked to show there. A notice that fell due while the game was closed is dropped when the
/// schedule opens, never shown late.
/// </summary>
public sealed class LocalNotificationSchedule : ILocalNotificationService, IFrameStep
{
    public const string StoreKey = "LocalNotifications";

    private readonly IKeyValueStore store;
    private readonly IWallClock clock;
    private readonly AppPresence presence;
    private readonly INotificationPresenter presenter;
    private readonly SortedDictionary<int, StoredNotice> pending = new();
    private DateTime nextDueUtc = DateTime.MaxValue;

    public LocalNotificationSchedule(IKeyValueStore store, IWallClock clock, AppPresence presence, INotificationPresenter presenter)
    {
        this.store = store;
        this.clock = clock;
        this.presence = presence;
        this.presenter = presenter;
        Load();
    }

    /// <summary>A schedule over the world's store, clock and presence, stepped by the world every frame.</summary>
    public static LocalNotificationSchedule Attach(World world, INotificationPresenter presenter)
    {
        var schedule = new LocalNotificationSchedule(world.Store, world.WallClock, world.Service<AppPresence>(), presenter);
        world.AddStep(schedule);
        return schedule;
    }

    /// <summary>The pending notices with their due times (UTC), by id.</summary>
    public IReadOnlyList<(LocalNotification Notification, DateTime DueUtc)> Pending
    {
        get
        {
            var now = Now;
            return pending.Values.Select(p => (p.ToNotification(now), p.DueUtc)).ToList();
        }
    }

    public void Schedule(LocalNotification notification)
    {
        var due = Now.AddSeconds(Math.Max(0, notification.DelaySeconds));
        pending[notification.Id] = StoredNotice.From(notification, due);
        Save();
    }

    public void Cancel(int id)
    {
        if (pending.Remove(id)) Save();
        presenter.Close(id);
    }

    public void CancelAll()
    {
        if (pending.Count > 0)
        {
            pending.Clear();
            Save();
        }
        presenter.CloseAll();
    }

    public void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (pending.Count == 0) return;
        var now = Now;
        if (now < nextDueUtc) return;
        foreach (var due in pending.Values.Where(p => p.DueUtc <= now).ToList())
        {
            pending.Remove(due.Id);
            if (presence.InBackground || due.ShowInForeground)
            {
                Log.Info($"Notification {due.Id} shown: {due.Title} | {due.Text}");
                presenter.Show(due.ToNotification(now));
            }
            else Log.Info($"Notification {due.Id} fell due while the game was in front: not shown.");
        }
        Save();
    }

    private DateTime Now => clock.Now.ToUniversalTime();

    private void Load()
    {
        var text = store.GetString(StoreKey);
        if (text.Length == 0) return;
        StoredNotice[]? saved;
        try
        {
            saved = JsonSerializer.Deserialize<StoredNotice[]>(text);
        }
        catch (JsonException e)
        {
            Log.Warning($"Stored notifications are damaged ({e.Message}); they are dropped.");
            saved = null;
        }
        var now = Now;
        var dropped = 0;
        foreach (var p in saved ?? [])
        {
            if (p.DueUtc <= now)
            {
                Log.Info($"Notification {p.Id} fell due while the game was closed ({p.DueUtc:u}): dropped.");
                dropped++;
            }
            else pending[p.Id] = p;
        }
        if (dropped > 0 || saved is null) Save();
        else UpdateNextDue();
    }

    private void Save()
    {
        store.SetString(StoreKey, pending.Count == 0 ? "" : JsonSerializer.Serialize(pending.Values.ToArray()));
        store.Save();
        UpdateNextDue();
    }

    private void UpdateNextDue() => nextDueUtc = pending.Count == 0 ? DateTime.MaxValue : pending.Values.Min(p => p.DueUtc);

    /// <summary>A notice as the store keeps it.</summary>
    private sealed record StoredNotice(int Id, DateTime DueUtc, string Title, string Text, string SoundName, string SmallIcon,
        string LargeIcon, bool Vibrate, bool ShowInForeground)
    {
        public static StoredNotice From(LocalNotification n, DateTime dueUtc) =>
            new(n.Id, dueUtc, n.Title, n.Text, n.SoundName, n.SmallIcon, n.LargeIcon, n.Vibrate, n.ShowInForeground);

        /// <summary>The notice with its delay counted from <paramref name="nowUtc"/>.</summary>
        public LocalNotification ToNotification(DateTime nowUtc) =>
            new(Id, Title, Text, Math.Max(0, (int)(DueUtc - nowUtc).TotalSeconds), SoundName, SmallIcon, LargeIcon, Vibrate, ShowInForeground);
    }
}
