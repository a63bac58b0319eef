using System.Text.RegularExpressions;

namespace Quabble.Services.Accounts;

/// <summary>How emails are checked and matched: trimmed, one "@", a dotted domain, no spaces; case ignored.</summary>
internal static partial class EmailAddress
{
    public static string Clean(string email) => email.Trim();

    public static bool IsWellFormed(string cleaned) => cleaned.Length <= 254 && Shape().IsMatch(cleaned);

    /// <summary>The form two emails are compared in.</summary>
    public static string Key(string cleaned) => cleaned.ToUpperInvariant();

    [GeneratedRegex(@"^[^@\s]+@[^@\s.]+(\.[^@\s.]+)+$", RegexOptions.CultureInvariant)]
    private static partial Regex Shape();
}
