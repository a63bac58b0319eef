using System.Globalization;
using System.Numerics;
using Quabble.Services.Contracts;

namespace Quabble.Account;

/// <summary>
/// Whether a mined receipt pays for a pack: status 1, and a "Transfer" event of the configured token to
/// the configured recipient of at least the pack's token price. Anything else credits nothing.
/// </summary>
public static class TokenReceiptCheck
{
    /// <summary>keccak256("Transfer(address,address,uint256)").</summary>
    public const string TransferTopic = "0xddf252ad1be2c89b69c2b068fc378daa952ba7f163c4a11628f55a4df523b3ef";

    public static bool Pays(ChainReceipt receipt, string tokenAddress, string recipientAddress, BigInteger price)
    {
        if (receipt.Status != BigInteger.One || price <= 0) return false;
        foreach (var log in receipt.Logs)
        {
            if (!SameAddress(log.Address, tokenAddress) || log.Topics.Count != 3) continue;
            if (!string.Equals(log.Topics[0], TransferTopic, StringComparison.OrdinalIgnoreCase)) continue;
            if (!SameAddress(TopicAddress(log.Topics[2]), recipientAddress)) continue;
            if (Amount(log.Data) is { } amount && amount >= price) return true;
        }
        return false;
    }

    private static bool SameAddress(string? a, string? b) =>
        a is { Length: 42 } && b is { Length: 42 } && string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    /// <summary>An indexed address is the last 20 bytes of its 32-byte topic.</summary>
    private static string? TopicAddress(string topic) => topic.Length == 66 ? "0x" + topic[26..] : null;

    private static BigInteger? Amount(string data)
    {
        var hex = data.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? data[2..] : data;
        if (hex.Length != 64) return null;
        return BigInteger.TryParse("0" + hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value) ? value : null;
    }
}
