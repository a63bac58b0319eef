/*
 * Starts the game with one unusable path per theory row and checks the exit code and the console
 * line. The rows are static and cannot know the temporary folder, so they hold placeholders that
 * Fill replaces with real paths, or the marker "--settings-file", which makes MakeSettingsFile
 * plant a bad file in the data folder. xUnit builds a new instance for each row, so every row has
 * its own folder, which Dispose removes.
 */
using Quabble.Tests.Support;

namespace Quabble.Tests.Desktop;

/// <summary>
/// Paths the player hands the executable that cannot be used: each stops the start with exit 2 and
/// one line on the console, without hanging or reading on without end.
/// </summary>
public sealed class InputPathTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quabble-paths-").FullName;

    /// <summary>
    /// "--settings-file" is never passed to the game: the word after it chooses the kind of file to
    /// plant. The pipe has no writer and /dev/zero has no end, so a plain read of them would block
    /// or go on for ever.
    /// </summary>
    public static TheoryData<string, string[]> BadPaths() => new()
    {
        { "data folder empty", ["--data-dir", ""] },
        { "data folder is a file", ["--data-dir", "{file}"] },
        { "data folder in /proc", ["--data-dir", "/proc/1"] },
        { "data folder in /sys", ["--data-dir", "/sys/kernel"] },
        { "data folder too long", ["--data-dir", "{folder}/" + new string('d', 300)] },
        { "script empty path", ["--input-script", ""] },
        { "script is a folder", ["--input-script", "{folder}"] },
        { "script is a pipe", ["--input-script", "{fifo}"] },
        { "script is endless", ["--input-script", "/dev/zero"] },
        { "script is empty", ["--input-script", "{empty}"] },
        { "script too big", ["--input-script", "{big}"] },
        { "script shoots under a file", ["--input-script", "{shot-under-file}"] },
        { "script malformed", ["--input-script", "{malformed}"] },
        { "screenshot empty", ["--screenshot", ""] },
        { "screenshot under a file", ["--screenshot", "{file}/shot.png"] },
        { "settings link to nothing", ["--settings-file", "dangling"] },
        { "settings is a pipe", ["--settings-file", "fifo"] },
        { "settings too big", ["--settings-file", "big"] },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public async Task ExitsWith2AndOneLine(string what, string[] given)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // The frame limit lets a run that wrongly accepts the path end by itself and fail on its
        // exit code.
        var arguments = new List<string> { "--headless", "--frames", "30" };
        if (given[0] == "--settings-file") MakeSettingsFile(data, given[1]);
        else arguments.AddRange(given.Select(Fill));
        // Rows that test the data folder bring their own; the others get a usable one, so the path
        // under test is the only bad input.
        if (!arguments.Contains("--data-dir")) arguments.AddRange(["--data-dir", data]);

        var outcome = await RealGame.RunAsync(arguments, TimeSpan.FromSeconds(60));

        Assert.True(outcome.ExitCode == 2, $"{what}: exit {outcome.ExitCode}: {outcome.StandardError}");
        // Dropping empty entries keeps the final line break from counting as a second line.
        var lines = outcome.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1 && lines[0].StartsWith("Quabble: ", StringComparison.Ordinal), $"{what}: {outcome.StandardError}");
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Every file is created on each call, whichever placeholder the argument holds, because the
    /// Replace arguments are evaluated first. A row with two arguments therefore runs this twice,
    /// and each step must bear repeating.
    /// </summary>
    private string Fill(string argument)
    {
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "not a folder");
        return argument
            .Replace("{file}", file, StringComparison.Ordinal)
            .Replace("{folder}", folder, StringComparison.Ordinal)
            .Replace("{fifo}", Fifo(Path.Combine(folder, "pipe")), StringComparison.Ordinal)
            .Replace("{empty}", Write("empty.txt", ""), StringComparison.Ordinal)
            .Replace("{big}", Write("big.txt", new string('#', 2 << 20)), StringComparison.Ordinal)
            .Replace("{shot-under-file}", Write("shot.txt", $"screenshot {file}/shot.png\nquit\n"), StringComparison.Ordinal)
            .Replace("{malformed}", Write("malformed.txt", "wait Infinity\n"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Any kind other than "dangling" and "fifo" gives valid JSON with one string of 2,097,152
    /// characters, so size is what is wrong with it.
    /// </summary>
    private static void MakeSettingsFile(string data, string kind)
    {
        var path = Path.Combine(data, "appsettings.test.json");
        switch (kind)
        {
            case "dangling": File.CreateSymbolicLink(path, Path.Combine(data, "nowhere.json")); break;
            case "fifo": Fifo(path); break;
            default: File.WriteAllText(path, "{\"A\": \"" + new string('x', 2 << 20) + "\"}"); break;
        }
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static string Fifo(string path)
    {
        // Fill asks for the same pipe again for a row's second argument, and mkfifo fails on a
        // path that exists.
        if (!File.Exists(path))
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
        return path;
    }
}
