using Quabble.Core;
using Quabble.Platform.Storage;

namespace Quabble.Catalogs;

/// <summary>
/// The endless quests: the catalog scaled to each quest's current step, and the persistent counters fed by
/// kills, levels, skill uses, stars, free rewards, gems and energy.
/// </summary>
public sealed class QuestCatalog
{
    public const string ResourcePath = "Data/Quests/QuestData";
    public const string SaveFile = "Quests/QuestData.xml";

    private readonly IKeyValueStore store;
    private readonly string? xml;
    private readonly QuestCounters counters;

    /// <summary>The loaded catalog with the step scaling applied; rebuilt on every load.</summary>
    public QuestDataCollection questDataCollection = new();

    public QuestCatalog(IKeyValueStore store, string? xml)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        counters = new QuestCounters(store);
        this.xml = xml;
        LoadQuestData();
    }

    /// <summary>Re-reads the catalog and scales each quest to its stored step.</summary>
    public void LoadQuestData()
    {
        questDataCollection = CatalogXml.Read<QuestDataCollection>(xml, ResourcePath);
        foreach (var quest in questDataCollection.ListQuestData)
        {
            var progress = GetCurrentProgressValue(quest.QuestID);
            var step = GetCurrentStep(quest.QuestID);
            quest.RequireValue.Value = ScaleToStep(quest.RequireValue.Value, step, quest.RequireValue.PercentIncreasePerStep);
            quest.Reward.Star = ScaleToStep(quest.Reward.Star, step, quest.Reward.PercentIncreasePerStep);
            quest.Reward.Gem = ScaleToStep(quest.Reward.Gem, step, quest.Reward.PercentIncreasePerStep);
            quest.CurrentStep = step;
            quest.CurrentProgressValue = progress;
        }
    }

    public QuestData? GetQuestDataByID(string id) =>
        questDataCollection.ListQuestData.Find(quest => string.Equals(quest.QuestID, id, StringComparison.Ordinal));

    /// <summary>
    /// Adds max(<paramref name="value"/>, 1) to a counter. Without <paramref name="isAllowLargerThanRequireValue"/>
    /// a counter that already meets its loaded requirement stays as it is.
    /// </summary>
    public void IncreaseProgressValue(string questID, int value, bool isAllowLargerThanRequireValue)
    {
        if (!isAllowLargerThanRequireValue)
        {
            var quest = GetQuestDataByID(questID);
            if (quest is not null && GetCurrentProgressValue(questID) >= quest.RequireValue.Value)
            {
                return;
            }
        }

        counters.AddProgress(questID, value);
    }

    public void SetProgressValue(string questID, int value) => counters.SetProgressValue(questID, value);

    public void IncreaseStep(string questID) => counters.IncreaseStep(questID);

    public void SetStep(string questID, int value) => counters.SetStep(questID, value);

    public int GetCurrentProgressValue(string questID) => counters.GetCurrentProgressValue(questID);

    public int GetCurrentStep(string questID) => counters.GetCurrentStep(questID);

    /// <summary>Reloads and tells whether any quest can be claimed now (the home panel's marker).</summary>
    public bool isHaveQuestComplete()
    {
        LoadQuestData();
        return questDataCollection.ListQuestData.Exists(IsClaimable);
    }

    public static bool IsClaimable(QuestData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        return quest.CurrentProgressValue >= quest.RequireValue.Value;
    }

    /// <summary>
    /// How far the counter is towards the step's requirement, 0 … 1. A requirement of 0 or less (damaged
    /// content) counts as met rather than dividing by it.
    /// </summary>
    public static float ProgressFraction(QuestData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (quest.RequireValue.Value <= 0) return 1f;
        return Math.Clamp((float)quest.CurrentProgressValue / quest.RequireValue.Value, 0f, 1f);
    }

    /// <summary>
    /// Pays the current step of a claimable quest and raises its step, in one store commit, so a step is
    /// never paid twice nor raised unpaid (also across a kill of the process). The quest is judged on the
    /// stored counters at this moment, so a stale list item or a second tap pays nothing. Returns what was
    /// paid, or null.
    /// </summary>
    public Reward? TryClaim(string questID, IPlayerWallet wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        LoadQuestData();
        var quest = GetQuestDataByID(questID);
        if (quest is null || !IsClaimable(quest)) return null;
        var paid = quest.Reward;
        using (store.BeginBatch())
        {
            wallet.Gem += paid.Gem;
            wallet.Star += paid.Star;
            IncreaseStep(questID);
        }
        LoadQuestData();
        return paid;
    }

    /// <summary>The stars quest mirrors the stored stars of the completed levels; set when the quest object starts.</summary>
    public void SetStarsOfLevels(int totalStarsOfCompletedLevels) =>
        SetProgressValue(QuestIds.StarsOfLevels, totalStarsOfCompletedLevels);

    /// <summary>Feed of the gem balance: every increase counts.</summary>
    public void OnGemsGained(int amount) => IncreaseProgressValue(QuestIds.GemsGained, amount, true);

    /// <summary>Feed of the star balance: every increase counts.</summary>
    public void OnStarsGained(int amount) => IncreaseProgressValue(QuestIds.StarsGained, amount, true);

    /// <summary>Feed of the energy: every decrease counts.</summary>
    public void OnEnergySpent(int amount) => IncreaseProgressValue(QuestIds.EnergySpent, amount, true);

    /// <summary>Authoring aid: writes the collection to "/Resources/Data/Quests/QuestData.xml" under <paramref name="dataFolder"/>.</summary>
    public static string Save(QuestDataCollection questDataCollection, string dataFolder, Action<string>? log = null) =>
        CatalogXml.SaveToDataFolder(questDataCollection, dataFolder, SaveFile, log);

    private static int ScaleToStep(int baseValue, int step, float percentPerStep) =>
        GameMath.Truncate(GameMath.IncreaseValues(baseValue, step, percentPerStep));
}
