/*
 * Signs the player in and out over HTTP through AccountServerConnection, which keeps the session
 * token while this class keeps the resulting AuthUser. CheckDependenciesAsync is the startup path:
 * until it has loaded the stored session, a remembered player does not show in CurrentUser.
 * CreateUserAsync and SignInAsync post credentials and meet in SignedIn, which stores the session
 * before it sets the user. SignOut clears both again.
 */
using System.Net;
using Quabble.Services.Contracts;

namespace Quabble.Services.Accounts.Remote;

/// <summary>
/// Email-and-password accounts on the account server (setting Accounts:ServerUrl). Refusals carry the
/// same reasons as the embedded service. A remembered session keeps the player signed in across runs,
/// and offline when the server cannot be reached at start (records then wait for the server).
/// </summary>
public sealed class RemoteAccountService(AccountServerConnection connection, IServiceLog? log = null) : IAuthService
{
    private readonly IServiceLog log = log ?? NullServiceLog.Instance;
    /// <summary>
    /// Volatile because the awaits do not return to the caller's context, so a pool thread may
    /// write it while another thread reads CurrentUser.
    /// </summary>
    private volatile AuthUser? currentUser;

    public AuthUser? CurrentUser => currentUser;

    public async Task<AuthDependencyStatus> CheckDependenciesAsync()
    {
        var remembered = connection.LoadSession();
        if (remembered is null)
        {
            var health = await connection.SendAsync(HttpMethod.Get, AccountApi.Health).ConfigureAwait(false);
            if (!health.Reachable)
                log.Warning("The account server cannot be reached now; signing in will try again.");
            return AuthDependencyStatus.Available;
        }
        // LoadSession has just put the remembered session into the connection, so this signed
        // request carries its token.
        var answer = await connection.SendAsync(HttpMethod.Get, AccountApi.CurrentSession, signed: true).ConfigureAwait(false);
        if (!answer.Reachable)
        {
            log.Warning("The account server cannot be reached; playing offline with the remembered account.");
            currentUser = new AuthUser(remembered.UserId, remembered.Email);
        }
        else if (answer.IsSuccess && answer.Read(AccountApiJson.Default.SessionBody) is { } body)
            currentUser = new AuthUser(body.UserId, body.Email);
        else if (answer.Status == HttpStatusCode.Unauthorized)
        {
            log.Info("The remembered account session has ended; signing in again is needed.");
            connection.ForgetSession();
        }
        else
        {
            // A 500, or a 200 whose body does not parse, ends here and keeps the player signed in;
            // only a 401 discards the stored session.
            log.Warning($"The account server could not check the remembered session: {answer.Reason()}");
            currentUser = new AuthUser(remembered.UserId, remembered.Email);
        }
        return AuthDependencyStatus.Available;
    }

    public async Task<AuthUser> CreateUserAsync(string email, string password)
    {
        ArgumentNullException.ThrowIfNull(email);
        ArgumentNullException.ThrowIfNull(password);
        var answer = await connection.SendAsync(HttpMethod.Post, AccountApi.Accounts,
            AccountServerConnection.Json(new CredentialsBody(email, password), AccountApiJson.Default.CredentialsBody)).ConfigureAwait(false);
        if (!answer.IsSuccess)
            throw Refusal(answer);
        // SignedIn gives null when a success answer has no readable body or no token; nothing has
        // been remembered then.
        return SignedIn(answer) ?? throw new AuthException("The account server answered something the game cannot read.");
    }

    public async Task<AuthUser> SignInAsync(string email, string password)
    {
        ArgumentNullException.ThrowIfNull(email);
        ArgumentNullException.ThrowIfNull(password);
        var answer = await connection.SendAsync(HttpMethod.Post, AccountApi.Sessions,
            AccountServerConnection.Json(new CredentialsBody(email, password), AccountApiJson.Default.CredentialsBody)).ConfigureAwait(false);
        if (!answer.IsSuccess)
            throw new AuthException(AccountReasons.SignInFailed, Refusal(answer));
        return SignedIn(answer) ?? throw LocalAccountService.SignInFailure("The account server answered something the game cannot read.");
    }

    public void SignOut()
    {
        if (connection.Session is not null)
        {
            // The server forgets the token too; the player is signed out here whatever it answers.
            var ending = connection.SendAsync(HttpMethod.Delete, AccountApi.CurrentSession, signed: true);
            // SendAsync runs up to its first wait before returning, so the token is already in the
            // request's header when the session is cleared. Clearing first would send the request
            // unsigned.
            connection.ForgetSession();
            // Reading Result does not block, as the task has finished, and network faults arrive
            // as an answer with Reachable false.
            _ = ending.ContinueWith(task => log.Info(task.Result.IsSuccess ? "Signed out at the account server." : "The account server did not hear the sign-out; its session ends by itself."),
                TaskScheduler.Default);
        }
        currentUser = null;
    }

    /// <summary>
    /// An unreachable server gets its own exception type, so callers can tell it from a refusal
    /// such as a 401.
    /// </summary>
    private static AuthException Refusal(ServerAnswer answer) =>
        answer.Reachable ? new AuthException(answer.Reason()) : new AuthServiceUnreachableException(answer.Reason());

    private AuthUser? SignedIn(ServerAnswer answer)
    {
        // A session without a token could not sign later requests, and LoadSession would reject it
        // at the next start.
        if (answer.Read(AccountApiJson.Default.SessionBody) is not { Token.Length: > 0 } body)
            return null;
        connection.Remember(body);
        var user = new AuthUser(body.UserId, body.Email);
        currentUser = user;
        return user;
    }
}
