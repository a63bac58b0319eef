/*
 * Sells the packs through the store service. Initialize registers iapPacks, keeps the returned
 * products by id and, as its last step, hands over unfinished purchases. Purchase opens the sheet,
 * whose Buy button leads to Pay; Pay and RedeliverPending both go through ProcessPurchase, which
 * validates the receipt, credits through PackCredit and finishes the transaction at the store.
 * With useRemoteValidation on, crediting and finishing wait for ConfirmPendingPurchase. Outcomes
 * go out through Report, to the one stored callback and then to onPurchaseFailed. Until Initialize
 * succeeds storeController is null and purchases are refused.
 */
using Quabble.Account;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Services.Contracts;

namespace Quabble.Monetisation;

/// <summary>
/// The store purchase manager: registers the packs with the store, starts purchases through the
/// store's confirmation sheet, checks each receipt and credits the pack. One object for the whole run;
/// a later copy removes itself. A paid purchase the last run did not finish is handed over again at start.
/// </summary>
public sealed class IAPManager : Component
{
    /// <summary>
    /// These ids repeat the ProductId column of ShopPacks.All, where crediting looks them up, so a
    /// change here needs the same change there.
    /// </summary>
    public const string PRODUCT_1_ID = "com.zerblit.quabble.iap1";
    public const string PRODUCT_2_ID = "com.zerblit.quabble.iap2";
    public const string PRODUCT_3_ID = "com.zerblit.quabble.iap3";
    public const string PRODUCT_4_ID = "com.zerblit.quabble.iap4";
    public const string PRODUCT_5_ID = "com.zerblit.quabble.iap5";
    public const string PRODUCT_6_ID = "com.zerblit.quabble.iap6";
    public const string PRODUCT_7_ID = "com.zerblit.quabble.iap7";
    public const string PRODUCT_8_ID = "com.zerblit.quabble.iap8";

    /// <summary>
    /// The pairs carry the short id, not the store id: PRODUCT_1 is ("quabble.iap1", 50). They are
    /// read by position, so the table must keep at least eight rows in this order.
    /// </summary>
    public static readonly (string Id, int Amount) PRODUCT_1 = ShopPacks.All[0].Pair;
    public static readonly (string Id, int Amount) PRODUCT_2 = ShopPacks.All[1].Pair;
    public static readonly (string Id, int Amount) PRODUCT_3 = ShopPacks.All[2].Pair;
    public static readonly (string Id, int Amount) PRODUCT_4 = ShopPacks.All[3].Pair;
    public static readonly (string Id, int Amount) PRODUCT_5 = ShopPacks.All[4].Pair;
    public static readonly (string Id, int Amount) PRODUCT_6 = ShopPacks.All[5].Pair;
    public static readonly (string Id, int Amount) PRODUCT_7 = ShopPacks.All[6].Pair;
    public static readonly (string Id, int Amount) PRODUCT_8 = ShopPacks.All[7].Pair;

    public const string NotReadyText = "The store is not available right now. Please try again later.";
    public const string UnknownProductText = "This pack is not for sale right now.";
    public const string RejectedReceiptText = "This purchase could not be verified, so nothing was added.";

    public enum PurchaseStatus { Success = 0, Failed = 1, Cancelled = 2 }

    public readonly record struct IAPItem(string id, StoreProductType productType);

    /// <summary>
    /// The product is null when the requested id was not among those the store registered.
    /// </summary>
    public readonly record struct PurchaseResult(PurchaseStatus status, StoreProduct? product);

    /// <summary>
    /// Set by Initialize only after the store has returned its products, which is why IsInitialized
    /// can simply test it for null.
    /// </summary>
    public IStoreService? storeController;
    /// <summary>
    /// Read by Initialize, so it must be filled before Start runs. An id missing here never gets
    /// into products, and Purchase refuses it with UnknownProductText.
    /// </summary>
    public IAPItem[] iapPacks = [];
    public Dictionary<string, string> introductoryInfoDict = new(StringComparer.Ordinal);
    public string currentPurchaseLocation = "";
    /// <summary>
    /// When true, ProcessPurchase only calls the validator and leaves the purchase pending until
    /// ConfirmPendingPurchase is called for its product id.
    /// </summary>
    public bool useRemoteValidation;
    /// <summary>
    /// A check assigned before Initialize is kept; otherwise Initialize installs the store's own
    /// VerifyReceipt.
    /// </summary>
    public Func<StorePurchase, bool>? customReceiptValidation;
    /// <summary>
    /// There is one slot, not a queue: each Purchase call overwrites it, and Report empties it.
    /// </summary>
    public Action<PurchaseResult>? iapCallback;
    public Action<bool>? onInitialized;
    public Action<StoreProduct, string>? onReceiptValidated;
    public Action? onSubscriptionRefreshed;
    /// <summary>
    /// The bool is true when the player cancelled and false for a real failure; the string is the
    /// name of the StoreFailureReason.
    /// </summary>
    public Action<StoreProduct?, bool, string>? onPurchaseFailed;

    /// <summary>The store's confirmation sheet the game draws (the desktop has no platform store UI).</summary>
    public StoreSheet? sheet;

    private readonly Dictionary<string, StoreProduct> products = new(StringComparer.Ordinal);
    /// <summary>
    /// The subset of products that are subscriptions with a qualifying latest receipt;
    /// RebuildSubscriptions refills it from nothing each time.
    /// </summary>
    private readonly Dictionary<string, StoreProduct> subscriptionDict = new(StringComparer.Ordinal);

    public static IAPManager? instance => StoreInstance.Current.Manager.Value;

    public bool IsInitialized => storeController is not null;

    public IReadOnlyDictionary<string, StoreProduct> SubscriptionDict => subscriptionDict;

    protected override void Awake()
    {
        // The slot belongs to the current world rather than to a static field. A second copy
        // destroys its whole GameObject and returns before it can replace the manager already
        // there.
        var slot = StoreInstance.Current.Manager;
        if (!slot.IsEmpty && slot.Value != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        slot.Value = this;
        GameObject.DontDestroyOnLoad(GameObject);
        sheet?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        // A copy that lost the slot in Awake must not register the packs or hand over pending
        // purchases a second time.
        if (instance != this) return;
        Initialize();
    }

    // ---------------- initialisation ----------------

    public void Initialize()
    {
        var store = ServiceHub.Current.InApp;
        if (store is null)
        {
            OnInitializeFailed("No store is available on this device.");
            return;
        }
        var registered = store.Initialize(iapPacks.Select(p => new StoreProductDefinition(p.id, p.productType)).ToList());
        if (!registered.HasData)
        {
            OnInitializeFailed(registered.ErrorMessage ?? "");
            return;
        }
        // Clearing first keeps products of an earlier registration from surviving a repeated
        // Initialize.
        products.Clear();
        foreach (var product in registered.Data!) products[product.Definition.Id] = product;
        storeController = store;
        // Every receipt is checked against the store before anything is credited.
        customReceiptValidation ??= purchase => store.VerifyReceipt(purchase.Receipt, purchase.ProductId);
        // Needs storeController and products to be set already: without a store the rebuild would
        // leave the dictionary empty.
        RebuildSubscriptions();
        onSubscriptionRefreshed?.Invoke();
        onInitialized?.Invoke(true);
        // Comes last because ProcessPurchase relies on the products and the validator, and because
        // listeners should hear that the store is ready before a purchase is credited.
        RedeliverPending();
    }

    private void OnInitializeFailed(string message)
    {
        Log.Error("OnInitializeFailed " + message);
        onInitialized?.Invoke(false);
    }

    /// <summary>Purchases paid in an earlier run but never finished: credited now (once), then finished.</summary>
    private void RedeliverPending()
    {
        if (storeController is null) return;
        foreach (var purchase in storeController.PendingPurchases())
        {
            Log.Info("Handing over an unfinished purchase: " + purchase.ProductId);
            // Takes the same path as a fresh payment, so a purchase credited just before the last
            // run stopped adds nothing again but still gets finished.
            var delivered = ProcessPurchase(purchase);
            sheet?.ShowResult(delivered, delivered ? "An earlier purchase arrived: " + CreditedText(purchase.ProductId) : RejectedReceiptText);
        }
    }

    // ---------------- purchases ----------------

    public void Purchase(string id, Action<PurchaseResult>? callback)
    {
        // Stored before any check, because the refusals below also answer through it.
        iapCallback = callback;
        var product = GetProduct(id);
        if (storeController is null)
        {
            Refuse(product, StoreFailureReason.PurchasingUnavailable, NotReadyText);
            return;
        }
        if (product is null || !product.AvailableToPurchase)
        {
            Refuse(product, StoreFailureReason.ProductUnavailable, UnknownProductText);
            return;
        }
        if (sheet is null)
        {
            Refuse(product, StoreFailureReason.PurchasingUnavailable, NotReadyText);
            return;
        }
        Log.Info("Starting purchase of " + id);
        // Nothing is paid until Buy is pressed. The sheet drops both actions on either button, so
        // one confirmation leads to Pay or to a cancel report, not both.
        sheet.Confirm(product, ShopPacks.ByProductId(id), () => Pay(product), () => OnPurchaseFailed(product, StoreFailureReason.UserCancelled, ""));
    }

    /// <summary>The player confirmed on the sheet: the store takes the payment, the game processes it.</summary>
    private void Pay(StoreProduct product)
    {
        // The store is known to exist here, since Purchase tested it before opening the sheet.
        var payment = storeController!.Pay(product.Definition.Id);
        if (payment.Purchase is null)
        {
            OnPurchaseFailed(product, payment.Reason, payment.Message);
            sheet?.ShowResult(false, FailureText(payment.Reason));
            return;
        }
        var credited = ProcessPurchase(payment.Purchase);
        sheet?.ShowResult(credited, credited ? CreditedText(product.Definition.Id) : RejectedReceiptText);
    }

    /// <summary>
    /// A paid purchase from the store: checked, credited once, finished at the store. True when the
    /// player got (now or before) what was paid for.
    /// </summary>
    public bool ProcessPurchase(StorePurchase purchase)
    {
        // May be null for a pending purchase whose pack is no longer registered. Crediting goes by
        // the ShopPacks table instead, so such a pack is still added; only the product-based
        // events are skipped.
        var product = GetProduct(purchase.ProductId);
        if (useRemoteValidation)
        {
            // The validator's result is not used in this mode. The false below means that nothing
            // has been credited yet.
            customReceiptValidation?.Invoke(purchase);
            return false; // finished later by ConfirmPendingPurchase
        }
        if (customReceiptValidation is not null && !customReceiptValidation(purchase))
        {
            Log.Warning("A purchase receipt failed validation and was not credited: " + purchase.ProductId);
            // A rejected purchase is finished too, otherwise it would stay pending and be handed
            // over again at the next start.
            storeController?.FinishTransaction(purchase.TransactionId);
            Report(PurchaseStatus.Failed, product, nameof(StoreFailureReason.SignatureInvalid));
            return false;
        }
        if (product is not null && product.Definition.Type == StoreProductType.Subscription)
        {
            RebuildSubscriptions();
            onSubscriptionRefreshed?.Invoke();
        }
        if (product is not null) onReceiptValidated?.Invoke(product, currentPurchaseLocation);
        // Credit before finishing: if the game stops between the two, the purchase is still
        // pending and the recorded transaction id prevents a second credit. In the opposite order
        // the paid pack would be lost.
        CreditPurchase(purchase.ProductId, purchase.TransactionId);
        storeController?.FinishTransaction(purchase.TransactionId);
        Report(PurchaseStatus.Success, product, "");
        return true;
    }

    /// <summary>
    /// Second half of remote validation. Call it only once the receipt has been accepted, as it
    /// credits without running customReceiptValidation. It settles one pending purchase per call,
    /// so two of the same pack need two calls; with none pending it returns without a report.
    /// </summary>
    public void ConfirmPendingPurchase(string productId)
    {
        if (storeController is null) return;
        var purchase = storeController.PendingPurchases().FirstOrDefault(p => p.ProductId == productId);
        if (purchase is null) return;
        var product = GetProduct(productId);
        if (product is not null) onReceiptValidated?.Invoke(product, currentPurchaseLocation);
        CreditPurchase(productId, purchase.TransactionId);
        storeController.FinishTransaction(purchase.TransactionId);
        Report(PurchaseStatus.Success, product, "");
    }

    private static void CreditPurchase(string productId, string transactionId)
    {
        Log.Info("hackyhack: Purchase is successful - " + productId);
        // An id outside the pack table adds nothing; "com.zerblit.quabble.iap2" adds 100 gems.
        if (ShopPacks.ByProductId(productId) is { } pack && !PackCredit.Credit(pack, transactionId))
            Log.Info("Purchase " + productId + " was credited before; nothing added.");
        Log.Info("purchaseSucceededEvent: " + productId);
    }

    private void OnPurchaseFailed(StoreProduct? product, StoreFailureReason reason, string message)
    {
        // Cancelling is the player's choice, so it gets its own status and no error in the log.
        if (reason == StoreFailureReason.UserCancelled)
        {
            Report(PurchaseStatus.Cancelled, product, reason.ToString());
            return;
        }
        Report(PurchaseStatus.Failed, product, reason.ToString());
        Log.Error("OnPurchaseFailed: " + (product?.Definition.Id ?? "") + ", reason: " + reason + ", message: " + message);
    }

    /// <summary>A purchase that cannot start: reported as failed, and the player is told why.</summary>
    private void Refuse(StoreProduct? product, StoreFailureReason reason, string text)
    {
        OnPurchaseFailed(product, reason, text);
        sheet?.ShowNotice(text);
    }

    private void Report(PurchaseStatus status, StoreProduct? product, string reason)
    {
        var callback = iapCallback;
        // Emptied before the call, so a callback that starts another purchase does not have its
        // new callback wiped, and a later report cannot call the old one again.
        iapCallback = null;
        callback?.Invoke(new PurchaseResult(status, product));
        if (onPurchaseFailed is null || status == PurchaseStatus.Success) return;
        onPurchaseFailed(product, status == PurchaseStatus.Cancelled, reason);
    }

    /// <summary>
    /// For "com.zerblit.quabble.iap5" this gives "+500 Stars added. Thank you!".
    /// </summary>
    private static string CreditedText(string productId) =>
        ShopPacks.ByProductId(productId) is { } pack ? "+" + pack.DisplayName + " added. Thank you!" : "Purchase complete.";

    private static string FailureText(StoreFailureReason reason) => reason switch
    {
        StoreFailureReason.PaymentDeclined => "The payment was declined. Nothing was charged.",
        StoreFailureReason.ProductUnavailable => UnknownProductText,
        StoreFailureReason.PurchasingUnavailable => NotReadyText,
        _ => "The purchase failed. Nothing was charged.",
    };

    // ---------------- restore ----------------

    /// <summary>Hands over every paid purchase that was never finished; tells the callback whether the store answered.</summary>
    public void Restore(Action<bool>? callback)
    {
        // False means that no store is initialised; true is also the answer when nothing was
        // pending.
        if (storeController is null)
        {
            callback?.Invoke(false);
            return;
        }
        RedeliverPending();
        callback?.Invoke(true);
    }

    // ---------------- queries ----------------

    public StoreProduct? GetProduct(string id) => products.GetValueOrDefault(id);

    /// <summary>
    /// Null covers both a store that is not ready and an unknown id; the shop panel shows "-" for
    /// it.
    /// </summary>
    public string? GetProductCompletePrice(string id) => IsInitialized ? GetProduct(id)?.LocalizedPriceString : null;

    /// <summary>
    /// Zero means that no price is known, not that the pack is free.
    /// </summary>
    public decimal GetProductLocalizedPrice(string id) => IsInitialized ? GetProduct(id)?.LocalizedPrice ?? 0 : 0;

    public string GetProductIsoCurrency(string id) => IsInitialized ? GetProduct(id)?.IsoCurrencyCode ?? "" : "";

    public bool IsProductHasReceipt(string id) => storeController?.LatestReceipt(id) is not null;

    public bool IsProductSubscription(string id) => GetProduct(id)?.Definition.Type == StoreProductType.Subscription;

    public StoreProduct? GetSubscriptionInfo(string id)
    {
        // Rebuilt on each query so the answer follows the store's current receipts; null means no
        // qualifying subscription.
        RebuildSubscriptions();
        return subscriptionDict.GetValueOrDefault(id);
    }

    /// <summary>No subscription is sold here; switching between two of them is a platform-store feature.</summary>
    public void UpgradeSubscription(StoreProduct oldSubscription, StoreProduct newSubscription)
    {
        if (oldSubscription.LocalizedPrice == newSubscription.LocalizedPrice) return;
        Log.Warning("Subscription changes are not offered by this store.");
    }

    private void RebuildSubscriptions()
    {
        subscriptionDict.Clear();
        if (storeController is null) return;
        foreach (var product in products.Values)
        {
            if (product.Definition.Type != StoreProductType.Subscription) continue;
            if (storeController.LatestReceipt(product.Definition.Id) is { } receipt && ReceiptQualifies(receipt))
                subscriptionDict[product.Definition.Id] = product;
        }
    }

    private static readonly string[] SubscriptionStores = ["GooglePlay", "AppleAppStore", "AmazonApps", "MacAppStore"];

    /// <summary>
    /// Needs a JSON object with both fields: {"Store":"GooglePlay","Payload":"x"} qualifies, while
    /// a null Payload, a missing field or a store name outside the list does not. The name must
    /// match exactly, including case.
    /// </summary>
    private static bool ReceiptQualifies(string receipt)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(receipt);
            var root = doc.RootElement;
            if (root.ValueKind != System.Text.Json.JsonValueKind.Object
                || !root.TryGetProperty("Store", out var store) || !root.TryGetProperty("Payload", out var payload))
            {
                Log.Info("The product receipt does not contain enough information");
                return false;
            }
            return payload.ValueKind != System.Text.Json.JsonValueKind.Null && SubscriptionStores.Contains(store.GetString());
        }
        catch (System.Text.Json.JsonException)
        {
            // Text that is not JSON counts as no subscription, so one bad receipt does not stop
            // the rebuild.
            return false;
        }
    }

    /// <summary>The one live manager of a world.</summary>
    internal sealed class StoreInstance
    {
        public Slot<IAPManager> Manager { get; } = new();
        public static StoreInstance Current => World.Current.Service<StoreInstance>();
    }
}
