using System.Globalization;
using Microsoft.Data.Sqlite;
using Quabble.Services.Contracts;

namespace Quabble.Services.Store;

/// <summary>What the sandbox store answers, for trying the game's failure paths.</summary>
public enum SandboxAnswer
{
    /// <summary>Takes every payment the player confirms.</summary>
    Pay,
    /// <summary>Declines every payment (the bank said no).</summary>
    Decline,
    /// <summary>Fails every payment with a store error.</summary>
    Fail,
    /// <summary>Does not start at all: the store is not ready.</summary>
    Offline,
}

/// <summary>
/// The store on a desktop, which has no platform store: it sells at the configured prices, keeps its
/// payments in a ledger in the data folder and signs each receipt with the install's key. The game
/// draws the confirmation sheet; this takes the payment once the player confirmed it.
/// </summary>
public sealed class SandboxStore : IStoreService, IDisposable
{
    public const string CurrencyCode = "USD";

    private readonly PurchaseLedger ledger;
    private readonly ReceiptSigner signer;
    private readonly IReadOnlyDictionary<string, decimal> prices;
    private readonly IServiceLog log;
    private readonly TimeProvider clock;
    private Dictionary<string, StoreProduct>? products;

    /// <param name="prices">US dollar price per product id; a product without one is not for sale.</param>
    public SandboxStore(string dataDirectory, IReadOnlyDictionary<string, decimal> prices, IServiceLog? log = null, TimeProvider? clock = null)
    {
        this.log = log ?? NullServiceLog.Instance;
        this.prices = prices;
        this.clock = clock ?? TimeProvider.System;
        ledger = new PurchaseLedger(dataDirectory, this.log);
        signer = ReceiptSigner.ForDataFolder(dataDirectory);
    }

    public SandboxAnswer Answer { get; set; } = SandboxAnswer.Pay;

    /// <summary>Reads the answer from a setting ("pay", "decline", "fail", "offline"); anything else pays.</summary>
    public static SandboxAnswer ParseAnswer(string? setting) =>
        Enum.TryParse<SandboxAnswer>(setting?.Trim(), ignoreCase: true, out var answer) && Enum.IsDefined(answer) ? answer : SandboxAnswer.Pay;

    public ServiceResult<IReadOnlyList<StoreProduct>> Initialize(IReadOnlyList<StoreProductDefinition> definitions)
    {
        if (Answer == SandboxAnswer.Offline)
        {
            products = null;
            return ServiceResult<IReadOnlyList<StoreProduct>>.Failure("The sandbox store is offline.");
        }
        products = new Dictionary<string, StoreProduct>(StringComparer.Ordinal);
        foreach (var definition in definitions)
        {
            var priced = prices.TryGetValue(definition.Id, out var price) && price > 0;
            products[definition.Id] = new StoreProduct(definition,
                priced ? "$" + price.ToString("0.00", CultureInfo.InvariantCulture) : "",
                priced ? price : 0, priced ? CurrencyCode : "", priced);
        }
        return ServiceResult<IReadOnlyList<StoreProduct>>.Success(products.Values.ToList());
    }

    public StorePayment Pay(string productId)
    {
        if (products is null) return StorePayment.Failed(StoreFailureReason.PurchasingUnavailable, "The store is not initialised.");
        if (!products.TryGetValue(productId, out var product) || !product.AvailableToPurchase)
            return StorePayment.Failed(StoreFailureReason.ProductUnavailable, "The product is not for sale.");
        switch (Answer)
        {
            case SandboxAnswer.Decline: return StorePayment.Failed(StoreFailureReason.PaymentDeclined, "The payment was declined.");
            case SandboxAnswer.Fail: return StorePayment.Failed(StoreFailureReason.Unknown, "The store could not take the payment.");
        }
        var paidAt = clock.GetUtcNow();
        var transactionId = "SANDBOX." + Guid.NewGuid().ToString("N");
        var purchase = new StorePurchase(transactionId, productId, SandboxReceipt.Create(signer, transactionId, productId, paidAt));
        try
        {
            ledger.AddPending(purchase, paidAt);
        }
        catch (SqliteException e)
        {
            log.Error("The purchase ledger could not record a payment: " + e.Message);
            return StorePayment.Failed(StoreFailureReason.Unknown, "The store could not record the payment.");
        }
        log.Info($"Sandbox store: payment {transactionId} for {productId} is pending.");
        return StorePayment.Paid(purchase);
    }

    public IReadOnlyList<StorePurchase> PendingPurchases() => products is null ? [] : ledger.Pending();

    public void FinishTransaction(string transactionId)
    {
        ledger.Finish(transactionId);
        log.Info($"Sandbox store: transaction {transactionId} finished.");
    }

    public bool VerifyReceipt(string receipt, string productId) => SandboxReceipt.Verify(signer, receipt, productId);

    public string? LatestReceipt(string productId) => ledger.LatestReceipt(productId);

    public void Dispose() => ledger.Dispose();
}
