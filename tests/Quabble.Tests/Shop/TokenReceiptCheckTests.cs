/*
 * Checks TokenReceiptCheck.Pays against receipts built in memory, so no chain is contacted.
 * Transfer and Topic encode a log the way a token contract emits it, and each test then spoils one
 * part of an otherwise paying receipt. A rule that stopped being checked therefore shows up as one
 * failing case.
 */
using System.Globalization;
using System.Numerics;
using Quabble.Account;
using Quabble.Services.Contracts;

namespace Quabble.Tests.Shop;

/// <summary>Which mined receipts pay for a pack: only a Transfer of the right token, to the recipient, of at least the price.</summary>
public class TokenReceiptCheckTests
{
    private const string Token = "0x503ddd52ffa56d9a46e9a5a2f22b620d57a8dcaa";
    private const string Recipient = "0xA808a28ae6196ef9f1fbd544196ae421ffd90b08";
    private const string Buyer = "0x2fa06ab737d3e9ca0cbb67aff18c93ee620551d8";
    /// <summary>
    /// Larger than ulong can hold (about 1.8e19), hence BigInteger parsed from text.
    /// </summary>
    private static readonly BigInteger Price = BigInteger.Parse("39800000000000000000", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("pays", 1, Token, Recipient, "0", true)]
    [InlineData("pays more than the price", 1, Token, Recipient, "1", true)]
    [InlineData("failed transaction", 0, Token, Recipient, "0", false)]
    [InlineData("another token", 1, "0x1111111111111111111111111111111111111111", Recipient, "0", false)]
    [InlineData("another recipient", 1, Token, Buyer, "0", false)]
    [InlineData("less than the price", 1, Token, Recipient, "-1", false)]
    public void AReceiptPaysOnlyWhenEveryPartMatches(string what, int status, string emitter, string to, string offset, bool pays)
    {
        // The offset moves the amount by single smallest units: "-1" gives 39799999999999999999,
        // which must already fail.
        var amount = Price + BigInteger.Parse(offset, CultureInfo.InvariantCulture);
        var receipt = new ChainReceipt("0x" + new string('a', 64), status, 51625) { Logs = [Transfer(emitter, Buyer, to, amount)] };
        Assert.True(pays == TokenReceiptCheck.Pays(receipt, Token, Recipient, Price), what);
    }

    [Fact]
    public void AReceiptWithoutATransferOrWithAMalformedOnePaysNothing()
    {
        var good = Transfer(Token, Buyer, Recipient, Price);
        // In order: no logs, no recipient topic, a wrong event topic, and data shorter than a full
        // amount word.
        ChainLog[][] cases =
        [
            [],
            [good with { Topics = [good.Topics[0], good.Topics[1]] }],
            [good with { Topics = ["0x" + new string('0', 64), good.Topics[1], good.Topics[2]] }],
            [good with { Data = "0x1234" }],
        ];
        foreach (var logs in cases)
            Assert.False(TokenReceiptCheck.Pays(new ChainReceipt("0x01", 1, 0) { Logs = logs }, Token, Recipient, Price));
        // A zero price is refused even with a valid transfer, so an unset price cannot be met by
        // any payment.
        Assert.False(TokenReceiptCheck.Pays(new ChainReceipt("0x01", 1, 0) { Logs = [good] }, Token, Recipient, BigInteger.Zero));
    }

    private static ChainLog Transfer(string token, string from, string to, BigInteger amount) =>
        new(token, [TokenReceiptCheck.TransferTopic, Topic(from), Topic(to)], "0x" + amount.ToString("x64", CultureInfo.InvariantCulture));

    /// <summary>
    /// An address topic is 32 bytes: 24 zeros plus the 40 address digits make 64. Lowercasing
    /// matters because Recipient contains a capital A, so the paying case also proves that letter
    /// case is ignored.
    /// </summary>
    private static string Topic(string address) => "0x" + new string('0', 24) + address[2..].ToLowerInvariant();
}
