/*
 * Drives the wallet login as a player would and checks both what the dialog shows and what Keyfold
 * and Wallet hold afterwards. Every test gets its host from SignedIn, and each login call is
 * followed by a host step before the dialog is used. The page that opens depends on the wallets
 * already saved, so tests of the unlock page import one first and log out. Slow work, such as key
 * derivation and balance reads, is awaited with Finish or WaitFor, while outcomes due at once are
 * asserted right after the click. The last two tests skip the dialog and work on the balance code
 * directly.
 */
using Nethereum.KeyStore.Model;
using Nethereum.Signer;
using Quabble.Account;
using Quabble.Services;
using Quabble.Services.Wallet;

namespace Quabble.Tests.Account;

/// <summary>The desktop wallet dialog behind the wallet login, without a chain.</summary>
public class WalletDialogTests
{
    private const string Email = "wallet.owner@example.com";

    [Fact]
    public void UnlockingASavedWalletLogsInAfterAWrongPasswordIsTurnedAway()
    {
        using var t = SignedIn();
        var password = t.Secret("keystore password 1");
        // The import leaves a saved wallet behind, and that is why the login after the logout
        // opens on Page_Unlock; with no wallet saved it opens on Page_Create.
        var saved = t.Finish(t.Wallet.ImportAsync(t.Secret(NewKeyHex()), password)).Data!;
        t.Wallet.Logout();
        // Counted rather than flagged, so that a callback run twice, or already on the refused
        // password, fails the check for exactly 1.
        var called = 0;
        t.Keyfold.login(() => called++);
        t.Host.Step();
        Assert.True(t.IsActive("Page_Unlock"));

        t.Type("InputUnlockPassword", t.Secret("not the keystore password"));
        t.Click("Button_Unlock");
        t.WaitFor(() => t.IsActive("WalletError"), what: "the refusal");
        Assert.Equal("Wrong password for this wallet.", t.Text("WalletError"));
        Assert.Equal("", t.Input("InputUnlockPassword").Value);
        Assert.False(t.Keyfold.IsLoggedIn);

        t.Type("InputUnlockPassword", password);
        // Enter stands in for the button here, so the two attempts cover both ways to submit the
        // page.
        t.Press(Platform.Backend.Key.Enter);
        t.WaitFor(() => t.Keyfold.IsLoggedIn, what: "the unlock");
        Assert.Equal(1, called);
        Assert.Equal(saved.Address, t.Keyfold.account);
        Assert.False(t.IsActive("WalletDialog"));
        // The record can arrive after the login itself, so it is polled; a record not there yet
        // gives null, which compares as not true and keeps the wait going.
        t.WaitFor(() => t.Record("WalletAddress", t.Database.user!.UserId)?.Contains(saved.Address) == true, what: "the wallet record");
    }

    [Fact]
    public void ImportingAKeyLogsInWithItsAddressAndLogoutForgetsIt()
    {
        using var t = SignedIn();
        var key = new EthECKey(NewKeyHex());
        t.Keyfold.login(null);
        t.Host.Step();
        t.Click("Tab_Import");
        t.Type("InputImportKey", t.Secret(key.GetPrivateKey()));
        // The range skips the leading 0x and takes the first eight hex digits, a piece long enough
        // to show whether the field displays the key in the clear.
        Assert.DoesNotContain(key.GetPrivateKey()[2..10], t.Input("InputImportKey").DisplayedText);
        var password = t.Secret("import password");
        t.Type("InputImportPassword", password);
        t.Type("InputImportConfirm", password);
        t.Click("Button_ImportWallet");
        t.WaitFor(() => t.Keyfold.IsLoggedIn, what: "the import");
        // The two addresses may differ in the capitals of their checksum form, so case is ignored.
        Assert.Equal(key.GetPublicAddress(), t.Keyfold.account, ignoreCase: true);
        Assert.Single(t.Wallet.ListWallets());

        var loggedOut = false;
        t.Keyfold.logout(() => loggedOut = true);
        // No host step lies between the call and this check, so logout has to run its callback
        // before it returns.
        Assert.True(loggedOut);
        Assert.False(t.Keyfold.IsLoggedIn);
        Assert.False(t.Wallet.IsLoggedIn);
        Assert.Equal("", t.Keyfold.getAccount());
        Assert.Equal(KeyfoldScript.PleaseLoginFirst, t.Keyfold.console!.Text);
    }

    /// <summary>
    /// Each row breaks one rule only: "short" is repeated correctly but has five characters, while
    /// the second pair is long enough and differs in its last word.
    /// </summary>
    [Theory]
    [InlineData("short", "short", WalletDialog.ShortPasswordText)]
    [InlineData("long enough one", "long enough two", WalletDialog.MismatchText)]
    public void ANewWalletNeedsAGoodPasswordTwice(string password, string confirm, string error)
    {
        using var t = SignedIn();
        t.Keyfold.login(null);
        t.Host.Step();
        Assert.True(t.IsActive("Page_Create"));
        t.Type("InputCreatePassword", t.Secret(password));
        t.Type("InputCreateConfirm", t.Secret(confirm));
        t.Click("Button_CreateWallet");
        Assert.Equal(error, t.Text("WalletError"));
        Assert.Empty(t.Wallet.ListWallets());
    }

    /// <summary>
    /// Who clears the screen depends on the second callback: without one, closing the dialog must
    /// take the overlay down, and with one the overlay stays up for the caller to handle.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingTheDialogAbandonsTheLoginWithoutLeavingTheScreenBlocked(bool callerHandlesIt)
    {
        using var t = SignedIn();
        t.Keyfold.ShowOverlay();
        t.Keyfold.ShowTextInfo("AUTHENTICATING");
        var loggedIn = false;
        var abandoned = false;
        t.Keyfold.login(() => loggedIn = true, callerHandlesIt ? () => abandoned = true : null);
        t.Host.Step();
        t.Click("Button_CloseWallet");

        Assert.False(t.IsActive("WalletDialog"));
        Assert.False(loggedIn);
        Assert.Equal(callerHandlesIt, abandoned);
        Assert.Equal(callerHandlesIt, t.IsActive("Overlay"));
        // The pending login callback is dropped in both cases, so a later login cannot run this
        // abandoned one.
        Assert.Null(t.Keyfold.onLoginCallback);
    }

    [Fact]
    public void TheDialogClosesWhileAKeyIsDerivedAndTheLateResultLogsNothingIn()
    {
        using var t = SignedIn();
        var password = t.Secret("standard cost password");
        // Half the keystore standard's cost (scrypt n = 2^17): a derivation that takes a noticeable while.
        using (var standard = new DesktopWallet(t.DataDirectory, PlatformServiceLog.Instance, new ScryptParams { N = 1 << 17, R = 8, P = 1, Dklen = 32 }))
        {
            // Encrypting the key costs a full derivation too, hence the long limit. The cost is
            // stored with the saved key, so the host's own wallet must pay it again when it
            // unlocks.
            t.Finish(standard.ImportAsync(t.Secret(NewKeyHex()), password), seconds: 120);
            standard.Logout();
        }
        var loggedIn = false;
        var abandoned = false;
        t.Keyfold.login(() => loggedIn = true, () => abandoned = true);
        t.Host.Step();
        t.Type("InputUnlockPassword", password);
        t.Click("Button_Unlock");
        // Seen straight after the click, so the derivation must run without holding up the frame;
        // otherwise the dialog could not be closed meanwhile.
        Assert.True(t.IsActive("WalletBusy"));

        t.Click("Button_CloseWallet");
        Assert.False(t.IsActive("WalletDialog"));
        Assert.True(abandoned);

        t.WaitFor(() => t.LogLines.Any(l => l.Contains("unlocked.", StringComparison.Ordinal)), seconds: 120, what: "the derivation to end");
        // The unlock logged the wallet in before its log line; the dialog then drops it.
        t.WaitFor(() => !t.Wallet.IsLoggedIn, what: "the late unlock to be dropped");
        // A few more frames give a late login callback the chance to run before the checks that it
        // did not.
        t.Host.Step(5);
        Assert.False(loggedIn);
        Assert.False(t.Keyfold.IsLoggedIn);
    }

    /// <summary>
    /// The first two addresses are refused for their form, so the whole message is known. The third
    /// is well formed and fails only on connecting, with a text that is not fixed, so its empty
    /// reason means that only the opening words are compared.
    /// </summary>
    [Theory]
    [InlineData("nonsense", "The chain address 'nonsense' is not an http(s) address.")]
    [InlineData("ftp://127.0.0.1:8545", "The chain address 'ftp://127.0.0.1:8545' is not an http(s) address.")]
    [InlineData("http://127.0.0.1:9", "")]
    public void AFailedBalanceReadKeepsTheLastValuesAndSaysTheyAreNotCurrentAndWhy(string rpcUrl, string reason)
    {
        using var t = SignedIn(new Dictionary<string, string> { ["Wallet:Test:RpcUrl"] = rpcUrl, ["Wallet:Test:MainSymbol"] = "ETH" });
        var k = t.Keyfold;
        k.account = t.Finish(t.Wallet.ImportAsync(t.Secret(NewKeyHex()), t.Secret("some password"))).Data!.Address;
        // Connect has to accept even a malformed address without throwing, since the test expects
        // the error to come out of FetchBalance.
        k.web3 = ServiceHub.Current.Chain!.Connect(k.selectedConfiguration.rpcUrl);
        // One coin is 10^18 of the smallest unit, so 2.5 * 10^18 shows as "2.5 ETH". It is put in
        // the popup before the fetch, to prove that the failure leaves it there.
        k.mainBalance = System.Numerics.BigInteger.Parse("2500000000000000000", System.Globalization.CultureInfo.InvariantCulture);
        k.UpdatePopupBalance();

        k.FetchBalance(null);
        t.WaitFor(() => k.hasBalanceFetchedFailed, 30, "the failed fetch");

        Assert.Equal("2.5 ETH", k.textMainBalance!.Text);
        Assert.True(k.textBalanceStatus!.GameObject.ActiveSelf);
        if (reason.Length > 0) Assert.Equal(KeyfoldScript.NotCurrentText + reason, k.textBalanceStatus.Text);
        else Assert.StartsWith(KeyfoldScript.NotCurrentText, k.textBalanceStatus.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingTokenAbiFailsTheBalanceReadAndSaysSo()
    {
        using var t = SignedIn(new Dictionary<string, string>
        {
            ["Wallet:Test:UnfiAbiFile"] = "Abi/NoSuchAbi",
            ["Wallet:Test:RpcUrl"] = "http://127.0.0.1:9",
        });
        t.Finish(t.Wallet.ImportAsync(t.Secret(NewKeyHex()), t.Secret("some password")));
        t.Keyfold.account = t.Wallet.CurrentAddress;
        var unfi = t.Finish(t.Keyfold.GetUnfiBalance());
        Assert.Equal(KeyfoldScript.errorMessage, unfi.ErrorMessage);
        // The result carries only the general error message; this log line is what ties the
        // failure to the ABI file.
        Assert.Contains(t.LogLines, l => l.EndsWith("ABI file not found in Resources.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives a host with a signed-in account, its services ready and two frames run. The caller
    /// owns it and must dispose it.
    /// </summary>
    private static AccountTestHost SignedIn(IReadOnlyDictionary<string, string>? settings = null)
    {
        var t = new AccountTestHost(AccountTestHost.FolderWithAccount(Email, "account password", signedIn: true), settings);
        t.Secret("account password");
        t.WaitForServices();
        t.Host.Step(2);
        return t;
    }

    /// <summary>
    /// A new random key on each call, as hex without the 0x prefix, so no test can lean on a fixed
    /// address.
    /// </summary>
    private static string NewKeyHex() => Convert.ToHexString(EthECKey.GenerateKey().GetPrivateKeyAsBytes());
}
