using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Quabble.Services.Accounts;

/// <summary>
/// How emails are checked and matched, one way everywhere: trimmed and brought to Unicode NFKC (so a
/// full-width or ligature spelling is the same address), then compared without regard to case. Control
/// and format characters (NUL, zero-width, direction overrides) are refused: they make look-alikes.
/// </summary>
internal static partial class EmailAddress
{
    public const int MaxLength = 254;

    /// <summary>The form an email is kept in, or null when it holds characters no address may hold.</summary>
    public static string? Clean(string email)
    {
        var trimmed = email.Trim();
        if (trimmed.Any(IsRefused))
            return null;
        try
        {
            return trimmed.Normalize(NormalizationForm.FormKC);
        }
        catch (ArgumentException)
        {
            return null;   // a lone surrogate has no normal form
        }
    }

    public static bool IsWellFormed([NotNullWhen(true)] string? cleaned) =>
        cleaned is not null && cleaned.Length <= MaxLength && !cleaned.Any(IsRefused) && Shape().IsMatch(cleaned);

    /// <summary>The form two emails are compared in: the kept form without case.</summary>
    public static string Key(string cleaned) => cleaned.ToUpperInvariant().Normalize(NormalizationForm.FormKC);

    private static bool IsRefused(char c) => char.GetUnicodeCategory(c) is
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or
        UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse;

    [GeneratedRegex(@"^[^@\s]+@[^@\s.]+(\.[^@\s.]+)+$", RegexOptions.CultureInvariant)]
    private static partial Regex Shape();
}
