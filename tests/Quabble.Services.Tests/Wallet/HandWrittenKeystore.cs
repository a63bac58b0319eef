/*
 * Builds encrypted key files as JSON objects, which the tests alter and save. Scrypt and Pbkdf2
 * supply only the settings to record and the matching derivation; Build does the rest. It derives
 * 32 bytes from the password and a random salt, encrypts the key with the first half and uses the
 * second half for the MAC.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Nethereum.Util;

namespace Quabble.Services.Tests.Wallet;

/// <summary>
/// Writes keystore v3 files straight from the format's definition (its own scrypt, pbkdf2, AES-CTR and
/// MAC), not through the game's wallet code, so the tests can shape them the way other wallets do.
/// </summary>
internal static class HandWrittenKeystore
{
    /// <summary>
    /// The cost settings appear twice, once recorded and once used; they must agree, or the right
    /// password no longer opens the file.
    /// </summary>
    public static JsonObject Scrypt(byte[] key, string password, int n = 1024) =>
        Build(key, password, "scrypt", new JsonObject { ["n"] = n, ["r"] = 8, ["p"] = 1 },
            (pw, salt) => Org.BouncyCastle.Crypto.Generators.SCrypt.Generate(pw, salt, n, 8, 1, 32));

    public static JsonObject Pbkdf2(byte[] key, string password, int count = 1000) =>
        Build(key, password, "pbkdf2", new JsonObject { ["c"] = count, ["prf"] = "hmac-sha256" },
            (pw, salt) => Rfc2898DeriveBytes.Pbkdf2(pw, salt, count, HashAlgorithmName.SHA256, 32));

    private static JsonObject Build(byte[] key, string password, string kdf, JsonObject kdfParams, Func<byte[], byte[], byte[]> derive)
    {
        var salt = RandomNumberGenerator.GetBytes(32);
        var iv = RandomNumberGenerator.GetBytes(16);
        var derived = derive(Encoding.UTF8.GetBytes(password), salt);
        var cipherText = AesCtr(derived[..16], iv, key);
        // Readers recompute this hash to recognise a wrong password or changed ciphertext, so the
        // order counts: derived bytes 16 to 31, then the ciphertext.
        var mac = Sha3Keccack.Current.CalculateHash([.. derived[16..32], .. cipherText]);
        kdfParams["dklen"] = 32;
        kdfParams["salt"] = Hex(salt);
        return new JsonObject
        {
            ["version"] = 3,
            ["id"] = Guid.NewGuid().ToString(),
            ["address"] = new Nethereum.Signer.EthECKey(key, true).GetPublicAddress()[2..].ToLowerInvariant(),
            ["crypto"] = new JsonObject
            {
                ["cipher"] = "aes-128-ctr",
                ["cipherparams"] = new JsonObject { ["iv"] = Hex(iv) },
                ["ciphertext"] = Hex(cipherText),
                ["kdf"] = kdf,
                ["kdfparams"] = kdfParams,
                ["mac"] = Hex(mac),
            },
        };
    }

    private static string Hex(byte[] bytes) => Convert.ToHexString(bytes).ToLowerInvariant();

    /// <summary>
    /// Encrypts successive counter values and XORs them with the input, which is why the output is
    /// as long as the input.
    /// </summary>
    private static byte[] AesCtr(byte[] key, byte[] iv, byte[] input)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        var counter = (byte[])iv.Clone();
        var output = new byte[input.Length];
        for (var offset = 0; offset < input.Length; offset += 16)
        {
            var stream = aes.EncryptEcb(counter, PaddingMode.None);
            // The second bound allows a short last block: 20 bytes of input use 16 bytes of
            // stream, then 4.
            for (var i = 0; i < 16 && offset + i < input.Length; i++)
                output[offset + i] = (byte)(input[offset + i] ^ stream[i]);
            // Adds one to the counter as a big-endian number, carrying left only while a byte
            // wraps to zero: an ending of 00 ff becomes 01 00.
            for (var i = 15; i >= 0 && ++counter[i] == 0; i--) { }
        }
        return output;
    }
}
