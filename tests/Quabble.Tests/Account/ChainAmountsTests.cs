/*
 * Checks the number handling of ChainAmounts: display text, percentages of whole amounts, and
 * conversion between wei and ETH. Digits that do not fit are dropped, not rounded, in all three.
 */
using System.Globalization;
using System.Numerics;
using Quabble.Services.Contracts;

namespace Quabble.Tests.Account;

public class ChainAmountsTests
{
    /// <summary>
    /// Zeros do not count towards the four: 1.10203040506 keeps 1, 2, 3 and 4 with the zeros
    /// between them, giving 1.1020304. A value of 10^-16 shows as plain 0.
    /// </summary>
    [Theory]
    [InlineData("3", "3")]
    [InlineData("12.5", "12.5")]
    [InlineData("0.5", "0.5")]
    [InlineData("12.000001", "12.000001")]
    [InlineData("0.000123456", "0.0001234")]
    [InlineData("1.10203040506", "1.1020304")]
    [InlineData("0.000021", "0.000021")]
    [InlineData("0", "0")]
    [InlineData("-2.56789", "-2.5678")]
    [InlineData("0.0000000000000001", "0")]
    public void FormatNumberKeepsUpToTheFourthNonZeroFractionDigit(string number, string shown) =>
        Assert.Equal(shown, ChainAmounts.FormatNumber(decimal.Parse(number, CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void FormatNumberReadsTheSameInACultureWithADecimalComma(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal("0.0001234", ChainAmounts.FormatNumber(0.000123456m));
            Assert.Equal("12.5", ChainAmounts.FormatNumber(12.5m));
            Assert.Equal("1234567", ChainAmounts.FormatNumber(1234567m));
        }
        finally
        {
            // Restored even when an assertion fails, so the culture does not leak into later code.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The percentage is cut to two decimals first: 75.999 becomes 75.99, and 21000 × 75.99 / 100 =
    /// 15957.9 is cut to 15957. The last row has 30 digits, more than decimal can hold.
    /// </summary>
    [Theory]
    [InlineData("1000", "75", "750")]
    [InlineData("7", "75", "5")]
    [InlineData("21000", "75.999", "15957")]
    [InlineData("123456789012345678901234567890", "50", "61728394506172839450617283945")]
    public void ComputePercentageUsesIntegerArithmetic(string value, string percentage, string expected) =>
        Assert.Equal(BigInteger.Parse(expected, CultureInfo.InvariantCulture),
            ChainAmounts.ComputePercentage(BigInteger.Parse(value, CultureInfo.InvariantCulture), decimal.Parse(percentage, CultureInfo.InvariantCulture)));

    /// <summary>
    /// In the last row 10^30 wei is beyond decimal's range although its 10^12 ETH is not.
    /// </summary>
    [Theory]
    [InlineData("1500000000000000000", "1.5")]
    [InlineData("1", "0.000000000000000001")]
    [InlineData("21000000000000", "0.000021")]
    [InlineData("1000000000000000000000000000000", "1000000000000")]
    public void WeiAndDecimalConvertBothWays(string wei, string eth)
    {
        var weiValue = BigInteger.Parse(wei, CultureInfo.InvariantCulture);
        var ethValue = decimal.Parse(eth, CultureInfo.InvariantCulture);
        Assert.Equal(ethValue, ChainAmounts.ConvertWeiToEth(weiValue));
        Assert.Equal(weiValue, ChainAmounts.ConvertDecimalToWei(ethValue));
    }

    /// <summary>
    /// The input is 123.9 wei, so rounding would give 124.
    /// </summary>
    [Fact]
    public void ConvertDecimalToWeiDropsTheFractionOfAWei() =>
        Assert.Equal(new BigInteger(123), ChainAmounts.ConvertDecimalToWei(0.0000000000000001239m));
}
