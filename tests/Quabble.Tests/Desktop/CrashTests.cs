using System.Diagnostics;
using System.Globalization;
using Quabble.Core;
using Quabble.Services.Storage;
using Quabble.Tests.Support;
using Xunit.Abstractions;

namespace Quabble.Tests.Desktop;

/// <summary>
/// The real executable, headless, killed with SIGKILL at random moments of a scripted session, many times
/// in a row on the same data folder: every next start opens the store, and what it holds is never older than
/// the save interval.
/// </summary>
public sealed class CrashTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(45);
    private const int MinKills = 8;
    private const int MaxKills = 12;

    [Fact]
    public void Killed_at_random_moments_the_game_always_restarts_with_recent_progress()
    {
        var dataDir = Directory.CreateTempSubdirectory("quabble-crash-").FullName;
        var script = Path.Combine(AppContext.BaseDirectory, "Desktop", "crash-session.txt");
        var args = File.ReadLines(script).First()["# args:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Concat(["--input-script", script]).ToArray();
        // Fixed seed: the same "random" moments on every run, spread over one and a half save intervals.
        var random = new Random(13);
        var clock = Stopwatch.StartNew();
        var kills = 0;
        var ages = new List<double>();
        try
        {
            while (kills < MaxKills && (kills < MinKills || clock.Elapsed < Budget))
            {
                var logStart = File.Exists(Path.Combine(dataDir, "quabble.log")) ? new FileInfo(Path.Combine(dataDir, "quabble.log")).Length : 0;
                DateTime killed;
                using (var game = GameProcess.StartHeadless(dataDir, args))
                {
                    // The last notice is planned after the stats started: the game is up and has saved once.
                    Assert.True(game.WaitForLog("Set Notification: 2", TimeSpan.FromSeconds(60), logStart),
                        $"start {kills + 1} did not come up: {game.Output}");
                    Thread.Sleep(TimeSpan.FromSeconds(random.NextDouble() * 1.6 * StatsController.SaveIntervalSeconds));
                    Assert.False(game.HasExited, $"start {kills + 1} ended before the kill: {game.Output}");
                    killed = DateTime.Now;
                    game.KillHard();
                }
                kills++;
                ages.Add(AssertStoreIsSoundAndRecent(dataDir, killed, kills));
            }
            output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:0} s; lastTimeInGame age at the kill: max {ages.Max():0.00} s, mean {ages.Average():0.00} s");
            Assert.DoesNotContain("corrupt", File.ReadAllText(Path.Combine(dataDir, "quabble.log")), StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <returns>How old the stored time was at the kill, in seconds.</returns>
    private static double AssertStoreIsSoundAndRecent(string dataDir, DateTime killed, int kill)
    {
        Assert.Empty(Directory.GetFiles(dataDir, "*.corrupt-*"));
        using var store = SqliteKeyValueStore.OpenInDataFolder(dataDir);
        Assert.Empty(Directory.GetFiles(dataDir, "*.corrupt-*"));
        var saved = DateTime.ParseExact(store.GetString("lastTimeInGame"), StatsController.LastTimeFormat, CultureInfo.InvariantCulture);
        // One interval, plus the second the stored format cuts off, plus a little for the tick that saves.
        var age = (killed - saved).TotalSeconds;
        Assert.True(age <= StatsController.SaveIntervalSeconds + 1.5, $"kill {kill}: lastTimeInGame {age:0.00} s old");
        Assert.InRange(store.GetInt("Energy"), 0, 5);
        Assert.InRange(store.GetInt("lastTimeRemainingEnergy"), -1, 300);
        return age;
    }
}
