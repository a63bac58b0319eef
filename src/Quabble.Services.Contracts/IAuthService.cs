namespace Quabble.Services.Contracts;

/// <summary>What the dependency check at start-up found.</summary>
public enum AuthDependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableDisabled,
    UnavailableOther,
}

/// <summary>A signed-in account: its stable id and its email as it was registered.</summary>
public sealed record AuthUser(string UserId, string Email);

/// <summary>
/// Raised (as the fault of the task) when an account operation fails. Sign-in failures carry the
/// reason in <see cref="Exception.InnerException"/>.
/// </summary>
public class AuthException : Exception
{
    public AuthException(string message) : base(message) { }
    public AuthException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>
/// An account operation that failed because the service could not be reached (no network, server down): the
/// one failure the forms explain to the player, since nothing they typed was wrong.
/// </summary>
public sealed class AuthServiceUnreachableException(string message) : AuthException(message);

/// <summary>
/// The rules every account service applies, so the forms can say why before sending. The services take
/// their number from here.
/// </summary>
public static class AccountRules
{
    public const int MinimumPasswordLength = 8;
}

/// <summary>Email-and-password accounts.</summary>
public interface IAuthService
{
    /// <summary>Checks that the service can be used; call once before anything else.</summary>
    Task<AuthDependencyStatus> CheckDependenciesAsync();

    /// <summary>The signed-in user, also one remembered from an earlier run; null when signed out.</summary>
    AuthUser? CurrentUser { get; }

    /// <summary>Creates an account and signs it in. Faults with <see cref="AuthException"/>.</summary>
    Task<AuthUser> CreateUserAsync(string email, string password);

    /// <summary>Signs in. Faults with <see cref="AuthException"/>.</summary>
    Task<AuthUser> SignInAsync(string email, string password);

    void SignOut();
}
