/*
 * Tests the embedded account service on a real SQLite file in a temporary folder. StartAsync
 * stands for one start of the game: opening a second service on the same folder shows what
 * survives between runs, namely the accounts and the session token file. A refused registration
 * gives its reason in the AuthException's message, a refused sign-in in its inner exception.
 * Passwords are registered with log.Secret, and Dispose fails the test if one was logged.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Quabble.Services.Accounts;
using Quabble.Services.Contracts;
using Quabble.Services.Tests.Support;

namespace Quabble.Services.Tests.Accounts;

/// <summary>
/// xUnit creates the class anew for each InlineData row, so each row begins with an empty folder
/// and no accounts.
/// </summary>
public sealed class LocalAccountServiceTests : IDisposable
{
    /// <summary>
    /// The mixed case lets a test tell an address kept as typed from one that was normalised.
    /// </summary>
    private const string KnownEmail = "Player@Example.com";
    private readonly TempFolder folder = new();
    private readonly CapturingLog log = new();
    private readonly string knownPassword;

    public LocalAccountServiceTests() => knownPassword = log.Secret("correct horse battery");

    /// <summary>
    /// The caller owns the service and must dispose it before it plays the next start. The
    /// dependency check comes first because a remembered user is expected in CurrentUser after it.
    /// </summary>
    private async Task<LocalAccountService> StartAsync()
    {
        var service = new LocalAccountService(folder.Path, log);
        Assert.Equal(AuthDependencyStatus.Available, await service.CheckDependenciesAsync());
        return service;
    }

    [Theory]
    [InlineData("not-an-email", "long enough", "badly formatted")]
    [InlineData("player@localhost", "long enough", "badly formatted")]
    [InlineData("two words@example.com", "long enough", "badly formatted")]
    [InlineData("  PLAYER@example.COM ", "long enough", "already in use")]
    [InlineData("new@example.com", "seven77", "at least 8 characters")]
    // One account however the address is spelt: full width, a compatibility letter, another case.
    [InlineData("\uff50\uff4c\uff41\uff59\uff45\uff52@\uff45\uff58\uff41\uff4d\uff50\uff4c\uff45.\uff43\uff4f\uff4d", "long enough", "already in use")]
    [InlineData("P\u2113ayer@example.com", "long enough", "already in use")]
    // Characters that only make look-alikes are refused.
    [InlineData("Pla\u200byer@Example.com", "long enough", "badly formatted")]
    [InlineData("Player@Example.com\u0000", "long enough", "badly formatted")]
    [InlineData("\u202ePlayer@Example.com", "long enough", "badly formatted")]
    [InlineData("Play\ufeffer@Example.com", "long enough", "badly formatted")]
    public async Task RegistrationRefusesWithItsReason(string email, string password, string reason)
    {
        using var service = await StartAsync();
        await service.CreateUserAsync(KnownEmail, knownPassword);
        // Without this the user just registered would still be current, and the last assertion
        // could not show that a refused registration signs nobody in.
        service.SignOut();

        var error = await Assert.ThrowsAsync<AuthException>(() => service.CreateUserAsync(email, log.Secret(password)));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.Null(service.CurrentUser);
    }

    /// <summary>
    /// A null innerReason marks the row that must succeed. An unknown address and a wrong password
    /// share one text, so the answer does not reveal which emails are registered; only a malformed
    /// address is told apart.
    /// </summary>
    [Theory]
    [InlineData(" player@EXAMPLE.com ", "correct horse battery", null)]
    [InlineData(KnownEmail, "correct horse batterY", "Wrong email or password.")]
    [InlineData("nobody@example.com", "correct horse battery", "Wrong email or password.")]
    [InlineData(KnownEmail, "", "Wrong email or password.")]
    [InlineData("garbage", "correct horse battery", "The email address is badly formatted.")]
    public async Task SignInMatchesEmailsCaseInsensitivelyAndExplainsFailuresInTheInnerError(string email, string password, string? innerReason)
    {
        using var service = await StartAsync();
        var registered = await service.CreateUserAsync(KnownEmail, knownPassword);
        service.SignOut();
        // The row without a password has no text to search the log for.
        if (password.Length > 0)
            log.Secret(password);

        if (innerReason is null)
        {
            var user = await service.SignInAsync(email, password);
            // The returned user carries the email as it was registered, not as it was typed at
            // this sign-in.
            Assert.Equal(registered, user);
            Assert.Equal(registered, service.CurrentUser);
            return;
        }
        var error = await Assert.ThrowsAsync<AuthException>(() => service.SignInAsync(email, password));
        Assert.Equal(innerReason, error.InnerException?.Message);
        Assert.Null(service.CurrentUser);
    }

    [Fact]
    public async Task TheEmailIsKeptAsTypedAndTheSignedInUserIsRememberedUntilSignOut()
    {
        AuthUser registered;
        using (var first = await StartAsync())
            registered = await first.CreateUserAsync("  " + KnownEmail + " ", knownPassword);
        // Outer spaces are removed, but the case is kept.
        Assert.Equal(KnownEmail, registered.Email);

        var tokenPath = folder.File(SessionStore.FileName);
        // File.GetUnixFileMode is not supported on Windows. Elsewhere the token file must be
        // readable and writable by its owner and nobody else.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(tokenPath));

        // Nobody signs in here: the user comes from the token file the first service left behind.
        using (var second = await StartAsync())
        {
            Assert.Equal(registered, second.CurrentUser);
            second.SignOut();
        }
        Assert.False(File.Exists(tokenPath));

        using var third = await StartAsync();
        Assert.Null(third.CurrentUser);
    }

    [Fact]
    public async Task AForgedOrStaleTokenSignsNobodyIn()
    {
        using (var first = await StartAsync())
            await first.CreateUserAsync(KnownEmail, knownPassword);
        // The account itself is intact, so the token is the one thing that can keep the second
        // service from signing in.
        File.WriteAllText(folder.File(SessionStore.FileName), "forged-token");

        using var second = await StartAsync();
        Assert.Null(second.CurrentUser);
    }

    [Fact]
    public async Task TheStoredPasswordIsASaltedSlowHashAndNeverTheText()
    {
        using (var service = await StartAsync())
        {
            await service.CreateUserAsync(KnownEmail, knownPassword);
            // The same password is used twice, so equal salts or hashes would show up in the
            // comparison of the two rows below.
            await service.CreateUserAsync("second@example.com", knownPassword);
        }

        var rows = new List<(string Algorithm, long Iterations, byte[] Salt, byte[] Hash)>();
        // Without pooling, disposing the connection closes the file, so it can be read as bytes
        // further down and deleted afterwards.
        using (var connection = new SqliteConnection($"Data Source={folder.File(AccountDatabase.FileName)};Pooling=False"))
        {
            connection.Open();
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT password_algorithm, password_iterations, password_salt, password_hash FROM accounts;";
            using var reader = select.ExecuteReader();
            while (reader.Read())
                rows.Add((reader.GetString(0), reader.GetInt64(1), (byte[])reader[2], (byte[])reader[3]));
        }

        Assert.Equal(2, rows.Count);
        Assert.All(rows, row =>
        {
            Assert.Equal("PBKDF2-HMAC-SHA256", row.Algorithm);
            // A lower bound, so the number of iterations can be raised without touching this test.
            Assert.True(row.Iterations >= 600_000);
            Assert.Equal(16, row.Salt.Length);
        });
        Assert.NotEqual(rows[0].Salt, rows[1].Salt);
        Assert.NotEqual(rows[0].Hash, rows[1].Hash);

        // Searches the raw bytes of each file in the folder, so a copy of the password outside the
        // accounts table, in another table or in the token file, is found too. IndexOf gives -1
        // when there is no match.
        var needle = Encoding.UTF8.GetBytes(knownPassword);
        foreach (var file in Directory.GetFiles(folder.Path))
            Assert.Equal(-1, File.ReadAllBytes(file).AsSpan().IndexOf(needle));
    }

    /// <summary>
    /// StartAsync requires Available in spite of the broken file. The old content must remain
    /// beside the new database under a ".corrupt-" name, and a warning must tell of it.
    /// </summary>
    [Fact]
    public async Task ADamagedAccountFileIsMovedAsideAndTheServiceStillStarts()
    {
        File.WriteAllText(folder.File(AccountDatabase.FileName), "not a database");

        using var service = await StartAsync();
        await service.CreateUserAsync(KnownEmail, knownPassword);

        Assert.Single(Directory.GetFiles(folder.Path, AccountDatabase.FileName + ".corrupt-*"));
        Assert.Contains(log.Lines, line => line.StartsWith("WARN ", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        log.AssertNoSecretLogged();
        folder.Dispose();
    }
}
