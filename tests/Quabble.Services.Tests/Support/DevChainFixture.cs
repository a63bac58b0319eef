/*
 * Brings up a local chain and publishes its addresses for tests to read. InitializeAsync imports a
 * random key into a wallet in a temp folder, starts the script on that folder, waits for its ready
 * line and loads the URL and contract addresses from the settings file which that line names.
 * xUnit awaits it before the tests run and awaits DisposeAsync after them. The properties hold
 * null or empty text until then.
 */
using System.Diagnostics;
using System.Text.Json;
using Nethereum.KeyStore.Model;
using Nethereum.Signer;
using Quabble.Services.Wallet;

namespace Quabble.Services.Tests.Support;

/// <summary>
/// A real ganache node on 127.0.0.1 with the game's contracts, started through the dev chain script.
/// It funds the wallet the fixture imports (with a fresh random key) and one bystander address.
/// </summary>
public sealed class DevChainFixture : IAsyncLifetime
{
    private readonly TempFolder folder = new();
    private Process? node;

    public CapturingLog Log { get; } = new();
    /// <summary>
    /// Stays null when ganache is not installed, which is why DisposeAsync calls it with a null
    /// check.
    /// </summary>
    public DesktopWallet Wallet { get; private set; } = null!;
    public string WalletPassword { get; private set; } = null!;
    public string Bystander { get; } = EthECKey.GenerateKey().GetPublicAddress();
    public string RpcUrl { get; private set; } = "";
    public string TokenAddress { get; private set; } = "";
    public string PackagesAddress { get; private set; } = "";
    public string RecipientAddress { get; private set; } = "";
    public string DebugTestAddress { get; private set; } = "";

    public async Task InitializeAsync()
    {
        // The same check as in DevChainFactAttribute, so the node is left out exactly when those
        // tests are skipped.
        if (!Directory.Exists(Path.Combine(RepositoryPaths.ChainTools, "node_modules", "ganache")))
            return; // the tests are skipped

        Wallet = new DesktopWallet(folder.Path, Log, new ScryptParams { N = 1024, R = 8, P = 1, Dklen = 32 });
        WalletPassword = Log.Secret("fixture wallet password");
        var key = Log.Secret(Convert.ToHexString(EthECKey.GenerateKey().GetPrivateKeyAsBytes()));
        // The import must come before the start: the script is given the data folder but not this
        // wallet's address.
        var imported = await Wallet.ImportAsync(key, WalletPassword);
        Assert.True(imported.HasData, imported.ErrorMessage);

        var start = new ProcessStartInfo("node")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = RepositoryPaths.ChainTools,
        };
        foreach (var argument in new[] { "devchain.js", "--data-dir", folder.Path, "--fund", Bystander, "--exit-on-stdin-close" })
            start.ArgumentList.Add(argument);
        node = Process.Start(start) ?? throw new InvalidOperationException("node did not start");
        // Reading starts at once because a full error pipe would block node. The text also
        // explains the failure if standard output ends early.
        var errors = node.StandardError.ReadToEndAsync();

        // The 90 seconds cover the whole start-up, not each line; after that the read throws
        // OperationCanceledException.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        string? settingsPath = null;
        while (settingsPath is null)
        {
            var line = await node.StandardOutput.ReadLineAsync(limit.Token)
                       ?? throw new InvalidOperationException("the dev chain stopped: " + await errors);
            // Other lines are skipped. "DEVCHAIN READY /tmp/a.json" gives the path "/tmp/a.json".
            if (line.StartsWith("DEVCHAIN READY ", StringComparison.Ordinal))
                settingsPath = line["DEVCHAIN READY ".Length..];
        }
        // Output must still be read after the ready line, or the pipe fills and node blocks on a
        // write.
        _ = DrainAsync(node.StandardOutput);

        using var settings = JsonDocument.Parse(await File.ReadAllTextAsync(settingsPath));
        var test = settings.RootElement.GetProperty("Wallet").GetProperty("Test");
        RpcUrl = test.GetProperty("RpcUrl").GetString()!;
        TokenAddress = test.GetProperty("UnfiContractAddress").GetString()!;
        PackagesAddress = test.GetProperty("ContractAddress").GetString()!;
        RecipientAddress = test.GetProperty("RecipientAddress").GetString()!;
        DebugTestAddress = test.GetProperty("DebugTestAddress").GetString()!;
    }

    public async Task DisposeAsync()
    {
        if (node is not null)
        {
            // Closing the input asks the script to exit, through the --exit-on-stdin-close
            // argument. If it has not gone within 10 seconds, the whole process tree is killed.
            node.StandardInput.Close();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            try { await node.WaitForExitAsync(limit.Token); }
            catch (OperationCanceledException) { node.Kill(entireProcessTree: true); }
            node.Dispose();
        }
        Wallet?.Dispose();
        folder.Dispose();
    }

    private static async Task DrainAsync(StreamReader output)
    {
        while (await output.ReadLineAsync() is not null) { }
    }
}
