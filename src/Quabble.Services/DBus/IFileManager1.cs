using Tmds.DBus;

namespace Quabble.Services.DBus;

/// <summary>
/// The freedesktop file-manager interface ("org.freedesktop.FileManager1" at "/org/freedesktop/FileManager1")
/// that desktop file managers offer: show files selected in their folder, or open folders. Items are file URIs.
/// </summary>
[DBusInterface(ServiceName)]
public interface IFileManager1 : IDBusObject
{
    public const string ServiceName = "org.freedesktop.FileManager1";
    public const string ObjectPathName = "/org/freedesktop/FileManager1";

    Task ShowItemsAsync(string[] uris, string startupId);

    Task ShowFoldersAsync(string[] uris, string startupId);
}
