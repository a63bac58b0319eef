using System.Numerics;
using System.Text.Json;

namespace Quabble.Services.Wallet;

/// <summary>
/// The key-derivation costs a keystore file may ask for, checked before deriving anything: a file with
/// scrypt n = 2^24 would take gigabytes (and crash the derivation), pbkdf2 with c = 10^8 half a minute.
/// The bounds are those of wallets that keep to the keystore format: scrypt n a power of two up to
/// 2^20, r·p below 2^30, at most 512 MiB of memory (128·r·n) and eight times the standard's work
/// (n·r·p = 2^21); pbkdf2 c up to 2^22; a derived key of 32 bytes.
/// </summary>
internal static class KeyDerivationLimits
{
    public const string RefusedText = "The wallet file is damaged or unsupported";

    public const long MaxScryptN = 1L << 20;
    public const long MaxScryptMemoryBytes = 512L << 20;
    public const long MaxScryptWork = 1L << 24;
    public const long MaxRTimesP = (1L << 30) - 1;
    public const long MaxPbkdf2Count = 1L << 22;
    public const int DerivedKeyLength = 32;

    /// <summary>Null when the parameters may be used; otherwise the one-line refusal for the player.</summary>
    public static string? Refusal(string kdf, JsonElement kdfParams)
    {
        var problem = Whole(kdfParams, "dklen") is DerivedKeyLength
            ? kdf.Equals("scrypt", StringComparison.OrdinalIgnoreCase) ? ScryptProblem(kdfParams) : Pbkdf2Problem(kdfParams)
            : $"the derived key is not {DerivedKeyLength} bytes long";
        return problem is null ? null : $"{RefusedText} ({problem}).";
    }

    private static string? ScryptProblem(JsonElement kdfParams)
    {
        if (Whole(kdfParams, "n") is not { } n || Whole(kdfParams, "r") is not { } r || Whole(kdfParams, "p") is not { } p)
            return "scrypt n, r and p must be whole numbers";
        if (n < 2 || !BitOperations.IsPow2(n))
            return "scrypt n must be a power of two";
        if (r < 1 || p < 1)
            return "scrypt r and p must be at least 1";
        if (n > MaxScryptN || (BigInteger)r * p > MaxRTimesP || (BigInteger)128 * r * n > MaxScryptMemoryBytes ||
            (BigInteger)n * r * p > MaxScryptWork)
            return "its scrypt cost is beyond what wallets use";
        return null;
    }

    private static string? Pbkdf2Problem(JsonElement kdfParams) => Whole(kdfParams, "c") switch
    {
        null => "pbkdf2 c must be a whole number",
        < 1 => "pbkdf2 c must be at least 1",
        > MaxPbkdf2Count => "its pbkdf2 cost is beyond what wallets use",
        _ => null,
    };

    private static long? Whole(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number)
            ? number : null;
}
