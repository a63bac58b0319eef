using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Nethereum.KeyStore.Crypto;
using Nethereum.Signer;
using Nethereum.Util;

namespace Quabble.Services.Wallet;

/// <summary>
/// A Web3 Secret Storage (keystore v3) file as other wallets write it: "crypto" or "Crypto", version 3
/// as a number or a string, hex in either case with or without "0x", the "address" member optional,
/// scrypt or pbkdf2 (hmac-sha256) with aes-128-ctr. Reading never throws; unlocking says why it cannot.
/// </summary>
internal sealed partial class KeystoreFile
{
    public const string DamagedText = "The wallet file is damaged and cannot be read.";
    public const string NoUsableKeyText = "This file has no key the game can read.";
    public const string UnsupportedDerivationText = "Unsupported key derivation.";
    public const string WrongPasswordText = "Wrong password for this wallet.";

    /// <summary>A keystore is well under a kilobyte; anything far larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly JsonElement crypto;

    private KeystoreFile(JsonElement crypto, string? statedAddress)
    {
        this.crypto = crypto;
        StatedAddress = statedAddress;
    }

    /// <summary>The checksummed "0x…" address the file names, or null when it names none (or a malformed one).</summary>
    public string? StatedAddress { get; }

    /// <summary>True when the file has an "address" member that is not a 20-byte hex address.</summary>
    public bool HasMalformedAddress { get; private init; }

    /// <summary>Reads the outline of a version-3 keystore, or null when the text is not one.</summary>
    public static KeystoreFile? Read(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !IsVersion3(root) ||
                !(root.TryGetProperty("crypto", out var crypto) || root.TryGetProperty("Crypto", out crypto)) ||
                crypto.ValueKind != JsonValueKind.Object)
                return null;
            string? address = null;
            var malformed = false;
            if (root.TryGetProperty("address", out var member))
            {
                address = member.ValueKind == JsonValueKind.String ? NormaliseAddress(member.GetString()!) : null;
                malformed = address is null;
            }
            return new KeystoreFile(crypto.Clone(), address) { HasMalformedAddress = malformed };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Reads a keystore file from disk (bounded in size), or null when it is not one or cannot be read.</summary>
    public static KeystoreFile? ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxFileBytes)
                return null;
            return Read(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The address a wallet file name like "UTC--2026-01-01T00-00-00.0Z--&lt;40 hex&gt;" carries, if any.</summary>
    public static string? AddressFromFileName(string path)
    {
        var match = FileNameAddress().Match(Path.GetFileName(path));
        return match.Success ? NormaliseAddress(match.Groups[1].Value) : null;
    }

    /// <summary>
    /// Decrypts the key with the password, trying the password as typed and then its other Unicode
    /// forms (wallets that normalise to NFKC before deriving, and the game, which uses the text as typed,
    /// must open each other's files). The key's own address must match the one the file states.
    /// </summary>
    public (byte[]? Key, string? Address, string? Error) Unlock(string password)
    {
        var parsed = ParseCrypto();
        if (parsed.Error is not null)
            return (null, null, parsed.Error);
        var fields = parsed.Fields!;

        byte[]? derived = null;
        foreach (var candidate in PasswordForms(password))
        {
            var attempt = fields.Derive(candidate);
            if (attempt is null)
                return (null, null, DamagedText);
            if (CryptographicOperations.FixedTimeEquals(MacOf(attempt, fields.CipherText), fields.Mac))
            {
                derived = attempt;
                break;
            }
            CryptographicOperations.ZeroMemory(attempt);
        }
        if (derived is null)
            return (null, null, WrongPasswordText);

        var key = new KeyStoreCrypto().GenerateAesCtrDeCipher(fields.Iv, derived[..16], fields.CipherText);
        CryptographicOperations.ZeroMemory(derived);
        if (PrivateKeyText.TryParse(Convert.ToHexString(key)) is null)
        {
            CryptographicOperations.ZeroMemory(key);
            return (null, null, NoUsableKeyText);
        }
        var address = new EthECKey(key, true).GetPublicAddress();
        if (HasMalformedAddress || (StatedAddress is not null && !string.Equals(StatedAddress, address, StringComparison.OrdinalIgnoreCase)))
        {
            CryptographicOperations.ZeroMemory(key);
            return (null, null, DamagedText);
        }
        return (key, address, null);
    }

    /// <summary>The password as typed first, then each distinct Unicode normal form of it.</summary>
    internal static IEnumerable<string> PasswordForms(string password)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { password };
        yield return password;
        if (!password.Any(c => c > 0x7F))
            yield break;
        foreach (var form in new[] { NormalizationForm.FormKC, NormalizationForm.FormC, NormalizationForm.FormD })
        {
            string normal;
            try { normal = password.Normalize(form); }
            catch (ArgumentException) { continue; }   // lone surrogates have no normal form
            if (seen.Add(normal))
                yield return normal;
        }
    }

    private static bool IsVersion3(JsonElement root)
    {
        if (!root.TryGetProperty("version", out var version))
            return false;
        return version.ValueKind switch
        {
            JsonValueKind.Number => version.TryGetInt32(out var number) && number == 3,
            JsonValueKind.String => version.GetString()?.Trim() == "3",
            _ => false,
        };
    }

    private static string? NormaliseAddress(string text)
    {
        var hex = StripHexPrefix(text.Trim());
        if (hex.Length != 40 || !hex.All(Uri.IsHexDigit))
            return null;
        return new AddressUtil().ConvertToChecksumAddress("0x" + hex);
    }

    private static string StripHexPrefix(string text) =>
        text.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? text[2..] : text;

    private static byte[] MacOf(byte[] derived, byte[] cipherText) =>
        new KeyStoreCrypto().GenerateMac(derived, cipherText);

    private (CryptoFields? Fields, string? Error) ParseCrypto()
    {
        var cipher = Text(crypto, "cipher");
        var kdf = Text(crypto, "kdf");
        if (cipher is null || kdf is null)
            return (null, DamagedText);
        if (!string.Equals(cipher, "aes-128-ctr", StringComparison.OrdinalIgnoreCase))
            return (null, NoUsableKeyText);
        if (!crypto.TryGetProperty("kdfparams", out var kdfParams) || kdfParams.ValueKind != JsonValueKind.Object ||
            !crypto.TryGetProperty("cipherparams", out var cipherParams) || cipherParams.ValueKind != JsonValueKind.Object)
            return (null, DamagedText);

        var cipherText = Hex(crypto, "ciphertext");
        var mac = Hex(crypto, "mac");
        var iv = Hex(cipherParams, "iv");
        var salt = Hex(kdfParams, "salt");
        var dkLen = Number(kdfParams, "dklen");
        if (cipherText is null || cipherText.Length == 0 || mac is null || mac.Length != 32 || iv is null || iv.Length != 16 ||
            salt is null || dkLen is not (>= 32 and <= 1024))
            return (null, DamagedText);

        var kind = kdf.ToLowerInvariant();
        if (kind is not ("scrypt" or "pbkdf2") || (kind == "pbkdf2" && !HasSupportedPrf(kdfParams)))
            return (null, UnsupportedDerivationText);
        if (KeyDerivationLimits.Refusal(kind, kdfParams) is { } refusal)
            return (null, refusal);
        KeyDerivation? derivation = kind == "scrypt"
            ? ScryptDerivation.From(kdfParams, salt, dkLen.Value)
            : Pbkdf2Derivation.From(kdfParams, salt, dkLen.Value);
        return derivation is null ? (null, DamagedText) : (new CryptoFields(derivation, cipherText, iv, mac), null);
    }

    /// <summary>pbkdf2 files name their pseudo-random function; only HMAC-SHA256 is in use (and the default).</summary>
    private static bool HasSupportedPrf(JsonElement kdfParams) =>
        (Text(kdfParams, "prf") ?? "hmac-sha256").Equals("hmac-sha256", StringComparison.OrdinalIgnoreCase);

    private static string? Text(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static int? Number(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number : null;

    private static byte[]? Hex(JsonElement parent, string name)
    {
        var text = Text(parent, name);
        if (text is null)
            return null;
        var hex = StripHexPrefix(text.Trim());
        if (hex.Length % 2 != 0 || !hex.All(Uri.IsHexDigit))
            return null;
        return Convert.FromHexString(hex);
    }

    [GeneratedRegex("([0-9a-fA-F]{40})(\\.json)?$")]
    private static partial Regex FileNameAddress();

    private sealed record CryptoFields(KeyDerivation Derivation, byte[] CipherText, byte[] Iv, byte[] Mac)
    {
        /// <summary>The derived key for one password form, or null when the parameters cannot be used.</summary>
        public byte[]? Derive(string password)
        {
            var bytes = Encoding.UTF8.GetBytes(password);
            try { return Derivation.Derive(bytes); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or OverflowException)
            {
                return null;
            }
            finally { CryptographicOperations.ZeroMemory(bytes); }
        }
    }

    private abstract record KeyDerivation(byte[] Salt, int DkLen)
    {
        public abstract byte[] Derive(byte[] password);
    }

    private sealed record ScryptDerivation(byte[] Salt, int DkLen, int N, int R, int P) : KeyDerivation(Salt, DkLen)
    {
        public static ScryptDerivation? From(JsonElement kdfParams, byte[] salt, int dkLen) =>
            Number(kdfParams, "n") is { } n && Number(kdfParams, "r") is { } r && Number(kdfParams, "p") is { } p &&
            n > 1 && r > 0 && p > 0
                ? new ScryptDerivation(salt, dkLen, n, r, p)
                : null;

        public override byte[] Derive(byte[] password) =>
            new KeyStoreCrypto().GenerateDerivedScryptKey(password, Salt, N, R, P, DkLen, false);
    }

    private sealed record Pbkdf2Derivation(byte[] Salt, int DkLen, int Count) : KeyDerivation(Salt, DkLen)
    {
        public static Pbkdf2Derivation? From(JsonElement kdfParams, byte[] salt, int dkLen) =>
            Number(kdfParams, "c") is { } c && c > 0
                ? new Pbkdf2Derivation(salt, dkLen, c)
                : null;

        public override byte[] Derive(byte[] password) =>
            Rfc2898DeriveBytes.Pbkdf2(password, Salt, Count, HashAlgorithmName.SHA256, DkLen);
    }
}
