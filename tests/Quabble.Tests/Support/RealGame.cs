using System.Diagnostics;

namespace Quabble.Tests.Support;

/// <summary>Runs the real executable (the Quabble.dll built beside the tests) in its own process.</summary>
public static class RealGame
{
    public const int HungExitCode = -1;

    /// <summary>The Quabble.dll beside the tests, or the one QUABBLE_GAME_DLL names (to try another build).</summary>
    public static string Executable =>
        Environment.GetEnvironmentVariable("QUABBLE_GAME_DLL") is { Length: > 0 } other ? other : Path.Combine(AppContext.BaseDirectory, "Quabble.dll");

    public sealed record Outcome(int ExitCode, string StandardError, string LogTail);

    /// <summary>Runs with the arguments; a run past <paramref name="limit"/> is killed and reported as <see cref="HungExitCode"/>.</summary>
    /// <param name="wrapper">A program the game runs under, with its own arguments (strace …).</param>
    public static async Task<Outcome> RunAsync(IEnumerable<string> arguments, TimeSpan limit, string? logFolder = null,
        IReadOnlyList<string>? wrapper = null)
    {
        var start = new ProcessStartInfo(wrapper is { Count: > 0 } ? wrapper[0] : "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (wrapper is { Count: > 0 })
        {
            foreach (var argument in wrapper.Skip(1)) start.ArgumentList.Add(argument);
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Executable);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DOTNET_gcServer"] = "0";
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        using var timer = new CancellationTokenSource(limit);
        int exit;
        try
        {
            await process.WaitForExitAsync(timer.Token);
            exit = process.ExitCode;
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            exit = HungExitCode;
        }
        await output;
        return new Outcome(exit, await error, LogTail(logFolder));
    }

    private static string LogTail(string? folder)
    {
        var log = folder is null ? null : Path.Combine(folder, "quabble.log");
        if (log is null || !File.Exists(log)) return "";
        var lines = File.ReadAllLines(log);
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 8)));
    }
}
