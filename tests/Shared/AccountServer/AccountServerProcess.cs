/*
 * Runs the account server as a child process and hands out its address once it answers. StartAsync
 * picks the address, passes the configuration through environment variables, starts collecting
 * output and then polls the health endpoint. The collected output is shared between the reader
 * callbacks and the Output property, and it is quoted in the exceptions for a failed start.
 */
using System.Diagnostics;

namespace Quabble.TestSupport.AccountServer;

/// <summary>The real account server as its own process on 127.0.0.1, against a <see cref="LocalPostgres"/>.</summary>
public sealed class AccountServerProcess : IDisposable
{
    private readonly Process process;
    /// <summary>
    /// Also serves as its own lock: the process events append from other threads while a test may
    /// be reading Output.
    /// </summary>
    private readonly List<string> output = [];

    private AccountServerProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>What the server printed, to check that no secret reached its log.</summary>
    public string Output
    {
        get { lock (output) return string.Join('\n', output); }
    }

    /// <param name="settings">Extra settings as "Section:Key" = value (e.g. the sign-in limits).</param>
    public static async Task<AccountServerProcess> StartAsync(LocalPostgres database, IReadOnlyDictionary<string, string>? settings = null, int? port = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Quabble.AccountServer.dll");
        // Without a port a free one is chosen; passing one lets the caller fix the address in
        // advance.
        var address = new Uri($"http://127.0.0.1:{port ?? LocalPostgres.FreePort()}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add(address.ToString());
        start.Environment["ConnectionStrings__Accounts"] = database.ConnectionString;
        start.Environment["DOTNET_ENVIRONMENT"] = "Production";
        // Configuration reads a double underscore in a variable name as the section separator, so
        // "Section:Key" becomes "Section__Key". These entries come last, so
        // "ConnectionStrings:Accounts" here would replace the value set above.
        foreach (var (key, value) in settings ?? new Dictionary<string, string>())
            start.Environment[key.Replace(":", "__", StringComparison.Ordinal)] = value;
        var server = new AccountServerProcess(Process.Start(start)!, address);
        // The handlers are attached before reading begins so that no early line is missed. Reading
        // both streams also keeps the child from blocking on a full pipe.
        server.process.OutputDataReceived += (_, line) => server.Keep(line.Data);
        server.process.ErrorDataReceived += (_, line) => server.Keep(line.Data);
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();
        await server.WaitUntilHealthyAsync();
        return server;
    }

    private void Keep(string? line)
    {
        // A null line marks the end of the stream, not output.
        if (line is null) return;
        lock (output) output.Add(line);
    }

    private async Task WaitUntilHealthyAsync()
    {
        // Limits a single attempt to 2 s; such a timeout surfaces as TaskCanceledException and
        // leads to another try.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            // Fails at once with the exit code and output, instead of polling a dead process for
            // the full minute.
            if (process.HasExited)
                throw new InvalidOperationException($"The account server stopped ({process.ExitCode}): {Output}");
            try
            {
                if ((await http.GetAsync(new Uri(Address, "/v1/health"))).IsSuccessStatusCode)
                    return;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
            }
            await Task.Delay(100);
        }
        throw new TimeoutException("The account server did not answer within 60 s: " + Output);
    }

    private bool disposed;

    public void Dispose()
    {
        // A second call must return here, because HasExited throws on a disposed Process.
        if (disposed)
            return;
        disposed = true;
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        process.Dispose();
    }
}
