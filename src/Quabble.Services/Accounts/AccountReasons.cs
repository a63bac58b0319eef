namespace Quabble.Services.Accounts;

/// <summary>Why an account operation was refused: the same words from the embedded service and the account server.</summary>
internal static class AccountReasons
{
    public const int MinimumPasswordLength = Contracts.AccountRules.MinimumPasswordLength;

    public const string EmailMalformed = "The email address is badly formatted.";
    public static readonly string PasswordTooShort = $"The password must be at least {MinimumPasswordLength} characters long.";
    public const string EmailInUse = "The email address is already in use by another account.";
    public const string WrongCredentials = "Wrong email or password.";
    public const string TooManyAttempts = "Too many sign-in attempts; wait a few minutes and try again.";
    public const string SignInFailed = "Sign-in failed.";
    public const string ServerUnreachable = "The account server cannot be reached.";
}
