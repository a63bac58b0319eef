/*
 * Takes the desktop wallet through creating, importing, logging out, unlocking and listing, with
 * its encrypted key files in a temporary folder. xUnit makes a new instance for each case, so each
 * one has its own folder, wallet and log. The constructor registers the usual password and the
 * known key as secrets with the log, and Dispose asserts that no secret was logged, which adds
 * that check to each test.
 */
using System.Text.Json.Nodes;
using Nethereum.KeyStore.Model;
using Nethereum.Signer;
using Quabble.Services.Contracts;
using Quabble.Services.Tests.Support;
using Quabble.Services.Wallet;

namespace Quabble.Services.Tests.Wallet;

public sealed class DesktopWalletTests : IDisposable
{
    // A published test vector, not anybody's funds.
    private const string KnownKey = "0x4c0883a69102937d6231471b5dbb6204fe5129617082792ae468d01a3f362318";
    /// <summary>
    /// The mixed case is the address checksum, and comparisons without ignoreCase require it
    /// exactly.
    /// </summary>
    private const string KnownAddress = "0x2c7536E3605D9C16a7a3D7b1898e529396a65c23";

    private readonly TempFolder folder = new();
    private readonly CapturingLog log = new();
    private readonly DesktopWallet wallet;
    private readonly string password;

    public DesktopWalletTests()
    {
        // A cheap scrypt cost keeps the tests fast; the game uses the standard one.
        wallet = new DesktopWallet(folder.Path, log, new ScryptParams { N = 1024, R = 8, P = 1, Dklen = 32 });
        // Secret returns the text it registers, so a password can be registered where it is first
        // used.
        password = log.Secret("wallet pass 42");
        log.Secret(KnownKey);
    }

    [Fact]
    public async Task ACreatedWalletIsSavedEncryptedPrivatelyAndUnlocksAgainWithItsPassword()
    {
        var created = await wallet.CreateAsync(password);

        Assert.True(created.HasData);
        var file = created.Data!;
        Assert.True(wallet.IsLoggedIn);
        Assert.Equal(file.Address, wallet.CurrentAddress);
        Assert.Matches("^0x[0-9a-fA-F]{40}$", file.Address);
        Assert.Equal(file, Assert.Single(wallet.ListWallets()));
        if (!OperatingSystem.IsWindows())
        {
            // Only the owner may read or write the file (0600); the folder also needs execute
            // permission (0700) for its owner to reach what is inside.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file.Path));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(wallet.Folder));
        }
        var keystore = JsonNode.Parse(File.ReadAllText(file.Path))!;
        Assert.Equal("scrypt", (string?)keystore["crypto"]!["kdf"]);

        wallet.Logout();
        Assert.False(wallet.IsLoggedIn);
        Assert.Null(wallet.CurrentAddress);
        // After Logout signing must throw, not return a result, until an unlock succeeds.
        Assert.Throws<InvalidOperationException>(() => wallet.SignPersonalMessage("hello"));

        var unlocked = await wallet.UnlockAsync(file, password);
        Assert.Equal(file.Address, unlocked.Data?.Address);
        Assert.Equal(file.Address, wallet.CurrentAddress);
    }

    [Fact]
    public async Task AnImportedKeyGivesItsAddressSignsRecoverablyAndIsNeverStoredInClear()
    {
        var imported = await wallet.ImportAsync(KnownKey, password);

        Assert.Equal(KnownAddress, imported.Data?.Address);
        var text = File.ReadAllText(imported.Data!.Path);
        // The 0x is cut off and case ignored, so the key would be found in whichever way its hex
        // was written.
        Assert.DoesNotContain(KnownKey[2..], text, StringComparison.OrdinalIgnoreCase);

        var signature = wallet.SignPersonalMessage("wee test message 18/09/2017 02:55PM");
        // Recovering the signer from the message and signature shows that the imported key made
        // it, without asking the wallet itself.
        Assert.Equal(KnownAddress, new EthereumMessageSigner().EncodeUTF8AndEcRecover("wee test message 18/09/2017 02:55PM", signature), ignoreCase: true);

        // Another password does not make it another wallet: the same key is refused and the list
        // still holds one file.
        var again = await wallet.ImportAsync(KnownKey, "another password");
        Assert.Contains("already saved", again.ErrorMessage, StringComparison.Ordinal);
        Assert.Single(wallet.ListWallets());
    }

    /// <summary>
    /// The rows are empty text, text that is not hex, a key one digit short (63 of 64), zero, and
    /// the order of the secp256k1 group. A valid key lies between 1 and that order minus 1, so the
    /// last two have the right length but are just outside the range.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not hex at all")]
    [InlineData("0x4c0883a69102937d6231471b5dbb6204fe5129617082792ae468d01a3f36231")]
    [InlineData("0x0000000000000000000000000000000000000000000000000000000000000000")]
    [InlineData("FFFFFFFFFFFFFFFFFFFFFFFFFFFFFFFEBAAEDCE6AF48A03BBFD25E8CD0364141")]
    public async Task TextThatIsNotAPrivateKeyIsRefused(string text)
    {
        var result = await wallet.ImportAsync(text, password);

        Assert.False(result.HasData);
        Assert.False(wallet.IsLoggedIn);
        Assert.Empty(wallet.ListWallets());
    }

    [Fact]
    public async Task AWrongPasswordFailsClearlyAndLeavesTheWalletLoggedOut()
    {
        var file = (await wallet.ImportAsync(KnownKey, password)).Data!;
        // Importing logs the wallet in, so without this the last check could not tell what the
        // failed unlock did.
        wallet.Logout();

        var result = await wallet.UnlockAsync(file, log.Secret("not the password"));

        Assert.Equal(ServiceResult<WalletFile>.Failure(DesktopWallet.WrongPasswordText), result);
        Assert.False(wallet.IsLoggedIn);
    }

    /// <summary>
    /// Each name selects a case of the switch in the test below. A name without a case there would
    /// leave the file intact, and the unlock would succeed where a failure is expected.
    /// </summary>
    public static TheoryData<string> Damage => new()
    {
        "cut in half",
        "not json",
        "other address",
        "broken kdf",
        "short key",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task ADamagedFileFailsClearlyWithoutACrash(string damage)
    {
        var file = (await wallet.ImportAsync(KnownKey, password)).Data!;
        wallet.Logout();
        var text = File.ReadAllText(file.Path);
        var keystore = JsonNode.Parse(text)!;
        switch (damage)
        {
            case "cut in half": text = text[..(text.Length / 2)]; break;
            case "not json": text = "\u0000\u0001 garbage"; break;
            // The MAC of the keystore format does not cover the address, so password and MAC still
            // fit; only comparing the address with the decrypted key shows the damage.
            case "other address": keystore["address"] = "1111111111111111111111111111111111111111"; text = keystore.ToJsonString(); break;
            // The file stays valid JSON, but a setting that must be a number is now text.
            case "broken kdf": keystore["crypto"]!["kdfparams"]!["n"] = "lots"; text = keystore.ToJsonString(); break;
            // Two bytes stand where 32 were encrypted, and the MAC no longer matches them.
            case "short key": keystore["crypto"]!["ciphertext"] = "00ff"; text = keystore.ToJsonString(); break;
        }
        File.WriteAllText(file.Path, text);

        var result = await wallet.UnlockAsync(file, password);

        Assert.False(result.HasData);
        // The kinds of damage may be worded differently, so any message will do, but there must be
        // one.
        Assert.False(string.IsNullOrEmpty(result.ErrorMessage));
        Assert.False(wallet.IsLoggedIn);
    }

    [Fact]
    public void FilesThatAreNotKeystoresAreLeftOutOfTheList()
    {
        // Nothing has been saved in this test, so the folder is made here before a file is put
        // into it.
        Directory.CreateDirectory(wallet.Folder);
        File.WriteAllText(Path.Combine(wallet.Folder, "notes.json"), """{"hello":"world"}""");

        Assert.Empty(wallet.ListWallets());
        // The file is skipped, but not silently: a warning has to be logged.
        Assert.Contains(log.Lines, line => line.StartsWith("WARN ", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The wallet closes before the log is checked, so whatever it logs while closing is
        // covered too.
        wallet.Dispose();
        log.AssertNoSecretLogged();
        folder.Dispose();
    }
}
