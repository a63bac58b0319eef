/*
 * Runs DesktopWallet against keystore.js under Node, one test for each direction of file exchange.
 * RunOtherWallet passes a command and a JSON request to the script and returns what it prints; the
 * fixed key and its address let both sides be compared. xUnit builds a new instance for every
 * test, so folder, log and wallet are not shared between tests. Dispose ends each test by checking
 * the captured log against the values registered with Secret.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nethereum.KeyStore.Model;
using Quabble.Services.Tests.Support;
using Quabble.Services.Wallet;

namespace Quabble.Services.Tests.Wallet;

/// <summary>
/// Wallet files go both ways between the game and an independent implementation of the format (ethers,
/// run by Node from tests/chain), so an update of the game's wallet library cannot quietly lock out
/// other wallets' files or make the game's files unreadable elsewhere.
/// </summary>
public sealed class OtherWalletInteropTests : IDisposable
{
    private const string KnownKey = "0x4c0883a69102937d6231471b5dbb6204fe5129617082792ae468d01a3f362318";
    private const string KnownAddress = "0x2c7536E3605D9C16a7a3D7b1898e529396a65c23";

    private readonly TempFolder folder = new();
    private readonly CapturingLog log = new();
    private readonly DesktopWallet wallet;

    public OtherWalletInteropTests()
    {
        // A low scrypt cost keeps key derivation quick. The cost is stored in the wallet file, so
        // the other wallet needs no matching setting.
        wallet = new DesktopWallet(folder.Path, log, new ScryptParams { N = 1024, R = 8, P = 1, Dklen = 32 });
        log.Secret(KnownKey);
    }

    [DevChainFact("ethers")]
    public async Task AFileTheGameWroteOpensInTheOtherWalletWithTheSameAddress()
    {
        var password = log.Secret("p\u00e4ssw\u00f6rd 42");
        var created = await wallet.ImportAsync(KnownKey, password);

        var answer = await RunOtherWallet("decrypt", new JsonObject { ["json"] = File.ReadAllText(created.Data!.Path), ["password"] = password });

        Assert.Equal(KnownAddress, (string?)JsonNode.Parse(answer)!["address"]);
    }

    [DevChainFact("ethers")]
    public async Task AFileTheOtherWalletWroteOpensInTheGameAlsoWithoutItsAddressAndWithAnUnnormalisedPassword()
    {
        // The other wallet normalises the password before deriving; the player types it decomposed.
        var password = log.Secret("cafe\u0301 cr\u00e8me");
        var json = await RunOtherWallet("encrypt", new JsonObject { ["key"] = KnownKey, ["password"] = password, ["n"] = 1024 });
        var keystore = JsonNode.Parse(json)!.AsObject();
        Directory.CreateDirectory(wallet.Folder);
        File.WriteAllText(Path.Combine(wallet.Folder, "from-other-wallet.json"), json);
        // Without this field the address asserted below has to come from the decrypted key. The
        // second file name also has no .json ending, yet must be listed.
        keystore.Remove("address");
        File.WriteAllText(Path.Combine(wallet.Folder, "UTC--2026-12-31T05-00-00.000Z--backup"), keystore.ToJsonString());

        var listed = wallet.ListWallets();

        Assert.Equal(2, listed.Count);
        foreach (var file in listed)
        {
            var unlocked = await wallet.UnlockAsync(file, password);
            Assert.True(unlocked.HasData, unlocked.ErrorMessage);
            Assert.Equal(KnownAddress, unlocked.Data!.Address);
            wallet.Logout();
        }
    }

    private static async Task<string> RunOtherWallet(string command, JsonObject input)
    {
        var start = new ProcessStartInfo("node")
        {
            WorkingDirectory = RepositoryPaths.ChainTools,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add("keystore.js");
        start.ArgumentList.Add(command);
        using var node = Process.Start(start)!;
        await node.StandardInput.WriteAsync(input.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        node.StandardInput.Close();
        // Both pipes are read while Node runs; waiting for the exit first could hang once an
        // unread pipe filled up.
        var output = node.StandardOutput.ReadToEndAsync();
        var errors = node.StandardError.ReadToEndAsync();
        await node.WaitForExitAsync();
        Assert.True(node.ExitCode == 0, await errors);
        return await output;
    }

    public void Dispose()
    {
        wallet.Dispose();
        // Comes after the wallet's disposal, so lines logged while it closes are checked too.
        log.AssertNoSecretLogged();
        folder.Dispose();
    }
}
