/*
 * Runs the sandbox payment store against real temporary folders, where it keeps its state between
 * openings. Open builds a store on a folder and initializes it, so opening the same folder again
 * stands for a restart, and two folders stand for two installs. The tests then pay and look at the
 * purchase or refusal, the pending list and the receipt check. AlterOrder makes the tampered
 * receipts that this check has to turn down.
 */
using System.Text.Json.Nodes;
using Quabble.Services.Contracts;
using Quabble.Services.Store;
using Quabble.Services.Tests.Support;

namespace Quabble.Services.Tests.Store;

public class SandboxStoreTests
{
    private const string Gems = "com.zerblit.quabble.iap2";
    private static readonly Dictionary<string, decimal> Prices = new() { [Gems] = 1.99m };
    /// <summary>
    /// The second product has no entry in Prices, so the store lists it but does not offer it for
    /// sale.
    /// </summary>
    private static readonly StoreProductDefinition[] Products =
        [new(Gems, StoreProductType.Consumable), new("com.zerblit.quabble.unpriced", StoreProductType.Consumable)];

    private static SandboxStore Open(TempFolder folder, SandboxAnswer answer = SandboxAnswer.Pay)
    {
        // Answer is set before Initialize because it affects starting too: with the offline answer
        // Initialize returns no data.
        var store = new SandboxStore(folder.Path, Prices) { Answer = answer };
        store.Initialize(Products);
        return store;
    }

    [Fact]
    public void APaymentStaysPendingAcrossRestartsUntilFinished()
    {
        using var folder = new TempFolder();
        string transaction;
        using (var store = Open(folder))
        {
            // Open has already initialized this store; the call is repeated for the product list
            // it returns.
            var products = store.Initialize(Products).Data!;
            Assert.Equal(("$1.99", 1.99m, "USD", true), products.Where(p => p.Definition.Id == Gems)
                .Select(p => (p.LocalizedPriceString, p.LocalizedPrice, p.IsoCurrencyCode, p.AvailableToPurchase)).Single());
            Assert.False(products.Single(p => p.Definition.Id != Gems).AvailableToPurchase);
            var payment = store.Pay(Gems);
            // The store closes without FinishTransaction, so the next one can know of this payment
            // only from the folder.
            transaction = payment.Purchase!.TransactionId;
        }
        using (var store = Open(folder))
        {
            var pending = Assert.Single(store.PendingPurchases());
            Assert.Equal((transaction, Gems), (pending.TransactionId, pending.ProductId));
            Assert.True(store.VerifyReceipt(pending.Receipt, Gems));
            // Finishing takes the purchase off the pending list but keeps its receipt, as the
            // third opening checks.
            store.FinishTransaction(transaction);
        }
        using (var store = Open(folder))
        {
            Assert.Empty(store.PendingPurchases());
            Assert.NotNull(store.LatestReceipt(Gems));
        }
    }

    [Fact]
    public void AReceiptThatWasAlteredOrComesFromAnotherInstallFailsTheCheck()
    {
        using var folder = new TempFolder();
        using var other = new TempFolder();
        using var store = Open(folder);
        using var otherStore = Open(other);
        var receipt = store.Pay(Gems).Purchase!.Receipt;
        var foreign = otherStore.Pay(Gems).Purchase!.Receipt;

        Assert.True(store.VerifyReceipt(receipt, Gems));
        // An untouched receipt must also fail when it is checked for a product other than the one
        // it was issued for.
        Assert.False(store.VerifyReceipt(receipt, "com.zerblit.quabble.iap4"));
        Assert.False(store.VerifyReceipt(foreign, Gems));
        // The altered order and the product asked for agree here, so comparing product ids is not
        // enough to refuse it.
        Assert.False(store.VerifyReceipt(AlterOrder(receipt, "productId", "com.zerblit.quabble.iap4"), "com.zerblit.quabble.iap4"));
        Assert.False(store.VerifyReceipt(AlterOrder(receipt, "orderId", "SANDBOX.other"), Gems));
        Assert.False(store.VerifyReceipt("{\"Store\":\"Sandbox\"}", Gems));
        Assert.False(store.VerifyReceipt("not json", Gems));

        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File("store.key")));
    }

    [Theory]
    [InlineData(SandboxAnswer.Decline, StoreFailureReason.PaymentDeclined)]
    [InlineData(SandboxAnswer.Fail, StoreFailureReason.Unknown)]
    public void ARefusedPaymentLeavesNothingPending(SandboxAnswer answer, StoreFailureReason reason)
    {
        using var folder = new TempFolder();
        using var store = Open(folder, answer);
        var payment = store.Pay(Gems);
        Assert.Null(payment.Purchase);
        Assert.Equal(reason, payment.Reason);
        // Both rows expect ProductUnavailable here, so a missing price is reported ahead of the
        // Decline or Fail answer.
        Assert.Equal(StoreFailureReason.ProductUnavailable, store.Pay("com.zerblit.quabble.unpriced").Reason);
        Assert.Empty(store.PendingPurchases());
    }

    [Fact]
    public void AnOfflineStoreDoesNotStartAndTakesNoPayment()
    {
        using var folder = new TempFolder();
        // The spaces and the capital letter show that ParseAnswer ignores both; a word it does not
        // know becomes Pay.
        using var store = new SandboxStore(folder.Path, Prices) { Answer = SandboxStore.ParseAnswer(" Offline ") };
        Assert.False(store.Initialize(Products).HasData);
        Assert.Equal(StoreFailureReason.PurchasingUnavailable, store.Pay(Gems).Reason);
        Assert.Equal(SandboxAnswer.Pay, SandboxStore.ParseAnswer("whatever"));
    }

    /// <summary>The receipt with one field of its signed order changed, the signature kept.</summary>
    private static string AlterOrder(string receipt, string field, string value)
    {
        var outer = JsonNode.Parse(receipt)!.AsObject();
        // The receipt is JSON inside JSON: Payload is a string holding an object, whose json
        // member is a string holding the order. Each layer is parsed on the way in and written
        // back from the inside out.
        var payload = JsonNode.Parse(outer["Payload"]!.GetValue<string>())!.AsObject();
        var order = JsonNode.Parse(payload["json"]!.GetValue<string>())!.AsObject();
        order[field] = value;
        // The outer TransactionID repeats the order id, so both change together; otherwise their
        // mismatch alone could explain the refusal.
        if (field == "orderId") outer["TransactionID"] = value;
        payload["json"] = order.ToJsonString();
        outer["Payload"] = payload.ToJsonString();
        return outer.ToJsonString();
    }
}
