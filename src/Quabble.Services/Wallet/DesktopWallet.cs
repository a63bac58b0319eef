/*
 * Holds at most one decrypted private key in memory and manages the encrypted keystore files it
 * comes from. CreateAsync and ImportAsync obtain key bytes, save them through SaveAndLogInAsync
 * and then log in; UnlockAsync gets them from an existing file through Decrypt. These paths end in
 * LogIn, which sets the key and its address together, and Logout wipes both. Signing and
 * CreateAccount need a login first. The key and address are shared between threads and are touched
 * only under the gate; file work and scrypt run outside it on the thread pool.
 */
using System.Security.Cryptography;
using Nethereum.KeyStore;
using Nethereum.KeyStore.Model;
using Nethereum.Signer;
using Nethereum.Web3.Accounts;
using Quabble.Services.Contracts;
using Quabble.Services.Storage;

namespace Quabble.Services.Wallet;

/// <summary>
/// The player's wallet on this computer: Web3 Secret Storage (keystore v3, scrypt) files in
/// &lt;data&gt;/wallets, readable only by the player. The key is decrypted into memory by a login,
/// used from there, and overwritten on logout. It is never logged, shown or written in clear.
/// </summary>
public sealed class DesktopWallet : IWallet, IDisposable
{
    public const string FolderName = "wallets";
    public const string WrongPasswordText = KeystoreFile.WrongPasswordText;
    public const string DamagedFileText = KeystoreFile.DamagedText;

    /// <summary>The keystore standard's scrypt cost (n = 2^18, r = 8, p = 1).</summary>
    public static ScryptParams StandardScrypt => new() { N = 262_144, R = 8, P = 1, Dklen = 32 };

    private readonly string folder;
    /// <summary>
    /// Cost for files written here only; Decrypt is not given it. Scrypt needs about 128 * N * R
    /// bytes, so the standard values take 128 * 262144 * 8, or 256 MiB, for each key derivation.
    /// </summary>
    private readonly ScryptParams scrypt;
    private readonly IServiceLog log;
    private readonly Lock gate = new();
    /// <summary>
    /// Owned by this object and overwritten in place, so the array itself must not be handed out.
    /// Null exactly when address is null.
    /// </summary>
    private byte[]? key;
    private string? address;

    /// <summary>
    /// Touches no disk: the folder is made by the first save, and until then ListWallets returns an
    /// empty list.
    /// </summary>
    public DesktopWallet(string dataDirectory, IServiceLog? log = null, ScryptParams? scrypt = null)
    {
        folder = Path.Combine(dataDirectory, FolderName);
        this.log = log ?? NullServiceLog.Instance;
        this.scrypt = scrypt ?? StandardScrypt;
    }

    public string Folder => folder;

    public bool IsLoggedIn
    {
        get { lock (gate) return key is not null; }
    }

    /// <summary>
    /// Null while logged out. A logout can fall between reading IsLoggedIn and this, so test the
    /// returned value itself.
    /// </summary>
    public string? CurrentAddress
    {
        get { lock (gate) return address; }
    }

    /// <summary>
    /// Every keystore file in the folder, whatever its name: the game's own and those copied from other
    /// wallets. A file that names no address shows the one in its file name, or none until it is unlocked.
    /// </summary>
    public IReadOnlyList<WalletFile> ListWallets()
    {
        if (!Directory.Exists(folder))
            return [];
        var wallets = new List<WalletFile>();
        // Ordinal order keeps the list the same from call to call, whatever order the file system
        // returns.
        foreach (var path in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            if (Path.GetFileName(path).StartsWith('.'))
                continue;   // hidden files, among them our own half-written temporaries
            var keystore = KeystoreFile.ReadFile(path);
            if (keystore is null)
                log.Warning($"Skipped the wallet file {Path.GetFileName(path)}: it is not a keystore file.");
            else
                wallets.Add(new WalletFile(path, keystore.StatedAddress ?? KeystoreFile.AddressFromFileName(path) ?? ""));
        }
        return wallets;
    }

    public Task<ServiceResult<WalletFile>> CreateAsync(string password)
    {
        if (string.IsNullOrEmpty(password))
            return Task.FromResult(ServiceResult<WalletFile>.Failure("Choose a password for the wallet file."));
        var fresh = EthECKey.GenerateKey();
        return SaveAndLogInAsync(fresh.GetPrivateKeyAsBytes(), password, "Created");
    }

    public Task<ServiceResult<WalletFile>> ImportAsync(string privateKeyHex, string password)
    {
        ArgumentNullException.ThrowIfNull(privateKeyHex);
        if (string.IsNullOrEmpty(password))
            return Task.FromResult(ServiceResult<WalletFile>.Failure("Choose a password for the wallet file."));
        var bytes = PrivateKeyText.TryParse(privateKeyHex);
        if (bytes is null)
            return Task.FromResult(ServiceResult<WalletFile>.Failure("That is not a private key: it is 64 hexadecimal digits."));
        // The flag tells EthECKey that the bytes are a private key; the address follows from it,
        // so no password is needed to spot a duplicate. Case is ignored because Ethereum addresses
        // may carry a checksum in their letter case.
        var imported = new EthECKey(bytes, true).GetPublicAddress();
        if (ListWallets().Any(wallet => string.Equals(wallet.Address, imported, StringComparison.OrdinalIgnoreCase)))
        {
            // The bytes end here without reaching LogIn, so nothing else would wipe them.
            CryptographicOperations.ZeroMemory(bytes);
            return Task.FromResult(ServiceResult<WalletFile>.Failure("This wallet is already saved; unlock it with its password."));
        }
        return SaveAndLogInAsync(bytes, password, "Imported");
    }

    /// <summary>
    /// An empty password is tried like any other, unlike in CreateAsync and ImportAsync. A failed
    /// attempt leaves the current login untouched, since LogIn runs only once a key was decrypted.
    /// </summary>
    public async Task<ServiceResult<WalletFile>> UnlockAsync(WalletFile wallet, string password)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(password);
        var outcome = await Task.Run(() => Decrypt(wallet.Path, password)).ConfigureAwait(false);
        if (outcome.Key is null)
        {
            log.Warning($"Could not unlock {Path.GetFileName(wallet.Path)}: {outcome.Error}");
            return ServiceResult<WalletFile>.Failure(outcome.Error!);
        }
        var unlocked = LogIn(outcome.Key);
        log.Info("Wallet unlocked.");
        // The address derived from the key replaces the listed one, which may be empty or merely
        // taken from the file name.
        return ServiceResult<WalletFile>.Success(wallet with { Address = unlocked });
    }

    public string SignPersonalMessage(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        // Held through the signing, so that a logout on another thread cannot zero the key
        // halfway.
        lock (gate)
        {
            if (key is null)
                throw new InvalidOperationException("No wallet is logged in.");
            return new EthereumMessageSigner().EncodeUTF8AndSign(message, new EthECKey(key, true));
        }
    }

    public void Logout()
    {
        lock (gate)
        {
            // Wipe before dropping the reference; afterwards the bytes could no longer be reached
            // and would linger until the memory is reused.
            if (key is not null)
                CryptographicOperations.ZeroMemory(key);
            key = null;
            address = null;
        }
    }

    public void Dispose() => Logout();

    /// <summary>
    /// A signing account for the chain client (EIP-155, bound to the chain id), or null while logged
    /// out. The library keeps its own copy of the key for as long as the account lives.
    /// </summary>
    internal Account? CreateAccount(System.Numerics.BigInteger chainId)
    {
        // The clone keeps the account working after Logout, which zeroes the wallet's own array.
        lock (gate)
            return key is null ? null : new Account((byte[])key.Clone(), chainId);
    }

    /// <summary>
    /// Takes over privateKey: it is wiped when the save fails with a file error and otherwise
    /// becomes the live key. Login comes after the write, so a wallet is not in use before its file
    /// is saved.
    /// </summary>
    private async Task<ServiceResult<WalletFile>> SaveAndLogInAsync(byte[] privateKey, string password, string verb)
    {
        var keyAddress = new EthECKey(privateKey, true).GetPublicAddress();
        string path;
        try
        {
            path = await Task.Run(() =>
            {
                // Encryption comes first, so only the encrypted JSON goes to disk. The address is
                // stored beside it, which lets ListWallets show it without a password.
                var json = new KeyStoreScryptService().EncryptAndGenerateKeyStoreAsJson(password, privateKey, keyAddress, scrypt);
                var file = Path.Combine(folder, new KeyStoreService().GenerateUTCFileName(keyAddress) + ".json");
                PrivateFile.CreatePrivateDirectory(folder);
                PrivateFile.WriteAllText(file, json);
                return file;
            }).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CryptographicOperations.ZeroMemory(privateKey);
            log.Error($"Could not save the wallet file in {folder}: {e.Message}");
            return ServiceResult<WalletFile>.Failure("The wallet file could not be saved.");
        }
        LogIn(privateKey);
        log.Info($"{verb} wallet saved in the data folder.");
        return ServiceResult<WalletFile>.Success(new WalletFile(path, keyAddress));
    }

    /// <summary>
    /// Keeps the array without copying it, so the caller must neither reuse nor wipe it. It must
    /// not be the array already held, which is zeroed below.
    /// </summary>
    private string LogIn(byte[] privateKey)
    {
        // Derived from the key rather than taken from a file's claim, and before the lock to keep
        // the locked section short.
        var keyAddress = new EthECKey(privateKey, true).GetPublicAddress();
        lock (gate)
        {
            if (key is not null)
                CryptographicOperations.ZeroMemory(key);
            key = privateKey;
            address = keyAddress;
        }
        return keyAddress;
    }

    private static (byte[]? Key, string? Error) Decrypt(string path, string password)
    {
        var keystore = KeystoreFile.ReadFile(path);
        // ReadFile gives null for a missing file as well as a bad one; File.Exists picks the
        // message.
        if (keystore is null)
            return (null, File.Exists(path) ? DamagedFileText : "The wallet file cannot be read.");
        var (key, _, error) = keystore.Unlock(password);
        return (key, error);
    }

}
