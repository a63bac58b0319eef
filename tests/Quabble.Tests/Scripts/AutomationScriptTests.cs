using Quabble.Desktop;

namespace Quabble.Tests.Scripts;

/// <summary>
/// Runs every automation script under tests/scripts through the real launcher, headless, with a fresh data
/// folder, the developer's scenes ("Showcase") registered too. A script names its command line in a first
/// comment line "# args: …".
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
            var run = Task.Run(() => Launcher.Run(["--headless", "--data-dir", dataDir, .. args, .. extra, "--input-script", path], DevScenes.DevSceneContent.Register));
            var exit = await run.WaitAsync(TimeSpan.FromMinutes(3));
            Assert.True(exit == 0, $"{script} exited with {exit}; see {Path.Combine(dataDir, "quabble.log")}");
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private static string[] ArgsOf(string path)
    {
        var first = File.ReadLines(path).FirstOrDefault(l => l.StartsWith("# args:", StringComparison.Ordinal));
        return first is null ? [] : first["# args:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string ScriptsFolder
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
