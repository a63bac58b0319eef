using System.Diagnostics;
using Quabble.Desktop;

namespace Quabble.Tests.Scripts;

/// <summary>
/// Runs every automation script under tests/scripts through the real launcher, headless, with a fresh data
/// folder, the developer's scenes ("Showcase") registered too. A script names its command line in a first
/// comment line "# args: …"; a line "# window: …" runs it in a real window instead (the test's X display,
/// the game's own scenes only), for what only a drawn frame shows (a saved screenshot).
/// </summary>
public sealed class AutomationScriptTests
{
    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ScriptsFolder, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(ScriptsFolder, file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public Task Script_runs_to_its_end(string script) => RunToItsEndAsync(script);

    /// <summary>The scripts that start on the title screen, where the account gate stands.</summary>
    public static TheoryData<string> TitleScripts()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ScriptsFolder, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (ArgsOf(file).SequenceEqual(["--scene", "FirstMenu"]))
                data.Add(Path.GetRelativePath(ScriptsFolder, file));
        return data;
    }

    /// <summary>Runs a script through the real launcher with a fresh data folder; <paramref name="extra"/> is added to its command line.</summary>
    internal static async Task RunToItsEndAsync(string script, params string[] extra)
    {
        var path = Path.Combine(ScriptsFolder, script);
        var args = ArgsOf(path);
        var dataDir = Directory.CreateTempSubdirectory("quabble-script-").FullName;
        try
        {
            // A script that never ends must fail the run, not hang it.
            var exit = InWindow(path)
                ? await RunInWindow([.. args, .. extra, "--data-dir", dataDir, "--input-script", path])
                : await Task.Run(() => Launcher.Run(["--headless", "--data-dir", dataDir, .. args, .. extra, "--input-script", path], DevScenes.DevSceneContent.Register))
                    .WaitAsync(TimeSpan.FromMinutes(3));
            Assert.True(exit == 0, $"{script} exited with {exit}; see {Path.Combine(dataDir, "quabble.log")}");
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private static bool InWindow(string path) => File.ReadLines(path).Any(l => l.StartsWith("# window:", StringComparison.Ordinal));

    /// <summary>The desktop build in a process of its own: the window library wants its own main thread.</summary>
    private static async Task<int> RunInWindow(string[] args)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "window scripts need an X display: run them through ./test.sh (it starts a virtual screen)");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quabble.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // No desktop to reveal files in: the share says where the file is instead.
        psi.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await p.WaitForExitAsync(limit.Token);
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await errors}{await output}");
        return p.ExitCode;
    }

    private static string[] ArgsOf(string path)
    {
        var first = File.ReadLines(path).FirstOrDefault(l => l.StartsWith("# args:", StringComparison.Ordinal));
        return first is null ? [] : first["# args:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    internal static string ScriptsFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "tests", "scripts");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("tests/scripts not found above the test output folder");
        }
    }
}
