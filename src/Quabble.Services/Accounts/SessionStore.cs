using System.Globalization;
using System.Security.Cryptography;
using Quabble.Platform.Engine;
using Quabble.Services.Storage;

namespace Quabble.Services.Accounts;

/// <summary>
/// Remembers the signed-in account between runs: a random token in a private file, and only its
/// SHA-256 in the database, so neither the file nor the database alone gives a password. A session
/// ends by signing out or after <see cref="Lifetime"/>; a token file left half-written by a crash is
/// removed, never trusted.
/// </summary>
internal sealed class SessionStore(AccountDatabase database, string tokenPath, IWallClock clock)
{
    public const string FileName = "session.token";

    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(30);

    // A token is 43 characters; a file much longer than that is not one of ours.
    private const int MaxTokenFileBytes = 256;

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

    /// <summary>The account of the remembered session, or null (then the stale or expired session is removed).</summary>
    public string? RestoreAccountId()
    {
        PrivateFile.RemoveLeftovers(tokenPath);
        var token = ReadToken();
        if (token is null)
        {
            DeleteTokenFile();
            return null;
        }
        var found = database.Use(connection =>
        {
            using var select = AccountDatabase.Command(connection,
                "SELECT account_id, created_utc FROM sessions WHERE token_hash = $hash;", ("$hash", HashOf(token)));
            using var reader = select.ExecuteReader();
            return reader.Read() ? (Account: reader.GetValue(0) as string, Created: reader.GetValue(1) as string) : default;
        });
        if (found.Account is null || !IsCurrent(found.Created))
        {
            End();
            return null;
        }
        return found.Account;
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
        DeleteTokenFile();
    }

    private bool IsCurrent(string? created)
    {
        var now = clock.Now.ToUniversalTime();
        return DateTime.TryParse(created, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var started) &&
               now - started < Lifetime && started <= now + TimeSpan.FromDays(1);
    }

    private void DeleteTokenFile()
    {
        if (File.Exists(tokenPath))
            File.Delete(tokenPath);
    }

    /// <summary>The token in the file, or null when there is none or the file does not hold one.</summary>
    private string? ReadToken()
    {
        var file = new FileInfo(tokenPath);
        if (!file.Exists || file.Length > MaxTokenFileBytes)
            return null;
        var token = File.ReadAllText(tokenPath).Trim();
        return token.Length == 0 || !token.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_') ? null : token;
    }

    private static byte[] HashOf(string token) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
