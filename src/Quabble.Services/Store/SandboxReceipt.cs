using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quabble.Services.Store;

/// <summary>
/// The receipt text of a sandbox purchase, in the usual store shape:
/// <c>{"Store":"Sandbox","TransactionID":…,"Payload":"{\"json\":…,\"signature\":…}"}</c>, where the
/// payload's "json" names the order, the product and the time, and "signature" signs exactly that text.
/// </summary>
internal static class SandboxReceipt
{
    public const string StoreName = "Sandbox";

    public static string Create(ReceiptSigner signer, string transactionId, string productId, DateTimeOffset paidAt)
    {
        var order = new JsonObject
        {
            ["orderId"] = transactionId,
            ["productId"] = productId,
            ["purchaseTime"] = paidAt.ToUnixTimeMilliseconds(),
        }.ToJsonString();
        var payload = new JsonObject { ["json"] = order, ["signature"] = signer.Sign(order) }.ToJsonString();
        return new JsonObject { ["Store"] = StoreName, ["TransactionID"] = transactionId, ["Payload"] = payload }.ToJsonString();
    }

    /// <summary>True when the receipt is well formed, signed by this install and names this product and its own order.</summary>
    public static bool Verify(ReceiptSigner signer, string receipt, string productId)
    {
        try
        {
            if (JsonNode.Parse(receipt) is not JsonObject outer) return false;
            if (Text(outer, "Store") != StoreName || Text(outer, "TransactionID") is not { } transactionId) return false;
            if (Text(outer, "Payload") is not { } payloadText || JsonNode.Parse(payloadText) is not JsonObject payload) return false;
            if (Text(payload, "json") is not { } order || Text(payload, "signature") is not { } signature) return false;
            if (!signer.Verify(order, signature)) return false;
            return JsonNode.Parse(order) is JsonObject fields
                   && Text(fields, "orderId") == transactionId
                   && Text(fields, "productId") == productId;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string? Text(JsonObject o, string name) =>
        o.TryGetPropertyValue(name, out var node) && node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
