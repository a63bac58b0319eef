using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Services.Contracts;
using Quabble.Platform.UI;

namespace Quabble.Monetisation;

/// <summary>
/// The store's confirmation sheet, drawn by the game: the pack and its price with Buy and Cancel, then
/// the outcome with OK. Closing it any other way than Buy cancels the purchase.
/// </summary>
public sealed class StoreSheet : Component
{
    public GameObject? pageConfirm;
    public GameObject? pageResult;
    public UITexture? imagePack;
    public UITexture? imageResult;
    public UILabel? textPack;
    public UILabel? textPrice;
    public UILabel? textResult;
    public UISprite? resultMark;

    private Action? onBuy;
    private Action? onCancel;

    public void Confirm(StoreProduct product, ShopPack? pack, Action buy, Action cancel)
    {
        onBuy = buy;
        onCancel = cancel;
        if (textPack is not null) textPack.Text = pack?.DisplayName ?? product.Definition.Id;
        if (textPrice is not null) textPrice.Text = product.LocalizedPriceString;
        if (pack is not null)
        {
            var picture = Content.Kit.Build.Tex(pack.Currency == PackCurrency.Gem ? "UI/Kit/Icon_Gem" : "UI/Kit/Icon_Star");
            if (imagePack is not null) imagePack.Texture = picture;
            if (imageResult is not null) imageResult.Texture = picture;
        }
        Show(confirm: true);
    }

    /// <summary>The outcome of a purchase: what was added, or why nothing was.</summary>
    public void ShowResult(bool success, string text)
    {
        if (textResult is not null)
        {
            textResult.Text = text;
            textResult.Color = success ? Content.Kit.Palette.Text : Content.Kit.Palette.Red;
        }
        resultMark?.GameObject.SetActive(success);
        Show(confirm: false);
    }

    /// <summary>A purchase that could not start: the reason, with OK.</summary>
    public void ShowNotice(string text) => ShowResult(false, text);

    public void Button_Buy()
    {
        Master.PlaySoundButtonClick();
        var buy = onBuy;
        onBuy = onCancel = null;
        buy?.Invoke();
    }

    public void Button_Cancel()
    {
        Master.PlaySoundButtonClick();
        var cancel = onCancel;
        onBuy = onCancel = null;
        GameObject.SetActive(false);
        cancel?.Invoke();
    }

    public void Button_Ok()
    {
        Master.PlaySoundButtonClick();
        GameObject.SetActive(false);
    }

    private void Show(bool confirm)
    {
        pageConfirm?.SetActive(confirm);
        pageResult?.SetActive(!confirm);
        GameObject.SetActive(true);
    }
}
