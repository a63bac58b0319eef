/*
 * Registers accounts, signs them in and remembers the signed-in one, all against a local SQLite
 * database. CheckDependenciesAsync belongs first, because it creates the data folder and restores
 * currentUser from the stored session. Registration and sign-in run on pool threads and end alike:
 * a session is started, then the user is published in currentUser. SignOut undoes both, and
 * refusals reach the caller as the fault of the returned task.
 */
using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Quabble.Platform.Engine;
using Quabble.Services.Contracts;

namespace Quabble.Services.Accounts;

/// <summary>
/// Email-and-password accounts kept on this computer (accounts.db in the data folder). Passwords are
/// stored only as salted PBKDF2 hashes; the signed-in account is remembered through a session token.
/// </summary>
public sealed class LocalAccountService : IAuthService, IDisposable
{
    public const int MinimumPasswordLength = AccountReasons.MinimumPasswordLength;

    // SQLITE_CONSTRAINT: the unique email key, when two registrations race.
    private const int ConstraintViolation = 19;

    private readonly string dataDirectory;
    private readonly IServiceLog log;
    /// <summary>
    /// Lazy, so constructing the service touches no disk. A factory that throws has its exception
    /// kept and rethrown on later reads of Value, so a failed opening lasts for the life of this
    /// service.
    /// </summary>
    private readonly Lazy<AccountDatabase> database;
    private readonly Lazy<SessionStore> sessions;
    private readonly IWallClock clock;
    /// <summary>
    /// Written on pool threads and read without a lock, hence volatile; the record is immutable, so
    /// a reader sees a whole user or null.
    /// </summary>
    private volatile AuthUser? currentUser;

    /// <param name="clock">Dates the accounts and sessions are stamped with (the system's unless given).</param>
    public LocalAccountService(string dataDirectory, IServiceLog? log = null, IWallClock? clock = null)
    {
        this.dataDirectory = dataDirectory;
        this.log = log ?? NullServiceLog.Instance;
        this.clock = clock ?? SystemWallClock.Instance;
        database = new Lazy<AccountDatabase>(() => new AccountDatabase(dataDirectory, this.log));
        sessions = new Lazy<SessionStore>(() =>
            new SessionStore(database.Value, Path.Combine(dataDirectory, SessionStore.FileName), this.clock));
    }

    public AuthUser? CurrentUser => currentUser;

    internal AccountDatabase Database => database.Value;

    public Task<AuthDependencyStatus> CheckDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            // Must come before the first use of sessions, which opens the database: SQLite can
            // create a missing file but not a missing folder.
            Directory.CreateDirectory(dataDirectory);
            var accountId = sessions.Value.RestoreAccountId();
            // A session whose account row no longer exists also ends as signed out, and the store
            // still counts as available.
            currentUser = accountId is null ? null : FindById(accountId);
            return AuthDependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            // Storage failures become a status here; an exception of another type still faults the
            // task.
            log.Error($"The account store in {dataDirectory} cannot be opened: {e.Message}");
            return AuthDependencyStatus.UnavailableOther;
        }
    });

    /// <summary>
    /// Task.Run keeps the slow password hash off the caller's thread and turns even the null checks
    /// into task faults.
    /// </summary>
    public Task<AuthUser> CreateUserAsync(string email, string password) => Task.Run(() =>
    {
        ArgumentNullException.ThrowIfNull(email);
        ArgumentNullException.ThrowIfNull(password);
        var cleaned = EmailAddress.Clean(email);
        if (!EmailAddress.IsWellFormed(cleaned))
            throw new AuthException(AccountReasons.EmailMalformed);
        if (password.Length < MinimumPasswordLength)
            throw new AuthException(AccountReasons.PasswordTooShort);
        if (FindByEmail(cleaned) is not null)
            throw new AuthException(AccountReasons.EmailInUse);

        var hash = PasswordHasher.Hash(password);
        var user = new AuthUser(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), cleaned);
        try
        {
            Database.Use(connection =>
            {
                using var insert = AccountDatabase.Command(connection, """
                    INSERT INTO accounts (id, email, email_key, password_algorithm, password_iterations,
                                          password_salt, password_hash, created_utc)
                    VALUES ($id, $email, $key, $algorithm, $iterations, $salt, $hash, $created);
                    """,
                    ("$id", user.UserId), ("$email", user.Email), ("$key", EmailAddress.Key(cleaned)),
                    ("$algorithm", PasswordHasher.Algorithm), ("$iterations", hash.Iterations),
                    ("$salt", hash.Salt), ("$hash", hash.Hash),
                    ("$created", clock.Now.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture)));
                insert.ExecuteNonQuery();
            });
        }
        catch (SqliteException e) when (e.SqliteErrorCode == ConstraintViolation)
        {
            // Reached when another registration of the same key lands between the lookup and this
            // insert; the caller gets the same answer as from the lookup.
            throw new AuthException(AccountReasons.EmailInUse);
        }
        // The account row has to exist first, as sessions.account_id refers to it. currentUser is
        // set last, so a failing session start leaves it unchanged.
        sessions.Value.Start(user.UserId);
        currentUser = user;
        return user;
    });

    public Task<AuthUser> SignInAsync(string email, string password) => Task.Run(() =>
    {
        ArgumentNullException.ThrowIfNull(email);
        ArgumentNullException.ThrowIfNull(password);
        var cleaned = EmailAddress.Clean(email);
        if (!EmailAddress.IsWellFormed(cleaned))
            throw SignInFailure(AccountReasons.EmailMalformed);

        var found = FindCredentials(cleaned);
        if (found is null)
        {
            // There is no stored hash to check, so one is derived and discarded; with the same
            // reason as a wrong password, the answer does not tell whether the email is
            // registered.
            PasswordHasher.WasteEqualTime(password);
            throw SignInFailure(AccountReasons.WrongCredentials);
        }
        // Verifies with the iteration count stored in the row, so accounts keep working if the
        // hasher's constant changes.
        if (!PasswordHasher.Verify(password, found.Value.Hash))
            throw SignInFailure(AccountReasons.WrongCredentials);

        sessions.Value.Start(found.Value.User.UserId);
        currentUser = found.Value.User;
        return found.Value.User;
    });

    public void SignOut()
    {
        // Reading sessions.Value would open the database, so it is skipped when no store was
        // started and no session file exists. The file test covers a sign-out before the session
        // was restored.
        if (sessions.IsValueCreated || File.Exists(Path.Combine(dataDirectory, SessionStore.FileName)))
            sessions.Value.End();
        currentUser = null;
    }

    public void Dispose()
    {
        // Reading Value unconditionally would create the database only to close it.
        if (database.IsValueCreated)
            database.Value.Dispose();
    }

    /// <summary>
    /// The outer message is the same for each refused sign-in; the specific reason travels in
    /// InnerException, unlike registration, which throws it directly.
    /// </summary>
    internal static AuthException SignInFailure(string reason) =>
        new(AccountReasons.SignInFailed, new AuthException(reason));

    private AuthUser? FindById(string id) => Database.Use(connection =>
    {
        using var select = AccountDatabase.Command(connection, "SELECT id, email FROM accounts WHERE id = $id;", ("$id", id));
        using var reader = select.ExecuteReader();
        return reader.Read() ? new AuthUser(reader.GetString(0), reader.GetString(1)) : null;
    });

    private AuthUser? FindByEmail(string cleaned) => FindCredentials(cleaned)?.User;

    /// <summary>
    /// The UNIQUE key means one row at most. Everything is copied out of the reader before the gate
    /// is released.
    /// </summary>
    private (AuthUser User, PasswordHash Hash)? FindCredentials(string cleaned) => Database.Use(connection =>
    {
        using var select = AccountDatabase.Command(connection,
            "SELECT id, email, password_hash, password_salt, password_iterations FROM accounts WHERE email_key = $key;",
            ("$key", EmailAddress.Key(cleaned)));
        using var reader = select.ExecuteReader();
        if (!reader.Read())
            return ((AuthUser, PasswordHash)?)null;
        var user = new AuthUser(reader.GetString(0), reader.GetString(1));
        // Positions follow the SELECT: 2 is the hash, 3 the salt, 4 the iterations. The first two
        // are both byte arrays, so swapping them would compile and make correct passwords fail.
        var hash = new PasswordHash((byte[])reader[2], (byte[])reader[3], reader.GetInt32(4));
        return (user, hash);
    });
}
