/*
 * Creates, runs and removes a temporary PostgreSQL cluster. Start finds the installed programs,
 * lets Init build the data directory, then launches the server and creates the database; a failure
 * on the way disposes what exists and rethrows. The external programs all go through Run, which
 * decides the user they run as and turns a timeout or non-zero exit code into
 * InvalidOperationException. Dispose relies on that exception type when there is no server to
 * stop.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Quabble.TestSupport.AccountServer;

/// <summary>
/// A throw-away PostgreSQL cluster for one test run: initdb into a temporary folder, listening on a free
/// port of 127.0.0.1 only, with a random password; stopped and removed on dispose. The server refuses to
/// run as root, so as root (CI) it runs as the "postgres" user that Debian's package creates.
/// </summary>
public sealed class LocalPostgres : IDisposable
{
    public const string DatabaseName = "quabble_accounts";
    private const string User = "quabble";

    private readonly string folder;
    private readonly string bin;
    /// <summary>
    /// 16 random bytes become 32 lowercase hex digits, which need no quoting in the connection
    /// string.
    /// </summary>
    private readonly string password = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
    private readonly bool asPostgresUser;

    private LocalPostgres(string bin)
    {
        this.bin = bin;
        asPostgresUser = Environment.UserName == "root";
        folder = Directory.CreateTempSubdirectory("quabble-pg-").FullName;
        Port = FreePort();
    }

    public int Port { get; }

    public string ConnectionString =>
        $"Host=127.0.0.1;Port={Port};Database={DatabaseName};Username={User};Password={password};Pooling=true;Maximum Pool Size=50";

    /// <summary>Where Debian's PostgreSQL keeps its programs, or null when it is not installed.</summary>
    public static string? FindBin()
    {
        const string root = "/usr/lib/postgresql";
        if (!Directory.Exists(root))
            return null;
        // Only folders that contain initdb count. Versions are compared as numbers, so 16 comes
        // before 9, and a name that is not a whole number, such as "9.6", ranks as 0.
        return Directory.GetDirectories(root)
            .Select(version => Path.Combine(version, "bin"))
            .Where(dir => File.Exists(Path.Combine(dir, "initdb")))
            .OrderByDescending(dir => int.TryParse(Path.GetFileName(Path.GetDirectoryName(dir)), out var v) ? v : 0)
            .FirstOrDefault();
    }

    public static LocalPostgres Start()
    {
        var bin = FindBin() ?? throw new InvalidOperationException("PostgreSQL is not installed (Debian package postgresql).");
        var server = new LocalPostgres(bin);
        try
        {
            server.Init();
            // pg_ctl waits up to 60 s for readiness, which stays below the 90 s after which Run
            // kills it. The Unix socket goes into the temporary folder, and fsync can be off
            // because the data need not survive a crash.
            server.Run("pg_ctl", "-D", server.DataDir, "-l", Path.Combine(server.folder, "server.log"), "-w", "-t", "60",
                "-o", $"-p {server.Port} -k {server.folder} -c listen_addresses=127.0.0.1 -c fsync=off", "start");
            server.Run("createdb", "-h", "127.0.0.1", "-p", server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "-U", User, DatabaseName);
            return server;
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    private string DataDir => Path.Combine(folder, "data");

    private void Init()
    {
        var passwordFile = Path.Combine(folder, "pw");
        File.WriteAllText(passwordFile, password);
        // Must follow the writing of the password file and precede initdb: the postgres user has
        // to read that file and create the data directory here.
        if (asPostgresUser)
            Run("/usr/bin/chown", "-R", "postgres:postgres", folder);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Run("initdb", "-D", DataDir, "-U", User, "--pwfile", passwordFile, "--auth-host=scram-sha-256", "--auth-local=scram-sha-256",
            "-E", "UTF8", "--no-instructions");
        // Only initdb reads this file; later programs get the password from the environment.
        File.Delete(passwordFile);
    }

    private void Run(string program, params string[] arguments)
    {
        // An absolute path runs as it is, under the current user, as chown needs. A bare name is
        // taken from the bin folder and, when root, wrapped: "initdb -D x" becomes "runuser -u
        // postgres -- <bin>/initdb -D x".
        var path = program.StartsWith('/') ? program : Path.Combine(bin, program);
        var start = new ProcessStartInfo(asPostgresUser && !program.StartsWith('/') ? "/usr/sbin/runuser" : path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        if (asPostgresUser && !program.StartsWith('/'))
        {
            start.ArgumentList.Add("-u");
            start.ArgumentList.Add("postgres");
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(path);
        }
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        start.Environment["PGPASSWORD"] = password;
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs, since waiting first could deadlock once a
        // pipe fills up.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{program} did not finish in 90 s.");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {errors.Result}{output.Result}");
    }

    public static int FreePort()
    {
        // Port 0 makes the system pick an unused port. The probe closes on return, so the server
        // can bind that number.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        try
        {
            // No data directory means initdb never got that far, so there is nothing to stop.
            // Immediate mode skips a clean shutdown, which is fine as the folder is deleted next.
            if (Directory.Exists(DataDir))
                Run("pg_ctl", "-D", DataDir, "-m", "immediate", "-w", "stop");
        }
        catch (InvalidOperationException)
        {
            // Not running: nothing to stop.
        }
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
