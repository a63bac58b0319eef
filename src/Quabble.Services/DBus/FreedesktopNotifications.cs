using Quabble.Services.Contracts;

namespace Quabble.Services.DBus;

/// <summary>
/// Shows the game's notifications through the desktop's notification server on the session bus. Icons and
/// sounds are the game's own files, found by name under the resources folder: the small icon is the notice's
/// icon, the large one goes in the "image-path" hint, the sound in "sound-file" (and its name in
/// "sound-name"). A desktop has no vibration; that wish is dropped. The server's ids are kept per game id, so a
/// newer notice of a kind replaces the one on screen and closing by the game's id works. Calls go out in
/// order, one after the other; none of them ever throws (see <see cref="SessionBus"/>).
/// </summary>
public sealed class FreedesktopNotifications : INotificationPresenter
{
    public const string AppName = "Quabble";

    private readonly SessionBus bus;
    private readonly string resourcesRoot;
    private readonly Dictionary<int, uint> shown = new();

    /// <summary>Game ids asked to show and not closed since: closing any other id costs nothing.</summary>
    private readonly HashSet<int> asked = [];
    private readonly object gate = new();
    private Task queue = Task.CompletedTask;

    /// <param name="resourcesRoot">The folder holding "Textures/Notifications/…png" and "Audios/Sounds/…wav".</param>
    public FreedesktopNotifications(SessionBus bus, string resourcesRoot)
    {
        this.bus = bus;
        this.resourcesRoot = resourcesRoot;
    }

    /// <summary>Completes when every call asked for so far has been answered (tests wait on it).</summary>
    public Task Idle
    {
        get { lock (gate) return queue; }
    }

    public void Show(LocalNotification notification)
    {
        lock (gate) asked.Add(notification.Id);
        Enqueue(() => ShowAsync(notification));
    }

    public void Close(int id)
    {
        lock (gate)
        {
            if (!asked.Remove(id)) return;
        }
        Enqueue(() => CloseAsync(id));
    }

    public void CloseAll()
    {
        lock (gate)
        {
            if (asked.Count == 0) return;
            asked.Clear();
        }
        Enqueue(CloseShownAsync);
    }

    private async Task CloseShownAsync()
    {
        int[] ids;
        lock (gate) ids = shown.Keys.ToArray();
        foreach (var id in ids) await CloseAsync(id).ConfigureAwait(false);
    }

    private void Enqueue(Func<Task> call)
    {
        lock (gate)
            queue = queue.ContinueWith(_ => call(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    private async Task ShowAsync(LocalNotification n)
    {
        uint replaces;
        lock (gate) replaces = shown.GetValueOrDefault(n.Id);
        var hints = Hints(n);
        var icon = IconPath(n.SmallIcon);
        var result = await bus.CallAsync("Notify", c => Proxy(c).NotifyAsync(AppName, replaces, icon, n.Title, n.Text, [], hints, -1))
            .ConfigureAwait(false);
        if (!result.HasData) return;
        lock (gate) shown[n.Id] = result.Data;
    }

    private async Task CloseAsync(int id)
    {
        uint serverId;
        lock (gate)
        {
            if (!shown.Remove(id, out serverId)) return;
        }
        await bus.CallAsync("CloseNotification", c => Proxy(c).CloseNotificationAsync(serverId)).ConfigureAwait(false);
    }

    private Dictionary<string, object> Hints(LocalNotification n)
    {
        var hints = new Dictionary<string, object>
        {
            ["desktop-entry"] = "quabble",
            ["urgency"] = (byte)1,
        };
        if (n.LargeIcon.Length > 0 && IconPath(n.LargeIcon) is { Length: > 0 } large) hints["image-path"] = large;
        if (n.SoundName.Length > 0)
        {
            hints["sound-name"] = n.SoundName;
            var sound = Path.Combine(resourcesRoot, "Audios", "Sounds", n.SoundName + ".wav");
            if (File.Exists(sound)) hints["sound-file"] = sound;
        }
        return hints;
    }

    /// <summary>The absolute path of a notification picture, or "" when the game has none of that name.</summary>
    private string IconPath(string name)
    {
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal)) return "";
        var path = Path.Combine(resourcesRoot, "Textures", "Notifications", name + ".png");
        return File.Exists(path) ? Path.GetFullPath(path) : "";
    }

    private static INotifications Proxy(Tmds.DBus.Connection c) =>
        c.CreateProxy<INotifications>(INotifications.ServiceName, INotifications.ObjectPathName);
}
