using Quabble.Catalogs;
using Quabble.Platform.Storage;
using Quabble.Services.Storage;

namespace Quabble.Tests.Catalogs;

/// <summary>
/// What a kill of the process would leave on disk at every write inside a purchase or a claim: the real
/// store's file, read by a second connection each time the player's balance changes. It must show the state
/// before (nothing on disk has moved yet) until the whole operation has committed, then all of it.
/// </summary>
public sealed class PurchaseDurabilityTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quabble-durable-").FullName;
    private string File => Path.Combine(folder, SqliteKeyValueStore.DefaultFileName);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>The player's balances as the stats keep them: every change written and saved at once.</summary>
    private sealed class DiskWatchingWallet(IKeyValueStore store, Func<string> snapshot) : IPlayerWallet
    {
        public readonly List<string> SeenOnDisk = [];

        public int Star
        {
            get => store.GetInt("Star");
            set => Write("Star", value);
        }

        public int Gem
        {
            get => store.GetInt("Gem");
            set => Write("Gem", value);
        }

        private void Write(string key, int value)
        {
            store.SetInt(key, value);
            store.Save();
            SeenOnDisk.Add(snapshot());
        }
    }

    private string OnDisk(params string[] keys)
    {
        using var reader = new SqliteKeyValueStore(File);
        return string.Join(' ', keys.Select(k => k + "=" + reader.GetInt(k)));
    }

    [Fact]
    public void A_unit_level_and_its_price_reach_the_disk_together()
    {
        using var store = new SqliteKeyValueStore(File);
        string[] keys = ["Star", UnitCatalog.UpgradeKey("01", UnitUpgradeType.Damage)];
        var wallet = new DiskWatchingWallet(store, () => OnDisk(keys));
        wallet.Star = 1000;
        var before = OnDisk(keys);
        var units = new UnitCatalog(store, ShippedCatalogs.Read(UnitCatalog.ResourcePath), new FixedLevels(0), wallet);
        wallet.SeenOnDisk.Clear();

        Assert.True(units.TryBuyUpgrade("01", UnitUpgradeType.Damage));

        Assert.All(wallet.SeenOnDisk, seen => Assert.Equal(before, seen));
        Assert.Equal("Star=850 " + keys[1] + "=1", OnDisk(keys));
    }

    [Fact]
    public void A_quest_claim_pays_and_raises_its_step_on_disk_together()
    {
        using var store = new SqliteKeyValueStore(File);
        string[] keys = ["Gem", "Star", QuestCounters.StepKey("01")];
        var wallet = new DiskWatchingWallet(store, () => OnDisk(keys));
        store.SetInt(QuestCounters.ProgressKey("01"), 105);
        store.Save();
        var before = OnDisk(keys);
        var quests = new QuestCatalog(store, Xml.Quests);

        Assert.NotNull(quests.TryClaim("01", wallet));

        Assert.Equal(2, wallet.SeenOnDisk.Count);
        Assert.All(wallet.SeenOnDisk, seen => Assert.Equal(before, seen));
        Assert.Equal("Gem=3 Star=50 " + keys[2] + "=1", OnDisk(keys));
        // After a restart the step is raised, so the same step cannot be paid again.
        using var restarted = new SqliteKeyValueStore(File);
        Assert.Null(new QuestCatalog(restarted, Xml.Quests).TryClaim("01", new Wallet()));
    }
}
