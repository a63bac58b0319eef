using System.Text.Json.Nodes;
using Nethereum.KeyStore.Model;
using Quabble.Services.Tests.Support;
using Quabble.Services.Wallet;

namespace Quabble.Services.Tests.Wallet;

/// <summary>
/// Key-derivation settings are checked before deriving: a file asking for gigabytes of scrypt memory
/// or minutes of pbkdf2 is refused at once as damaged or unsupported, and settings within what wallets
/// use still open.
/// </summary>
public sealed class KeyDerivationLimitTests : IDisposable
{
    private const string KnownAddress = "0x2c7536E3605D9C16a7a3D7b1898e529396a65c23";
    private const string Password = "a long password";
    private static readonly byte[] KnownKey = Convert.FromHexString("4c0883a69102937d6231471b5dbb6204fe5129617082792ae468d01a3f362318");

    private readonly TempFolder folder = new();
    private readonly DesktopWallet wallet;

    public KeyDerivationLimitTests() =>
        wallet = new DesktopWallet(folder.Path, new CapturingLog(), new ScryptParams { N = 1024, R = 8, P = 1, Dklen = 32 });

    public static TheoryData<string, string, string> Settings => new()
    {
        { "scrypt", "n=1024", "" },
        { "pbkdf2", "c=1000", "" },
        { "scrypt", "n=16777216", "its scrypt cost is beyond what wallets use" },
        { "scrypt", "n=1073741824", "its scrypt cost is beyond what wallets use" },
        { "scrypt", "n=4194304", "its scrypt cost is beyond what wallets use" },
        { "scrypt", "n=2097152", "its scrypt cost is beyond what wallets use" },
        { "scrypt", "n=1048576", "its scrypt cost is beyond what wallets use" },       // 1 GiB at r = 8
        { "scrypt", "n=131072,p=32", "its scrypt cost is beyond what wallets use" },   // 16 times the standard's work
        { "scrypt", "r=32768,p=32768", "its scrypt cost is beyond what wallets use" },
        { "scrypt", "n=1000", "scrypt n must be a power of two" },
        { "scrypt", "n=1", "scrypt n must be a power of two" },
        { "scrypt", "n=-1024", "scrypt n must be a power of two" },
        { "scrypt", "r=0", "scrypt r and p must be at least 1" },
        { "scrypt", "p=-1", "scrypt r and p must be at least 1" },
        { "scrypt", "n=1024.5", "scrypt n, r and p must be whole numbers" },
        { "scrypt", "n=\"1024\"", "scrypt n, r and p must be whole numbers" },
        { "scrypt", "n=1e400", "scrypt n, r and p must be whole numbers" },
        { "scrypt", "dklen=64", "the derived key is not 32 bytes long" },
        { "pbkdf2", "c=100000000", "its pbkdf2 cost is beyond what wallets use" },
        { "pbkdf2", "c=4194305", "its pbkdf2 cost is beyond what wallets use" },
        { "pbkdf2", "c=0", "pbkdf2 c must be at least 1" },
        { "pbkdf2", "c=null", "pbkdf2 c must be a whole number" },
        { "pbkdf2", "dklen=1024", "the derived key is not 32 bytes long" },
    };

    /// <summary>Each file gets the settings given and is unlocked with its password.</summary>
    /// <param name="kdf">scrypt or pbkdf2.</param>
    /// <param name="changes">Settings written over the file's own, "name=value" (a JSON value).</param>
    /// <param name="refusal">The reason in the refusal, or "" when the file opens.</param>
    [Theory]
    [MemberData(nameof(Settings))]
    public async Task KeyDerivationSettingsAreCheckedBeforeDeriving(string kdf, string changes, string refusal)
    {
        var keystore = kdf == "scrypt" ? HandWrittenKeystore.Scrypt(KnownKey, Password) : HandWrittenKeystore.Pbkdf2(KnownKey, Password);
        var kdfParams = keystore["crypto"]!["kdfparams"]!.AsObject();
        foreach (var change in changes.Split(','))
        {
            var (name, value) = (change[..change.IndexOf('=')], change[(change.IndexOf('=') + 1)..]);
            kdfParams[name] = JsonNode.Parse(value);
        }
        Directory.CreateDirectory(wallet.Folder);
        File.WriteAllText(Path.Combine(wallet.Folder, "UTC--2026-12-31T05-00-00.000Z--2c7536e3605d9c16a7a3d7b1898e529396a65c23.json"),
            keystore.ToJsonString());

        var result = await wallet.UnlockAsync(Assert.Single(wallet.ListWallets()), Password);

        if (refusal.Length == 0)
        {
            Assert.Equal(KnownAddress, result.Data?.Address);
            return;
        }
        Assert.Equal($"{KeyDerivationLimits.RefusedText} ({refusal}).", result.ErrorMessage);
        Assert.False(wallet.IsLoggedIn);
    }

    public void Dispose()
    {
        wallet.Dispose();
        folder.Dispose();
    }
}
