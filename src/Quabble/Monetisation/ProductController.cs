/*
 * Holds the picture and text widgets of one shop item, found by child name in Awake, so that
 * ShopPanelController can write the price into priceLabel.
 */
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Monetisation;

/// <summary>One item of the shop: reaches its pictures and texts by their child names.</summary>
public sealed class ProductController : Component
{
    /// <summary>
    /// Same order as ShopPacks.All: "Gem_03" is at index 2 and gets the price of All[2], so reorder
    /// both together.
    /// </summary>
    public static readonly string[] buyall = ["Gem_01", "Gem_02", "Gem_03", "Gem_04", "Star_01", "Star_02", "Star_03", "Star_04"];

    public UITexture? iconTypeTexture;
    public UITexture? iconTexture;
    public UILabel? valueLabel;
    public UILabel? priceLabel;

    protected override void Awake()
    {
        iconTypeTexture = Master.GetChildComponent<UITexture>(GameObject, "IconType");
        iconTexture = Master.GetChildComponent<UITexture>(GameObject, "Icon");
        valueLabel = Master.GetChildComponent<UILabel>(GameObject, "ValueLabel");
        priceLabel = Master.GetChildComponent<UILabel>(GameObject, "PriceLabel");
    }
}
