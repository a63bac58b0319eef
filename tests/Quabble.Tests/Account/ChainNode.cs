using System.Diagnostics;
using System.Text.Json;

namespace Quabble.Tests.Account;

/// <summary>A test that needs the local chain; skipped, saying why, when its npm packages are not installed.</summary>
public sealed class ChainFactAttribute : FactAttribute
{
    public ChainFactAttribute()
    {
        if (!ChainNode.IsInstalled)
            Skip = "tests/chain/node_modules is missing: run scripts/install-test-deps.sh to install ganache and solc.";
    }
}

/// <summary>A table of cases that needs the local chain; skipped like <see cref="ChainFactAttribute"/>.</summary>
public sealed class ChainTheoryAttribute : TheoryAttribute
{
    public ChainTheoryAttribute()
    {
        if (!ChainNode.IsInstalled)
            Skip = "tests/chain/node_modules is missing: run scripts/install-test-deps.sh to install ganache and solc.";
    }
}

/// <summary>
/// A real ganache node on 127.0.0.1 with the game's contracts, started through the dev chain script for
/// one data folder: it funds every wallet saved there and writes the settings the game reads.
/// </summary>
public sealed class ChainNode : IDisposable
{
    private readonly Process node;

    private ChainNode(Process node, Dictionary<string, string> settings)
    {
        this.node = node;
        Settings = settings;
    }

    public static string ChainTools { get; } = FindChainTools();

    public static bool IsInstalled => Directory.Exists(Path.Combine(ChainTools, "node_modules", "ganache"));

    /// <summary>The game's settings for this chain ("Wallet:Test:RpcUrl", "Price:BaseUrl", ...).</summary>
    public Dictionary<string, string> Settings { get; }

    public static async Task<ChainNode> StartAsync(string dataDirectory)
    {
        var start = new ProcessStartInfo("node")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = ChainTools,
        };
        foreach (var argument in new[] { "devchain.js", "--data-dir", dataDirectory, "--exit-on-stdin-close" })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("node did not start");
        // Reading starts at once so that a chatty child can't block on a full error pipe; the
        // collected text explains an early exit below.
        var errors = process.StandardError.ReadToEndAsync();
        // One 90 second budget covers the whole wait for the ready line, not each line read.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        string? settingsPath = null;
        while (settingsPath is null)
        {
            // A null line means the output was closed, so the script ended before it was ready.
            var line = await process.StandardOutput.ReadLineAsync(limit.Token)
                       ?? throw new InvalidOperationException("the dev chain stopped: " + await errors);
            if (line.StartsWith("DEVCHAIN READY ", StringComparison.Ordinal)) settingsPath = line["DEVCHAIN READY ".Length..];
        }
        // Nobody needs the later output, but the pipe must still be emptied or the node would
        // stall once it fills.
        _ = Drain(process.StandardOutput);
        var settings = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        using (var doc = JsonDocument.Parse(await File.ReadAllTextAsync(settingsPath))) Flatten(doc.RootElement, "", settings);
        return new ChainNode(process, settings);
    }

    /// <summary>Stops or restarts mining: while stopped, sent transactions wait unmined.</summary>
    public async Task SetMiningAsync(bool mining)
    {
        using var http = new HttpClient();
        var body = new StringContent($"{{\"jsonrpc\":\"2.0\",\"id\":1,\"method\":\"{(mining ? "miner_start" : "miner_stop")}\",\"params\":[]}}",
            System.Text.Encoding.UTF8, "application/json");
        using var answer = await http.PostAsync(Settings["Wallet:Test:RpcUrl"], body);
        answer.EnsureSuccessStatusCode();
    }

    /// <summary>Stops the node and waits until it is gone.</summary>
    public void Stop()
    {
        // Makes a second call harmless: a test may stop the node itself and Dispose then calls
        // Stop again.
        if (node.HasExited) return;
        node.StandardInput.Close();
        if (!node.WaitForExit(10_000)) node.Kill(entireProcessTree: true);
    }

    public void Dispose()
    {
        Stop();
        node.Dispose();
    }

    /// <summary>
    /// Nested names join with colons: {"Wallet":{"Test":{"RpcUrl":"x"}}} becomes
    /// "Wallet:Test:RpcUrl" = "x". Numbers, booleans and arrays keep their raw JSON text under one
    /// key.
    /// </summary>
    private static void Flatten(JsonElement e, string prefix, Dictionary<string, string> into)
    {
        if (e.ValueKind == JsonValueKind.Object)
            foreach (var p in e.EnumerateObject()) Flatten(p.Value, prefix.Length == 0 ? p.Name : prefix + ":" + p.Name, into);
        else
            into[prefix] = e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : e.GetRawText();
    }

    private static async Task Drain(StreamReader output)
    {
        while (await output.ReadLineAsync() is not null) { }
    }

    /// <summary>
    /// Climbs from the build output until a parent holds the script. When none does, it returns a
    /// path anyway, so IsInstalled can answer false instead of the static initializer throwing.
    /// </summary>
    private static string FindChainTools()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "tests", "chain", "devchain.js"))) return Path.Combine(d.FullName, "tests", "chain");
        return Path.Combine(AppContext.BaseDirectory, "tests", "chain");
    }
}
