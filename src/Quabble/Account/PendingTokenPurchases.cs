using System.Numerics;
using System.Text.Json;
using Quabble.Platform.Engine;

namespace Quabble.Account;

/// <summary>
/// Token payments sent but not yet settled, kept in the player's store under "PendingTokenPurchases"
/// (a JSON list) before the game waits for the receipt, so a payment survives the game being killed.
/// </summary>
public static class PendingTokenPurchases
{
    public const string Key = "PendingTokenPurchases";

    /// <summary>What was paid for and what a receipt must show to pay for it.</summary>
    public sealed record Entry(string Hash, string PackageId, string Price, string Token, string Recipient, long ChainId)
    {
        public BigInteger PriceValue => BigInteger.TryParse(Price, out var p) ? p : BigInteger.Zero;
    }

    public static IReadOnlyList<Entry> All()
    {
        var text = World.Current.Store.GetString(Key);
        if (text.Length == 0) return [];
        try { return JsonSerializer.Deserialize<List<Entry>>(text) ?? []; }
        catch (JsonException) { return []; }
    }

    /// <summary>Records the payment durably; returns once it is on disk.</summary>
    public static void Add(Entry entry) => Write([.. All().Where(e => !SameHash(e.Hash, entry.Hash)), entry]);

    public static void Remove(string hash) => Write(All().Where(e => !SameHash(e.Hash, hash)).ToList());

    private static void Write(List<Entry> entries)
    {
        var store = World.Current.Store;
        if (entries.Count == 0) store.DeleteKey(Key);
        else store.SetString(Key, JsonSerializer.Serialize(entries));
        store.Save();
    }

    private static bool SameHash(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
