/*
 * Checks how quests grow per step, how their counters are fed and when a reward can be claimed.
 * Requirements and rewards start from the XML, but progress and step come from the store under
 * keys that end in the quest ID. A test therefore sets the step in the store before it builds a
 * catalog, or moves it through the catalog's own methods.
 */
using Quabble.Catalogs;
using Quabble.Platform.Storage;

namespace Quabble.Tests.Catalogs;

public class QuestCatalogTests
{
    private readonly MemoryKeyValueStore store = new();

    private QuestCatalog Catalog() => new(store, Xml.Quests);

    /// <summary>
    /// Growth compounds and fractions are cut: at step 2 the stars are 50 * 1.5^2 = 112.5, giving
    /// 112, and the gems 3 * 1.5^2 = 6.75, giving 6.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 50, 3)]
    [InlineData(1, 110, 75, 4)]
    [InlineData(2, 121, 112, 6)]
    public void Requirement_and_reward_grow_per_step(int step, int require, int star, int gem)
    {
        store.SetInt("CurrentStepQuest_01", step);

        var quest = Catalog().GetQuestDataByID("01")!;

        Assert.Equal((require, star, gem, step), (quest.RequireValue.Value, quest.Reward.Star, quest.Reward.Gem, quest.CurrentStep));
    }

    [Fact]
    public void Counters_come_from_the_store_not_from_the_file()
    {
        // The file says progress 77 and step 9, yet an empty store makes both 0.
        var quest = Catalog().GetQuestDataByID("01")!;

        Assert.Equal((0, 0), (quest.CurrentProgressValue, quest.CurrentStep));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(83, 83)]
    public void Every_feed_adds_at_least_one(int value, int added)
    {
        var catalog = Catalog();
        // Quest 09 is not in this XML, so a counter works without a quest record.
        catalog.SetProgressValue("09", 10);

        catalog.IncreaseProgressValue("09", value, true);

        Assert.Equal(10 + added, catalog.GetCurrentProgressValue("09"));
        Assert.Equal(10 + added, store.GetInt("CurrentProgressValueQuest_09"));
    }

    [Fact]
    public void Without_allow_a_met_requirement_stops_the_counter()
    {
        var catalog = Catalog();
        catalog.SetProgressValue("02", 2);

        // The requirement is 3. The first feed lifts 2 to 3, the second is refused because 3 is
        // met, and the allowed one adds 4 to reach 7.
        catalog.IncreaseProgressValue("02", 0, false);
        catalog.IncreaseProgressValue("02", 0, false);
        catalog.IncreaseProgressValue("02", 4, true);

        Assert.Equal(7, catalog.GetCurrentProgressValue("02"));
    }

    [Fact]
    public void A_claim_moves_to_the_next_step_and_an_ahead_counter_stays_claimable()
    {
        var catalog = Catalog();
        Assert.False(catalog.isHaveQuestComplete());
        // A claim keeps the progress: 115 covers the 100 of step 0 and the 110 of step 1, but not
        // the 121 of step 2.
        catalog.SetProgressValue("01", 115);
        Assert.True(catalog.isHaveQuestComplete());

        catalog.IncreaseStep("01");
        Assert.True(catalog.isHaveQuestComplete());
        catalog.IncreaseStep("01");
        Assert.False(catalog.isHaveQuestComplete());
        Assert.Equal(121, catalog.GetQuestDataByID("01")!.RequireValue.Value);
        Assert.Equal(115, catalog.GetQuestDataByID("01")!.CurrentProgressValue);
    }

    [Fact]
    public void Stats_feeds_count_gains_and_spending()
    {
        var catalog = Catalog();

        catalog.OnGemsGained(12);
        catalog.OnStarsGained(83);
        catalog.OnEnergySpent(1);
        catalog.SetStarsOfLevels(7);
        catalog.SetStep("07", 4);

        Assert.Equal((12, 83, 1, 7, 4),
            (store.GetInt("CurrentProgressValueQuest_08"), store.GetInt("CurrentProgressValueQuest_09"),
             store.GetInt("CurrentProgressValueQuest_10"), store.GetInt("CurrentProgressValueQuest_06"), store.GetInt("CurrentStepQuest_07")));
        // Each of the five calls above saves once.
        Assert.Equal(5, store.SaveCount);
    }
}
