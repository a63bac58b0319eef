namespace Quabble.Services.Contracts;

/// <summary>An encrypted wallet file and the address it holds.</summary>
public sealed record WalletFile(string Path, string Address);

/// <summary>
/// The player's own EVM wallet. The key is decrypted into memory only by a login and is gone after
/// <see cref="Logout"/>; it is never handed out.
/// </summary>
public interface IWallet
{
    IReadOnlyList<WalletFile> ListWallets();

    /// <summary>Makes a fresh key, saves it encrypted with the password and logs in with it.</summary>
    Task<ServiceResult<WalletFile>> CreateAsync(string password);

    /// <summary>Saves the given private key (hex) encrypted with the password and logs in with it.</summary>
    Task<ServiceResult<WalletFile>> ImportAsync(string privateKeyHex, string password);

    /// <summary>Decrypts a wallet file and logs in with it.</summary>
    Task<ServiceResult<WalletFile>> UnlockAsync(WalletFile wallet, string password);

    bool IsLoggedIn { get; }

    /// <summary>The logged-in address ("0x" + 40 hex digits, checksummed), or null.</summary>
    string? CurrentAddress { get; }

    /// <summary>Signs the text as an EIP-191 personal message; needs a login.</summary>
    string SignPersonalMessage(string message);

    /// <summary>Forgets the key: the bytes are overwritten before they are dropped.</summary>
    void Logout();
}
