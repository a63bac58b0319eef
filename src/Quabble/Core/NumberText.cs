using System.Globalization;

namespace Quabble.Core;

/// <summary>
/// Decimal text of the small whole numbers labels show every few frames (gold, counters), all made at
/// once before the first is needed (<see cref="Prepare"/>, at a battle's start), so a changing counter
/// never costs garbage during play.
/// </summary>
public static class NumberText
{
    private const int Cached = 10_000;
    private static readonly string[] texts = Enumerable.Range(0, Cached).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Makes the table now (the first use of the class does it; this names the moment).</summary>
    public static void Prepare() => _ = texts.Length;

    public static string Of(int value) =>
        value >= 0 && value < Cached ? texts[value] : value.ToString(CultureInfo.InvariantCulture);
}
