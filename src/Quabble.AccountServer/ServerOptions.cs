namespace Quabble.AccountServer;

/// <summary>The server's settings (section "AccountServer" of its configuration).</summary>
public sealed class ServerOptions
{
    public const string Section = "AccountServer";

    /// <summary>How long a session stays valid after sign-in.</summary>
    public int SessionDays { get; set; } = 30;

    /// <summary>The length of one counting window of sign-in attempts.</summary>
    public int AttemptWindowSeconds { get; set; } = 300;

    /// <summary>Failed sign-ins of one account within a window before it must wait for the next.</summary>
    public int AccountFailuresPerWindow { get; set; } = 10;

    /// <summary>Sign-in and registration attempts from one network address within a window.</summary>
    public int AddressAttemptsPerWindow { get; set; } = 300;

    /// <summary>The largest request body accepted, in bytes.</summary>
    public int MaxRequestBytes { get; set; } = 32 * 1024;
}
