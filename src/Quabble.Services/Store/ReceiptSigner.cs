using System.Security.Cryptography;
using System.Text;
using Quabble.Services.Storage;

namespace Quabble.Services.Store;

/// <summary>
/// Signs and checks the sandbox store's receipts with a key made once per install (HMAC-SHA256). The key
/// file is readable by the player only; a receipt from another install, or altered, fails the check.
/// </summary>
internal sealed class ReceiptSigner
{
    public const string KeyFileName = "store.key";
    private const int KeyBytes = 32;

    private readonly byte[] key;

    private ReceiptSigner(byte[] key) => this.key = key;

    /// <summary>The install's key from its file, made on first use; an unreadable or damaged file is replaced.</summary>
    public static ReceiptSigner ForDataFolder(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, KeyFileName);
        if (TryRead(path) is { } existing) return new ReceiptSigner(existing);
        var fresh = RandomNumberGenerator.GetBytes(KeyBytes);
        PrivateFile.WriteAllText(path, Convert.ToBase64String(fresh));
        return new ReceiptSigner(fresh);
    }

    public string Sign(string text) => Convert.ToBase64String(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(text)));

    public bool Verify(string text, string signature)
    {
        Span<byte> given = stackalloc byte[64];
        if (!Convert.TryFromBase64String(signature, given, out var length) || length != 32) return false;
        var expected = HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(text));
        return CryptographicOperations.FixedTimeEquals(expected, given[..length]);
    }

    private static byte[]? TryRead(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = Convert.FromBase64String(File.ReadAllText(path).Trim());
            return bytes.Length == KeyBytes ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }
}
