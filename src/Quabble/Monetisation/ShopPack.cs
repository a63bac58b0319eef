namespace Quabble.Monetisation;

public enum PackCurrency { Gem, Star }

/// <summary>
/// One of the shop's eight packs: its store product id, the short id and amount the token path uses,
/// what it credits, and the name of its shop item.
/// </summary>
public sealed record ShopPack(int Number, string ProductId, string ShortId, int Amount, PackCurrency Currency, string ItemName)
{
    /// <summary>The line written when the pack is credited.</summary>
    public string CreditLine => "Transaction Succes " + ItemName;

    /// <summary>"100 Gem" / "1000 Stars", as the payment popup and the store's sheet show the pack.</summary>
    public string AmountText => Amount + (Currency == PackCurrency.Gem ? " Gem" : " Stars");

    /// <summary>"100 Gems" / "1000 Stars", as the store's sheet and its messages name the pack.</summary>
    public string DisplayName => Amount + (Currency == PackCurrency.Gem ? " Gems" : " Stars");

    /// <summary>The pair of short id and amount the token path receives.</summary>
    public (string Id, int Amount) Pair => (ShortId, Amount);
}

/// <summary>The pack table, in shop order. Only these product ids credit anything.</summary>
public static class ShopPacks
{
    public static readonly IReadOnlyList<ShopPack> All =
    [
        new(1, "com.zerblit.quabble.iap1", "quabble.iap1", 50, PackCurrency.Gem, "Gem_01"),
        new(2, "com.zerblit.quabble.iap2", "quabble.iap2", 100, PackCurrency.Gem, "Gem_02"),
        new(3, "com.zerblit.quabble.iap3", "quabble.iap3", 250, PackCurrency.Gem, "Gem_03"),
        new(4, "com.zerblit.quabble.iap4", "quabble.iap4", 1000, PackCurrency.Gem, "Gem_04"),
        new(5, "com.zerblit.quabble.iap5", "quabble.iap5", 500, PackCurrency.Star, "Star_01"),
        new(6, "com.zerblit.quabble.iap6", "quabble.iap6", 1000, PackCurrency.Star, "Star_02"),
        new(7, "com.zerblit.quabble.iap7", "quabble.iap7", 2500, PackCurrency.Star, "Star_03"),
        new(8, "com.zerblit.quabble.iap8", "quabble.iap8", 10000, PackCurrency.Star, "Star_04"),
    ];

    public static ShopPack? ByProductId(string? productId) => All.FirstOrDefault(p => p.ProductId == productId);

    public static ShopPack? ByShortId(string? shortId) => All.FirstOrDefault(p => p.ShortId == shortId);
}
