/*
 * Starts the game once per seed, several runs at a time, and collects each run whose exit code its
 * case does not allow. The test method owns the loop, the time budget and the folders;
 * FuzzCase.Make turns a seed into arguments and files, and Allows judges the exit code afterwards.
 * Inside a case the choices come from one Random built from the seed, so adding, removing or
 * reordering a draw changes what an already reported seed reproduces. Each case gets its own
 * folder under a common root, and that folder stays on disk when the case fails.
 */
using System.Collections.Concurrent;
using System.Text;
using Quabble.Tests.Support;
using Xunit.Abstractions;

namespace Quabble.Tests.Desktop;

/// <summary>
/// Runs the real executable on seeded random scripts, settings files, store files and command lines,
/// and accepts only the documented exit codes: 0 (ran), 1 (a script command failed), 2 (the input
/// cannot be used). A crash or a hang fails the test, which prints the seeds to run again:
/// QUABBLE_FUZZ_SEED=first QUABBLE_FUZZ_CASES=count dotnet test --filter FuzzTests (QUABBLE_FUZZ_BUDGET_SECONDS
/// lifts the one-minute budget for a long run).
/// </summary>
public sealed class FuzzTests(ITestOutputHelper output)
{
    private const int DefaultCases = 2000;
    private const int DefaultSeed = 18_2026;
    /// <summary>
    /// Handed to RealGame for a single run, while the budget below covers the whole test.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    // On a machine shared by many test runs the cases still end in bounded time: past this, no new case starts.
    // QUABBLE_FUZZ_BUDGET_SECONDS sets another budget, for a long run by hand.
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(EnvironmentNumber("QUABBLE_FUZZ_BUDGET_SECONDS", 60));

    [Fact]
    public async Task EveryRunEndsWithADocumentedExitCode()
    {
        // Seeds run from first to first + count - 1, so one failing seed is replayed by setting it
        // as the first with a count of 1. Enumerable.Range throws if the last seed would pass
        // int.MaxValue.
        var first = EnvironmentNumber("QUABBLE_FUZZ_SEED", DefaultSeed);
        var count = EnvironmentNumber("QUABBLE_FUZZ_CASES", DefaultCases);
        // The cases run in parallel and all report here, hence the concurrent collections and the
        // interlocked counter.
        var failures = new ConcurrentBag<string>();
        var exits = new ConcurrentDictionary<int, int>();
        var root = Directory.CreateTempSubdirectory("quabble-fuzz-").FullName;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var ran = 0;
        try
        {
            await Parallel.ForEachAsync(Enumerable.Range(first, count),
                new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount - 2) },
                async (seed, _) =>
                {
                    // Cases already running are left to finish; the remaining seeds come through
                    // here and return at once, so the number run can be lower than the number
                    // asked for.
                    if (clock.Elapsed > Budget) return;
                    Interlocked.Increment(ref ran);
                    // The seed names the folder, so parallel cases do not overwrite each other's
                    // files and a kept folder points back to its seed.
                    var folder = Path.Combine(root, seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    Directory.CreateDirectory(folder);
                    var fuzzCase = FuzzCase.Make(seed, folder);
                    var outcome = await RealGame.RunAsync(fuzzCase.Arguments, Limit, fuzzCase.DataFolder);
                    exits.AddOrUpdate(outcome.ExitCode, 1, (_, n) => n + 1);
                    // Only an allowed exit removes the case's folder. A failing case keeps its
                    // script, settings or store file for inspection next to the seed and arguments
                    // in the message.
                    if (!fuzzCase.Allows(outcome.ExitCode))
                        failures.Add($"seed {seed} ({fuzzCase.Kind}): exit {outcome.ExitCode}\n  args: {string.Join(' ', fuzzCase.Arguments)}\n  {outcome.StandardError.Trim()}\n  {outcome.LogTail}");
                    else
                        Directory.Delete(folder, recursive: true);
                });
        }
        finally
        {
            // Written in the finally block so that the tally of exit codes appears even when the
            // loop throws.
            output.WriteLine($"{ran} of {count} cases from seed {first} in {clock.Elapsed.TotalSeconds:0} s: " + string.Join(", ", exits.OrderBy(e => e.Key).Select(e => $"exit {e.Key} × {e.Value}")));
            if (failures.IsEmpty) Directory.Delete(root, recursive: true);
        }
        // At most 20 failures are printed, in ordinal order of their text, which keeps the message
        // readable when one fault hits many seeds.
        Assert.True(failures.IsEmpty, $"{failures.Count} of {ran} runs ended outside the documented exit codes (inputs kept in {root}):\n" +
                                      string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal).Take(20)));
    }

    /// <summary>
    /// An unset, unparsable, overflowing, zero or negative value gives the fallback, so a typing
    /// mistake runs the default instead of an empty test.
    /// </summary>
    private static int EnvironmentNumber(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var n) && n > 0 ? n : fallback;

    /// <summary>One run: its arguments, its files in its own folder, and the exit codes it may end with.</summary>
    private sealed class FuzzCase
    {
        private static readonly string[] Scenes = ["FirstMenu", "Play", "Menu", "Showcase", "Nowhere"];
        private static readonly string[] Verbs = ["wait", "waitfor", "click", "drag", "press", "release", "key", "type", "screenshot", "expect", "quit", "#", "WAIT", "jump", ""];
        private static readonly string[] Paths = ["Button_Play", "Buttons", "UnitSelect_01", "Lane_1/2", "Units/0", "GoldDrop", "LoginPopup", "Overlay",
            "TextIREmail", "Button_ShowRegister", "PauseButton", "Master", "KeyfoldScript/Overlay", "/", "a//b", "0/0/0", "Canvas/-1"];
        private static readonly string[] Keys = ["Tab", "Enter", "Escape", "Backspace", "A", "F11", "Nope", "1", "1,2", "-5", "Tab,Enter"];
        /// <summary>
        /// Besides plain values these hold edge cases for a number parser: 1e39 is beyond the range
        /// of a float, 1e-45 is about its smallest positive value, and the last entry is a digit
        /// outside ASCII.
        /// </summary>
        private static readonly string[] Numbers = ["0", "0.5", "2", "-1", "NaN", "Infinity", "1e39", "3.5", "30", "1e-45", "0x10", "", "٣"];
        private static readonly string[] SettingKeys = ["Battle:Level", "Battle:SkipTutorial", "Price:BaseUrl", "Wallet:IsMainnet", "Wallet:Test:RpcUrl", "Wallet:DebugPanel", "Audio:Volume", "x"];
        private static readonly string[] SettingValues = ["1", "0", "-1", "99999999999", "true", "ftp://x", "http://127.0.0.1:1", "", "null", "\u202e", "3.5", "abc"];

        private readonly Random random;
        private readonly string folder;
        private readonly List<string> arguments = [];
        /// <summary>
        /// Set by Script alone; it is what makes exit 1 acceptable for a case.
        /// </summary>
        private bool scripted;

        /// <summary>
        /// Creates the data folder at once, because SettingsFile and StoreFile write into it before
        /// the game has started.
        /// </summary>
        private FuzzCase(int seed, string folder)
        {
            random = new Random(seed);
            this.folder = folder;
            DataFolder = Path.Combine(folder, "data");
            Directory.CreateDirectory(DataFolder);
        }

        public string Kind { get; private set; } = "";
        public string DataFolder { get; }
        public IReadOnlyList<string> Arguments => arguments;

        /// <summary>
        /// Exit 1 means a script command failed, so it counts as a failure of the test for a case
        /// that was not built by Script.
        /// </summary>
        public bool Allows(int exit) => exit is 0 or 2 || (exit == 1 && scripted);

        /// <summary>
        /// The seed's remainder by 4 picks the kind of input, so consecutive seeds rotate through
        /// all four. Seed 182026 leaves 2 and gets a store file; seed 182028 leaves 0 and gets a
        /// script with a frame limit, since 182028 % 8 is 4; seed 182032 is divisible by 8 and gets
        /// a script without one.
        /// </summary>
        public static FuzzCase Make(int seed, string folder)
        {
            var fuzz = new FuzzCase(seed, folder);
            fuzz.arguments.AddRange(["--headless", "--data-dir", fuzz.DataFolder]);
            // Half the scripts run to their own end with no frame limit, so a script that never ends is caught as a hang.
            if (seed % 8 != 0) fuzz.arguments.AddRange(["--frames", fuzz.random.Next(1, 90).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            switch (seed % 4)
            {
                case 0: fuzz.Script(); break;
                case 1: fuzz.SettingsFile(); break;
                case 2: fuzz.StoreFile(); break;
                default: fuzz.CommandLine(); break;
            }
            // Added last, so after a command line case that ends in an option without its value,
            // "--scene" is the next argument the parser meets.
            if (fuzz.random.Next(3) == 0) fuzz.arguments.AddRange(["--scene", fuzz.Pick(Scenes)]);
            return fuzz;
        }

        /// <summary>
        /// Writes 1 to 39 lines to script.txt and passes its path. A script is either well formed
        /// throughout or a mix of odd commands, raw noise and overlong lines.
        /// </summary>
        private void Script()
        {
            Kind = "script";
            scripted = true;
            var text = new StringBuilder();
            var lines = random.Next(1, 40);
            // Half the scripts are well formed, so they get past the check and play.
            var wellFormed = random.Next(2) == 0;
            for (var i = 0; i < lines; i++)
            {
                // The constant 9 sends a well formed script to the default branch without a draw.
                // Otherwise about one line in ten is decoded random bytes, one in ten is a single
                // word of 1,000 to 99,999 letters, and the rest come from Command.
                switch (wellFormed ? 9 : random.Next(10))
                {
                    case 0: text.Append(RandomText(random.Next(0, 200), bytes: true)); break;
                    case 1: text.Append(new string('w', random.Next(1000, 100_000))); break;
                    default: text.Append(wellFormed ? WellFormedCommand() : Command()); break;
                }
                // Mixes both line endings within one script, about one in eight being CRLF.
                text.Append(random.Next(8) == 0 ? "\r\n" : "\n");
            }
            var path = Path.Combine(folder, "script.txt");
            File.WriteAllText(path, text.ToString());
            arguments.AddRange(["--input-script", path]);
        }

        /// <summary>
        /// Pairs a verb with arguments of roughly the right shape but often bad values. Verbs
        /// without a case of their own, such as "jump" or the empty one, get random text after
        /// them.
        /// </summary>
        private string Command()
        {
            var verb = Pick(Verbs);
            return verb switch
            {
                "wait" => $"wait {Pick(Numbers)}",
                "waitfor" => $"waitfor {Pick(Paths)} {Pick(["0.2", "0.5", "", "NaN", "1e39"])}",
                "click" or "press" => $"{verb} {Pick(Paths)}",
                "drag" => $"drag {Pick(Paths)} {Pick(Paths)}",
                "key" => $"key {Pick(Keys)}",
                "type" => "type " + RandomText(random.Next(0, 40), bytes: false),
                "screenshot" => "screenshot " + Pick([Path.Combine(folder, "shot.png"), Path.Combine(folder, "script.txt", "under.png"), "", "/proc/x.png", "a\0b.png"]),
                "expect" => $"expect {Pick(Paths)} {Pick(["active", "inactive", "text=", "text=Town Center", "maybe", ""])}",
                _ => verb + " " + RandomText(random.Next(0, 12), bytes: false),
            };
        }

        /// <summary>
        /// Draws only from values meant to pass the script check. Waits are at most 1 and timeouts
        /// at most 0.3, which keeps a script of 39 lines short; the trailing "x" after "type"
        /// leaves something to type even if trimming removes all the random text.
        /// </summary>
        private string WellFormedCommand() => random.Next(9) switch
        {
            0 => $"wait {Pick(["0", "0.1", "0.5", "1"])}",
            1 => $"waitfor {Pick(Paths)} {Pick(["0.1", "0.3"])}",
            2 => $"click {Pick(Paths)}",
            3 => $"press {Pick(Paths)}",
            4 => $"drag {Pick(Paths)} {Pick(Paths)}",
            5 => "release",
            6 => $"key {Pick(["Tab", "Enter", "Escape", "Backspace", "A", "Space"])}",
            7 => "type " + RandomText(random.Next(1, 40), bytes: false).Trim() + "x",
            _ => $"expect {Pick(Paths)} {Pick(["active", "inactive", "text=Town Center"])}",
        };

        /// <summary>
        /// Puts one settings file in the data folder: random bytes, 10 to 4,999 unclosed brackets,
        /// a link to a missing target, one string of 512 KiB to just under 3 MiB, or, in two draws
        /// of six, a few settings as JSON members.
        /// </summary>
        private void SettingsFile()
        {
            Kind = "settings";
            var path = Path.Combine(DataFolder, "appsettings.fuzz.json");
            switch (random.Next(6))
            {
                case 0: File.WriteAllBytes(path, RandomBytes(random.Next(0, 4000))); break;
                case 1: File.WriteAllText(path, new string('[', random.Next(10, 5000))); break;
                case 2: File.CreateSymbolicLink(path, Path.Combine(folder, "nowhere")); break;
                case 3: File.WriteAllText(path, "{\"A\":\"" + new string('x', random.Next(1 << 19, 3 << 20)) + "\"}"); break;
                default:
                    // Each colon in a key opens a nested object, so Battle:Level starts as
                    // "Battle":{"Level":. Values go through Json, so 1 and null reach the file as
                    // quoted strings.
                    var members = Enumerable.Range(0, random.Next(1, 8)).Select(_ => $"\"{Pick(SettingKeys).Replace(":", "\":{\"", StringComparison.Ordinal)}\":{Json(Pick(SettingValues))}{new string('}', Pick(SettingKeys).Count(c => c == ':'))}");
                    File.WriteAllText(path, "{" + string.Join(",", members) + "}");
                    break;
            }
        }

        /// <summary>
        /// Fills the database path with noise of up to 16,383 bytes, sometimes with noise for the
        /// write-ahead log, accounts and session token beside it.
        /// </summary>
        private void StoreFile()
        {
            Kind = "store";
            var path = Path.Combine(DataFolder, "store.db");
            var header = Encoding.ASCII.GetBytes("SQLite format 3\0");
            var bytes = RandomBytes(random.Next(0, 16384));
            // The 16 bytes that open every SQLite database are laid over about half the files long
            // enough to hold them, so some noise gets past the first signature check and is read
            // as a database.
            if (random.Next(2) == 0 && bytes.Length > header.Length) header.CopyTo(bytes, 0);
            File.WriteAllBytes(path, bytes);
            if (random.Next(3) == 0) File.WriteAllBytes(path + "-wal", RandomBytes(random.Next(0, 8192)));
            if (random.Next(4) == 0) File.WriteAllBytes(Path.Combine(DataFolder, "accounts.db"), RandomBytes(random.Next(0, 8192)));
            if (random.Next(4) == 0) File.WriteAllBytes(Path.Combine(DataFolder, "session.token"), RandomBytes(random.Next(0, 200)));
        }

        /// <summary>
        /// Adds 1 to 5 random options after the ones from Make, so an option such as "--data-dir"
        /// or "--frames" can occur twice with different values.
        /// </summary>
        private void CommandLine()
        {
            Kind = "command line";
            var options = new[] { "--help", "--data-dir", "--fullscreen", "--window", "--scene", "--seed", "--frames", "--screenshot", "--input-script", "--set", "--bogus", "-h", "simulate", "" };
            var count = random.Next(1, 6);
            for (var i = 0; i < count; i++)
            {
                var option = Pick(options);
                arguments.Add(option);
                // These go in alone, with no value after them.
                if (option is "--help" or "-h" or "--fullscreen" or "--bogus" or "simulate" or "") continue;
                if (random.Next(6) == 0) continue;   // the value is missing
                arguments.Add(option switch
                {
                    "--window" => Pick(["1600x900", "10x10", "x", "99999999999x1", ""]),
                    "--seed" or "--frames" => Pick(Numbers),
                    "--set" => Pick(["Battle:Level=3", "=x", "a", "Price:BaseUrl=\u0000"]),
                    "--data-dir" => Pick([Path.Combine(folder, "other"), "", "/proc/1", Path.Combine(folder, "data", "store.db")]),
                    "--screenshot" => Pick([Path.Combine(folder, "s.png"), "", "/dev/null/x.png"]),
                    "--input-script" => Pick(["/dev/zero", "", folder, Path.Combine(folder, "none.txt")]),
                    _ => RandomText(random.Next(0, 20), bytes: false),
                });
            }
        }

        /// <summary>
        /// Uses one draw per call and needs a non-empty array.
        /// </summary>
        private string Pick(string[] from) => from[random.Next(from.Length)];

        private byte[] RandomBytes(int length)
        {
            var bytes = new byte[length];
            random.NextBytes(bytes);
            return bytes;
        }

        /// <summary>
        /// Line feeds are removed in both modes so that the text stays on one script line, and the
        /// result can therefore be shorter than length. With bytes set, invalid UTF-8 decodes to
        /// replacement characters and carriage returns stay; otherwise the text mixes control,
        /// invisible, CJK and printable ASCII characters.
        /// </summary>
        private string RandomText(int length, bool bytes)
        {
            if (bytes) return Encoding.UTF8.GetString(RandomBytes(length)).Replace("\n", "", StringComparison.Ordinal);
            var text = new StringBuilder();
            for (var i = 0; i < length; i++)
                text.Append(random.Next(6) switch
                {
                    0 => (char)random.Next(0, 32),
                    1 => "\u200b\u202e\ufeff\u00e9"[random.Next(4)],
                    2 => (char)random.Next(0x4e00, 0x4f00),
                    _ => (char)random.Next(33, 127),
                });
            return text.ToString().Replace("\n", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal);
        }

        private static string Json(string value) => System.Text.Json.JsonSerializer.Serialize(value);
    }
}
