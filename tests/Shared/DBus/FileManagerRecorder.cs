/*
 * Implements the file manager's D-Bus interface by noting each request instead of opening a
 * window. HostOnAsync registers an instance on the given bus under the interface's service name;
 * incoming calls then pass through Record into a locked list, and a test reads them from Calls.
 */
using Quabble.Services.DBus;
using Tmds.DBus;

namespace Quabble.TestSupport.DBus;

/// <summary>A stand-in desktop file manager ("org.freedesktop.FileManager1") for a <see cref="PrivateSessionBus"/>: it records what it was asked to show.</summary>
public sealed class FileManagerRecorder : IFileManager1
{
    private readonly List<(string Method, string[] Uris, string StartupId)> calls = [];

    public ObjectPath ObjectPath => new(IFileManager1.ObjectPathName);

    public IReadOnlyList<(string Method, string[] Uris, string StartupId)> Calls
    {
        // Returns a copy made under the lock, so a caller can enumerate it while further calls
        // arrive; later calls do not appear in it.
        get { lock (calls) return calls.ToList(); }
    }

    public static async Task<FileManagerRecorder> HostOnAsync(PrivateSessionBus bus)
    {
        var recorder = new FileManagerRecorder();
        await bus.HostAsync(IFileManager1.ServiceName, recorder);
        return recorder;
    }

    public Task ShowItemsAsync(string[] uris, string startupId) => Record("ShowItems", uris, startupId);

    public Task ShowFoldersAsync(string[] uris, string startupId) => Record("ShowFolders", uris, startupId);

    private Task Record(string method, string[] uris, string startupId)
    {
        lock (calls) calls.Add((method, uris, startupId));
        return Task.CompletedTask;
    }
}
