/*
 * Builds the complete wallet dialog, hidden, and returns its WalletDialog component. Build makes
 * the node, component, frame and tabs, then has Unlock, Create, Import and Created each add one
 * page over the same area. Each helper binds its buttons to the component's methods and stores the
 * controls and the page node in its fields, which is how the component reaches them later. The
 * pages are all left active here; only the dialog around them is switched off.
 */
using Quabble.Account;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;

namespace Quabble.Content.Account;

/// <summary>The wallet dialog: unlock a saved wallet, create one, or import a private key.</summary>
internal static class WalletDialogContent
{
    private const float Width = 720;
    private const float Height = 600;

    /// <summary>
    /// Inside this class the plain name Build means this method, so the kit's builder has to be
    /// written Kit.Build throughout.
    /// </summary>
    public static WalletDialog Build(GameObject root)
    {
        var dialog = Kit.Build.Node("WalletDialog", root);
        Kit.Build.Panel(dialog, AccountContent.WalletDepth);
        // The component must exist before the controls, because their handlers are bound to this
        // very instance and the page helpers fill its fields.
        var d = dialog.Add<WalletDialog>();
        Kit.Build.Cover(dialog, "Dim", Palette.Dim, blocksTouch: true);
        AccountKit.Frame(dialog, "WALLET", Width, Height);
        // The position follows the frame size: 720 / 2 - 40 = 320 and 600 / 2 - 40 = 260, which
        // keeps the button in the top right corner if the constants change.
        AccountKit.IconButton(dialog, "Button_CloseWallet", "Red", "Icon_Close", Width / 2 - 40, Height / 2 - 40, d.Close, 72);

        // The tabs get a node of their own so that the row can be shown or hidden as one.
        var tabs = Kit.Build.Node("Tabs", dialog);
        d.tabs = tabs;
        // Tabs 210 wide at steps of 225 leave gaps of 15, and the row spans -330 to 330 inside the
        // 720 frame.
        d.tabUnlock = AccountKit.Button(tabs, "Tab_Unlock", "Purple", "Unlock", -225, 165, d.ShowUnlock, 210, 60, 26);
        d.tabCreate = AccountKit.Button(tabs, "Tab_Create", "Purple", "New wallet", 0, 165, d.ShowCreate, 210, 60, 26);
        d.tabImport = AccountKit.Button(tabs, "Tab_Import", "Purple", "Import key", 225, 165, d.ShowImport, 210, 60, 26);

        Unlock(dialog, d);
        Create(dialog, d);
        Import(dialog, d);
        Created(dialog, d);

        // The error and busy lines hang on the dialog, not on a page, so all pages share them.
        // They occupy the same spot at -150, above the pages' main buttons at -225, and would
        // overlap if shown together.
        d.textError = AccountKit.ErrorLine(dialog, "WalletError", -150, 600);
        d.textBusy = Kit.Build.Label(dialog, "WalletBusy", "Working...", 26, 0, -150, Palette.Text, depth: 3);
        d.textBusy.GameObject.Active(false);
        // Whoever receives the dialog has to activate it before anything is visible.
        dialog.Active(false);
        return d;
    }

    private static void Unlock(GameObject dialog, WalletDialog d)
    {
        var page = Kit.Build.Node("Page_Unlock", dialog);
        AccountKit.Caption(page, "WalletCaption", "Wallet", 105);
        Kit.Build.Sprite(page, "WalletWell", "UI/Kit/Panel_Inner", 0, 65, AccountKit.FieldWidth, 60, depth: 1, border: Kit.KitBorders.Well);
        d.textWallet = Kit.Build.Label(page, "TextWallet", "-", 26, 0, 65, Palette.Text, depth: 3, width: AccountKit.FieldWidth - 40);
        // The arrows flank the 440 wide well: its edge is at 220, and a 60 wide button centred at
        // 272 begins at 242, leaving a gap of 22.
        AccountKit.IconButton(page, "Button_PreviousWallet", "Yellow", "Icon_Back", -272, 65, d.PreviousWallet, 60);
        AccountKit.IconButton(page, "Button_NextWallet", "Yellow", "Icon_Next", 272, 65, d.NextWallet, 60);
        d.textWalletCount = Kit.Build.Label(page, "TextWalletCount", "", 20, 0, 24, Palette.Text, depth: 3);
        AccountKit.Caption(page, "PasswordCaption", "Wallet password", -10);
        d.inputUnlockPassword = AccountKit.Field(page, "InputUnlockPassword", -47, password: true);
        // With a single field there is nothing to Tab to, so Enter is bound directly without
        // Chain.
        d.inputUnlockPassword.OnSubmit += d.SubmitUnlock;
        AccountKit.Button(page, "Button_Unlock", "Green", "Unlock", 0, -225, d.SubmitUnlock);
        d.pageUnlock = page;
    }

    private static void Create(GameObject dialog, WalletDialog d)
    {
        var page = Kit.Build.Node("Page_Create", dialog);
        Kit.Build.Label(page, "Hint", "A new wallet, saved encrypted with this password.", 22, 0, 112, Palette.Text, depth: 2, width: 600);
        AccountKit.Caption(page, "PasswordCaption", "Wallet password (8 characters or more)", 75);
        d.inputCreatePassword = AccountKit.Field(page, "InputCreatePassword", 38, password: true);
        AccountKit.Caption(page, "ConfirmCaption", "Password again", -13);
        d.inputCreateConfirm = AccountKit.Field(page, "InputCreateConfirm", -50, password: true);
        AccountForms.Chain(d.SubmitCreate, d.inputCreatePassword, d.inputCreateConfirm);
        AccountKit.Button(page, "Button_CreateWallet", "Green", "Create", 0, -225, d.SubmitCreate);
        d.pageCreate = page;
    }

    private static void Import(GameObject dialog, WalletDialog d)
    {
        var page = Kit.Build.Node("Page_Import", dialog);
        AccountKit.Caption(page, "KeyCaption", "Private key (64 hex digits)", 112);
        // The key is masked like a password. The field accepts up to 128 characters, so the 64
        // digits named in the caption are not enforced by the input itself.
        d.inputImportKey = AccountKit.Field(page, "InputImportKey", 77, password: true);
        AccountKit.Caption(page, "PasswordCaption", "New wallet password", 30);
        d.inputImportPassword = AccountKit.Field(page, "InputImportPassword", -5, password: true);
        AccountKit.Caption(page, "ConfirmCaption", "Password again", -52);
        d.inputImportConfirm = AccountKit.Field(page, "InputImportConfirm", -87, password: true);
        AccountForms.Chain(d.SubmitImport, d.inputImportKey, d.inputImportPassword, d.inputImportConfirm);
        AccountKit.Button(page, "Button_ImportWallet", "Green", "Import", 0, -225, d.SubmitImport);
        d.pageImport = page;
    }

    /// <summary>
    /// No tab leads to this page. Its icon sits at (0, 165), exactly where the middle tab is, so
    /// the tab row has to be hidden while this page shows.
    /// </summary>
    private static void Created(GameObject dialog, WalletDialog d)
    {
        var page = Kit.Build.Node("Page_Created", dialog);
        Kit.Build.Sprite(page, "WalletIcon", "UI/Kit/Icon_Wallet", 0, 165, 96, 96, depth: 2);
        d.textCopied = Kit.Build.Label(page, "TextCopied", "Copied to the clipboard.", 22, 0, -90, Palette.Green, depth: 3);
        d.textCopied.GameObject.Active(false);
        Kit.Build.Label(page, "Hint", "Your new wallet is ready. Its address:", 24, 0, 105, Palette.Text, depth: 2);
        Kit.Build.Sprite(page, "AddressWell", "UI/Kit/Panel_Inner", 0, 55, 640, 64, depth: 1, border: Kit.KitBorders.Well);
        // Starts empty and must be filled before the page is shown. The width of 610 leaves 15 on
        // either side within the 640 well.
        d.textCreatedAddress = Kit.Build.Label(page, "TextCreatedAddress", "", 24, 0, 55, Palette.Text, depth: 3, width: 610);
        AccountKit.Button(page, "Button_CopyAddress", "Yellow", "Copy", 0, -25, d.CopyCreatedAddress, 180, 64, 28);
        Kit.Build.Label(page, "Note", "The key stays encrypted in your data folder.", 20, 0, -130, Palette.Text, depth: 2, width: 600);
        AccountKit.Button(page, "Button_ContinueWallet", "Green", "Continue", 0, -225, d.ContinueWithCreated);
        d.pageCreated = page;
    }
}
