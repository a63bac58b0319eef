using Tmds.DBus;

namespace Quabble.Services.DBus;

/// <summary>
/// The desktop notification server ("org.freedesktop.Notifications" at "/org/freedesktop/Notifications"),
/// as every notification daemon offers it. Ids are the server's: 0 as <c>replacesId</c> asks for a new one.
/// </summary>
[DBusInterface(ServiceName)]
public interface INotifications : IDBusObject
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPathName = "/org/freedesktop/Notifications";

    Task<uint> NotifyAsync(string appName, uint replacesId, string appIcon, string summary, string body,
        string[] actions, IDictionary<string, object> hints, int expireTimeout);

    Task CloseNotificationAsync(uint id);

    Task<string[]> GetCapabilitiesAsync();

    Task<(string name, string vendor, string version, string specVersion)> GetServerInformationAsync();
}
