using Quabble.Services.DBus;
using Tmds.DBus;

namespace Quabble.TestSupport.DBus;

/// <summary>One call the stand-in notification server received.</summary>
public sealed record NotificationCall(
    string Method, uint Id, string AppName, string AppIcon, string Summary, string Body,
    IReadOnlyDictionary<string, string> Hints, int ExpireTimeout);

/// <summary>
/// A stand-in "org.freedesktop.Notifications" server for a <see cref="PrivateSessionBus"/>: answers like a
/// notification daemon (a fresh id per new notice, the same id when one is replaced) and records each call.
/// </summary>
public sealed class NotificationRecorder : INotifications
{
    private readonly List<NotificationCall> calls = [];
    private uint lastId;

    public ObjectPath ObjectPath => new(INotifications.ObjectPathName);

    /// <summary>When set, every Notify fails with this D-Bus error name.</summary>
    public string? FailWith { get; set; }

    public IReadOnlyList<NotificationCall> Calls
    {
        get { lock (calls) return calls.ToList(); }
    }

    public IReadOnlyList<NotificationCall> Shown => Calls.Where(c => c.Method == "Notify").ToList();

    /// <summary>Hosts a recorder on the bus under the real service name.</summary>
    public static async Task<NotificationRecorder> HostOnAsync(PrivateSessionBus bus)
    {
        var recorder = new NotificationRecorder();
        await bus.HostAsync(INotifications.ServiceName, recorder);
        return recorder;
    }

    /// <summary>Waits until the recorded calls satisfy <paramref name="condition"/>; false after the limit.</summary>
    public bool WaitFor(Func<IReadOnlyList<NotificationCall>, bool> condition, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (true)
        {
            if (condition(Calls)) return true;
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(20);
        }
    }

    public Task<uint> NotifyAsync(string appName, uint replacesId, string appIcon, string summary, string body,
        string[] actions, IDictionary<string, object> hints, int expireTimeout)
    {
        if (FailWith is { } error) throw new DBusException(error, "The stand-in server refuses.");
        uint id;
        lock (calls)
        {
            id = replacesId != 0 ? replacesId : ++lastId;
            calls.Add(new NotificationCall("Notify", id, appName, appIcon, summary, body,
                hints.ToDictionary(h => h.Key, h => Convert.ToString(h.Value, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
                expireTimeout));
        }
        return Task.FromResult(id);
    }

    public Task CloseNotificationAsync(uint id)
    {
        lock (calls)
            calls.Add(new NotificationCall("CloseNotification", id, "", "", "", "", new Dictionary<string, string>(), 0));
        return Task.CompletedTask;
    }

    public Task<string[]> GetCapabilitiesAsync() => Task.FromResult(new[] { "body", "icon-static", "sound" });

    public Task<(string name, string vendor, string version, string specVersion)> GetServerInformationAsync() =>
        Task.FromResult(("quabble-test-recorder", "Quabble", "1", "1.2"));
}
