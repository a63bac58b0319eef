/*
 * Builds the account layer's object trees in code and wires their widgets to the components that
 * drive them. Register hands the registry two factories under their template paths. Keyfold makes
 * one UI root with a single KeyfoldScript and passes both to a chain of builders, which store
 * labels, buttons and popup nodes in the script's fields and bind clicks to its methods. That
 * script is the only state the builders share, and after building it alone holds the handles for
 * filling and switching the popups. Gate stands apart: it adds a controller to a title screen root
 * supplied by the caller.
 */
using Quabble.Account;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;
using Quabble.Services.Contracts;

namespace Quabble.Content.Account;

/// <summary>
/// The account layer: the account object, and the object that carries the login and registration
/// forms, the overlay, the wallet dialog, the payment popup's balances and the debug panel. Both
/// survive scene loads; scenes list them after the hub.
/// </summary>
public static class AccountContent
{
    /// <summary>Above the dialogs and the tutorial, below the door transition.</summary>
    public const int Layer = 13;
    public const float CameraDepth = 4.5f;

    /// <summary>
    /// Panel depths inside the account layer, where the higher number is in front. The steps carry
    /// the rules: a result (606) covers the payment popup (605), the debug panel (630) covers forms
    /// and wallet dialog, and the save notice (640) covers them all. Widget depths such as 2 or 3
    /// only order things within their own panel.
    /// </summary>
    public const int PaymentDepth = 605;
    public const int ResultDepth = 606;
    public const int FormDepth = 610;
    public const int WalletDepth = 620;
    public const int DebugDepth = 630;
    public const int NoticeDepth = 640;

    /// <summary>
    /// Passes the methods themselves, not finished objects, so the registry decides when a tree is
    /// built. The layer is defined first because Keyfold puts its tree on it.
    /// </summary>
    public static void Register(ContentRegistry r)
    {
        Layers.Define(Layer, "Account");
        r.RegisterTemplate("Prefabs/Account/Database", Database);
        r.RegisterTemplate("Prefabs/Account/KeyfoldScript", Keyfold);
    }

    /// <summary>
    /// The title screen's account gate on its UI root: <paramref name="buttons"/> stay hidden and a loading
    /// line shows until the account service is ready and someone is signed in.
    /// </summary>
    public static StartController Gate(GameObject uiRoot, GameObject buttons)
    {
        // Created before the controller so that the callback below can hand it over. Nothing is
        // shown or hidden here; the controller receives both objects and does the switching.
        var loading = Build.Label(uiRoot, "TextLoading", "Loading...", 34, 0, -120, Palette.Light, depth: 8, outline: Palette.Outline);
        return uiRoot.Add<StartController>(s =>
        {
            s.objectButtons = buttons;
            s.objectTextLoading = loading.GameObject;
        });
    }

    public static GameObject Database()
    {
        var go = Build.Node("Database");
        go.Add<Quabble.Account.Database>();
        return go;
    }

    public static GameObject Keyfold()
    {
        var root = Build.UiRoot("KeyfoldScript", Layer, CameraDepth);
        // Added before any builder runs, because each of them needs the instance to fill its
        // fields or bind its methods. Until the last builder returns, some of those fields are
        // still unset.
        var k = root.Add<KeyfoldScript>();
        Overlay(root, k);
        AccountForms.Login(root, k);
        AccountForms.Register(root, k);
        k.walletDialog = WalletDialogContent.Build(root);
        PaymentPopup(root, k);
        CompletePopup(root, k);
        FailedPopup(root, k);
        DebugPanel(root, k);
        SaveNotice(root);
        // Comes last, when all the widgets hang under the root; a builder added after this call
        // would miss it.
        return root.OnLayer(Layer);
    }

    private static void Overlay(GameObject root, KeyfoldScript k)
    {
        var overlay = Build.Node("Overlay", root);
        // The depth comes from the script's own constant, not from the list above. The full-screen
        // dim below takes touches, so popups behind the overlay can't be pressed while it is up.
        Build.Panel(overlay, KeyfoldScript.OverlayDepth);
        Build.Cover(overlay, "Dim", Palette.Dim, blocksTouch: true);
        var loading = Build.Sprite(overlay, "Loading", "UI/Kit/Icon_Timer", 0, 40, 96, 96, depth: 2).GameObject;
        loading.Add<Spinner>();
        k.overlay = overlay;
        k.loading = loading;
        k.textInfo = Build.Label(overlay, "TextInfo", "", 40, 0, -50, Palette.Light, depth: 3, outline: Palette.Outline);
    }

    /// <summary>The line that tells the player their progress is not being saved; above everything of this layer.</summary>
    private static void SaveNotice(GameObject root)
    {
        // The 44 high band centred on y 338 covers 316 to 360, a strip along the top.
        var notice = Build.Node("SaveProblemNotice", root, 0, 338);
        Build.Panel(notice, NoticeDepth);
        var band = Build.Rect(notice, "Band", Palette.Dim, 0, 0, 1280, 44, depth: 1);
        var text = Build.Label(notice, "Text", "", 26, 0, 0, Palette.Light, depth: 2, width: 1200, outline: Palette.Outline);
        // The component sits on the notice node and receives the band as a separate object, so the
        // band can be switched off without deactivating the component itself.
        notice.Add<SaveProblemNotice>(n =>
        {
            n.text = text;
            n.band = band.GameObject;
        });
    }

    /// <summary>
    /// The payment popup of a token purchase: network and wallet, both balances (with a refresh), the pack
    /// and its token price, the gas slider with the fee, and Buy, which is on only when the player can pay.
    /// </summary>
    private static void PaymentPopup(GameObject root, KeyfoldScript k)
    {
        var popup = Build.Node("PaymentPopup", root);
        Build.Panel(popup, PaymentDepth);
        AccountKit.Frame(popup, "PAYMENT", 800, 620);
        k.textChainName = Build.Label(popup, "TextChainName", "", 28, 0, 200, Palette.Text, depth: 2, width: 600);
        k.textWalletAddress = Build.Label(popup, "TextWalletAddress", "", 20, -40, 166, Palette.Text, depth: 2, width: 560);
        AccountKit.Button(popup, "Button_CopyWallet", "Blue", "Copy", 300, 166, k.CopyWalletAddressToClipboard, width: 90, height: 40, captionSize: 20);

        Build.Sprite(popup, "BalanceWell", "UI/Kit/Panel_Inner", 0, 98, 720, 88, depth: 1, border: KitBorders.Well);
        k.imageMainIcon = Build.Picture(popup, "MainIcon", "UI/Kit/Icon_Gold", -320, 104, 50, 50, depth: 2);
        k.textMainSymbol = Build.Label(popup, "TextMainSymbol", "", 16, -320, 70, Palette.Text, depth: 3);
        k.textMainBalance = Balance(popup, "TextMainBalance", -285);
        k.imageUnfiIcon = Build.Picture(popup, "UnfiIcon", "UI/Kit/Icon_Token", -20, 104, 50, 50, depth: 2);
        k.textUnfiSymbol = Build.Label(popup, "TextUnfiSymbol", "", 16, -20, 70, Palette.Text, depth: 3);
        k.textUnfiBalance = Balance(popup, "TextUnfiBalance", 15);
        AccountKit.Button(popup, "Button_Refresh", "Blue", "Refresh", 290, 98, k.RefreshBalance, width: 120, height: 52, captionSize: 22);
        // Under the well: why the balances are not current, while they are not.
        k.textBalanceStatus = Build.Label(popup, "TextBalanceStatus", "", 18, 0, 48, Palette.Red, depth: 2, width: 720);
        // Starts hidden, unlike the popup's other labels; the script keeps the handle to show it
        // when there is something to report.
        k.textBalanceStatus.GameObject.SetActive(false);

        Row(popup, "CaptionPack", "Pack", 24);
        k.textGemAmount = Value(popup, "TextGemAmount", 24);
        Row(popup, "CaptionPrice", "Price", -16);
        k.textPrice = Value(popup, "TextPrice", -16);

        // Slider, gas value, fee row and warning share this node, so switching it off hides the
        // fee too, while pack and price stay on the popup.
        var gas = Build.Node("GasHandler", popup);
        k.gasHandler = gas;
        Row(gas, "CaptionGas", "Gas", -62);
        var track = Build.Sprite(gas, "GasSlider", "UI/Kit/Bar_Background", 10, -62, 300, 26, depth: 2, border: KitBorders.Bar).GameObject;
        // Larger than the 300 by 26 track because the knob is 40 high and sticks out 7 above and
        // below; the extra area keeps the whole height of the knob draggable.
        Build.Touch(track, 320, 56);
        // Foreground and Thumb are built before the slider is added, and no reference to them is
        // passed to it here. Check how UISlider finds its parts before renaming or moving them.
        Build.Sprite(track, "Foreground", "UI/Kit/Bar_Fill_Green", 0, 0, 292, 20, depth: 3);
        Build.Sprite(track, "Thumb", "UI/Kit/Slider_Knob", 0, 0, 40, 40, depth: 4);
        k.gasHandlerSlider = track.Add<UISlider>();
        k.textGas = Build.Label(gas, "TextGas", "-", 24, 300, -62, Palette.Text, depth: 2, align: TextAlignment.Right, width: 130);
        Row(gas, "CaptionFee", "Fee", -102);
        k.textTransactionFee = Value(gas, "TextTransactionFee", -102);
        var info = Build.Label(gas, "GasHandlerInfo", "Less gas than estimated: the payment may fail.", 20, 0, -136, Palette.Red, depth: 2, width: 640);
        // The wording is fixed, so the script gets the object and only needs to switch it. It is
        // left active here.
        k.gasHandlerInfo = info.GameObject;

        k.textBalanceInfo = Build.Label(popup, "TextBalanceInfo", "Not enough balance to pay for this pack.", 22, 0, -170, Palette.Red, depth: 2, width: 640);
        AccountKit.Button(popup, "Button_ClosePayment", "Red", "Close", -140, -236, k.HidePaymentPopup);
        // Kept, unlike the Close button, because the script has to turn buying on and off as
        // balance and fee change.
        k.buttonBuy = AccountKit.Button(popup, "Button_Buy", "Green", "Buy", 140, -236, k.Button_BuyOnClick);
        k.paymentPopup = popup;
    }

    /// <summary>
    /// The x is the left edge of the text. The main icon spans -345 to -295, so its balance starts
    /// at -285 and, 220 wide, ends at -65, clear of the token icon that begins at -45.
    /// </summary>
    private static UILabel Balance(GameObject popup, string name, float x) =>
        Build.Label(popup, name, "-", 26, x, 98, Palette.Text, depth: 2, align: TextAlignment.Left, width: 220, outline: Palette.Outline);

    /// <summary>
    /// Returns nothing because the captions stay as built; only the values need handles.
    /// </summary>
    private static void Row(GameObject parent, string name, string caption, float y) =>
        Build.Label(parent, name, caption, 24, -330, y, Palette.Text, depth: 2, align: TextAlignment.Left);

    /// <summary>
    /// Right-aligned at 330 and 480 wide, so a value can reach left to -150 and leaves 180 units
    /// for the caption that starts at -330. The dash stands until the script writes a value.
    /// </summary>
    private static UILabel Value(GameObject parent, string name, float y) =>
        Build.Label(parent, name, "-", 26, 330, y, Palette.Text, depth: 2, align: TextAlignment.Right, width: 480);

    /// <summary>The outcome of a sent payment: its status and transaction hash, which the player can copy.</summary>
    private static void CompletePopup(GameObject root, KeyfoldScript k)
    {
        var popup = Build.Node("CompletePopup", root);
        Build.Panel(popup, ResultDepth);
        AccountKit.Frame(popup, "TOKEN PURCHASE", 640, 400);
        k.textStatus = Build.Label(popup, "TextStatus", "", 38, 0, 70, Palette.Green, depth: 2, width: 560, outline: Palette.Outline);
        var hash = Build.Label(popup, "TextHash", "", 20, 0, -4, Palette.Text, depth: 2);
        // A hash is one long string without spaces, so it gets a fixed box and shrinks to fit
        // instead of running past the 640 wide frame.
        hash.Size = new System.Numerics.Vector2(560, 80);
        hash.Overflow = Overflow.Shrink;
        k.textHash = hash;
        AccountKit.Button(popup, "Button_CopyHash", "Blue", "Copy hash", -130, -120, k.CopyTransactionHashToClipboard);
        AccountKit.Button(popup, "Button_CloseComplete", "Green", "OK", 130, -120, k.HideCompletePopup);
        k.completePopup = popup;
    }

    /// <summary>Why a token purchase stopped before anything was paid (or before the payment was confirmed).</summary>
    private static void FailedPopup(GameObject root, KeyfoldScript k)
    {
        var popup = Build.Node("FailedPopup", root);
        Build.Panel(popup, ResultDepth);
        AccountKit.Frame(popup, "PURCHASE FAILED", 640, 360);
        var error = Build.Label(popup, "TextError", "", 26, 0, 10, Palette.Text, depth: 2);
        error.Size = new System.Numerics.Vector2(540, 130);
        // Error texts vary in length; shrinking keeps them within y -55 to 75, above the Close
        // button.
        error.Overflow = Overflow.Shrink;
        k.textError = error;
        AccountKit.Button(popup, "Button_CloseFailed", "Red", "Close", 0, -110, k.HideFailedPopup);
        k.failedPopup = popup;
    }

    /// <summary>Developer tools for the wallet; shown with the setting Wallet:DebugPanel=true.</summary>
    private static void DebugPanel(GameObject root, KeyfoldScript k)
    {
        var toggle = AccountKit.IconButton(root, "ButtonWeb3Log", "Grey", "Icon_Wallet", -590, 310, k.ToggleLog);
        // The toggle hangs on the root, outside the log panel, so it stays reachable while the log
        // is closed. That also leaves it without a parent panel, hence one of its own.
        toggle.GameObject.Add<UIPanel>(p => p.Depth = DebugDepth);
        k.buttonWeb3Log = toggle.GameObject;

        var panel = Build.Node("LogObject", root, 0, 40);
        k.logObject = panel;
        Build.Panel(panel, DebugDepth);
        Build.Sprite(panel, "Frame", "UI/Kit/Panel_Dark", 0, 0, 1000, 480, depth: 0, border: KitBorders.Panel);
        Build.Label(panel, "Title", "Wallet tools", 30, 0, 195, Palette.Gold, depth: 2, outline: Palette.Outline);
        k.console = Build.Label(panel, "Console", "", 22, 0, 140, Palette.Light, depth: 2, width: 920);
        (string Name, string Caption, Action Click)[] actions =
        [
            ("Button_Login", "Login", () =>
            {
                // Closes the tools first, since at depth 630 they would cover a login form at 610.
                k.ToggleLog();
                k.login(null);
            }),
            ("Button_Logout", "Logout", () => k.logout(null)),
            ("Button_UserInfo", "User info", k.getUserInfo),
            ("Button_Account", "Account", () => k.getAccount()),
            ("Button_ChainId", "Chain id", k.getChainId),
            ("Button_Balance", "Balances", () => k.FetchBalance(() => k.updateConsole(
                ChainAmounts.FormatAmount(k.mainBalance, k.selectedConfiguration.mainSymbol) + " / " +
                ChainAmounts.FormatAmount(k.unfiBalance, k.selectedConfiguration.unfiSymbol)))),
            ("Button_Sign", "Sign", () => k.signMessage()),
            ("Button_Send", "Send 1 wei", k.sendTransaction),
            ("Button_MFA", "MFA", k.enableMFA),
            ("Button_WalletServices", "Services", k.launchWalletServices),
            ("Button_SignPopup", "Sign popup", k.PopupSignMessageUI),
            ("Button_CloseLog", "Close", k.ToggleLog),
        ];
        // Four columns, filled row by row: index 6 lands in column 2, row 1, at x 115, y -40. The
        // twelve actions fill three rows; a thirteenth would sit at y -220 and reach -252, below
        // the frame's edge at -240.
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, caption, click) = actions[i];
            // Red goes to whichever entry is last, so Close has to stay at the end of the list.
            AccountKit.Button(panel, name, i == actions.Length - 1 ? "Red" : "Grey", caption, -345 + i % 4 * 230, 50 - i / 4 * 90, click,
                width: 210, height: 64, captionSize: 24);
        }
    }
}
