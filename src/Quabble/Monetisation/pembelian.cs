using Quabble.Account;
using Quabble.Platform;
using Quabble.Platform.Engine;

namespace Quabble.Monetisation;

/// <summary>
/// The shop's buttons: buy…buy7 pay a pack through the store, buyCrypto…buyCrypto7 with tokens.
/// Each writes that a purchase starts, never that one succeeded.
/// </summary>
#pragma warning disable CS8981, IDE1006 // the shop's button object keeps the name its scene binds to
public sealed class pembelian : Component
#pragma warning restore CS8981, IDE1006
{
    private static readonly string[] Names = ["gem1", "gem2", "gem3", "gem4", "star1", "star2", "star3", "star4"];

    public void buy() => Store(0);
    public void buy1() => Store(1);
    public void buy2() => Store(2);
    public void buy3() => Store(3);
    public void buy4() => Store(4);
    public void buy5() => Store(5);
    public void buy6() => Store(6);
    public void buy7() => Store(7);

    public void buyCrypto() => Token(0);
    public void buyCrypto1() => Token(1);
    public void buyCrypto2() => Token(2);
    public void buyCrypto3() => Token(3);
    public void buyCrypto4() => Token(4);
    public void buyCrypto5() => Token(5);
    public void buyCrypto6() => Token(6);
    public void buyCrypto7() => Token(7);

    /// <summary>The store button of pack <paramref name="index"/> (0..7).</summary>
    public static void Store(int index)
    {
        Log.Info("starting purchase " + Names[index]);
        if (IAPManager.instance is { } manager) manager.Purchase(ShopPacks.All[index].ProductId, null);
        else Log.Error("No store manager is running.");
    }

    /// <summary>The token button of pack <paramref name="index"/> (0..7).</summary>
    public static void Token(int index)
    {
        Log.Info("starting purchase " + Names[index] + " with tokens");
        if (KeyfoldScript.Instance is { } keyfold) keyfold.AttemptBuyPackage(ShopPacks.All[index].Pair);
        else Log.Error("No wallet layer is running.");
    }
}
