/*
 * Turns the argument list into a CommandLine that the launcher reads. Parse is the way in: a first
 * argument without a leading dash is a sub-command and takes the rest unread, otherwise one loop
 * walks the options and fills the properties. Rejected input leaves as a UsageException, which the
 * launcher prints before it returns 2, so a caller gets a complete result or none. An option given
 * twice keeps its last value, while --set collects a value per key.
 */
using System.Globalization;
using Quabble.Platform.Hosting;

namespace Quabble.Desktop;

/// <summary>A command line that cannot be run: the message is shown as one line, exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>The parsed command line of the executable.</summary>
public sealed class CommandLine
{
    public const string Help = """
        Usage: Quabble [options]
               Quabble simulate --level N --seed S [--strategy NAME] [--upgrades default|none]

        Options:
          --help                 show this text
          --data-dir DIR         keep progress, settings and the log in DIR (default: $XDG_DATA_HOME/Quabble)
          --fullscreen           start in fullscreen (F11 or Alt+Enter toggles)
          --window WxH           start windowed at this size, e.g. 1600x900
          --headless             run without a window (fixed 1/60 s frames, as fast as possible)
          --scene NAME           start in this scene instead of the title
          --seed N               seed the random source
          --frames N             quit after N frames
          --screenshot PATH      save the last frame as PNG before quitting
          --input-script PATH    drive the game with an automation script
          --set KEY=VALUE        override a setting (repeatable), e.g. --set Battle:Level=3
        """;

    public bool ShowHelp { get; private set; }
    /// <summary>
    /// Kept as typed: DataFolder.Prepare checks and expands it, and takes null to mean the default
    /// folder.
    /// </summary>
    public string? DataDir { get; private set; }
    public bool Fullscreen { get; private set; }
    public (int Width, int Height)? Window { get; private set; }
    public bool Headless { get; private set; }
    public string? Scene { get; private set; }
    public int? Seed { get; private set; }
    public long? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? InputScript { get; private set; }
    /// <summary>
    /// Keys ignore letter case, as in Settings.Load, which lays these over its other sources.
    /// </summary>
    public Dictionary<string, string> Overrides { get; } = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>A sub-command ("simulate") and its own arguments.</summary>
    public string? Command { get; private set; }
    public List<string> CommandArgs { get; } = new();

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        var i = 0;
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            cl.Command = args[0];
            if (cl.Command != "simulate") throw new UsageException($"unknown command '{cl.Command}' (see --help)");
            // The sub-command's arguments are not checked here; SimulateCommand.Run receives them
            // as they are.
            cl.CommandArgs.AddRange(args.Skip(1));
            return cl;
        }
        // Takes the argument after the option and moves the shared index onto it, so the loop's
        // own i++ then steps past it. With "--seed 7 --headless", i goes 0, 1 in here, then 2. The
        // value may start with a dash, which lets "--seed -5" through.
        string Value(string option)
        {
            if (i + 1 >= args.Count) throw new UsageException($"{option} needs a value");
            return args[++i];
        }
        for (; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                // Parsing goes on after this, so a bad option later in the line still ends in a
                // usage error instead of the help text.
                case "--help" or "-h": cl.ShowHelp = true; break;
                case "--data-dir": cl.DataDir = Value(a); break;
                case "--fullscreen": cl.Fullscreen = true; break;
                case "--window":
                    var size = Value(a).Split('x');
                    // "1600x900" splits into exactly two parts; "1600" gives one and "1x2x3"
                    // three, and both are refused. The size tests come last because w and h are
                    // only set once both parses succeed.
                    if (size.Length != 2 || !int.TryParse(size[0], out var w) || !int.TryParse(size[1], out var h) || w < 320 || h < 180)
                        throw new UsageException("--window needs WIDTHxHEIGHT, at least 320x180");
                    cl.Window = (w, h);
                    break;
                case "--headless": cl.Headless = true; break;
                case "--scene": cl.Scene = Value(a); break;
                case "--seed": cl.Seed = Int(a, Value(a)); break;
                case "--frames":
                    var f = Int(a, Value(a));
                    if (f < 1) throw new UsageException("--frames needs a positive number");
                    cl.Frames = f;
                    break;
                case "--screenshot":
                    var shot = Value(a);
                    // Checked now so that a bad path is reported before the game starts, not after
                    // the last frame; Launcher.Save checks again when it writes.
                    if (OutputPath.Problem(shot) is { } problem) throw new UsageException($"--screenshot {shot}: {problem}");
                    cl.Screenshot = Path.GetFullPath(shot);
                    break;
                case "--input-script": cl.InputScript = FilePath(a, Value(a)); break;
                case "--set":
                    var kv = Value(a);
                    var eq = kv.IndexOf('=');
                    // Only the first '=' separates, so "A:B=x=y" sets A:B to "x=y". The test
                    // covers both a missing '=' (-1) and an empty key (0); an empty value is
                    // accepted.
                    if (eq <= 0) throw new UsageException("--set needs KEY=VALUE");
                    cl.Overrides[kv[..eq]] = kv[(eq + 1)..];
                    break;
                default: throw new UsageException($"unknown option '{a}' (see --help)");
            }
        }
        return cl;
    }

    /// <summary>
    /// Makes the path absolute without looking whether the file exists; a missing script shows up
    /// when the launcher loads it.
    /// </summary>
    private static string FilePath(string option, string value)
    {
        if (value.Trim().Length == 0) throw new UsageException($"{option} needs a file");
        try { return Path.GetFullPath(value); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option} is not a valid path");
        }
    }

    /// <summary>
    /// The invariant culture keeps the accepted form the same on each machine. A sign and
    /// surrounding spaces are allowed; "1.5" and numbers beyond the int range are refused.
    /// </summary>
    private static int Int(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n : throw new UsageException($"{option} needs a whole number, not '{value}'");
}
