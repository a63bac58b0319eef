using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;

namespace Quabble.Monetisation;

/// <summary>
/// Gives the player a paid pack, once per payment: the gems or stars and the payment's id (store
/// transaction id or chain transaction hash) go into one store commit, and an id already recorded
/// credits nothing. Both ways of paying credit through here.
/// </summary>
public static class PackCredit
{
    public const string KeyPrefix = "CreditedPurchase_";

    public static bool WasCredited(string paymentId) => World.Current.Store.GetInt(Key(paymentId)) != 0;

    /// <summary>True when the pack was credited now; false when this payment was credited before (or no stats exist).</summary>
    public static bool Credit(ShopPack pack, string paymentId)
    {
        if (WasCredited(paymentId)) return false;
        if (Master.Stats is not { } stats)
        {
            Log.Error("No player stats to credit " + pack.ItemName + " to.");
            return false;
        }
        var store = World.Current.Store;
        using (store.BeginBatch())
        {
            if (pack.Currency == PackCurrency.Gem) stats.Gem += pack.Amount;
            else stats.Star += pack.Amount;
            store.SetInt(Key(paymentId), 1);
            store.Save();
        }
        Log.Info(pack.CreditLine);
        return true;
    }

    // Hashes are hex: one spelling per payment, whatever case the node answered in.
    private static string Key(string paymentId) => KeyPrefix + paymentId.ToLowerInvariant();
}
