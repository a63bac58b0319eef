/*
 * Connects a player's account to a wallet: login through a dialog, logout, reading two balances
 * from a chain endpoint and showing them. A login sets account and web3, runs the caller's
 * callback and then starts a balance read; logout clears both fields again, and the balance
 * readers check them first and return a failure result when one is missing. FetchBalance combines
 * the two readers, stores their values only when both succeed, and then updates the labels and
 * notifies the payment popup. The configuration has to be selected before login, because the chain
 * client is created from it at that moment.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quabble.Platform;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Services.Contracts;

namespace Quabble.Account;

public sealed partial class KeyfoldScript
{
    public const int timeout = 20000;
    public const string timeoutText = "Timeout, please try again";
    public const string errorMessage = "There is a problem occured, please try again later";
    public const string PleaseLoginFirst = "Please Login First";
    public const decimal WeiFactor = ChainAmounts.WeiFactor;

    public AuthConfiguration mainConfiguration = new();
    public AuthConfiguration testConfiguration = new();
    public AuthConfiguration selectedConfiguration = new();
    public bool isMainnet;

    /// <summary>The wallet's address while logged in. The key itself never leaves the wallet service.</summary>
    public string? account;
    public string userInfo = "";
    /// <summary>
    /// Null while logged out, but also after a login with no endpoint configured, so IsLoggedIn
    /// does not imply that a chain client exists.
    /// </summary>
    public IChainClient? web3;

    public BigInteger mainBalance;
    public BigInteger unfiBalance;
    public BigInteger unfiUsdPrice;
    /// <summary>
    /// Each balance read clears both flags when it starts and sets one of them at its end, so
    /// waiting code must test both to tell a pending read from a failed one.
    /// </summary>
    public bool hasBalanceFetched;
    public bool hasBalanceFetchedFailed;

    public Action? onLoginCallback;
    public Action? onLogoutCallback;

    public WalletDialog? walletDialog;
    public GameObject? paymentPopup;
    public UILabel? textMainBalance;
    public UILabel? textUnfiBalance;
    /// <summary>Under the balances: why they are not current, while they are not.</summary>
    public UILabel? textBalanceStatus;

    public bool IsLoggedIn => account is not null;

    public const string NotCurrentText = "Balances not current: ";
    public const string NoChainText = "no chain endpoint is configured";
    /// <summary>
    /// Longest reason shown, counting the three dots of a shortened one but not the NotCurrentText
    /// prefix.
    /// </summary>
    private const int MaxReasonLength = 90;

    /// <summary>
    /// Loads both configurations whatever isMainnet says and leaves selectedConfiguration alone, so
    /// picking one is a separate step.
    /// </summary>
    private void ReadConfiguration()
    {
        var world = World.Current;
        // Only "true", in any case and with outer spaces ignored, turns this on; "1" or "yes"
        // gives false.
        isMainnet = world.Setting("Wallet:IsMainnet", isMainnet ? "true" : "false").Trim().Equals("true", StringComparison.OrdinalIgnoreCase);
        mainConfiguration = AuthConfiguration.FromSettings(world, "Main");
        testConfiguration = AuthConfiguration.FromSettings(world, "Test");
    }

    // ---------------- login and logout ----------------

    /// <summary>
    /// Opens the wallet dialog; <paramref name="loginCallback"/> runs after the wallet is logged in.
    /// Closing the dialog abandons the login: <paramref name="onAbandoned"/> runs, or by default the
    /// overlay and its info line go away so the screen never stays blocked.
    /// </summary>
    public void login(Action? loginCallback, Action? onAbandoned = null)
    {
        // Kept in a field until the wallet answers, so a second login call before then replaces
        // the first caller's callback.
        onLoginCallback = loginCallback;
        if (walletDialog is null || ServiceHub.Current.Wallet is null)
        {
            Log.Error("No wallet is available on this device.");
            Abandon(onAbandoned);
            return;
        }
        CoverProgress();
        walletDialog.Open(OnWalletLogin, () => Abandon(onAbandoned));
    }

    /// <summary>
    /// A caller that passes its own handler also takes over clearing the screen, since the early
    /// return skips the hiding below. The login callback is cleared first, so a handler that calls
    /// login again does not lose its new callback.
    /// </summary>
    private void Abandon(Action? onAbandoned)
    {
        onLoginCallback = null;
        if (onAbandoned is not null)
        {
            onAbandoned();
            return;
        }
        HideTextInfo();
        HideOverlay();
    }

    /// <summary>The wallet answered with a logged-in address.</summary>
    private void OnWalletLogin(string address)
    {
        loading?.SetActive(true);
        account = address;
        userInfo = JsonSerializer.Serialize(new { walletAddress = address, email = Database.Instance?.GetEmail() ?? "" },
            new JsonSerializerOptions { WriteIndented = true });
        // An empty endpoint or an absent chain service leaves this null without stopping the
        // login. Changing selectedConfiguration later does not alter this client, yet token reads
        // take the contract address selected at the time of the call, so switching while logged in
        // would mix the two.
        web3 = selectedConfiguration.rpcUrl.Length > 0 ? ServiceHub.Current.Chain?.Connect(selectedConfiguration.rpcUrl) : null;
        if (web3 is null) Log.Warning("No chain endpoint is configured; balances cannot be read.");

        // Cleared before the call so that it runs once and may itself start a new login without
        // having that callback wiped afterwards.
        var callback = onLoginCallback;
        onLoginCallback = null;
        callback?.Invoke();

        if (Database.Instance is { } database) database.WriteWalletData(database.GetEmail(), address);
        // Starts the read without waiting for it, so neither the login callback above nor the
        // success log below can count on fresh balances.
        FetchBalance(null);
        Log.Info("Wallet login successful.");
        Log.Debug("Wallet login successful: " + address);
        updateConsole("Wallet login successful: " + address);
    }

    public void logout(Action? logoutCallback)
    {
        onLogoutCallback = logoutCallback;
        // Runs before the callback, which therefore already sees IsLoggedIn as false.
        ForgetWallet();
        var callback = onLogoutCallback;
        onLogoutCallback = null;
        callback?.Invoke();
        Log.Info("Logged out!");
        updateConsole("Logged out!");
    }

    private void ForgetWallet()
    {
        ServiceHub.Current.Wallet?.Logout();
        account = null;
        userInfo = "";
        web3 = null;
    }

    public void CopyWalletAddressToClipboard()
    {
        if (account is not null) World.Current.Backend.SetClipboard(account);
    }

    // ---------------- balances ----------------

    public Task<ServiceResult<BigInteger>> GetMainBalance() => MainThread.Run(GetMainBalanceAsync);

    /// <summary>
    /// Hands the chain client's result back unchanged, so its error text can reach the status line
    /// under the balances.
    /// </summary>
    private async Task<ServiceResult<BigInteger>> GetMainBalanceAsync()
    {
        if (account is null)
        {
            Log.Info(PleaseLoginFirst);
            updateConsole(PleaseLoginFirst);
            return ServiceResult<BigInteger>.Failure(PleaseLoginFirst);
        }
        if (web3 is null) return ServiceResult<BigInteger>.Failure(NoChainText);
        var result = await web3.GetBalanceAsync(account);
        if (result.HasData) updateConsole(result.Data.ToString(CultureInfo.InvariantCulture) + " wei");
        return result;
    }

    public Task<ServiceResult<BigInteger>> GetUnfiBalance() => MainThread.Run(GetUnfiBalanceAsync);

    private async Task<ServiceResult<BigInteger>> GetUnfiBalanceAsync()
    {
        if (account is null)
        {
            Log.Info(PleaseLoginFirst);
            updateConsole(PleaseLoginFirst);
            return ServiceResult<BigInteger>.Failure("Please login first");
        }
        // Checked before the chain client, so when both are missing this returns the general error
        // message, not NoChainText.
        if (LoadAbi(selectedConfiguration.unfiAbiFile) is not { } abi) return ServiceResult<BigInteger>.Failure(errorMessage);
        if (web3 is null) return ServiceResult<BigInteger>.Failure(NoChainText);
        var result = await web3.GetTokenBalanceAsync(abi, selectedConfiguration.unfiContractAddress, account);
        if (result.HasData) return result;
        // The detailed cause goes to the log only; the caller gets the general message.
        Log.Error("Error executing get balance: " + result.ErrorMessage);
        return ServiceResult<BigInteger>.Failure(errorMessage);
    }

    /// <summary>The ABI text resource, or null with "ABI file not found in Resources." in the log.</summary>
    public static string? LoadAbi(string resourceName)
    {
        // An empty name skips the resource lookup and ends in the same logged error and null as a
        // missing resource.
        var text = resourceName.Length == 0 ? null : Resources.Load<TextAsset>(resourceName)?.Text;
        if (text is null) Log.Error("ABI file not found in Resources.");
        return text;
    }

    /// <summary>
    /// Reads both balances; <paramref name="onComplete"/> runs after a successful read. A failed read keeps
    /// the last values but says under them that they are not current, and why; <paramref name="onFailed"/> runs.
    /// </summary>
    public void FetchBalance(Action? onComplete, Action? onFailed = null) => MainThread.Run(() => FetchBalanceAsync(onComplete, onFailed));

    private async Task FetchBalanceAsync(Action? onComplete, Action? onFailed)
    {
        hasBalanceFetched = false;
        hasBalanceFetchedFailed = false;
        // The reads run one after the other. If the wallet is logged out during the first, the
        // second finds no account and the whole fetch fails, leaving the stored balances
        // untouched.
        var main = await GetMainBalanceAsync();
        var unfi = await GetUnfiBalanceAsync();
        if (!main.HasData || !unfi.HasData)
        {
            hasBalanceFetchedFailed = true;
            // The main balance's error wins when both fail. Without an endpoint, for example, the
            // line reads "Balances not current: no chain endpoint is configured", whatever the
            // token read returned.
            ShowBalanceStatus((main.HasData ? unfi.ErrorMessage : main.ErrorMessage) ?? errorMessage);
            onFailed?.Invoke();
            return;
        }
        // Assigned only once both reads have succeeded, so a failure never leaves one new value
        // beside one old one. Fields, labels and flag are all updated before the hook and
        // onComplete run, because those may rely on them.
        mainBalance = main.Data;
        unfiBalance = unfi.Data;
        UpdatePopupBalance();
        ShowBalanceStatus(null);
        hasBalanceFetched = true;
        OnBalancesArrived();
        onComplete?.Invoke();
    }

    /// <summary>Both balances exactly, with their units (0.9999 ETH, never a rounded-up 1).</summary>
    public void UpdatePopupBalance()
    {
        if (textMainBalance is not null) textMainBalance.Text = ChainAmounts.FormatAmount(mainBalance, selectedConfiguration.mainSymbol);
        if (textUnfiBalance is not null) textUnfiBalance.Text = ChainAmounts.FormatAmount(unfiBalance, selectedConfiguration.unfiSymbol);
    }

    /// <summary>
    /// A null reason hides the line; any other text shows it.
    /// </summary>
    private void ShowBalanceStatus(string? reason)
    {
        if (textBalanceStatus is null) return;
        textBalanceStatus.GameObject.SetActive(reason is not null);
        if (reason is null) return;
        var line = reason.ReplaceLineEndings(" ").Trim();
        // A reason of 90 characters is shown whole; one of 91 is cut to its first 87 plus "...",
        // which makes 90 again.
        textBalanceStatus.Text = NotCurrentText + (line.Length > MaxReasonLength ? line[..(MaxReasonLength - 3)] + "..." : line);
    }

    /// <summary>Re-reads the balances with the overlay in front of the open payment popup.</summary>
    public void RefreshBalance()
    {
        SetOverlayInFront(true);
        ShowTextInfo("REFRESHING");
        FetchBalance(() =>
        {
            SetOverlayInFront(false);
            if (textInfo is not null) textInfo.Text = "";
            // Needed on success only: a failed read leaves the stored balances as they were.
            UpdatePaymentValidity();
        }, () =>
        {
            // The reason shows under the balances; the popup must not stay covered.
            SetOverlayInFront(false);
            if (textInfo is not null) textInfo.Text = "";
        });
    }

    /// <summary>Re-evaluates the payment popup; the token purchase fills this in.</summary>
    partial void OnUpdatePaymentValidity();

    /// <summary>Fresh balances were stored; the token purchase re-evaluates an open payment popup.</summary>
    partial void OnBalancesArrived();

    /// <summary>
    /// Partial methods declared without an access modifier are private, so this wrapper lets other
    /// types trigger the check.
    /// </summary>
    public void UpdatePaymentValidity() => OnUpdatePaymentValidity();

    private void SetOverlayInFront(bool inFront)
    {
        if (overlay?.GetComponent<UIPanel>() is not { } panel) return;
        // With a popup at depth 700 the overlay goes to 701, and back to OverlayDepth afterwards.
        // Without a popup panel the overlay's own depth is the base, so it rises by one.
        var popupDepth = paymentPopup?.GetComponent<UIPanel>()?.Depth ?? panel.Depth;
        panel.Depth = inFront ? popupDepth + 1 : OverlayDepth;
    }

    /// <summary>Depth of the overlay's panel behind every popup of the account layer.</summary>
    public const int OverlayDepth = 600;

    // ---------------- price ----------------

    public Task<ServiceResult<decimal>> FetchUnfiUsdPrice() => MainThread.Run(FetchUnfiUsdPriceAsync);

    private static async Task<ServiceResult<decimal>> FetchUnfiUsdPriceAsync()
    {
        if (ServiceHub.Current.Price is not { } price) return ServiceResult<decimal>.Failure(errorMessage);
        // The await has to stay inside the try: returning the task directly would let a failure
        // during the request escape the catch. A failure result from the service is passed on as
        // it is.
        try { return await price.FetchUnfiUsdPriceAsync(); }
        catch (Exception) { return ServiceResult<decimal>.Failure(errorMessage); }
    }

    // ---------------- amounts ----------------

    public static decimal ConvertWeiToEth(BigInteger wei) => ChainAmounts.ConvertWeiToEth(wei);
    /// <summary>
    /// The amount helpers here only forward to ChainAmounts, so a change to rounding or formatting
    /// belongs there.
    /// </summary>
    public static BigInteger ConvertDecimalToWei(decimal value) => ChainAmounts.ConvertDecimalToWei(value);
    public static BigInteger ComputePercentage(BigInteger value, decimal percentage) => ChainAmounts.ComputePercentage(value, percentage);
    public static string FormatNumber(decimal number) => ChainAmounts.FormatNumber(number);
}
