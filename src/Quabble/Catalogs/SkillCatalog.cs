using Quabble.Core;
using Quabble.Platform.Storage;

namespace Quabble.Catalogs;

/// <summary>
/// The three skills: catalog records, upgrades bought with gems, and the effect values those upgrades give.
/// </summary>
public sealed class SkillCatalog
{
    public const string ResourcePath = "Data/Skills/SkillData";
    public const string SaveFile = "Skills/SkillData.xml";
    public const string UpgradeKeyPrefix = "UpgradeSkill_";

    private static readonly string[] EffectIds = ["01", "02", "03"];

    private readonly IKeyValueStore store;
    private readonly string? xml;
    private readonly ILevelProgress levels;
    private readonly IPlayerWallet? wallet;

    public SkillDataCollection skillDataCollection = new();
    public List<SkillData> listSkillsData = [];
    public readonly List<SkillData> listSkillsAvaiable = [];
    public readonly Skill_01_Data skill_01_data = new();
    public readonly Skill_02_Data skill_02_data = new();
    public readonly Skill_03_Data skill_03_data = new();
    public readonly Dictionary<string, int> listUpgradeSkill = new(StringComparer.Ordinal);
    public int totalSkill;
    public readonly float increasePercentPerUpgrade = 20f;
    public readonly int firstGemRequireUpgrade = 20;
    public readonly float increasePercentGemPerUpgrade = 90f;

    /// <summary>Highest level the skills panel sells (it sells while the level is at most 14).</summary>
    public const int MaxUpgradeLevel = 15;

    /// <summary>Loads everything as before the first frame. <paramref name="wallet"/> is needed only to buy upgrades.</summary>
    public SkillCatalog(IKeyValueStore store, string? xml, ILevelProgress levels, IPlayerWallet? wallet = null)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.levels = levels ?? throw new ArgumentNullException(nameof(levels));
        this.xml = xml;
        this.wallet = wallet;
        LoadAllSkillData();
    }

    public static string UpgradeKey(string skillID) => UpgradeKeyPrefix + skillID;

    public void LoadAllSkillData()
    {
        LoadSkillData();
        LoadSkillsAvaiable();
        LoadUpgradeSkill();
        SetSkillWithUpgrade();
    }

    public void LoadSkillData()
    {
        listSkillsData = [];
        skillDataCollection = CatalogXml.Read<SkillDataCollection>(xml, ResourcePath);
        listSkillsData = skillDataCollection.ListSkillsData;
        totalSkill = listSkillsData.Count;
        RequireEffectOrder();

        SkillData[] effects = [skill_01_data, skill_02_data, skill_03_data];
        for (var i = 0; i < effects.Length; i++)
        {
            effects[i].SkillID = EffectIds[i];
            effects[i].SkillName = listSkillsData[i].SkillName;
            effects[i].TimeCountdown = listSkillsData[i].TimeCountdown;
            effects[i].UnlockAtLevel = listSkillsData[i].UnlockAtLevel;
        }
    }

    public void LoadSkillsAvaiable()
    {
        listSkillsAvaiable.Clear();
        var playable = levels.LastLevel + 1;
        listSkillsAvaiable.AddRange(listSkillsData.Where(skill => skill.UnlockAtLevel <= playable));
    }

    public void LoadUpgradeSkill()
    {
        listUpgradeSkill.Clear();
        foreach (var skill in listSkillsData)
        {
            listUpgradeSkill[skill.SkillID] = store.GetInt(UpgradeKey(skill.SkillID), 0);
        }
    }

    /// <summary>Recomputes every effect value from its base with the upgrades of its own skill.</summary>
    public void SetSkillWithUpgrade()
    {
        var mine = GetUpgradeSkillByID("01");
        skill_01_data.Damage = GetValueWithUpgrade(Skill_01_Data.BaseDamage, mine);

        var freeze = GetUpgradeSkillByID("02");
        skill_02_data.FreezeTime = GetValueWithUpgrade(Skill_02_Data.BaseFreezeTime, freeze);
        skill_02_data.Raridus = GetValueWithUpgrade(Skill_02_Data.BaseRaridus, freeze);

        var strike = GetUpgradeSkillByID("03");
        skill_03_data.Damage = GetValueWithUpgrade(Skill_03_Data.BaseDamage, strike);
        skill_03_data.Range = GetValueWithUpgrade(Skill_03_Data.BaseRange, strike);
    }

    public float GetValueWithUpgrade(float value, int upgraded) => GameMath.IncreaseValues(value, upgraded, increasePercentPerUpgrade);

    /// <summary>Gem price of the next upgrade: 20, growing 90 % per upgrade bought, cut to an integer.</summary>
    public int GetGemRequireUpgrade(string skillID)
    {
        float price = firstGemRequireUpgrade;
        var bought = GetUpgradeSkillByID(skillID);
        for (var i = 0; i < bought; i++)
        {
            price += price * increasePercentGemPerUpgrade / 100f;
        }

        return GameMath.Truncate(price);
    }

    /// <summary>Upgrades bought; an id outside the catalog is a caller error.</summary>
    public int GetUpgradeSkillByID(string skillID) =>
        listUpgradeSkill.TryGetValue(skillID, out var bought)
            ? bought
            : throw new KeyNotFoundException($"Skill \"{skillID}\" is not in the skill catalog.");

    /// <summary>Buys one upgrade. The upgrade panel checks beforehand that the player can pay.</summary>
    public void doUpgradeSkill(string skillID)
    {
        var payer = wallet ?? throw new InvalidOperationException("Buying an upgrade needs the player's wallet.");
        var price = GetGemRequireUpgrade(skillID);
        store.SetInt(UpgradeKey(skillID), GetUpgradeSkillByID(skillID) + 1);
        store.Save();
        payer.Gem -= price;
        LoadAllSkillData();
    }

    /// <summary>The skill may be used (and upgraded) at the player's progress.</summary>
    public bool IsSkillUnlocked(string skillID) => GetSkillDataByID(skillID) is { } skill && skill.UnlockAtLevel <= levels.LastLevel + 1;

    /// <summary>A next level is for sale, whatever the balance: the skill is unlocked and below the cap.</summary>
    public bool IsUpgradeOffered(string skillID) => IsSkillUnlocked(skillID) && GetUpgradeSkillByID(skillID) < MaxUpgradeLevel;

    /// <summary>The one rule for a skill upgrade: offered, and <paramref name="gem"/> pays its price.</summary>
    public bool CanBuyUpgrade(string skillID, int gem) => IsUpgradeOffered(skillID) && gem >= GetGemRequireUpgrade(skillID);

    /// <summary>
    /// Buys one level when the rule allows it with the wallet's gems at this moment, the new level and the
    /// price in one store commit. A stale button or a second tap finds the rule false and buys nothing.
    /// </summary>
    public bool TryBuyUpgrade(string skillID)
    {
        var payer = wallet ?? throw new InvalidOperationException("Buying an upgrade needs the player's wallet.");
        if (!CanBuyUpgrade(skillID, payer.Gem)) return false;
        using (store.BeginBatch()) doUpgradeSkill(skillID);
        return true;
    }

    public SkillData? GetSkillDataByID(string skillID) =>
        listSkillsData.Find(skill => string.Equals(skill.SkillID, skillID, StringComparison.Ordinal));

    /// <summary>The skills that unlock at <paramref name="level"/>; null when there are none.</summary>
    public SkillData[]? GetUnlockSkillAtLevel(int level)
    {
        var skills = skillDataCollection.ListSkillsData.Where(skill => skill.UnlockAtLevel == level).ToArray();
        return skills.Length == 0 ? null : skills;
    }

    /// <summary>
    /// The argument of the new-skill notice for the level that has just become playable ("02-"), or null when
    /// no skill unlocks there and the notice is skipped.
    /// </summary>
    public string? GetSkillUnlockNotice()
    {
        var skills = GetUnlockSkillAtLevel(levels.LastLevel + 1);
        return skills is null ? null : string.Concat(skills.Select(skill => skill.SkillID + "-"));
    }

    /// <summary>Authoring aid: writes the collection to "/Resources/Data/Skills/SkillData.xml" under <paramref name="dataFolder"/>.</summary>
    public static string Save(SkillDataCollection skillDataCollection, string dataFolder, Action<string>? log = null) =>
        CatalogXml.SaveToDataFolder(skillDataCollection, dataFolder, SaveFile, log);

    private void RequireEffectOrder()
    {
        // The effect records take their names, countdowns and unlock levels from the first three entries.
        for (var i = 0; i < EffectIds.Length; i++)
        {
            if (i >= listSkillsData.Count || !string.Equals(listSkillsData[i].SkillID, EffectIds[i], StringComparison.Ordinal))
            {
                throw new CatalogException($"Catalog \"{ResourcePath}\" must list the skills 01, 02 and 03 first and in this order.");
            }
        }
    }
}
