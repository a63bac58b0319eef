/*
 * Builds the shop's object trees in code and gives the content registry a builder for each under a
 * prefab path. One builder lays the packs of ShopPacks.All out as a grid of cards, whose two buy
 * buttons call the static pembelian methods with the pack's zero-based index. The other makes the
 * store manager, fills its product list from the same pack list and attaches the confirmation
 * sheet. The sheet's widgets are handed to StoreSheet through its fields, so a widget added here
 * needs its field set here too.
 */
using Quabble.Content.Kit;
using Quabble.Monetisation;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Services.Contracts;
using Quabble.Platform.UI;

namespace Quabble.Content.Shop;

/// <summary>
/// The shop (menu panel 4) with its eight pack items, and the store manager with the store's confirmation
/// sheet, which survives scene loads and draws above everything but the door transition.
/// </summary>
public static class ShopContent
{
    public const int SheetLayer = 14;
    public const float SheetCameraDepth = 4.6f;
    public const int SheetDepth = 700;

    private const float ItemW = 280, ItemH = 250;
    /// <summary>
    /// Columns are 300 apart and cards 280 wide, which leaves a gap of 20; the rows are 265 apart
    /// for a height of 250, which leaves 15. Change these together with the card size or the cards
    /// overlap.
    /// </summary>
    private static readonly float[] Columns = [-450, -150, 150, 450];
    private static readonly float[] Rows = [150, -115];
    /// <summary>Pack pictures grow with the pack: the icon's size per place in its row.</summary>
    private static readonly float[] IconSizes = [78, 90, 102, 114];

    /// <summary>
    /// The builder methods themselves are registered, not finished objects.
    /// </summary>
    public static void Register(ContentRegistry r)
    {
        Layers.Define(SheetLayer, "Store");
        r.RegisterTemplate("Prefabs/UI/Panels/Shop", Panel);
        r.RegisterTemplate("Prefabs/Store/IAPManager", Manager);
    }

    private static GameObject Panel()
    {
        var panel = Build.Node("Shop", null, 0, 0, GameLayers.UI);
        Build.Picture(panel, "Background", "UI/Menu/PanelBackground", 0, 0, Screen.Width, Screen.Height, depth: 0);
        panel.Add<ShopPanelController>();
        panel.Add<pembelian>();
        // Packs fill the grid row by row in list order: the sixth (i = 5) lands in column 1 of row
        // 1, at -150, -115, with an icon of 90. A ninth pack would ask for Rows[2] and throw, so a
        // longer list needs another row first.
        for (var i = 0; i < ShopPacks.All.Count; i++) Item(panel, ShopPacks.All[i], Columns[i % 4], Rows[i / 4], IconSizes[i % 4]);
        return panel;
    }

    private static void Item(GameObject panel, ShopPack pack, float x, float y, float iconSize)
    {
        var item = Build.Node(pack.ItemName, panel, x, y);
        Build.Sprite(item, "Card", "UI/Kit/Card", 0, 0, ItemW, ItemH, depth: 1, border: KitBorders.Card);
        // Gem packs get the gem picture and every other currency falls to the star. The same
        // picture serves as the large icon and as the small one in the corner.
        var icon = pack.Currency == PackCurrency.Gem ? "UI/Kit/Icon_Gem" : "UI/Kit/Icon_Star";
        Build.Sprite(item, "Rays", "UI/Kit/Rays", 0, 38, 170, 170, depth: 2).Alpha = 0.45f;
        Build.Picture(item, "Icon", icon, 0, 38, iconSize, iconSize, depth: 3);
        Build.Picture(item, "IconType", icon, -104, 92, 36, 36, depth: 3);
        Build.Label(item, "ValueLabel", pack.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), 36, 0, -30,
            Palette.Light, depth: 5, outline: Palette.Outline);

        // Pack numbers start at 1 and the purchase calls take an index from 0, so pack 3 sends 2.
        // Both click handlers capture this local, which is separate for each call, so each card
        // keeps its own index.
        var index = pack.Number - 1;
        var store = Build.Button(item, "BuyButton", "UI/Kit/Button_Green", -63, -88, 120, 58, depth: 4, onClick: () => pembelian.Store(index),
            border: KitBorders.Button);
        // The label starts on the shared no-price text. Its width of 104 keeps it inside the 120
        // wide button.
        Build.Label(store.GameObject, "PriceLabel", ShopPanelController.NoPriceText, 26, 0, 2, Palette.ButtonText, depth: 5, width: 104,
            outline: Palette.Outline);
        var token = Build.Button(item, "BuyCryptoButton", "UI/Kit/Button_Blue", 63, -88, 120, 58, depth: 4, onClick: () => pembelian.Token(index),
            border: KitBorders.Button);
        Build.Sprite(token.GameObject, "TokenIcon", "UI/Kit/Icon_Token", -34, 1, 34, 34, depth: 5);
        Build.Label(token.GameObject, "TokenLabel", "UNFI", 22, 14, 2, Palette.ButtonText, depth: 5, outline: Palette.Outline);
        item.Add<ProductController>();
    }

    /// <summary>The store manager (all eight packs registered as consumables) and its sheet.</summary>
    public static GameObject Manager()
    {
        var root = Build.UiRoot("IAPManager", SheetLayer, SheetCameraDepth);
        var manager = root.Add<IAPManager>();
        // The products keep the order of ShopPacks.All, so a position in one list means the same
        // pack in the other.
        manager.iapPacks = ShopPacks.All.Select(p => new IAPManager.IAPItem(p.ProductId, StoreProductType.Consumable)).ToArray();
        manager.sheet = Sheet(root);
        // Runs after Sheet has hung its objects under the root, so the tree is whole when the
        // layer is set.
        return root.OnLayer(SheetLayer);
    }

    private static StoreSheet Sheet(GameObject root)
    {
        var go = Build.Node("StoreSheet", root);
        Build.Panel(go, SheetDepth);
        Build.Cover(go, "Dim", Palette.Dim, blocksTouch: true);
        // The component has to exist before the buttons, because their click handlers are its
        // methods. Its widget fields are still unset at this point and are filled as each widget
        // is made.
        var sheet = go.Add<StoreSheet>();
        const float w = 520, h = 420;
        Build.Sprite(go, "Frame", "UI/Kit/DialogFrame", 0, 0, w, h, depth: 1, border: KitBorders.DialogFrame);
        Build.Label(go, "Title", "Sandbox Store", 32, 0, h / 2 - 46, Palette.Light, depth: 3, outline: Palette.Outline);

        var confirm = Build.Node("Page_Confirm", go);
        Build.Sprite(confirm, "Well", "UI/Kit/Panel_Inner", 0, 40, 420, 170, depth: 2, border: KitBorders.Well);
        sheet.imagePack = Build.Picture(confirm, "PackIcon", "UI/Kit/Icon_Gem", -130, 40, 110, 110, depth: 3);
        sheet.textPack = Build.Label(confirm, "TextPack", "", 36, 40, 68, Palette.Text, depth: 3, width: 250);
        sheet.textPrice = Build.Label(confirm, "TextPrice", "", 40, 40, 12, Palette.Green, depth: 3, width: 250, outline: Palette.Outline);
        Build.Label(confirm, "TextNote", "Test purchase: no real money is charged.", 20, 0, -74, Palette.Text, depth: 3, width: 440);
        Build.Button(confirm, "Button_SheetCancel", "UI/Kit/Button_Red", -110, -140, 190, 70, depth: 3, caption: "Cancel",
            onClick: sheet.Button_Cancel, border: KitBorders.Button);
        Build.Button(confirm, "Button_SheetBuy", "UI/Kit/Button_Green", 110, -140, 190, 70, depth: 3, caption: "Buy",
            onClick: sheet.Button_Buy, border: KitBorders.Button);
        // Both pages occupy the same area of the frame, and neither is switched off here.
        sheet.pageConfirm = confirm;

        var result = Build.Node("Page_Result", go);
        var glow = Build.Sprite(result, "Glow", "UI/Kit/Glow", 0, 60, 200, 200, depth: 2);
        // The mark is a child of the glow, so moving or hiding the glow's object takes the mark
        // with it.
        sheet.resultMark = glow;
        sheet.imageResult = Build.Picture(glow.GameObject, "Mark", "UI/Kit/Icon_Gem", 0, 0, 96, 96, depth: 3);
        var text = Build.Label(result, "TextResult", "", 30, 0, -40, Palette.Text, depth: 3);
        // A fixed box of 440 by 110 with shrinking text keeps a long result message inside the 520
        // wide frame and above the OK button.
        text.Size = new System.Numerics.Vector2(440, 110);
        text.Overflow = Overflow.Shrink;
        sheet.textResult = text;
        Build.Button(result, "Button_SheetOk", "UI/Kit/Button_Green", 0, -140, 190, 70, depth: 3, caption: "OK",
            onClick: sheet.Button_Ok, border: KitBorders.Button);
        sheet.pageResult = result;
        return sheet;
    }
}
