using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Serialization;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Storage;
using Quabble.Screens.Result;

namespace Quabble.Battle.Simulation;

/// <summary>The outcome of one simulated battle, printed as one JSON line.</summary>
public sealed record SimulationResult(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("seed")] int Seed,
    [property: JsonPropertyName("strategy")] string Strategy,
    [property: JsonPropertyName("upgrades")] string Upgrades,
    [property: JsonPropertyName("result")] string Result,
    [property: JsonPropertyName("stars")] int Stars,
    [property: JsonPropertyName("unitsLost")] int UnitsLost,
    [property: JsonPropertyName("enemiesEscaped")] int EnemiesEscaped,
    [property: JsonPropertyName("simulatedSeconds")] double SimulatedSeconds,
    [property: JsonPropertyName("wallMilliseconds")] long WallMilliseconds,
    [property: JsonPropertyName("actions")] IReadOnlyDictionary<string, int> Actions);

/// <summary>Runs the real "Play" scene headless with the autoplayer until the battle ends.</summary>
public static class BattleSimulator
{
    /// <summary>A battle that has not ended after this long is reported as a defeat.</summary>
    public const float MaxBattleSeconds = 20 * 60;

    /// <param name="trace">Hears every gesture and a look at the lanes every 5 s (QUABBLE_SIM_TRACE=1 prints them).</param>
    public static SimulationResult Run(int level, int seed, AutoplayStrategy strategy, bool withUpgrades, string? resourcesRoot = null,
        Action<string>? trace = null)
    {
        var wall = Stopwatch.StartNew();
        var root = resourcesRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        var store = new MemoryKeyValueStore();
        PlayerModel.Prepare(store, level, withUpgrades, path => ReadText(root, path));
        var content = new ContentRegistry();
        GameContent.Register(content);
        var settings = new Dictionary<string, string>
        {
            ["Battle:Level"] = level.ToString(CultureInfo.InvariantCulture),
            ["Battle:SkipTutorial"] = "true",
        };
        using var host = new HeadlessHost(content, store, seed: seed, resourcesRoot: root, settings: settings);
        var player = new Autoplayer(strategy);
        player.Trace = trace;
        if (trace is null && Environment.GetEnvironmentVariable("QUABBLE_SIM_TRACE") == "1") player.Trace = Console.Error.WriteLine;
        host.Driver = player;
        host.LoadScene("Play");
        var frames = (int)(MaxBattleSeconds * 60);
        var i = 0;
        while (i++ < frames && !Master.isLevelComplete) StepWithoutDrawing(host, player);
        var battle = Master.Gameplay;
        var victory = Master.isLevelComplete && battle is not null && battle.IsVictory();
        var allowed = battle?.CurrentLevelData()?.NumberOfUnitsAllowedDead ?? 1;
        var stars = victory ? StarRating.StarsFor(battle!.unitsDead, allowed) : 0;
        return new SimulationResult(level, seed, strategy.Name, withUpgrades ? "default" : "none", victory ? "victory" : "defeat", stars,
            battle?.unitsDead ?? 0, battle?.zombiesEscaped ?? 0, Math.Round(host.World.Clock.GameTime, 2), wall.ElapsedMilliseconds,
            player.Actions);
    }

    /// <summary>
    /// One frame as the host runs it, but nothing is drawn: no game rule depends on drawing, and the
    /// picture is nobody's business here (the drawing was a fifth of the simulation's time).
    /// </summary>
    private static void StepWithoutDrawing(HeadlessHost host, Autoplayer player)
    {
        var input = host.Input;
        input.Clear();
        host.Backend.PollInput(input);
        player.Apply(input, host);
        host.Backend.BeginFrame();
        host.World.RunFrame(GameHost.FixedStep, input, null);
        host.Backend.Audio.Update();
        host.Backend.EndFrame();
    }

    private static string? ReadText(string root, string resourcePath)
    {
        var file = Path.Combine(root, resourcePath + ".xml");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }
}
