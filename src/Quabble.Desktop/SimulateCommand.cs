/*
 * Turns the options of "simulate" into one call of BattleSimulator.Run and writes the result to
 * standard output as JSON. The options are parsed and checked, and the strategy looked up by name,
 * before the battle starts. A rejected command line leaves one message on standard error and
 * returns 2; a finished battle returns 0.
 */
using System.Globalization;
using System.Text.Json;
using Quabble.Battle.Simulation;

namespace Quabble.Desktop;

/// <summary>"simulate": plays a battle headless with the autoplayer and prints one JSON line.</summary>
public static class SimulateCommand
{
    public const int Levels = 40;

    public static int Run(IReadOnlyList<string> args)
    {
        // A short run: reading the catalogs by reflection is quicker than generating serializer code for
        // each of them first (that code would pay off only over many documents). Set before anything asks.
        AppContext.SetSwitch("System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported", false);
        int? level = null, seed = null;
        var strategy = "default";
        var upgrades = "default";
        try
        {
            for (var i = 0; i < args.Count; i++)
            {
                // Advances i past the value, so the loop's own i++ lands on the next option: in
                // "--level 5 --seed 7", i goes 0, 1, then 2. With no value left, i stays put and
                // the message names the option.
                string Next() => i + 1 < args.Count ? args[++i] : throw new UsageException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--level": level = Whole("--level", Next()); break;
                    case "--seed": seed = Whole("--seed", Next()); break;
                    case "--strategy": strategy = Next(); break;
                    case "--upgrades": upgrades = Next(); break;
                    default: throw new UsageException($"simulate: unknown option '{args[i]}'");
                }
            }
            // Must come before the range check, which a null level would pass.
            if (level is null || seed is null) throw new UsageException("simulate needs --level N and --seed S");
            if (level is < 1 or > Levels) throw new UsageException($"simulate: level {level} is outside 1-{Levels}");
            if (upgrades is not ("default" or "none")) throw new UsageException("simulate: --upgrades takes default or none");
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Quabble: {e.Message}");
            return 2;
        }
        var chosen = AutoplayStrategy.Named(strategy);
        if (chosen is null)
        {
            Console.Error.WriteLine($"Quabble: simulate: unknown strategy '{strategy}' (known: {string.Join(", ", AutoplayStrategy.Names)})");
            return 2;
        }
        var result = BattleSimulator.Run(level.Value, seed.Value, chosen, upgrades == "default");
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    /// <summary>
    /// Text beyond the int range fails like non-numeric text. A leading minus parses, so "-3" is
    /// accepted as a seed, while as a level it fails Run's range check.
    /// </summary>
    private static int Whole(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n : throw new UsageException($"{option} needs a whole number, not '{value}'");
}
