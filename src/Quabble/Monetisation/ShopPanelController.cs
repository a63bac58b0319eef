using Quabble.Platform.Engine;

namespace Quabble.Monetisation;

/// <summary>The shop panel (menu panel 4): when it opens, each item shows the store's price of its pack.</summary>
public sealed class ShopPanelController : Component
{
    public const string NoPriceText = "-";

    public void OnOpen()
    {
        var manager = IAPManager.instance;
        foreach (var item in GameObject.GetComponentsInChildren<ProductController>())
        {
            var index = Array.IndexOf(ProductController.buyall, item.GameObject.Name);
            if (index < 0 || item.priceLabel is null) continue;
            var price = manager?.GetProductCompletePrice(ShopPacks.All[index].ProductId);
            item.priceLabel.Text = string.IsNullOrEmpty(price) ? NoPriceText : price;
        }
    }
}
