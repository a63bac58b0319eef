using System.Globalization;
using System.Numerics;

namespace Quabble.Services.Contracts;

/// <summary>
/// Conversions between on-chain integers (base units, 10^18 per whole coin or token) and the
/// decimals shown to the player.
/// </summary>
public static class ChainAmounts
{
    public const decimal WeiFactor = 1_000_000_000_000_000_000m;
    public const int Decimals = 18;

    /// <summary>An amount with more whole digits than this shows as "1.1579e59".</summary>
    public const int MaxWholeDigits = 15;

    /// <summary>Shown for an amount no uint256 can hold (no node sends one; a broken answer might).</summary>
    public const string OutOfRangeText = "out of range";

    private static readonly BigInteger WeiPerCoin = BigInteger.Pow(10, Decimals);
    private const int MaxBits = 256;
    private const int MaxSymbolLength = 12;

    /// <summary>wei ÷ 10^18. Split first so amounts beyond decimal's 28 digits of wei still convert.</summary>
    public static decimal ConvertWeiToEth(BigInteger wei)
    {
        var whole = BigInteger.DivRem(wei, WeiPerCoin, out var remainder);
        return (decimal)whole + (decimal)remainder / WeiFactor;
    }

    /// <summary>value × 10^18, fraction dropped (toward zero).</summary>
    public static BigInteger ConvertDecimalToWei(decimal value)
    {
        var whole = decimal.Truncate(value);
        var fraction = value - whole;
        return new BigInteger(whole) * WeiPerCoin + new BigInteger(decimal.Truncate(fraction * WeiFactor));
    }

    /// <summary>value × (percentage × 100, fraction dropped) ÷ 10000, in integers: (7, 75) is 5.</summary>
    public static BigInteger ComputePercentage(BigInteger value, decimal percentage) =>
        value * new BigInteger(decimal.Truncate(percentage * 100m)) / 10_000;

    /// <summary>
    /// Shows a decimal without trailing zeros, keeping fraction digits up to and including the fourth
    /// non-zero one (later digits are dropped, not rounded): 0.000123456 shows as 0.0001234. Always with a
    /// point and no group separators, whatever the player's culture: balances read the same everywhere.
    /// Fifteen decimals at most, cut toward zero first, so 0.9999999999999999 never shows as 1.
    /// </summary>
    public static string FormatNumber(decimal number)
    {
        var text = decimal.Round(number, 15, MidpointRounding.ToZero).ToString("F15", CultureInfo.InvariantCulture);
        var negative = text.StartsWith('-');
        var digits = negative ? text[1..] : text;
        var point = digits.IndexOf('.', StringComparison.Ordinal);
        var shown = Cut(digits[..point], digits[(point + 1)..]);
        return negative && shown.Any(c => c is >= '1' and <= '9') ? "-" + shown : shown;
    }

    /// <summary>
    /// Shows an amount in base units (18 decimals) exactly, by the same rule as <see cref="FormatNumber"/>:
    /// 10^18 − 1 wei is 0.9999, never 1. A whole part longer than <see cref="MaxWholeDigits"/> digits shows
    /// as its first digits and a power of ten (1.1579e59), so the text stays short.
    /// </summary>
    public static string FormatBaseUnits(BigInteger units)
    {
        var magnitude = BigInteger.Abs(units);
        if (magnitude.GetBitLength() > MaxBits)
            return OutOfRangeText;
        var whole = BigInteger.DivRem(magnitude, WeiPerCoin, out var rest);
        var wholeDigits = whole.ToString(CultureInfo.InvariantCulture);
        var shown = wholeDigits.Length > MaxWholeDigits
            ? Cut(wholeDigits[..1], wholeDigits[1..]) + "e" + (wholeDigits.Length - 1).ToString(CultureInfo.InvariantCulture)
            : Cut(wholeDigits, rest.ToString("D" + Decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
        return units.Sign < 0 ? "-" + shown : shown;
    }

    /// <summary>An amount in base units with its unit: "0.9999 ETH". The symbol comes from settings and is kept short.</summary>
    public static string FormatAmount(BigInteger units, string symbol)
    {
        var unit = symbol.Trim();
        if (unit.Length > MaxSymbolLength) unit = unit[..MaxSymbolLength];
        var amount = FormatBaseUnits(units);
        return unit.Length == 0 || amount == OutOfRangeText ? amount : amount + " " + unit;
    }

    /// <summary>The whole part, then the fraction without trailing zeros up to its fourth non-zero digit (cut, not rounded).</summary>
    private static string Cut(string wholePart, string fractionDigits)
    {
        var fraction = fractionDigits.TrimEnd('0');
        var kept = 0;
        var nonZero = 0;
        while (kept < fraction.Length && nonZero < 4)
        {
            if (fraction[kept] != '0')
                nonZero++;
            kept++;
        }
        return kept == 0 ? wholePart : wholePart + "." + fraction[..kept];
    }
}
