/*
 * Checks that the wallet copes with key files it did not write itself. Each row of Shapes names a
 * variation, which Make turns into a file name, a keystore and passwords; the theory saves the
 * file, lists it, unlocks it and compares both results with the row. Make starts from a sound file
 * by HandWrittenKeystore, and the small helpers below it change one aspect. A separate test covers
 * a file the wallet writes itself with an accented password.
 */
using System.Text.Json.Nodes;
using Nethereum.KeyStore.Model;
using Quabble.Services.Contracts;
using Quabble.Services.Tests.Support;
using Quabble.Services.Wallet;

namespace Quabble.Services.Tests.Wallet;

/// <summary>Keystore files shaped the way other wallets write them: each is listed and opens to its address, or says why not.</summary>
public sealed class KeystoreCompatibilityTests : IDisposable
{
    // A published test vector, not anybody's funds.
    private const string KnownAddress = "0x2c7536E3605D9C16a7a3D7b1898e529396a65c23";
    private static readonly byte[] KnownKey = Convert.FromHexString("4c0ab6625fdd4b97f9725e3f91fdaabefeb6d482746a4af40f53399132fc61c1");
    /// <summary>
    /// The name ends in the address, so the list can show it even when the file has no address
    /// member. That is why "no extension, no address" is listed with its address, while "no
    /// address", saved as keystore-backup.json, is not.
    /// </summary>
    private const string GameFileName = "UTC--2026-12-31T05-00-00.000Z--2c7536e3605d9c16a7a3d7b1898e529396a65c23.json";

    private readonly TempFolder folder = new();
    private readonly CapturingLog log = new();
    private readonly DesktopWallet wallet;

    public KeystoreCompatibilityTests()
    {
        // This cheap cost applies to files the wallet writes, which here means the import test;
        // the hand-written files carry their own settings.
        wallet = new DesktopWallet(folder.Path, log, new ScryptParams { N = 1024, R = 8, P = 1, Dklen = 32 });
        log.Secret("4c0ab6625fdd4b97f9725e3f91fdaabefeb6d482746a4af40f53399132fc61c1");
    }

    // Each row: how the file differs from the game's own; the address the list shows before unlocking
    // ("" = not known yet); the address it unlocks to, or the reason it is refused.
    public static TheoryData<string, string, string> Shapes => new()
    {
        { "as the game writes it", KnownAddress, KnownAddress },
        { "no address", "", KnownAddress },
        { "no address, pbkdf2", "", KnownAddress },
        { "pbkdf2", KnownAddress, KnownAddress },
        { "no extension", KnownAddress, KnownAddress },
        { "no extension, no address", KnownAddress, KnownAddress },
        { "version as a string", KnownAddress, KnownAddress },
        { "upper-case hex, 0x address", KnownAddress, KnownAddress },
        { "Crypto", KnownAddress, KnownAddress },
        { "typed decomposed, written by a wallet that normalises", KnownAddress, KnownAddress },
        { "typed with a ligature, written by a wallet that normalises", KnownAddress, KnownAddress },
        { "typed full-width, written by a wallet that normalises", KnownAddress, KnownAddress },
        { "written decomposed by the game, typed composed", KnownAddress, KnownAddress },
        { "address of another key", "0x1111111111111111111111111111111111111111", DesktopWallet.DamagedFileText },
        { "wrong password", KnownAddress, DesktopWallet.WrongPasswordText },
        { "unknown key derivation", KnownAddress, "Unsupported key derivation." },
        { "pbkdf2 with another hash", KnownAddress, "Unsupported key derivation." },
        { "another cipher", KnownAddress, "This file has no key the game can read." },
        { "mac cut short", KnownAddress, DesktopWallet.DamagedFileText },
    };

    /// <summary>
    /// An outcome starting with 0x is the address the file must open to; any other is the exact
    /// text of the refusal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public async Task AFileFromAnotherWalletIsListedAndOpensToItsAddressOrSaysWhy(string shape, string listedAddress, string outcome)
    {
        var (name, keystore, written, typed) = Make(shape);
        Directory.CreateDirectory(wallet.Folder);
        File.WriteAllText(Path.Combine(wallet.Folder, name), keystore.ToJsonString());
        log.Secret(written);

        // No password has been given yet, so the address shown can come only from the file's
        // contents or its name.
        var listed = Assert.Single(wallet.ListWallets());
        Assert.Equal(listedAddress, listed.Address);

        var result = await wallet.UnlockAsync(listed, typed);

        if (outcome.StartsWith("0x", StringComparison.Ordinal))
        {
            Assert.Equal(outcome, result.Data?.Address);
            // The result and the wallet's own state are checked separately: a successful unlock
            // must also log the wallet in.
            Assert.Equal(outcome, wallet.CurrentAddress);
        }
        else
        {
            // The whole result is compared, so a refusal with the wrong reason fails the test as
            // well.
            Assert.Equal(ServiceResult<WalletFile>.Failure(outcome), result);
            Assert.False(wallet.IsLoggedIn);
        }
    }

    [Fact]
    public async Task TheGameStillWritesWithThePasswordAsTypedSoItsOldFilesKeepOpening()
    {
        // The accent is a separate character after the e here (U+0301), while U+00E9 is one
        // character for both. They look alike but are different bytes, so they derive different
        // keys.
        const string decomposed = "cafe\u0301 au lait";
        var created = await wallet.ImportAsync("0x" + Convert.ToHexString(KnownKey), log.Secret(decomposed));
        // Importing leaves the wallet logged in; logging out makes each unlock below start from a
        // locked wallet.
        wallet.Logout();

        // As typed opens it at the first try; the composed form opens it too.
        Assert.Equal(KnownAddress, (await wallet.UnlockAsync(created.Data!, decomposed)).Data?.Address);
        wallet.Logout();
        // The file was written from the decomposed text, so the composed text has to be converted
        // before it can open it.
        Assert.Equal(KnownAddress, (await wallet.UnlockAsync(created.Data!, log.Secret("caf\u00e9 au lait"))).Data?.Address);
    }

    /// <summary>
    /// Typed is what the unlock receives, while WrittenWith is registered as a secret with the log.
    /// In the normalising shapes both hold the typed text, and the file is encrypted with its NFKC
    /// form: the ligature U+FB01, for example, becomes the two letters f and i.
    /// </summary>
    private static (string Name, JsonObject Keystore, string WrittenWith, string Typed) Make(string shape)
    {
        const string password = "correct horse";
        // "As the game writes it" has no case of its own and takes the default, as would a
        // misspelt name. The shapes with an unknown derivation, hash or cipher change only the
        // label, not the encrypted bytes, so the refusal has to come from reading the label. For
        // "written decomposed by the game, typed composed", neither the typed text nor its NFKC
        // form fits the file, so the wallet must try a decomposed form too. Cutting five
        // characters off the name removes ".json".
        return shape switch
        {
            "no address" => ("keystore-backup.json", Without(HandWrittenKeystore.Scrypt(KnownKey, password), "address"), password, password),
            "no address, pbkdf2" => ("imported.json", Without(HandWrittenKeystore.Pbkdf2(KnownKey, password), "address"), password, password),
            "pbkdf2" => (GameFileName, HandWrittenKeystore.Pbkdf2(KnownKey, password), password, password),
            "no extension" => (GameFileName[..^5], HandWrittenKeystore.Scrypt(KnownKey, password), password, password),
            "no extension, no address" => (GameFileName[..^5], Without(HandWrittenKeystore.Scrypt(KnownKey, password), "address"), password, password),
            "version as a string" => (GameFileName, With(HandWrittenKeystore.Scrypt(KnownKey, password), k => k["version"] = "3"), password, password),
            "upper-case hex, 0x address" => (GameFileName, UpperCaseHex(HandWrittenKeystore.Scrypt(KnownKey, password)), password, password),
            "Crypto" => (GameFileName, Renamed(HandWrittenKeystore.Scrypt(KnownKey, password), "crypto", "Crypto"), password, password),
            "typed decomposed, written by a wallet that normalises" => Normalising("cafe\u0301"),
            "typed with a ligature, written by a wallet that normalises" => Normalising("\ufb01sh and chips"),
            "typed full-width, written by a wallet that normalises" => Normalising("\uff50\uff41\uff53\uff53 word"),
            "written decomposed by the game, typed composed" => (GameFileName, HandWrittenKeystore.Scrypt(KnownKey, "cafe\u0301"), "cafe\u0301", "caf\u00e9"),
            "address of another key" => (GameFileName, With(HandWrittenKeystore.Scrypt(KnownKey, password), k => k["address"] = "1111111111111111111111111111111111111111"), password, password),
            "wrong password" => (GameFileName, HandWrittenKeystore.Scrypt(KnownKey, password), password, "incorrect horse"),
            "unknown key derivation" => (GameFileName, With(HandWrittenKeystore.Scrypt(KnownKey, password), k => k["crypto"]!["kdf"] = "argon2id"), password, password),
            "pbkdf2 with another hash" => (GameFileName, With(HandWrittenKeystore.Pbkdf2(KnownKey, password), k => k["crypto"]!["kdfparams"]!["prf"] = "hmac-sha512"), password, password),
            "another cipher" => (GameFileName, With(HandWrittenKeystore.Scrypt(KnownKey, password), k => k["crypto"]!["cipher"] = "aes-256-gcm"), password, password),
            "mac cut short" => (GameFileName, With(HandWrittenKeystore.Scrypt(KnownKey, password), k => k["crypto"]!["mac"] = "00ff"), password, password),
            _ => (GameFileName, HandWrittenKeystore.Scrypt(KnownKey, password), password, password),
        };

        // A wallet that normalises writes with the NFKC form; the player types what their keyboard gives.
        static (string, JsonObject, string, string) Normalising(string typed) =>
            (GameFileName, HandWrittenKeystore.Scrypt(KnownKey, typed.Normalize(System.Text.NormalizationForm.FormKC)), typed, typed);
    }

    /// <summary>
    /// Changes the keystore in place and returns the same object, so that a change fits into one
    /// arm of the switch. Each arm builds its own keystore, so no change reaches another row.
    /// </summary>
    private static JsonObject With(JsonObject keystore, Action<JsonObject> change)
    {
        change(keystore);
        return keystore;
    }

    /// <summary>
    /// Remove does not throw when the member is missing, so the name must be spelt as
    /// HandWrittenKeystore writes it.
    /// </summary>
    private static JsonObject Without(JsonObject keystore, string member) => With(keystore, k => k.Remove(member));

    private static JsonObject Renamed(JsonObject keystore, string from, string to) => With(keystore, k =>
    {
        var value = k[from];
        // A JSON node can have only one parent, so it is taken out under the old name first;
        // adding it while still attached would throw.
        k.Remove(from);
        k[to] = value;
    });

    /// <summary>
    /// Changes the writing of the hex values but not the bytes they stand for, so the same password
    /// must still open the file. The names of the cipher and derivation stay as they are.
    /// </summary>
    private static JsonObject UpperCaseHex(JsonObject keystore) => With(keystore, k =>
    {
        // The prefix is added after the conversion, so its x stays lower case.
        k["address"] = "0x" + ((string)k["address"]!).ToUpperInvariant();
        var crypto = k["crypto"]!;
        crypto["ciphertext"] = ((string)crypto["ciphertext"]!).ToUpperInvariant();
        crypto["mac"] = ((string)crypto["mac"]!).ToUpperInvariant();
        crypto["cipherparams"]!["iv"] = ((string)crypto["cipherparams"]!["iv"]!).ToUpperInvariant();
        crypto["kdfparams"]!["salt"] = ((string)crypto["kdfparams"]!["salt"]!).ToUpperInvariant();
    });

    public void Dispose()
    {
        // The wallet closes before the log is checked, and the folder goes last because the
        // wallet's files are in it.
        wallet.Dispose();
        log.AssertNoSecretLogged();
        folder.Dispose();
    }
}
