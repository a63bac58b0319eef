using System.Diagnostics;
using Tmds.DBus;

namespace Quabble.TestSupport.DBus;

/// <summary>
/// A session D-Bus of a test's own: a real <c>dbus-daemon</c> listening on a socket in a fresh temp folder
/// (no port, so parallel runs never meet), stopped and removed on dispose. Stand-in desktop services (a
/// notification server, a file manager) are hosted on it with <see cref="HostAsync"/>; the code under test
/// reaches it through <see cref="Address"/> (pass it to the session-bus helper, or set it as
/// DBUS_SESSION_BUS_ADDRESS of a process the test starts).
/// </summary>
public sealed class PrivateSessionBus : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(15);

    private readonly Process daemon;
    private readonly string folder;
    private readonly List<Connection> connections = [];

    private PrivateSessionBus(Process daemon, string folder, string address)
    {
        this.daemon = daemon;
        this.folder = folder;
        Address = address;
    }

    /// <summary>The bus address, e.g. "unix:path=/tmp/…/bus,guid=…".</summary>
    public string Address { get; }

    /// <summary>Starts the daemon and waits for its address. Needs Debian's dbus-daemon (./test.sh installs it).</summary>
    public static PrivateSessionBus Start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quabble-bus-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var config = Path.Combine(folder, "session.conf");
        File.WriteAllText(config, Config(Path.Combine(folder, "bus")));
        var start = new ProcessStartInfo("dbus-daemon")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--config-file=" + config, "--nofork", "--nopidfile", "--print-address" })
            start.ArgumentList.Add(arg);
        Process daemon;
        try
        {
            daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Directory.Delete(folder, recursive: true);
            throw new InvalidOperationException("dbus-daemon is not installed (Debian package dbus-daemon; ./test.sh installs it).", e);
        }
        var line = daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || string.IsNullOrWhiteSpace(line.Result))
        {
            var error = daemon.HasExited ? daemon.StandardError.ReadToEnd() : "no address printed";
            daemon.Kill();
            daemon.Dispose();
            Directory.Delete(folder, recursive: true);
            throw new InvalidOperationException("dbus-daemon failed to start: " + error);
        }
        return new PrivateSessionBus(daemon, folder, line.Result.Trim());
    }

    /// <summary>A new client connection to this bus, closed with the bus.</summary>
    public async Task<Connection> ConnectAsync()
    {
        var connection = new Connection(Address);
        await connection.ConnectAsync();
        lock (connections) connections.Add(connection);
        return connection;
    }

    /// <summary>
    /// Serves <paramref name="objects"/> under the well-known <paramref name="serviceName"/> on a connection of
    /// their own. Disposing that connection takes the service off the bus (a test of "the service went away").
    /// </summary>
    public async Task<Connection> HostAsync(string serviceName, params IDBusObject[] objects)
    {
        var connection = await ConnectAsync();
        await connection.RegisterObjectsAsync(objects);
        await connection.RegisterServiceAsync(serviceName);
        return connection;
    }

    public void Dispose()
    {
        lock (connections)
        {
            foreach (var c in connections) c.Dispose();
            connections.Clear();
        }
        try
        {
            if (!daemon.HasExited) daemon.Kill();
            daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        daemon.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A session bus anyone on this machine's user may use, with one listening socket.</summary>
    private static string Config(string socket) => $"""
        <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-BUS Bus Configuration 1.0//EN"
         "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
        <busconfig>
          <type>session</type>
          <listen>unix:path={socket}</listen>
          <auth>EXTERNAL</auth>
          <policy context="default">
            <allow send_destination="*" eavesdrop="true"/>
            <allow eavesdrop="true"/>
            <allow own="*"/>
          </policy>
        </busconfig>
        """;
}
