using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Services.Contracts;

namespace Quabble.Account;

/// <summary>
/// The desktop wallet login: unlock one of the player's keystore files with its password, create a
/// new wallet, or import a private key. Passwords and keys are only in the input fields until the
/// wallet service has them, and the fields are emptied right after.
/// </summary>
public sealed class WalletDialog : Component
{
    public enum Page { Unlock, Create, Import, Created }

    public const int MinimumPasswordLength = 8;
    /// <summary>
    /// States the number from MinimumPasswordLength in words, so the two have to change together.
    /// </summary>
    public const string ShortPasswordText = "Use at least 8 characters.";
    public const string MismatchText = "The passwords do not match.";
    public const string NoWalletText = "No wallet yet: create or import one.";

    public GameObject? pageUnlock;
    public GameObject? pageCreate;
    public GameObject? pageImport;
    public GameObject? pageCreated;
    public UILabel? textWallet;
    public UILabel? textWalletCount;
    public UIInput? inputUnlockPassword;
    public UIInput? inputCreatePassword;
    public UIInput? inputCreateConfirm;
    public UIInput? inputImportKey;
    public UIInput? inputImportPassword;
    public UIInput? inputImportConfirm;
    public UILabel? textCreatedAddress;
    public UILabel? textCopied;
    public UILabel? textError;
    public UILabel? textBusy;
    public GameObject? tabs;
    public UIButton? tabUnlock;
    public UIButton? tabCreate;
    public UIButton? tabImport;

    private IReadOnlyList<WalletFile> wallets = [];
    private int selected;
    private bool busy;
    // Closed while a derivation ran: its result must not log the wallet in.
    private bool abandonedWhileBusy;
    /// <summary>
    /// Set from a successful creation until Hide; while it is set, closing counts as a login and
    /// not as giving up.
    /// </summary>
    private string? createdAddress;
    private Action<string>? onLoggedIn;
    private Action? onAbandoned;

    public Page CurrentPage { get; private set; }

    public void Open(Action<string> loggedIn, Action abandoned)
    {
        onLoggedIn = loggedIn;
        onAbandoned = abandoned;
        createdAddress = null;
        wallets = ServiceHub.Current.Wallet?.ListWallets() ?? [];
        selected = 0;
        GameObject.SetActive(true);
        // Comes after the list and the selection are set, because ShowPage reads both.
        ShowPage(wallets.Count > 0 ? Page.Unlock : Page.Create);
    }

    public void ShowPage(Page page)
    {
        if (busy) return;
        CurrentPage = page;
        pageUnlock?.SetActive(page == Page.Unlock);
        pageCreate?.SetActive(page == Page.Create);
        pageImport?.SetActive(page == Page.Import);
        pageCreated?.SetActive(page == Page.Created);
        // A wallet just made is already open: the way on is Continue, not another page.
        tabs?.SetActive(page != Page.Created);
        textCopied?.GameObject.SetActive(false);
        HighlightTab(tabUnlock, page == Page.Unlock);
        HighlightTab(tabCreate, page == Page.Create);
        HighlightTab(tabImport, page == Page.Import);
        // Every page change empties all the fields, so nothing typed on one page is carried to
        // another.
        ClearSecrets();
        SetError(page == Page.Unlock && wallets.Count == 0 ? NoWalletText : null);
        ShowSelectedWallet();
        var first = page switch
        {
            Page.Unlock => inputUnlockPassword,
            Page.Create => inputCreatePassword,
            Page.Import => inputImportKey,
            _ => null,
        };
        if (first is not null) first.IsSelected = true;
    }

    public void ShowUnlock() => ShowPage(Page.Unlock);
    public void ShowCreate() => ShowPage(Page.Create);
    public void ShowImport() => ShowPage(Page.Import);

    public void PreviousWallet() => Select(selected - 1);
    public void NextWallet() => Select(selected + 1);

    private void Select(int index)
    {
        if (wallets.Count == 0) return;
        // Wraps at both ends. The inner sum is needed because % keeps the sign in C#: with 3
        // wallets, index -1 gives (-1 + 3) % 3 = 2, and index 3 gives 0.
        selected = (index % wallets.Count + wallets.Count) % wallets.Count;
        ShowSelectedWallet();
    }

    private void ShowSelectedWallet()
    {
        if (textWallet is not null) textWallet.Text = wallets.Count == 0 ? "-" : DisplayAddress(wallets[selected]);
        if (textWalletCount is not null) textWalletCount.Text = wallets.Count == 0 ? "" : $"{selected + 1} / {wallets.Count}";
    }

    /// <summary>A file copied from another wallet may name no address; its key tells it once unlocked.</summary>
    private static string DisplayAddress(WalletFile wallet)
    {
        if (wallet.Address.Length > 0)
            return Shorten(wallet.Address);
        var name = Path.GetFileName(wallet.Path);
        return name.Length <= 24 ? name : name[..21] + "...";
    }

    /// <summary>
    /// Keeps the first 8 and last 6 characters, so a 42-character address shows as 17. Up to 16
    /// characters, cutting would not make it shorter.
    /// </summary>
    private static string Shorten(string address) => address.Length <= 16 ? address : address[..8] + "..." + address[^6..];

    public void SubmitUnlock()
    {
        var password = inputUnlockPassword?.Value ?? "";
        // An empty password or an empty wallet list ends here silently, with no error text.
        if (busy || wallets.Count == 0 || password.Length == 0 || ServiceHub.Current.Wallet is not { } wallet) return;
        Run(() => wallet.UnlockAsync(wallets[selected], password), Finish);
    }

    public void SubmitCreate()
    {
        var password = inputCreatePassword?.Value ?? "";
        var confirm = inputCreateConfirm?.Value ?? "";
        if (busy || password.Length == 0 || ServiceHub.Current.Wallet is not { } wallet) return;
        if (!CheckNewPassword(password, confirm)) return;
        Run(() => wallet.CreateAsync(password), address =>
        {
            createdAddress = address;
            // Passes the busy check in ShowPage only because RunAsync clears the flag before it
            // calls back.
            ShowPage(Page.Created);
            if (textCreatedAddress is not null) textCreatedAddress.Text = address;
        });
    }

    public void SubmitImport()
    {
        var key = inputImportKey?.Value ?? "";
        var password = inputImportPassword?.Value ?? "";
        var confirm = inputImportConfirm?.Value ?? "";
        if (busy || key.Length == 0 || password.Length == 0 || ServiceHub.Current.Wallet is not { } wallet) return;
        if (!CheckNewPassword(password, confirm)) return;
        Run(() => wallet.ImportAsync(key, password), Finish);
    }

    public void CopyCreatedAddress()
    {
        if (createdAddress is null) return;
        World.Current.Backend.SetClipboard(createdAddress);
        textCopied?.GameObject.SetActive(true);
    }

    /// <summary>Goes on with the wallet just created (it is logged in already).</summary>
    public void ContinueWithCreated()
    {
        if (createdAddress is { } address) Finish(address);
    }

    /// <summary>
    /// The close button: the login is abandoned, unless a new wallet already stands. It works while a
    /// key is being derived too (that can take seconds): the derivation's result is then dropped.
    /// </summary>
    public void Close()
    {
        if (busy)
        {
            abandonedWhileBusy = true;
            textBusy?.GameObject.SetActive(false);
        }
        else if (createdAddress is not null)
        {
            ContinueWithCreated();
            return;
        }
        var abandoned = onAbandoned;
        Hide();
        abandoned?.Invoke();
    }

    private bool CheckNewPassword(string password, string confirm)
    {
        // Length is tested first, so a password of 7 characters that also differs from its
        // confirmation gets the length message.
        if (password.Length < MinimumPasswordLength) SetError(ShortPasswordText);
        else if (confirm != password) SetError(MismatchText);
        else return true;
        return false;
    }

    private void Run(Func<Task<ServiceResult<WalletFile>>> work, Action<string> done) =>
        MainThread.Run(() => RunAsync(work, done));

    private async Task RunAsync(Func<Task<ServiceResult<WalletFile>>> work, Action<string> done)
    {
        busy = true;
        SetError(null);
        textBusy?.GameObject.SetActive(true);
        ServiceResult<WalletFile> result;
        try { result = await work(); }
        catch (Exception) { result = ServiceResult<WalletFile>.Failure("The wallet could not be opened."); }
        busy = false;
        textBusy?.GameObject.SetActive(false);
        ClearSecrets();
        if (abandonedWhileBusy)
        {
            // The player walked away: a wallet that opened meanwhile is closed again. No other login can
            // have happened meanwhile, since every login goes through this dialog and it was busy.
            abandonedWhileBusy = false;
            if (result.HasData) ServiceHub.Current.Wallet?.Logout();
            return;
        }
        if (!IsAlive) return;
        if (result.HasData && result.Data is { } file) done(file.Address);
        else SetError(result.ErrorMessage ?? "The wallet could not be opened.");
    }

    private void Finish(string address)
    {
        var loggedIn = onLoggedIn;
        Hide();
        loggedIn?.Invoke(address);
    }

    private void Hide()
    {
        ClearSecrets();
        onLoggedIn = null;
        onAbandoned = null;
        createdAddress = null;
        GameObject.SetActive(false);
    }

    private void ClearSecrets()
    {
        foreach (var input in new[] { inputUnlockPassword, inputCreatePassword, inputCreateConfirm, inputImportKey, inputImportPassword, inputImportConfirm })
            if (input is not null) input.Value = "";
    }

    private void SetError(string? text)
    {
        if (textError is null) return;
        textError.Text = text ?? "";
        // Null hides the label, so passing it is how an old error is cleared.
        textError.GameObject.SetActive(text is not null);
    }

    private static void HighlightTab(UIButton? tab, bool current)
    {
        if (tab is null) return;
        // The current page's tab is the disabled one, which both marks it and keeps it from being
        // pressed again.
        tab.IsEnabled = !current;
    }
}
