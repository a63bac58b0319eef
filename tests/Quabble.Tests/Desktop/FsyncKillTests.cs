using System.Collections.Concurrent;
using System.Globalization;
using Quabble.Services.Storage;
using Quabble.Tests.Support;
using Xunit.Abstractions;

namespace Quabble.Tests.Desktop;

/// <summary>
/// The real executable plays a scripted win headless under strace, which kills it with SIGKILL at the N-th
/// fsync of the store's files, for every N of the run: after each kill the store holds the whole win (the
/// counter, the gems, the stars, the next level and the level's stars) or none of it.
/// </summary>
public sealed class FsyncKillTests(ITestOutputHelper output)
{
    private static readonly string[] WinKeys = ["TimesLevelComplete", "Gem", "Star", "LastLevel", "StarAtLevel_1"];
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [StraceFact]
    public async Task KilledAtEveryFsyncOfAWonBattleTheStoreHoldsTheWholeWinOrNone()
    {
        var root = Directory.CreateTempSubdirectory("quabble-fsync-").FullName;
        try
        {
            // A clean run: how many fsyncs the store's files see, and what the whole win writes.
            var clean = Path.Combine(root, "clean");
            var trace = Path.Combine(root, "clean.trace");
            var run = await RunAsync(clean, ["-o", trace, "-e", "trace=fsync,fdatasync"]);
            Assert.True(run.ExitCode == 0, $"the clean run ended with {run.ExitCode}: {run.StandardError}");
            var whole = WinOf(clean);
            Assert.Equal(1, whole["TimesLevelComplete"]);
            var fsyncs = File.ReadLines(trace).Where(line => line.Contains("fsync(", StringComparison.Ordinal) || line.Contains("fdatasync(", StringComparison.Ordinal))
                .GroupBy(line => line.Split(' ')[0]).Max(perThread => perThread.Count());

            // One run per fsync, killed there (a couple more than counted: timers make runs differ a little).
            var outcomes = new ConcurrentDictionary<int, string>();
            await Parallel.ForEachAsync(Enumerable.Range(1, fsyncs + 2),
                new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) },
                async (n, _) =>
                {
                    var folder = Path.Combine(root, n.ToString(CultureInfo.InvariantCulture));
                    var killed = await RunAsync(folder, ["-o", "/dev/null", "-e", "trace=fsync,fdatasync",
                        "-e", $"inject=fsync,fdatasync:signal=SIGKILL:when={n}"]);
                    var win = WinOf(folder);
                    var state = WinKeys.All(key => win[key] == whole[key]) ? "whole"
                        : WinKeys.All(key => win[key] == 0) ? "none"
                        : "HALF " + string.Join(", ", WinKeys.Select(key => $"{key}={win[key]}"));
                    outcomes[n] = $"{(killed.ExitCode == 0 ? "not killed" : "killed")}, {state}";
                });

            var summary = outcomes.OrderBy(o => o.Key).Select(o => $"fsync {o.Key}: {o.Value}").ToList();
            output.WriteLine($"{fsyncs} fsyncs in a clean run; " +
                             string.Join("; ", outcomes.Values.GroupBy(v => v).Select(g => $"{g.Key} × {g.Count()}")));
            Assert.True(outcomes.Values.All(v => !v.Contains("HALF", StringComparison.Ordinal)), string.Join("\n", summary));
            Assert.Contains(outcomes.Values, v => v == "killed, none");
            Assert.Contains(outcomes.Values, v => v == "killed, whole");
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    private static Task<RealGame.Outcome> RunAsync(string dataFolder, string[] straceOptions)
    {
        Directory.CreateDirectory(dataFolder);
        var store = Path.Combine(dataFolder, SqliteKeyValueStore.DefaultFileName);
        string[] strace = ["strace", "-f", "-qq", .. straceOptions, "-P", store, "-P", store + "-wal"];
        return RealGame.RunAsync(["--headless", "--data-dir", dataFolder, "--scene", "Play", "--set", "Battle:Level=1",
            "--set", "Battle:SkipTutorial=true", "--input-script", Path.Combine(Scripts.AutomationScriptTests.ScriptsFolder, "battle", "win-level-1.txt")],
            Limit, wrapper: strace);
    }

    private static Dictionary<string, int> WinOf(string dataFolder)
    {
        using var store = SqliteKeyValueStore.OpenInDataFolder(dataFolder);
        Assert.Null(store.SaveProblem);
        return WinKeys.ToDictionary(key => key, key => store.GetInt(key));
    }
}

/// <summary>A test that needs strace (./test.sh installs it).</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public StraceFactAttribute()
    {
        var found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, "strace")));
        if (!found) Skip = "strace is not installed (./test.sh installs it)";
    }
}
