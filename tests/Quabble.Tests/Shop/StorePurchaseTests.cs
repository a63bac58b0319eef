/*
 * Drives store purchases from IAPManager through the purchase sheet to the credited balance, using
 * SandboxStore on a temporary folder. Start builds a headless game whose one scene holds the hub
 * and the store manager; a test then calls Manager.Purchase, steps a frame so the sheet is up and
 * clicks its buttons. Hosts and stores made within one test share the saved values and the ledger
 * folder, so disposing a host and starting another stands for a restart. Stats and Manager read
 * static state, so they can be used only after Start.
 */
using System.Collections.Concurrent;
using Quabble.Account;
using Quabble.Content;
using Quabble.Content.Shop;
using Quabble.Core;
using Quabble.Monetisation;
using Quabble.Platform;
using Quabble.Platform.Hosting;
using Quabble.Services.Contracts;
using Quabble.Platform.Storage;
using Quabble.Services.Store;
using Quabble.Tests.Support;
using static Quabble.Monetisation.IAPManager;

namespace Quabble.Tests.Shop;

/// <remarks>In the purchases collection: its log checks must not see the token purchases of another class.</remarks>
/// <summary>Store purchases through the real sandbox store, its ledger in a fresh data folder, and the sheet the player taps.</summary>
[Collection(PurchaseTests.Collection)]
public sealed class StorePurchaseTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quabble-shop-").FullName;
    /// <summary>
    /// Outlives the single host: a second Start in the same test finds the gems and credited
    /// transaction ids that the first one saved.
    /// </summary>
    private readonly MemoryKeyValueStore saved = new();
    /// <summary>
    /// The log is process-wide, so tests running in parallel in other collections may write here
    /// too, from other threads; hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> log = new();
    private readonly IDisposable sink;
    /// <summary>
    /// Kept in creation order, because Dispose walks it backwards.
    /// </summary>
    private readonly List<IDisposable> open = [];

    public StorePurchaseTests() => sink = Log.AddSink((level, message) => log.Enqueue($"{level} {message}"));

    /// <summary>
    /// The price follows the pack's Number, so a sheet showing another pack's price is noticed:
    /// Number 2 costs 2.99.
    /// </summary>
    private static readonly Dictionary<string, decimal> Prices = ShopPacks.All.ToDictionary(p => p.ProductId, p => 0.99m + p.Number);

    /// <summary>
    /// Stores made in one test open the same folder, so a later one finds the payments an earlier
    /// one left unfinished. The answer decides how this store responds when the player taps Buy.
    /// </summary>
    private SandboxStore NewStore(SandboxAnswer answer = SandboxAnswer.Pay)
    {
        var store = new SandboxStore(folder, Prices) { Answer = answer };
        open.Add(store);
        return store;
    }

    /// <summary>A run of the game: the hub and the store manager on the given store (none = no store on this device).</summary>
    private HeadlessHost Start(IStoreService? store)
    {
        var host = GameHosts.Create(saved, addContent: c => c.RegisterScene("StoreTest", () => [CoreObjects.Hub(), ShopContent.Manager()]));
        // The store has to be in the hub before the scene loads and steps, since the restart tests
        // expect pending payments to be credited by the time Start returns.
        host.World.Service<ServiceHub>().InApp = store;
        host.LoadScene("StoreTest");
        host.Step();
        open.Add(host);
        return host;
    }

    private static StatsController Stats => Master.Stats!;
    private static IAPManager Manager => instance!;

    /// <summary>
    /// The first value is an index into ShopPacks.All: index 1 is the 100 gem pack, while 4 and 7
    /// give stars instead of gems.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 0)]
    [InlineData(1, 100, 0)]
    [InlineData(3, 1000, 0)]
    [InlineData(4, 0, 500)]
    [InlineData(7, 0, 10000)]
    public void AConfirmedPurchaseCreditsItsPackOnceAndFinishesAtTheStore(int pack, int gems, int stars)
    {
        var store = NewStore();
        var host = Start(store);
        var results = new List<PurchaseResult>();
        Manager.Purchase(ShopPacks.All[pack].ProductId, results.Add);
        host.Step();
        // The invariant culture fixes the decimal point, so 2.99 is expected as "$2.99" on any
        // machine.
        Assert.Equal(Prices[ShopPacks.All[pack].ProductId].ToString("'$'0.00", System.Globalization.CultureInfo.InvariantCulture),
            host.Find("TextPrice").GetComponent<Quabble.Platform.UI.UILabel>()!.Text);
        host.Click("Button_SheetBuy");

        Assert.Equal((gems, stars), (Stats.Gem, Stats.Star));
        Assert.Equal(PurchaseStatus.Success, Assert.Single(results).status);
        Assert.Empty(store.PendingPurchases());
        Assert.True(Manager.IsProductHasReceipt(ShopPacks.All[pack].ProductId));
        // The live stats and the saved values are checked separately: a credit that was never
        // saved would be lost at the next start.
        Assert.Equal((gems, stars), (saved.GetInt("Gem"), saved.GetInt("Star")));
        Assert.Contains("Info " + ShopPacks.All[pack].CreditLine, log);
        Assert.DoesNotContain(log, l => l.Contains("succes beli", StringComparison.Ordinal));

        host.Click("Button_SheetOk");
        Assert.Null(host.World.Find("StoreSheet"));
        var restored = false;
        // Restoring after a finished purchase must report success and still leave the balance as
        // it was, not double it.
        Manager.Restore(ok => restored = ok);
        Assert.True(restored);
        Assert.Equal((gems, stars), (Stats.Gem, Stats.Star));
    }

    /// <summary>
    /// The cancelled row uses a store that would pay, so only the tap on Cancel can be what stops
    /// the purchase.
    /// </summary>
    [Theory]
    [InlineData(SandboxAnswer.Pay, PurchaseStatus.Cancelled)]
    [InlineData(SandboxAnswer.Decline, PurchaseStatus.Failed)]
    [InlineData(SandboxAnswer.Fail, PurchaseStatus.Failed)]
    public void ACancelledOrRefusedPurchaseCreditsNothing(SandboxAnswer answer, PurchaseStatus expected)
    {
        var store = NewStore(answer);
        var host = Start(store);
        var failures = new List<(bool Cancelled, string Reason)>();
        Manager.onPurchaseFailed = (_, cancelled, reason) => failures.Add((cancelled, reason));
        PurchaseStatus? status = null;
        Manager.Purchase(PRODUCT_2_ID, r => status = r.status);
        host.Step();
        host.Click(expected == PurchaseStatus.Cancelled ? "Button_SheetCancel" : "Button_SheetBuy");

        Assert.Equal(expected, status);
        Assert.Equal((0, 0), (Stats.Gem, Stats.Star));
        Assert.Empty(store.PendingPurchases());
        var failure = Assert.Single(failures);
        Assert.Equal(expected == PurchaseStatus.Cancelled, failure.Cancelled);
        // Cancelling is the player's own choice: the sheet just closes and no error is logged. A
        // refusal by the store must show a result page and log an error naming the product.
        if (expected == PurchaseStatus.Cancelled)
        {
            Assert.Equal(nameof(StoreFailureReason.UserCancelled), failure.Reason);
            Assert.Null(host.World.Find("StoreSheet"));
            Assert.DoesNotContain(log, l => l.StartsWith("Error OnPurchaseFailed", StringComparison.Ordinal));
        }
        else
        {
            Assert.True(host.World.Find("Page_Result") is not null, "the player is told why nothing was bought");
            Assert.Contains(log, l => l.StartsWith("Error OnPurchaseFailed: " + PRODUCT_2_ID + ", reason: ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void APaymentTheGameDiedBeforeCreditingIsCreditedOnceAtTheNextStart()
    {
        // The store took the payment, then the game was killed before it heard of it.
        NewStore().Initialize([new StoreProductDefinition(PRODUCT_2_ID, StoreProductType.Consumable)]);
        // Pays at the store directly, with no game running, so the payment stays pending in the
        // ledger. Single holds because only one store has been opened so far.
        var paid = open.OfType<SandboxStore>().Single().Pay(PRODUCT_2_ID).Purchase!;

        var store = NewStore();
        var host = Start(store);
        Assert.Equal(100, Stats.Gem);
        Assert.Empty(store.PendingPurchases());
        Assert.Contains("An earlier purchase arrived", host.Find("TextResult").GetComponent<Quabble.Platform.UI.UILabel>()!.Text, StringComparison.Ordinal);
        Assert.True(PackCredit.WasCredited(paid.TransactionId));
        host.Dispose();

        // A later start has nothing more to hand over.
        Start(NewStore());
        Assert.Equal(100, Stats.Gem);
    }

    [Fact]
    public void APurchaseCreditedButNotFinishedBeforeTheKillIsNotCreditedAgain()
    {
        var first = NewStore();
        var host = Start(first);
        var paid = first.Pay(PRODUCT_4_ID).Purchase!;
        // Credits the pack under the transaction id but leaves the store untold, so the next start
        // is handed the payment again. The recorded id must then stop a second credit: 1000 gems,
        // not 2000, with the transaction finished all the same.
        Assert.True(PackCredit.Credit(ShopPacks.ByProductId(PRODUCT_4_ID)!, paid.TransactionId));
        host.Dispose(); // killed before the store was told

        var store = NewStore();
        Start(store);
        Assert.Equal(1000, Stats.Gem);
        Assert.Empty(store.PendingPurchases());
    }

    [Fact]
    public void AForgedReceiptCreditsNothingAndThePlayerIsTold()
    {
        var store = new ForgingStore(NewStore());
        var host = Start(store);
        PurchaseStatus? status = null;
        Manager.Purchase(PRODUCT_4_ID, r => status = r.status);
        host.Step();
        host.Click("Button_SheetBuy");

        Assert.Equal(PurchaseStatus.Failed, status);
        Assert.Equal(0, Stats.Gem);
        // The sheet is confirmed as in a normal purchase; what differs is the receipt, so the text
        // must be the one for a rejected receipt and not a general store failure.
        Assert.Equal(RejectedReceiptText, host.Find("TextResult").GetComponent<Quabble.Platform.UI.UILabel>()!.Text);
        Assert.Contains(log, l => l.StartsWith("Warning A purchase receipt failed validation", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("Transaction Succes", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAReadyStoreOrForAnUnknownProductThePlayerIsToldAndNothingHappens()
    {
        // An offline store fails to initialise, so the price queries fall back to zero, an empty
        // currency and null, and Restore answers false instead of leaving its callback waiting.
        var host = Start(NewStore(SandboxAnswer.Offline));
        Assert.False(Manager.IsInitialized);
        Assert.Equal((0m, "", null), (Manager.GetProductLocalizedPrice(PRODUCT_1_ID), Manager.GetProductIsoCurrency(PRODUCT_1_ID),
            Manager.GetProductCompletePrice(PRODUCT_1_ID)));
        bool? restored = null;
        Manager.Restore(ok => restored = ok);
        Assert.False(restored);
        Assert.Contains(log, l => l.StartsWith("Error OnInitializeFailed ", StringComparison.Ordinal));

        PurchaseStatus? status = null;
        Manager.Purchase(PRODUCT_1_ID, r => status = r.status);
        host.Step();
        Assert.Equal(PurchaseStatus.Failed, status);
        Assert.Equal(NotReadyText, host.Find("TextResult").GetComponent<Quabble.Platform.UI.UILabel>()!.Text);
        host.Dispose();

        // The second host has a working store, so the message here can come only from the product
        // id being unknown.
        host = Start(NewStore());
        Manager.Purchase("com.zerblit.quabble.unknown", r => status = r.status);
        host.Step();
        Assert.Equal(UnknownProductText, host.Find("TextResult").GetComponent<Quabble.Platform.UI.UILabel>()!.Text);
        Assert.Equal(0, Stats.Gem);
    }

    public void Dispose()
    {
        // Newest first, so a host closes before the store it was started with. Some tests have
        // already disposed their host, which makes this a second Dispose on it.
        for (var i = open.Count - 1; i >= 0; i--) open[i].Dispose();
        sink.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>A store whose receipts someone rewrote to claim a bigger pack for the same signature.</summary>
    private sealed class ForgingStore(SandboxStore real) : IStoreService
    {
        public ServiceResult<IReadOnlyList<StoreProduct>> Initialize(IReadOnlyList<StoreProductDefinition> products) => real.Initialize(products);

        public StorePayment Pay(string productId)
        {
            // Buys the first product for real, then changes both the product id and the receipt
            // text to the requested one. They agree with each other, so the mismatch shows only
            // when VerifyReceipt asks the real store.
            var paid = real.Pay(PRODUCT_1_ID).Purchase!;
            return StorePayment.Paid(paid with { ProductId = productId, Receipt = paid.Receipt.Replace(PRODUCT_1_ID, productId, StringComparison.Ordinal) });
        }

        /// <summary>
        /// Hides the genuine payment for the first product, which the real store still holds as
        /// pending, so the manager is not handed it as a purchase of its own.
        /// </summary>
        public IReadOnlyList<StorePurchase> PendingPurchases() => [];
        public void FinishTransaction(string transactionId) => real.FinishTransaction(transactionId);
        public bool VerifyReceipt(string receipt, string productId) => real.VerifyReceipt(receipt, productId);
        public string? LatestReceipt(string productId) => real.LatestReceipt(productId);
    }
}
