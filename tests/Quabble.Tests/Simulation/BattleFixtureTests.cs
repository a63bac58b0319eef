using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quabble.Battle.Simulation;

namespace Quabble.Tests.Simulation;

/// <summary>
/// Every level's simulated battle (seed 3) must play exactly as recorded: the summary line of
/// <c>simulate</c> and a digest of the autoplayer's trace (each gesture with its time and gold, the
/// lanes every 5 s). A change to timing, ordering or rules that moves one frame shows up here.
/// After a deliberate balance change, rewrite the record with
/// <c>QUABBLE_WRITE_BATTLE_FIXTURE=1 dotnet test tests/Quabble.Tests -c Release --filter BattleFixtureTests</c>
/// and say why in the commit.
/// </summary>
public class BattleFixtureTests
{
    private const int Seed = 3;
    private static readonly string FixturePath = Path.Combine(AppContext.BaseDirectory, "Simulation", "battles-seed3.txt");

    /// <summary>One battle as a line: the simulate summary without its wall time, then the trace digest.</summary>
    public static string Record(int level)
    {
        // The trace prints numbers; make them the same on every machine.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var trace = new StringBuilder();
            var result = BattleSimulator.Run(level, Seed, AutoplayStrategy.Named("default")!, withUpgrades: true, trace: line => trace.AppendLine(line));
            var summary = JsonSerializer.Serialize(result with { WallMilliseconds = 0 }).Replace("\"wallMilliseconds\":0,", "", StringComparison.Ordinal);
            var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(trace.ToString())))[..16];
            return $"{summary} trace:{digest}";
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Every_level_plays_as_recorded()
    {
        var levels = Enumerable.Range(1, Quabble.Desktop.SimulateCommand.Levels).ToArray();
        var lines = new string[levels.Length];
        // Each battle has a world of its own on its own thread, so they run side by side.
        Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount) },
            i => lines[i] = Record(levels[i]));

        if (Environment.GetEnvironmentVariable("QUABBLE_WRITE_BATTLE_FIXTURE") == "1")
        {
            var source = Path.Combine(SourceDirectory(), "Simulation", "battles-seed3.txt");
            File.WriteAllLines(source, lines);
            return;
        }
        var expected = File.ReadAllLines(FixturePath);
        Assert.Equal(expected.Length, lines.Length);
        for (var i = 0; i < lines.Length; i++) Assert.Equal(expected[i], lines[i]);
    }

    private static string SourceDirectory([System.Runtime.CompilerServices.CallerFilePath] string file = "") =>
        Path.GetDirectoryName(Path.GetDirectoryName(file)!)!;
}
