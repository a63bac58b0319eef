using System.Globalization;
using System.Security.Cryptography;
using Quabble.Platform.Engine;
using Quabble.Services.Storage;

namespace Quabble.Services.Accounts;

/// <summary>
/// Remembers the signed-in account between runs: a random token in a private file, and only its
/// SHA-256 in the database, so neither the file nor the database alone gives a password.
/// </summary>
internal sealed class SessionStore(AccountDatabase database, string tokenPath, IWallClock clock)
{
    public const string FileName = "session.token";

    public void Start(string accountId)
    {
        End();
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        database.Use(connection =>
        {
            using var insert = AccountDatabase.Command(connection,
                "INSERT INTO sessions (token_hash, account_id, created_utc) VALUES ($hash, $account, $created);",
                ("$hash", HashOf(token)), ("$account", accountId),
                ("$created", clock.Now.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture)));
            insert.ExecuteNonQuery();
        });
        PrivateFile.WriteAllText(tokenPath, token);
    }

    /// <summary>The account of the remembered session, or null (then the stale file is removed).</summary>
    public string? RestoreAccountId()
    {
        var token = ReadToken();
        if (token is null)
            return null;
        var accountId = database.Use(connection =>
        {
            using var select = AccountDatabase.Command(connection,
                "SELECT account_id FROM sessions WHERE token_hash = $hash;", ("$hash", HashOf(token)));
            return select.ExecuteScalar() as string;
        });
        if (accountId is null)
            File.Delete(tokenPath);
        return accountId;
    }

    public void End()
    {
        var token = ReadToken();
        if (token is not null)
        {
            database.Use(connection =>
            {
                using var delete = AccountDatabase.Command(connection,
                    "DELETE FROM sessions WHERE token_hash = $hash;", ("$hash", HashOf(token)));
                delete.ExecuteNonQuery();
            });
        }
        if (File.Exists(tokenPath))
            File.Delete(tokenPath);
    }

    private string? ReadToken()
    {
        if (!File.Exists(tokenPath))
            return null;
        var token = File.ReadAllText(tokenPath).Trim();
        return token.Length == 0 ? null : token;
    }

    private static byte[] HashOf(string token) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
