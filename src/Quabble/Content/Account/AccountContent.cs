using Quabble.Account;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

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

    public const int PaymentDepth = 605;
    public const int FormDepth = 610;
    public const int WalletDepth = 620;
    public const int DebugDepth = 630;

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
        var k = root.Add<KeyfoldScript>();
        Overlay(root, k);
        AccountForms.Login(root, k);
        AccountForms.Register(root, k);
        k.walletDialog = WalletDialogContent.Build(root);
        PaymentPopup(root, k);
        DebugPanel(root, k);
        return root.OnLayer(Layer);
    }

    private static void Overlay(GameObject root, KeyfoldScript k)
    {
        var overlay = Build.Node("Overlay", root);
        Build.Panel(overlay, KeyfoldScript.OverlayDepth);
        Build.Cover(overlay, "Dim", Palette.Dim, blocksTouch: true);
        var loading = Build.Sprite(overlay, "Loading", "UI/Kit/Icon_Timer", 0, 40, 96, 96, depth: 2).GameObject;
        loading.Add<Spinner>();
        k.overlay = overlay;
        k.loading = loading;
        k.textInfo = Build.Label(overlay, "TextInfo", "", 40, 0, -50, Palette.Light, depth: 3, outline: Palette.Outline);
    }

    /// <summary>The balances of the payment popup; the token purchase adds the rest of it.</summary>
    private static void PaymentPopup(GameObject root, KeyfoldScript k)
    {
        var popup = Build.Node("PaymentPopup", root);
        Build.Panel(popup, PaymentDepth);
        AccountKit.Frame(popup, "PAYMENT", 640, 420);
        Build.Sprite(popup, "MainIcon", "UI/Kit/Icon_Gold", -200, 60, 56, 56, depth: 2);
        k.textMainBalance = Build.Label(popup, "TextMainBalance", "-", 30, -150, 60, Palette.Text, depth: 2, align: TextAlignment.Left, width: 400);
        Build.Sprite(popup, "UnfiIcon", "UI/Kit/Icon_Token", -200, -10, 56, 56, depth: 2);
        k.textUnfiBalance = Build.Label(popup, "TextUnfiBalance", "-", 30, -150, -10, Palette.Text, depth: 2, align: TextAlignment.Left, width: 400);
        AccountKit.Button(popup, "Button_Refresh", "Blue", "Refresh", 0, -120, k.RefreshBalance);
        k.paymentPopup = popup;
    }

    /// <summary>Developer tools for the wallet; shown with the setting Wallet:DebugPanel=true.</summary>
    private static void DebugPanel(GameObject root, KeyfoldScript k)
    {
        var toggle = AccountKit.IconButton(root, "ButtonWeb3Log", "Grey", "Icon_Wallet", -590, 310, k.ToggleLog);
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
                k.ToggleLog();
                k.login(null);
            }),
            ("Button_Logout", "Logout", () => k.logout(null)),
            ("Button_UserInfo", "User info", k.getUserInfo),
            ("Button_Account", "Account", () => k.getAccount()),
            ("Button_ChainId", "Chain id", k.getChainId),
            ("Button_Balance", "Balances", () => k.FetchBalance(() => k.updateConsole(
                KeyfoldScript.FormatNumber(KeyfoldScript.ConvertWeiToEth(k.mainBalance)) + " / " +
                KeyfoldScript.FormatNumber(KeyfoldScript.ConvertWeiToEth(k.unfiBalance))))),
            ("Button_Sign", "Sign", () => k.signMessage()),
            ("Button_Send", "Send 1 wei", k.sendTransaction),
            ("Button_MFA", "MFA", k.enableMFA),
            ("Button_WalletServices", "Services", k.launchWalletServices),
            ("Button_SignPopup", "Sign popup", k.PopupSignMessageUI),
            ("Button_CloseLog", "Close", k.ToggleLog),
        ];
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, caption, click) = actions[i];
            AccountKit.Button(panel, name, i == actions.Length - 1 ? "Red" : "Grey", caption, -345 + i % 4 * 230, 50 - i / 4 * 90, click,
                width: 210, height: 64, captionSize: 24);
        }
    }
}
