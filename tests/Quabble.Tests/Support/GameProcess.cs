using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Quabble.Tests.Support;

/// <summary>
/// The real game executable (the Desktop build next to this test build) running headless in a process of
/// its own, so a test can send it signals or kill it outright and then look at what it left on disk.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();

    private GameProcess(Process process) => this.process = process;

    public int Id => process.Id;
    public string DataDirectory { get; private init; } = "";
    public string LogPath => Path.Combine(DataDirectory, "quabble.log");

    /// <summary>What the process wrote to its standard output and error.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <param name="busAddress">The session bus it sees; null gives it none.</param>
    public static GameProcess StartHeadless(string dataDirectory, IEnumerable<string> args, string? busAddress = null)
    {
        var start = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--headless", "--data-dir", dataDirectory }.Concat(args)) start.ArgumentList.Add(a);
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = busAddress ?? "";
        var p = new Process { StartInfo = start };
        var game = new GameProcess(p) { DataDirectory = dataDirectory };
        p.OutputDataReceived += (_, e) => game.Append(e.Data);
        p.ErrorDataReceived += (_, e) => game.Append(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return game;
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }

    /// <summary>
    /// Waits until the game's log holds <paramref name="text"/> after character <paramref name="from"/> (the log
    /// of a data folder grows across runs); false if the game exited or the limit passed.
    /// </summary>
    public bool WaitForLog(string text, TimeSpan limit, long from = 0)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(LogPath) && ReadLog() is var log && log.AsSpan((int)Math.Min(from, log.Length)).Contains(text, StringComparison.Ordinal))
                return true;
            if (process.HasExited) return false;
            Thread.Sleep(25);
        }
        return false;
    }

    public string ReadLog()
    {
        using var f = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(f).ReadToEnd();
    }

    public void Signal(PosixSignal signal)
    {
        var name = signal switch
        {
            PosixSignal.SIGHUP => "HUP",
            PosixSignal.SIGINT => "INT",
            PosixSignal.SIGTERM => "TERM",
            _ => throw new ArgumentOutOfRangeException(nameof(signal)),
        };
        using var kill = Process.Start("kill", ["-s", name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill -s {name} {process.Id} failed");
    }

    public bool HasExited => process.HasExited;

    /// <summary>SIGKILL: the process gets no chance to save anything.</summary>
    public void KillHard()
    {
        process.Kill();
        process.WaitForExit();
    }

    /// <summary>The exit code, or null when it has not ended within the limit.</summary>
    public int? WaitForExit(TimeSpan limit) => process.WaitForExit(limit) ? process.ExitCode : null;

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
    }

    /// <summary>The Desktop build of the same configuration as this test build.</summary>
    public static string Executable
    {
        get
        {
            // …/tests/Quabble.Tests/bin/<Configuration>/<framework>/
            var framework = new DirectoryInfo(AppContext.BaseDirectory);
            var configuration = framework.Parent!.Name;
            for (var dir = framework; dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "src", "Quabble.Desktop", "bin", configuration, framework.Name, "Quabble");
                if (File.Exists(candidate)) return candidate;
            }
            throw new FileNotFoundException("The Desktop build (src/Quabble.Desktop/bin/…/Quabble) was not found; build the solution first.");
        }
    }
}
