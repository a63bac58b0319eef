namespace Quabble.Services.Contracts;

/// <summary>How the store treats a product: a consumable is bought again and again.</summary>
public enum StoreProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}

/// <summary>Why the store did not take a payment. The numbers are the store's own (4 = the player cancelled).</summary>
public enum StoreFailureReason
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
}

public sealed record StoreProductDefinition(string Id, StoreProductType Type);

/// <summary>A product as the store sells it: its price text, price, currency, and whether it can be bought now.</summary>
public sealed record StoreProduct(
    StoreProductDefinition Definition,
    string LocalizedPriceString,
    decimal LocalizedPrice,
    string IsoCurrencyCode,
    bool AvailableToPurchase);

/// <summary>
/// A paid purchase the game has not finished yet. <see cref="Receipt"/> is the store's JSON receipt
/// ({"Store", "TransactionID", "Payload"}); the game checks it before crediting anything.
/// </summary>
public sealed record StorePurchase(string TransactionId, string ProductId, string Receipt);

/// <summary>The store's answer to a payment: the purchase, or why there is none.</summary>
public readonly record struct StorePayment(StorePurchase? Purchase, StoreFailureReason Reason, string Message)
{
    public static StorePayment Paid(StorePurchase purchase) => new(purchase, StoreFailureReason.Unknown, "");
    public static StorePayment Failed(StoreFailureReason reason, string message) => new(null, reason, message);
}

/// <summary>
/// The in-app store. A paid purchase stays pending in the store until the game finishes it, so a
/// purchase the game did not credit (it crashed, it was closed) is handed over again later.
/// </summary>
public interface IStoreService
{
    /// <summary>Registers the products; fails with the store's message when the store cannot be used.</summary>
    ServiceResult<IReadOnlyList<StoreProduct>> Initialize(IReadOnlyList<StoreProductDefinition> products);

    /// <summary>Takes the payment for a product the player confirmed; the purchase is pending until finished.</summary>
    StorePayment Pay(string productId);

    /// <summary>Purchases paid but not finished yet, oldest first.</summary>
    IReadOnlyList<StorePurchase> PendingPurchases();

    /// <summary>The game has credited (or refused) the purchase: the store stops handing it over.</summary>
    void FinishTransaction(string transactionId);

    /// <summary>Whether the receipt was issued by this store for this product, unaltered.</summary>
    bool VerifyReceipt(string receipt, string productId);

    /// <summary>The receipt of the product's latest purchase, or null.</summary>
    string? LatestReceipt(string productId);
}
