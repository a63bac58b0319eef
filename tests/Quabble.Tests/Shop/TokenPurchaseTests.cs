/*
 * Buys packs with tokens through the game's payment screen, KeyfoldScript, against a local chain
 * node, and checks popups, chain balances, pending payments and credits. SharedChain prepares one
 * account folder, wallet and node for the class; tests that stop the node or pause its mining
 * start their own in a separate folder. Game builds the host, StartPurchase logs the wallet in,
 * and OpenPayment waits until Buy can be pressed, after which a test clicks and waits for a popup.
 * The shared chain keeps its state between tests, so token balances are compared before and after,
 * not with fixed amounts.
 */
using System.Numerics;
using Quabble.Account;
using Quabble.Core;
using Quabble.Monetisation;
using Quabble.Services.Contracts;
using Quabble.Platform.Storage;
using Quabble.Platform.UI;
using Quabble.Services.Tests.Support;
using Quabble.Tests.Account;
using Quabble.Tests.Support;

namespace Quabble.Tests.Shop;

/// <summary>One node and one funded wallet for the token purchase tests that leave the node running.</summary>
public sealed class SharedChain : IAsyncLifetime
{
    public string Folder { get; } = AccountTestHost.FolderWithAccount("token.buyer@example.com", "account password", signedIn: true);
    /// <summary>
    /// Stays null when the node is not installed; tests that read it need the node to be there.
    /// </summary>
    public ChainNode? Node { get; private set; }

    /// <summary>The wallet every test of the class unlocks; made before the node starts, which funds it.</summary>
    public const string WalletPassword = "wallet password 2026";

    public async Task InitializeAsync()
    {
        // Returning instead of failing lets the class's plain Fact, which needs no chain, run on a
        // machine without the node.
        if (!ChainNode.IsInstalled) return;
        // The low scrypt cost (N = 1024) keeps key derivation quick. The using block closes the
        // wallet before the node starts, as the node funds the wallet it finds in this folder.
        using (var wallet = new Quabble.Services.Wallet.DesktopWallet(Folder, null,
                   new Nethereum.KeyStore.Model.ScryptParams { N = 1024, R = 8, P = 1, Dklen = 32 }))
            Assert.True((await wallet.CreateAsync(WalletPassword)).HasData);
        Node = await ChainNode.StartAsync(Folder);
    }

    public Task DisposeAsync()
    {
        // The node goes first, so it is no longer running when its folder is deleted.
        Node?.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
        return Task.CompletedTask;
    }
}

/// <summary>
/// Token purchases against a real ganache on 127.0.0.1: a pack bought once, and every way it can go
/// wrong ending in a failure the player sees, with nothing credited and the screen usable again.
/// </summary>
[Collection(PurchaseTests.Collection)]
public sealed class TokenPurchaseTests(SharedChain shared) : IClassFixture<SharedChain>
{
    private const string WalletPassword = SharedChain.WalletPassword;
    private static readonly (string Id, int Amount) Pack = IAPManager.PRODUCT_2;

    [ChainFact]
    public void APackBoughtWithTokensIsCreditedOnceAndTheTokensReachTheRecipient()
    {
        using var t = Game(shared.Folder, shared.Node!.Settings);
        var k = OpenPayment(t);
        Assert.Equal("100 Gem", t.Text("TextGemAmount"));
        Assert.Equal("Quabble Dev Chain", t.Text("TextChainName"));
        var price = k.selectedPackageData!.PriceInUnfi;
        Assert.Equal("39.8 UNFI", t.Text("TextPrice")); // $1.99 at $0.05
        Assert.Equal(k.estimatedGas, k.gasToUse);
        Assert.True(t.IsActive("GasHandler") && !t.IsActive("GasHandlerInfo") && !t.IsActive("TextBalanceInfo"));

        // The slider runs from the estimate to 1.75 times it; the fee follows the chosen gas.
        k.gasHandlerSlider!.Value = 1;
        // At the right end of the slider the gas is the estimate plus 75 percent: an estimate of
        // 60,000 would give 60,000 + 45,000 = 105,000.
        Assert.Equal(k.estimatedGas + k.estimatedGas * 75 / 100, k.gasToUse);
        Assert.Equal(k.gasToUse * k.gasPrice, k.transferFee);
        k.gasHandlerSlider.Value = 0;
        Assert.Equal(k.estimatedGas, k.gasToUse);

        // Both balances are read from the chain before buying, so the checks below can demand that
        // exactly the price left the buyer and reached the recipient.
        var tokenBefore = TokenBalance(t, k.account!);
        var recipientBefore = TokenBalance(t, Setting(t, "RecipientAddress"));
        t.Click("Button_Buy");
        t.WaitFor(() => t.IsActive("CompletePopup"), what: "the completion popup");

        Assert.Equal("PURCHASE SUCCESSFUL", t.Text("TextStatus"));
        var hash = t.Text("TextHash");
        Assert.Matches("^0x[0-9a-f]{64}$", hash);
        Assert.Equal(100, Master.Stats!.Gem);
        // A settled payment leaves the pending list, and its transaction hash is recorded as
        // credited; that record is what makes the repeated event at the end of this test harmless.
        Assert.Empty(PendingTokenPurchases.All());
        Assert.True(PackCredit.WasCredited(hash));
        t.Click("Button_CopyHash");
        Assert.Equal(hash, t.Host.Headless.Clipboard);
        var tokenAfter = TokenBalance(t, k.account!);
        Assert.Equal(tokenBefore - price, tokenAfter);
        Assert.Equal(recipientBefore + price, TokenBalance(t, Setting(t, "RecipientAddress")));
        // The balances are read again after the purchase.
        t.WaitFor(() => k.hasBalanceFetched && k.unfiBalance == tokenAfter, what: "the balances read again");

        t.Click("Button_CloseComplete");
        AssertScreenUsable(t);
        // The same payment handed over again credits nothing.
        k.purchaseSucceededEvent(Pack.Id, hash);
        Assert.Equal(100, Master.Stats.Gem);
    }

    /// <summary>
    /// The first value picks the fault in the test's switch and branches, so its wording must match
    /// there; the second is the error text the player should see.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "price feed times out", KeyfoldScript.timeoutText },
        { "price feed answers garbage", KeyfoldScript.errorMessage },
        { "transfer reverts", KeyfoldScript.errorMessage },
        { "wrong chain id", KeyfoldScript.WrongChainText },
        { "gas below what the node accepts", KeyfoldScript.SendFailedText },
    };

    [ChainTheory]
    [MemberData(nameof(Faults))]
    public void AFaultBeforeTheTokensMoveEndsInTheFailurePopupWithNothingCredited(string fault, string text)
    {
        // Answers only after 5 seconds, well beyond the 1.5 second limit set below, so the request
        // is sure to run out of time.
        using var slow = new LocalHttpServer(200, "{}", TimeSpan.FromSeconds(5));
        using var garbage = new LocalHttpServer(200, "<html>not a ticker</html>");
        // Works on a copy, because the node's settings are shared with the other tests of the
        // class.
        var settings = new Dictionary<string, string>(shared.Node!.Settings);
        // The gas fault has no case here: it runs on good settings and is caused later, through
        // the slider handler.
        switch (fault)
        {
            case "price feed times out": settings["Price:BaseUrl"] = slow.BaseAddress.ToString(); break;
            case "price feed answers garbage": settings["Price:BaseUrl"] = garbage.BaseAddress.ToString(); break;
            case "transfer reverts": settings["Wallet:Test:RecipientAddress"] = "0x0000000000000000000000000000000000000000"; break;
            case "wrong chain id": settings["Wallet:Test:ChainId"] = "999"; break;
        }
        using var t = Game(shared.Folder, settings);
        var k = t.Keyfold;
        // Only the slow feed needs a short limit; a loaded machine may take longer over the other steps.
        if (fault == "price feed times out") k.requestLimitSeconds = 1.5f;
        var before = TokenBalance(t);
        // These two faults show only once Buy is pressed, so the payment popup must open first.
        // The others fail while it is being prepared, and OpenPayment would throw on the failure
        // popup they are meant to reach.
        if (fault is "wrong chain id" or "gas below what the node accepts")
        {
            OpenPayment(t);
            // 1000 gas is far below the 21,000 that any Ethereum transaction costs, so the node
            // refuses it before it is mined.
            if (fault != "wrong chain id") k.OnGasSliderValueChanged(1000);
            t.Click("Button_Buy");
        }
        else
        {
            StartPurchase(t);
        }
        t.WaitFor(() => t.IsActive("FailedPopup"), what: "the failure popup for " + fault);

        Assert.Equal(text, t.Text("TextError"));
        AssertNothingCredited(t);
        // Read from the chain again: the fault must not have moved any tokens, besides crediting
        // nothing.
        Assert.Equal(before, TokenBalance(t));
        t.Click("Button_CloseFailed");
        AssertScreenUsable(t);
    }

    [ChainFact]
    public void GasTooLowIsMinedAsAFailureAndCreditsNothing()
    {
        using var t = Game(shared.Folder, shared.Node!.Settings);
        var k = OpenPayment(t);
        k.OnGasSliderValueChanged(30_000); // above what the node accepts, below what the transfer needs
        Assert.True(t.IsActive("GasHandlerInfo"));
        t.Click("Button_Buy");
        // The transaction was accepted and mined, so it ends in the completion popup with a hash
        // and a failed status, not in the failure popup used when nothing was mined. 30,000 covers
        // the basic 21,000 but runs out during the token transfer.
        t.WaitFor(() => t.IsActive("CompletePopup"), what: "the completion popup");

        Assert.Equal("PURCHASE FAILED", t.Text("TextStatus"));
        Assert.Matches("^0x[0-9a-f]{64}$", t.Text("TextHash"));
        AssertNothingCredited(t);
        t.Click("Button_CloseComplete");
        AssertScreenUsable(t);
    }

    [ChainFact]
    public void ATokenBalanceBelowThePriceOpensThePopupWithBuyOff()
    {
        // At this rate a $1.99 pack costs 1.99 / 0.0000001 = 19,900,000 tokens, more than the test
        // wallet holds.
        using var cheap = new LocalHttpServer(200, Ticker("0.0000001"));
        var settings = new Dictionary<string, string>(shared.Node!.Settings) { ["Price:BaseUrl"] = cheap.BaseAddress.ToString() };
        using var t = Game(shared.Folder, settings);
        var k = t.Keyfold;
        StartPurchase(t);
        // Waiting for a balance above zero makes sure the wallet is funded, so Buy is off because
        // the price is too high and not because the tokens have yet to arrive.
        t.WaitFor(() => t.IsActive("PaymentPopup") && k.hasBalanceFetched && k.unfiBalance > 0, what: "the payment popup with balances");
        t.Host.Step();

        Assert.False(k.buttonBuy!.IsEnabled);
        Assert.Equal(new Quabble.Platform.Color(1, 0, 0, 1), k.textUnfiBalance!.Color);
        Assert.True(t.IsActive("TextBalanceInfo"));
        Assert.False(t.IsActive("GasHandler"));
        Assert.Equal(("-", "-"), (k.textGas!.Text, k.textTransactionFee!.Text));
        // Calls the handler directly, past the disabled button: it has to refuse by itself and
        // leave the popup open.
        k.BuyPackage();
        t.Host.Step(3);
        Assert.True(t.IsActive("PaymentPopup"));
        AssertNothingCredited(t);
        t.Click("Button_ClosePayment");
        AssertScreenUsable(t);
    }

    [ChainFact]
    public async Task ANodeStoppedBeforeOrAfterSendingCreditsNothingAndKeepsASentPaymentForLater()
    {
        // Uses its own folder and nodes, because stopping the shared node would break the other
        // tests of the class.
        var folder = AccountTestHost.FolderWithAccount("stopped.node@example.com", "account password", signedIn: true);
        // Before sending: the node is gone when Buy is pressed.
        using (var node = await ChainNode.StartAsync(folder))
        using (var t = Game(folder, node.Settings, keep: true))
        {
            OpenPayment(t);
            // Shortened only after the popup is open, so that a slow machine cannot time out
            // during the preparation, which is not what is tested here.
            t.Keyfold.requestLimitSeconds = 2;
            node.Stop();
            t.Click("Button_Buy");
            t.WaitFor(() => t.IsActive("FailedPopup"), 30, "the failure popup");
            Assert.Equal(KeyfoldScript.SendFailedText, t.Text("TextError"));
            AssertNothingCredited(t);
            t.Click("Button_CloseFailed");
            AssertScreenUsable(t);
        }
        // After sending: the payment is on its way when the node goes.
        using (var node = await ChainNode.StartAsync(folder))
        using (var t = Game(folder, node.Settings))
        {
            OpenPayment(t);
            t.Keyfold.requestLimitSeconds = 2;
            t.Keyfold.receiptLimitSeconds = 3;
            // With mining off the node accepts the transaction but produces no receipt, which
            // holds the payment in the state between sent and confirmed.
            node.SetMiningAsync(false).GetAwaiter().GetResult();
            t.Click("Button_Buy");
            // The pending entry alone does not show that the node has received the transaction, so
            // the node is asked for the hash as well before it is stopped.
            t.WaitFor(() => PendingTokenPurchases.All().Count == 1 && Known(t, PendingTokenPurchases.All()[0].Hash), what: "the sent payment");
            node.Stop();
            t.WaitFor(() => t.IsActive("FailedPopup"), 30, "the failure popup");
            Assert.Equal(KeyfoldScript.NotConfirmedText, t.Text("TextError"));
            Assert.Equal(0, Master.Stats!.Gem);
            // The tokens may still move once the transaction is mined, so the entry must survive
            // the failure popup for a later start to settle.
            Assert.Single(PendingTokenPurchases.All());
            t.Click("Button_CloseFailed");
            AssertScreenUsable(t);
        }
    }

    [ChainFact]
    public async Task APaymentSentBeforeTheGameWasKilledIsSettledOnceAtTheNextStart()
    {
        var folder = AccountTestHost.FolderWithAccount("killed.game@example.com", "account password", signedIn: true);
        using var node = await ChainNode.StartAsync(folder);
        // Passed to all three hosts, so what one run saved is there for the next, as on a player's
        // device.
        var saved = new MemoryKeyValueStore();
        string hash;
        using (var t = Game(folder, node.Settings, saved, keep: true))
        {
            OpenPayment(t);
            node.SetMiningAsync(false).GetAwaiter().GetResult();
            t.Click("Button_Buy");
            t.WaitFor(() => PendingTokenPurchases.All().Count == 1 && Known(t, PendingTokenPurchases.All()[0].Hash), what: "the sent payment");
            hash = PendingTokenPurchases.All()[0].Hash;
            Assert.Equal(0, Master.Stats!.Gem);
        } // killed while waiting for the receipt
        // Mining resumes only after the first host is gone, so the payment can be confirmed while
        // no game is waiting for it.
        node.SetMiningAsync(true).GetAwaiter().GetResult();

        using (var t = Game(folder, node.Settings, saved, keep: true))
        {
            t.WaitFor(() => PendingTokenPurchases.All().Count == 0, what: "the payment settled");
            Assert.Equal(100, Master.Stats!.Gem);
            Assert.True(PackCredit.WasCredited(hash));
        }
        using (var t = Game(folder, node.Settings, saved))
        {
            // Gives the third run 30 frames in which a repeated credit would show up: the total
            // must stay 100 and not become 200.
            t.Host.Step(30);
            Assert.Equal(100, Master.Stats!.Gem);
        }
    }

    [Fact]
    public void AnAbandonedWalletLoginSaysSoAndLeavesTheScreenUsable()
    {
        var folder = AccountTestHost.FolderWithAccount("no.wallet@example.com", "account password", signedIn: true);
        using var t = Game(folder, new Dictionary<string, string>(), keep: false);
        // The wallet login comes before any call to the chain, so empty settings are enough for
        // this test.
        pembelian.Token(5);
        t.Host.Step();
        Assert.Equal("AUTHENTICATING", t.Keyfold.textInfo!.Text);
        t.Click("Button_CloseWallet");

        Assert.True(t.IsActive("FailedPopup"));
        Assert.Equal(KeyfoldScript.LoginAbandonedText, t.Text("TextError"));
        AssertNothingCredited(t);
        t.Click("Button_CloseFailed");
        AssertScreenUsable(t);
    }

    // ---------------- helpers ----------------

    private static AccountTestHost Game(string folder, IReadOnlyDictionary<string, string> settings, MemoryKeyValueStore? store = null,
        bool keep = true)
    {
        var t = new AccountTestHost(folder, settings, store: store, keepDataDirectory: keep);
        t.Secret(WalletPassword);
        // The host's clock runs a frame's time per step, far faster than the wall: the game's 20 s request
        // limit is over in ~3 s of the node's time, which a loaded machine can take for one call. Tests of
        // the limit itself set a short one.
        t.Keyfold.requestLimitSeconds = 300;
        t.WaitForServices();
        return t;
    }

    /// <summary>Taps the pack's token button as the player does and logs the wallet in through its dialog.</summary>
    private static void StartPurchase(AccountTestHost t)
    {
        // Token takes the pack's position in ShopPacks.All, not its id, so the position is looked
        // up by ShortId.
        pembelian.Token(Array.FindIndex(ShopPacks.All.ToArray(), p => p.ShortId == Pack.Id));
        t.Host.Step();
        Assert.Equal("AUTHENTICATING", t.Keyfold.textInfo!.Text);
        // A folder that already has a wallet shows the unlock form. Without one, the player sets a
        // password twice and has to leave the page for the new wallet before the purchase goes on.
        if (t.IsActive("InputUnlockPassword"))
        {
            t.Type("InputUnlockPassword", WalletPassword);
            t.Click("Button_Unlock");
        }
        else
        {
            t.Type("InputCreatePassword", WalletPassword);
            t.Type("InputCreateConfirm", WalletPassword);
            t.Click("Button_CreateWallet");
            t.WaitFor(() => t.IsActive("Page_Created"), what: "the new wallet");
            t.Click("Button_ContinueWallet");
        }
    }

    /// <summary>Starts the purchase and waits for the payment popup with Buy on (a fresh wallet is funded within seconds).</summary>
    private static KeyfoldScript StartAndOpen(AccountTestHost t)
    {
        StartPurchase(t);
        var k = t.Keyfold;
        t.WaitFor(() =>
        {
            if (k.buttonBuy is { IsEnabled: true } && t.IsActive("PaymentPopup") && k.estimatedGas > 0) return true;
            // Fails at once with the text the player would see, instead of waiting out the 45
            // seconds and reporting only a timeout.
            if (t.IsActive("FailedPopup")) throw new InvalidOperationException("The purchase failed before the popup: " + t.Text("TextError"));
            // A finished read of zero means the funding has not arrived yet, so the balance is
            // requested again; without this the popup could keep Buy off until the wait ends.
            if (t.IsActive("PaymentPopup") && k.hasBalanceFetched && k.unfiBalance == 0) k.FetchBalance(null);
            return false;
        }, 45, "the payable payment popup");
        return k;
    }

    private static KeyfoldScript OpenPayment(AccountTestHost t) => StartAndOpen(t);

    private static void AssertNothingCredited(AccountTestHost t)
    {
        // Expects zero, not an unchanged balance, so it suits only games that started without gems
        // or stars.
        Assert.Equal((0, 0), (Master.Stats!.Gem, Master.Stats.Star));
        Assert.False(t.IsActive("TextInfo"), "the info line is not left up");
    }

    /// <summary>After the last popup closed: no overlay, and the screen's buttons work again.</summary>
    private static void AssertScreenUsable(AccountTestHost t)
    {
        Assert.False(t.IsActive("Overlay"));
        Assert.True(t.Host.Find("Button_Play").GetComponent<UIButton>()!.IsEnabled);
    }

    /// <summary>
    /// Connects to the node anew for each read, so checks see the chain itself and not the balance
    /// the game holds. The node must be running, so this cannot be used after it is stopped.
    /// </summary>
    private static IChainClient Reader(AccountTestHost t) =>
        t.Host.World.Service<ServiceHub>().Chain!.Connect(Setting(t, "RpcUrl"));

    private static string Setting(AccountTestHost t, string key) => t.Host.World.Setting("Wallet:Test:" + key);

    /// <summary>
    /// Works before the wallet is unlocked, as only the address is needed; Single throws unless the
    /// folder holds exactly one wallet.
    /// </summary>
    private static BigInteger TokenBalance(AccountTestHost t) => TokenBalance(t, t.Wallet.ListWallets().Single().Address);

    private static BigInteger TokenBalance(AccountTestHost t, string address)
    {
        var balance = Reader(t).GetTokenBalanceAsync(KeyfoldScript.LoadAbi("Abi/UnfiToken")!, Setting(t, "UnfiContractAddress"), address)
            .GetAwaiter().GetResult();
        // A failed read stops the test with its message, so it cannot pass for a balance of zero.
        Assert.True(balance.HasData, balance.ErrorMessage);
        return balance.Data;
    }

    /// <summary>
    /// An unknown hash and a failed request both give false, so a WaitFor around this simply asks
    /// again.
    /// </summary>
    private static bool Known(AccountTestHost t, string hash) =>
        Reader(t).IsTransactionKnownAsync(hash).GetAwaiter().GetResult() is { HasData: true, Data: true };

    /// <summary>
    /// Builds a price feed answer in which only the latest price varies; the other fields are fixed
    /// filler.
    /// </summary>
    private static string Ticker(string latest) =>
        "{\"msg\":\"\",\"result\":\"true\",\"data\":[{\"symbol\":\"unifi_usdt\",\"ticker\":{\"high\":\"1\",\"vol\":\"1\",\"low\":\"1\",\"change\":\"0\"," +
        "\"turnover\":\"1\",\"latest\":\"" + latest + "\"},\"timestamp\":1}],\"error_code\":0,\"ts\":1}";
}
