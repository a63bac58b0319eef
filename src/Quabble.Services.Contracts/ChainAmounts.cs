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
    private static readonly BigInteger WeiPerCoin = BigInteger.Pow(10, 18);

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
    /// </summary>
    public static string FormatNumber(decimal number)
    {
        var text = number.ToString("F15", CultureInfo.InvariantCulture);
        var point = text.IndexOf('.', StringComparison.Ordinal);
        if (point < 0)
            return number.ToString(CultureInfo.InvariantCulture);

        var integerPart = text[..point];
        var fraction = text[(point + 1)..].TrimEnd('0');
        var kept = 0;
        var nonZero = 0;
        while (kept < fraction.Length && nonZero < 4)
        {
            if (fraction[kept] != '0')
                nonZero++;
            kept++;
        }
        return kept == 0 ? integerPart : integerPart + "." + fraction[..kept];
    }
}
