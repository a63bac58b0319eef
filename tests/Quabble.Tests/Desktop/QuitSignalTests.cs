/*
 * Starts the game on a fresh data folder, waits until the menu has loaded, sends one signal and
 * checks the exit code and the log. The process is disposed before the test opens the store itself
 * to see that the energy and the time of leaving were saved.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Quabble.Core;
using Quabble.Services.Storage;
using Quabble.Tests.Support;

namespace Quabble.Tests.Desktop;

/// <summary>The real executable, headless, stopped by a signal: it quits the clean way and keeps the progress.</summary>
public sealed class QuitSignalTests
{
    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGHUP)]
    public void A_signal_saves_and_exits_with_0(PosixSignal signal)
    {
        var dataDir = Directory.CreateTempSubdirectory("quabble-signal-").FullName;
        try
        {
            int? exit;
            DateTime signalled;
            using (var game = GameProcess.StartHeadless(dataDir, ["--scene", "Menu", "--set", "Cheats:Energy=2"]))
            {
                Assert.True(game.WaitForLog("Scene 'Menu' loaded", TimeSpan.FromSeconds(60)), game.Output);
                // Taken before the signal is sent, so a time saved during shutdown cannot be
                // earlier, apart from the fraction of a second lost in the stored format.
                signalled = DateTime.Now;
                game.Signal(signal);
                exit = game.WaitForExit(TimeSpan.FromSeconds(30));
                Assert.True(exit == 0, $"exit {exit}: {game.Output}");
                Assert.Contains($"Quitting on {signal}", game.ReadLog(), StringComparison.Ordinal);
                // The shutdown message must be the last line; without TrimEnd the final line break
                // would leave an empty last element.
                Assert.Contains("Quabble shut down", game.ReadLog().TrimEnd().Split('\n')[^1], StringComparison.Ordinal);
            }
            using var store = SqliteKeyValueStore.OpenInDataFolder(dataDir);
            Assert.Equal(2, store.GetInt("Energy"));
            var last = DateTime.ParseExact(store.GetString("lastTimeInGame"), StatsController.LastTimeFormat, CultureInfo.InvariantCulture);
            // Written on the way out: no older than the signal (to the second the format keeps).
            Assert.True(last >= signalled.AddSeconds(-1), $"lastTimeInGame {last:O}, signalled {signalled:O}");
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
