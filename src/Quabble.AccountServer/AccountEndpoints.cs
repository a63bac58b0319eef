/*
 * Serves the account routes: registering, signing in, reading the current session and signing out.
 * Registration and sign-in take the same path: count the caller's address, check the email, run
 * the slow hash through PasswordWork, then let StartSessionAsync issue a token. The other two
 * routes rest on the bearer token alone, which AccountStore looks up or deletes by its hash.
 * RecordEndpoints reuses SignedInAsync, NotSignedIn and Error, so a change to them alters the
 * record routes too.
 */
using Microsoft.Extensions.Options;
using Quabble.Services.Accounts;
using Quabble.Services.Accounts.Remote;

namespace Quabble.AccountServer;

/// <summary>Register, sign in, the current session and sign out.</summary>
public static class AccountEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet(AccountApi.Health, () => Results.Ok());
        app.MapPost(AccountApi.Accounts, RegisterAsync);
        app.MapPost(AccountApi.Sessions, SignInAsync);
        app.MapGet(AccountApi.CurrentSession, CurrentAsync);
        app.MapDelete(AccountApi.CurrentSession, SignOutAsync);
    }

    internal static IResult Error(int status, string code, string message) =>
        Results.Json(new ErrorBody(code, message), AccountApiJson.Default.ErrorBody, statusCode: status);

    internal static IResult TooManyAttempts() =>
        Error(StatusCodes.Status429TooManyRequests, AccountApi.Errors.TooManyAttempts, AccountReasons.TooManyAttempts);

    /// <summary>
    /// Requests without a remote address all share the one counter named "unknown".
    /// </summary>
    internal static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    private static async Task<IResult> RegisterAsync(CredentialsBody body, HttpContext context, AccountStore store,
        SignInLimiter limiter, PasswordWork passwords, IOptions<ServerOptions> options, ILoggerFactory logs, CancellationToken cancel)
    {
        // Runs before any validation, so a malformed request also uses up the address's window.
        if (!await limiter.AdmitAddressAsync(AddressOf(context), cancel))
            return TooManyAttempts();
        var email = EmailAddress.Clean(body.Email ?? "");
        if (!EmailAddress.IsWellFormed(email))
            return Error(StatusCodes.Status400BadRequest, AccountApi.Errors.EmailMalformed, AccountReasons.EmailMalformed);
        // A null password is measured as an empty one; the length counts UTF-16 units, not visible
        // characters.
        if ((body.Password ?? "").Length < AccountReasons.MinimumPasswordLength)
            return Error(StatusCodes.Status400BadRequest, AccountApi.Errors.PasswordTooShort, AccountReasons.PasswordTooShort);

        var hash = await passwords.HashAsync(body.Password!, cancel);
        // There is no lookup for a taken email beforehand: the unique key decides at the insert,
        // so two racing registrations cannot both succeed. The cost is that a taken email is found
        // only after the hash has been computed.
        var account = await store.CreateAsync(email, hash, cancel);
        if (account is null)
            return Error(StatusCodes.Status409Conflict, AccountApi.Errors.EmailInUse, AccountReasons.EmailInUse);
        logs.CreateLogger("Accounts").LogInformation("Registered account {AccountId}", account.Id);
        // Registering also signs in: the 201 answer carries a fresh token, so the client needs no
        // second request.
        return Results.Json(await StartSessionAsync(store, account, options.Value, cancel), AccountApiJson.Default.SessionBody,
            statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> SignInAsync(CredentialsBody body, HttpContext context, AccountStore store,
        SignInLimiter limiter, PasswordWork passwords, IOptions<ServerOptions> options, CancellationToken cancel)
    {
        if (!await limiter.AdmitAddressAsync(AddressOf(context), cancel))
            return TooManyAttempts();
        var email = EmailAddress.Clean(body.Email ?? "");
        var password = body.Password ?? "";
        if (!EmailAddress.IsWellFormed(email))
            return Error(StatusCodes.Status400BadRequest, AccountApi.Errors.EmailMalformed, AccountReasons.EmailMalformed);
        var emailKey = EmailAddress.Key(email);
        // Only reads the counter; CountFailureAsync below is what raises it. Checking here spares
        // a blocked account's request the database lookup and the hash.
        if (!await limiter.AccountMayTryAsync(emailKey, cancel))
            return TooManyAttempts();

        var found = await store.FindCredentialsAsync(email, cancel);
        // An unknown email costs the same time as a wrong password and answers the same.
        var verified = await passwords.VerifyAsync(password, found?.Hash, cancel);
        if (!verified)
        {
            // Unknown emails are counted as well, so the limit does not tell them from known ones.
            // A success neither counts nor resets: with the default of 10, after ten failures the
            // next try is refused even with the right password, until the next window starts.
            await limiter.CountFailureAsync(emailKey, cancel);
            return Error(StatusCodes.Status401Unauthorized, AccountApi.Errors.WrongCredentials, AccountReasons.WrongCredentials);
        }
        // The found! holds because VerifyAsync returns false whenever the stored hash is null, so
        // a verified password implies a found account.
        return Results.Json(await StartSessionAsync(store, found!.Value.Account, options.Value, cancel), AccountApiJson.Default.SessionBody);
    }

    private static async Task<IResult> CurrentAsync(HttpContext context, AccountStore store, CancellationToken cancel)
    {
        var account = await SignedInAsync(context, store, cancel);
        // Token and expiry stay null: the store keeps only the token's hash, so the token cannot
        // be given out again.
        return account is null
            ? NotSignedIn()
            : Results.Json(new SessionBody(account.Id, account.Email, null, null), AccountApiJson.Default.SessionBody);
    }

    private static async Task<IResult> SignOutAsync(HttpContext context, AccountStore store, CancellationToken cancel)
    {
        // A missing, unknown or already ended token still gets 204, so a client may repeat the
        // call.
        if (SessionTokens.FromHeader(context.Request.Headers.Authorization) is { } token)
            await store.EndSessionAsync(SessionTokens.Hash(token), cancel);
        return Results.NoContent();
    }

    internal static IResult NotSignedIn() =>
        Error(StatusCodes.Status401Unauthorized, AccountApi.Errors.NotSignedIn, "The session has ended; sign in again.");

    /// <summary>The account of the request's bearer token, or null.</summary>
    internal static async Task<StoredAccount?> SignedInAsync(HttpContext context, AccountStore store, CancellationToken cancel) =>
        SessionTokens.FromHeader(context.Request.Headers.Authorization) is { } token
            ? await store.FindSessionAsync(SessionTokens.Hash(token), cancel)
            : null;

    private static async Task<SessionBody> StartSessionAsync(AccountStore store, StoredAccount account, ServerOptions options, CancellationToken cancel)
    {
        var token = SessionTokens.Create();
        // The store receives the hash, while the token itself goes only into the response body.
        // Its lifetime is fixed here; later requests do not extend it.
        var expires = await store.StartSessionAsync(account.Id, SessionTokens.Hash(token), TimeSpan.FromDays(options.SessionDays), cancel);
        return new SessionBody(account.Id, account.Email, token, expires);
    }
}
