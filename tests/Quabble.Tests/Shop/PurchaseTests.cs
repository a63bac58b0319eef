namespace Quabble.Tests.Shop;

/// <summary>The purchase tests run one after another: they read the one process-wide log.</summary>
[CollectionDefinition(Collection)]
public sealed class PurchaseTests
{
    public const string Collection = "Purchases";
}
