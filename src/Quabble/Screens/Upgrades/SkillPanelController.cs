using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Screens.Upgrades;

/// <summary>
/// The skills panel of the menu: one card per skill with its figures, its level icons and the gem price of
/// the next level; a skill not yet unlocked shows the level that unlocks it.
/// </summary>
public sealed class SkillPanelController : Component
{
    public const string LockedIcon = "Textures/Skills/skill_locked";
    public const string UnlockAtLevelText = "Unlock at level ";

    public readonly List<Skill_Assign> listSkillAssign = [new Skill_01_Assign(), new Skill_02_Assign(), new Skill_03_Assign()];
    public bool isAssign;

    /// <summary>The parts of one card "Skill_" + id.</summary>
    public class Skill_Assign
    {
        public GameObject? skillPanel;
        public UITexture? iconTexture;
        public UILabel? skillNameLabel;
        public GameObject? skillInfo;
        public UILabel? unlockAtLevelLabel;
        public UILabel? timeCountdownLabel;
        public GameObject? upgradeProgress;
        public readonly List<UITexture> listUpgradeProgressTexture = new();
        public UIPanel? upgradeSkillButtonPanel;
        public UILabel? gemRequireLabel;

        public void Bind(GameObject? card)
        {
            skillPanel = card;
            iconTexture = Master.GetChildComponent<UITexture>(card, "Icon");
            skillNameLabel = Master.GetChildComponent<UILabel>(card, "SkillNameLabel");
            skillInfo = Master.GetChildByName(card, "SkillInfo");
            unlockAtLevelLabel = Master.GetChildComponent<UILabel>(card, "UnlockAtLevel");
            timeCountdownLabel = Master.GetChildComponent<UILabel>(card, "TimeCountdownValueLabel");
            upgradeProgress = Master.GetChildByName(card, "UpgradeProgress");
            listUpgradeProgressTexture.Clear();
            listUpgradeProgressTexture.AddRange(UpgradeParts.ProgressIcons(upgradeProgress));
            upgradeSkillButtonPanel = Master.GetChildComponent<UIPanel>(card, "UpgradeButton");
            gemRequireLabel = Master.GetChildComponent<UILabel>(card, "GemRequireValueLabel");
        }
    }

    public sealed class Skill_01_Assign : Skill_Assign
    {
        public UILabel? damageLabel;
    }

    public sealed class Skill_02_Assign : Skill_Assign
    {
        public UILabel? freezeTimeLabel;
        public UILabel? radiusEffectLabel;
    }

    public sealed class Skill_03_Assign : Skill_Assign
    {
        public UILabel? damageLabel;
        public UILabel? rangeLabel;
    }

    // The cards' own labels, bound once (one set per panel, so worlds side by side keep their own).
    private Skill_01_Assign Mine => (Skill_01_Assign)listSkillAssign[0];
    private Skill_02_Assign Freeze => (Skill_02_Assign)listSkillAssign[1];
    private Skill_03_Assign Strike => (Skill_03_Assign)listSkillAssign[2];

    private static SkillCatalog? Skills => Master.SkillData is { IsLoaded: true } s ? s.Catalog : null;

    protected override void Awake() => AssignObject();

    public void AssignObject()
    {
        if (isAssign) return;
        isAssign = true;
        Log.Info("Assign Skill Panel");
        for (var i = 0; i < listSkillAssign.Count; i++) listSkillAssign[i].Bind(Master.GetChildByName(GameObject, CardName(i)));
        Mine.damageLabel = Master.GetChildComponent<UILabel>(Mine.skillPanel, "DamageValueLabel");
        Freeze.freezeTimeLabel = Master.GetChildComponent<UILabel>(Freeze.skillPanel, "FreezeTimeValueLabel");
        Freeze.radiusEffectLabel = Master.GetChildComponent<UILabel>(Freeze.skillPanel, "RadiusEffectValueLabel");
        Strike.damageLabel = Master.GetChildComponent<UILabel>(Strike.skillPanel, "DamageValueLabel");
        Strike.rangeLabel = Master.GetChildComponent<UILabel>(Strike.skillPanel, "RangeValueLabel");
    }

    private static string SkillId(int index) => "0" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string CardName(int index) => "Skill_" + SkillId(index);

    /// <summary>Sent by the menu shell each time the panel opens.</summary>
    public void OnOpen() => SetInfo();

    /// <summary>Every card from the catalog and the balance: figures, level icons, price, and whether it can be bought now.</summary>
    public void SetInfo()
    {
        if (Skills is not { } skills) return;
        for (var i = 0; i < listSkillAssign.Count && i < skills.listSkillsData.Count; i++)
        {
            var card = listSkillAssign[i];
            var record = skills.listSkillsData[i];
            var id = SkillId(i);
            var unlocked = skills.IsSkillUnlocked(id);
            SetText(card.skillNameLabel, record.SkillName);
            SetText(card.timeCountdownLabel, UpgradeParts.Number(record.TimeCountdown));
            SetProgressTexture(skills.GetUpgradeSkillByID(id), card.listUpgradeProgressTexture);
            SetUpgradeButton(id, card.upgradeSkillButtonPanel);
            card.skillInfo?.SetActive(unlocked);
            card.unlockAtLevelLabel?.GameObject.SetActive(!unlocked);
            if (card.iconTexture is not null)
                card.iconTexture.Texture = Resources.Load<Texture>(unlocked ? "Textures/Skills/Skill_" + id + "/Skill_" + id + "_Icon" : LockedIcon);
            if (unlocked)
            {
                SetText(card.gemRequireLabel, UpgradeParts.Number(skills.GetGemRequireUpgrade(id)));
                continue;
            }
            SetText(card.unlockAtLevelLabel, UnlockAtLevelText + UpgradeParts.Number(record.UnlockAtLevel));
            SetText(card.gemRequireLabel, "0");
        }
        SetText(Mine.damageLabel, UpgradeParts.Number(skills.skill_01_data.Damage));
        SetText(Freeze.freezeTimeLabel, UpgradeParts.Number(skills.skill_02_data.FreezeTime));
        SetText(Freeze.radiusEffectLabel, UpgradeParts.Number(skills.skill_02_data.Raridus));
        SetText(Strike.damageLabel, UpgradeParts.Number(skills.skill_03_data.Damage));
        SetText(Strike.rangeLabel, UpgradeParts.Number(skills.skill_03_data.Range));
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    public static void SetProgressTexture(int value, IReadOnlyList<UITexture> icons) => UpgradeParts.SetProgress(value, icons);

    /// <summary>The card's button can buy exactly when the catalog's rule says the player can pay for the next level now.</summary>
    public static bool SetUpgradeButton(string skillID, UIPanel? panel)
    {
        var can = Skills is { } skills && skills.CanBuyUpgrade(skillID, Master.Stats?.Gem ?? 0);
        UpgradeParts.ShowButton(panel, can);
        return can;
    }

    /// <summary>A card's buy button: buys one level of the card's skill (the catalog checks again) and refreshes the cards.</summary>
    public void UpgardeSkillButton_OnClick(GameObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var card = UpgradeParts.AncestorNamed(button, name => name.StartsWith("Skill_", StringComparison.Ordinal));
        var parts = card?.Name.Split('_');
        if (parts is { Length: > 1 }) Skills?.TryBuyUpgrade(parts[1]);
        SetInfo();
    }

    /// <summary>The panel's controller in the menu (panel 2), for the buy buttons of its cards.</summary>
    public static SkillPanelController? InMenu() =>
        Master.UIMenu is { } menu && menu.panels.Length > 2 ? menu.panels[2]?.GetComponentInChildren<SkillPanelController>(true) : null;
}

/// <summary>On a skill card's buy button: a tap buys one level of the card's skill.</summary>
public sealed class UpgradeSkillButton : Component
{
    public void OnClick()
    {
        Master.Audio?.PlaySound("snd_buy", 0.8f);
        SkillPanelController.InMenu()?.UpgardeSkillButton_OnClick(GameObject);
    }
}
