using System.Globalization;

namespace Quabble.Core;

/// <summary>
/// Decimal text of the small whole numbers labels show every few frames (gold, counters), made once each,
/// so a changing counter costs no garbage.
/// </summary>
public static class NumberText
{
    private const int Cached = 10_000;
    private static readonly string?[] texts = new string?[Cached];

    public static string Of(int value)
    {
        if (value < 0 || value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
