using System.Security.Cryptography;

namespace Quabble.Services.Accounts;

/// <summary>A stored password: PBKDF2-HMAC-SHA256 of the password with its own random salt.</summary>
internal sealed record PasswordHash(byte[] Hash, byte[] Salt, int Iterations);

internal static class PasswordHasher
{
    public const string Algorithm = "PBKDF2-HMAC-SHA256";
    public const int Iterations = 600_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static PasswordHash Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return new PasswordHash(Derive(password, salt, Iterations), salt, Iterations);
    }

    public static bool Verify(string password, PasswordHash stored) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, stored.Salt, stored.Iterations), stored.Hash);

    /// <summary>Spends the same time as a real check, so an unknown email does not answer faster.</summary>
    public static void WasteEqualTime(string password) =>
        Derive(password, new byte[SaltBytes], Iterations);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
