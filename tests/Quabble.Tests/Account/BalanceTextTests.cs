/*
 * Pins down the text ChainAmounts gives for balances: FormatAmount from a wei count and a symbol,
 * FormatNumber from a decimal. Numbers are passed as strings because attributes cannot hold
 * BigInteger or decimal values.
 */
using System.Globalization;
using System.Numerics;
using Quabble.Services.Contracts;

namespace Quabble.Tests.Account;

/// <summary>Balances show exactly (cut, never rounded up), with their unit, and stay short whatever the node answers.</summary>
public class BalanceTextTests
{
    /// <summary>
    /// Up to four non-zero fraction digits are kept, so 1 wei shows all 18 places while
    /// 1.234567890123456789 stops at 1.2345. From 10^33 wei, which is 10^15 ETH, the exponent form
    /// takes over, and 2^256 is the first value refused.
    /// </summary>
    [Theory]
    [InlineData("0", "0 ETH")]
    [InlineData("1", "0.000000000000000001 ETH")]
    [InlineData("999999999999999999", "0.9999 ETH")]                 // 10^18 − 1 wei: never "1"
    [InlineData("1000000000000000000", "1 ETH")]
    [InlineData("1500000000000000000", "1.5 ETH")]
    [InlineData("1234567890123456789", "1.2345 ETH")]
    [InlineData("100000000000000000000000", "100000 ETH")]
    [InlineData("999999999999999999999999999999999", "999999999999999.9999 ETH")]   // 15 whole digits still in full
    [InlineData("1000000000000000000000000000000000", "1e15 ETH")]
    [InlineData("115792089237316195423570985008687907853269984665640564039457584007913129639935", "1.1579e59 ETH")]   // 2^256 − 1
    [InlineData("115792089237316195423570985008687907853269984665640564039457584007913129639936", "out of range")]   // 2^256
    [InlineData("-1500000000000000000", "-1.5 ETH")]
    public void ABalanceShowsExactlyWithItsUnit(string wei, string shown) =>
        Assert.Equal(shown, ChainAmounts.FormatAmount(BigInteger.Parse(wei, CultureInfo.InvariantCulture), "ETH"));

    [Fact]
    public void AFourHundredThousandDigitAnswerIsRefusedAtOnceAndTheSymbolStaysShort()
    {
        var huge = BigInteger.Pow(10, 400_000);
        Assert.Equal(ChainAmounts.OutOfRangeText, ChainAmounts.FormatAmount(huge, "ETH"));
        // The symbol is trimmed and cut from 16 to 12 characters; a blank one leaves no trailing
        // space.
        Assert.Equal("1 UNFIUNFIUNFI", ChainAmounts.FormatAmount(BigInteger.Pow(10, 18), "  UNFIUNFIUNFIUNFI  "));
        Assert.Equal("1", ChainAmounts.FormatAmount(BigInteger.Pow(10, 18), " "));
    }

    /// <summary>
    /// Cutting goes towards zero, so the negative row gives -0.9999 and not -1.
    /// </summary>
    [Theory]
    [InlineData("0.9999999999999999", "0.9999")]
    [InlineData("0.999999999999999999", "0.9999")]
    [InlineData("-0.9999999999999999", "-0.9999")]
    public void FormatNumberNeverRoundsUp(string number, string shown) =>
        Assert.Equal(shown, ChainAmounts.FormatNumber(decimal.Parse(number, CultureInfo.InvariantCulture)));
}
