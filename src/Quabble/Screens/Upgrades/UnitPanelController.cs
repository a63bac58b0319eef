/*
 * Drives the units panel, where the player picks a unit and buys levels of its stats with stars.
 * Awake binds the widgets and builds the stat rows; OnOpen then builds the selection buttons,
 * loads the chosen unit into unitData and fills the preview and the rows from it. The methods
 * share unitSelectedID and unitData, and SetUnitPreview must run before SetStatsAndUpgradeInfo,
 * which reads the record it loaded. Object names carry data here: a selection button's name holds
 * its unit ID and lock state, and a row's name is its stat key, which the click handlers read
 * back.
 */
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens.Menu;

namespace Quabble.Screens.Upgrades;

/// <summary>
/// The units panel of the menu: the unit types to choose from, a preview of the chosen one with its base
/// figures, and its five stats with their levels and star prices.
/// </summary>
public sealed class UnitPanelController : Component
{
    public const string LockedIcon = "Textures/Characters/Units/unit_lock";
    public const string FixedRangeAlert = "This Unit can not upgrade this item";
    /// <summary>
    /// Applied once to a locked unit's icon when its button is built; SetUnitSelectButtonTexture
    /// does not touch locked buttons later.
    /// </summary>
    public static readonly Color LockedTint = new(0.431f, 0.431f, 0.431f, 1);
    public static readonly Color UnselectedTint = new(0.573f, 0.573f, 0.573f, 1);

    /// <summary>Drawing order of the preview duck: above the panel's frames (the menu's widgets draw at 10).</summary>
    public const int PreviewSortingOrder = 11;

    /// <summary>
    /// The unit that the preview, the rows and the purchases refer to. "01" is the starting choice,
    /// replaced by the first unlocked unit once SetListUnit has built the buttons; if none is
    /// unlocked it stays.
    /// </summary>
    public string unitSelectedID = "01";
    /// <summary>
    /// The record behind the preview and the stat values, or null when none could be loaded. It is
    /// fetched again after a successful purchase, so the rows show the new value.
    /// </summary>
    public UnitData? unitData;
    public GameObject? unitShow;
    public GameObject? unitPanel;
    public GameObject? unitSelectPanel;
    /// <summary>
    /// Set once the selection buttons exist, which makes later SetListUnit calls return at once.
    /// The lock states therefore stay as they were when the buttons were built.
    /// </summary>
    public bool isSetListUnit;
    public bool isAssign;
    public Template? pf_unitSelectButton;
    /// <summary>
    /// Holds the unlocked units' buttons, in catalog order. Locked ones are left out, so they are
    /// neither picked as the first choice nor tinted again.
    /// </summary>
    public readonly List<GameObject> listUnitSelectButton = new();

    /// <summary>The preview's parts (one set per panel, so worlds side by side keep their own).</summary>
    public sealed class UnitPreview
    {
        public GameObject? unitPreviewPanel;
        public GameObject? unitShowPanel;
        public UILabel? unitNameLabel;
        public UILabel? unitPriceLabel;
        public UILabel? unitTimeCountdownLabel;
        public UILabel? unitAmmoLabel;
        public UILabel? unitNumberOfShootToUpgradeLabel;
    }

    /// <summary>The stat rows.</summary>
    public sealed class UpgradeStats
    {
        public GameObject? upgradeStatsPanel;
        public UIGrid? upgradeStatsDetailPanel;
        /// <summary>
        /// Keyed by the stat's name from the catalog, which is also the name of the row object;
        /// UpgradeButton_OnClick relies on the two being equal.
        /// </summary>
        public readonly Dictionary<string, UpgradeStatsItemDetail> listUpgradeStatsDetail = new(StringComparer.Ordinal);
    }

    public readonly UnitPreview preview = new();
    public readonly UpgradeStats upgradeStats = new();

    /// <summary>One stat row.</summary>
    public sealed class UpgradeStatsItemDetail
    {
        public UITexture? icon;
        public UILabel? title;
        public UILabel? statsValueLabel;
        public UILabel? starRequire;
        public UIPanel? upgradeButtonPanel;
        public UILabel? alertLabel;
        public GameObject? upgradeProgress;
        public List<UITexture> listUpgradeProgressTexture = new();

        /// <summary>
        /// Looks up the row's parts by child name; those not found stay null and are skipped when
        /// the row is filled. The progress icons are not collected here but by BuildRows.
        /// </summary>
        public static UpgradeStatsItemDetail Bind(GameObject row) => new()
        {
            icon = Master.GetChildComponent<UITexture>(row, "IconStats"),
            title = Master.GetChildComponent<UILabel>(row, "TitleLabel"),
            statsValueLabel = Master.GetChildComponent<UILabel>(row, "StatsValueLabel"),
            starRequire = Master.GetChildComponent<UILabel>(row, "StarRequireValueLabel"),
            upgradeButtonPanel = Master.GetChildComponent<UIPanel>(row, "UpgradeButton"),
            alertLabel = Master.GetChildComponent<UILabel>(row, "AlertLabel"),
            upgradeProgress = Master.GetChildByName(row, "UpgradeProgress"),
        };
    }

    /// <summary>
    /// Gives the catalog once the unit data is loaded and null before that. Callers test for null
    /// and then do nothing, or treat the stat as not buyable.
    /// </summary>
    private static UnitCatalog? Units => Master.UnitData is { IsLoaded: true } u ? u.Catalog : null;

    protected override void Awake() => AssignObject();

    public void AssignObject()
    {
        if (isAssign) return;
        // The flag is set before the work, so binding and row building run once per panel. The
        // unit data has to be loaded by then for BuildRows to create any rows.
        isAssign = true;
        Log.Info("Assign Unit Panel");
        unitPanel = GameObject;
        unitSelectPanel = Master.GetChildByName(Master.GetChildByName(GameObject, "UnitSelect"), "Units");
        pf_unitSelectButton = Master.GetGameObjectInPrefabs("UI/UnitSelect_UnitPanel");
        preview.unitPreviewPanel = Master.GetChildByName(GameObject, "UnitPreviewPanel");
        preview.unitShowPanel = Master.GetChildByName(GameObject, "UnitShow");
        preview.unitNameLabel = Master.GetChildComponent<UILabel>(GameObject, "UnitNameLabel");
        preview.unitPriceLabel = Master.GetChildComponent<UILabel>(GameObject, "UnitPriceLabel");
        preview.unitTimeCountdownLabel = Master.GetChildComponent<UILabel>(GameObject, "UnitTimeCountdownLabel");
        preview.unitAmmoLabel = Master.GetChildComponent<UILabel>(GameObject, "UnitAmmoLabel");
        preview.unitNumberOfShootToUpgradeLabel = Master.GetChildComponent<UILabel>(GameObject, "NumberOfShootToUpgradeLabel");
        upgradeStats.upgradeStatsPanel = Master.GetChildByName(GameObject, "UpgradeStats");
        upgradeStats.upgradeStatsDetailPanel = Master.GetChildComponent<UIGrid>(upgradeStats.upgradeStatsPanel, "Stats");
        BuildRows();
    }

    /// <summary>
    /// Creates one row per stat in the catalog's list from the row template, and fills in what does
    /// not depend on the chosen unit: name, icon and title. Without the grid, the catalog or the
    /// template it leaves the dictionary empty, and SetStatsAndUpgradeInfo then finds no rows to
    /// fill.
    /// </summary>
    private void BuildRows()
    {
        var rows = upgradeStats.listUpgradeStatsDetail;
        rows.Clear();
        var grid = upgradeStats.upgradeStatsDetailPanel;
        if (grid is null || Units is not { } units || Master.GetGameObjectInPrefabs("UI/StatsUpgradeItem") is not { } template) return;
        foreach (var stat in units.listStatsItem)
        {
            var row = GameObject.Instantiate(template, grid.Transform);
            // This name is the key by which a tap on the buy button finds its stat.
            row.Name = stat;
            var detail = UpgradeStatsItemDetail.Bind(row);
            if (detail.icon is not null) detail.icon.Texture = Resources.Load<Texture>("Textures/UI/UnitStats/" + stat);
            if (detail.title is not null) detail.title.Text = StatTitle(stat);
            detail.alertLabel?.GameObject.SetActive(false);
            detail.listUpgradeProgressTexture = UpgradeParts.ProgressIcons(detail.upgradeProgress);
            rows[stat] = detail;
        }
        // Lays the rows out after the last one is added, so the grid is arranged once for the
        // whole set.
        grid.Reposition();
    }

    /// <summary>The row title: the stat's name, "AttackSpeed" read as two words.</summary>
    private static string StatTitle(string stat) => stat == UnitUpgradeType.AttackSpeed ? "Attack Speed" : stat;

    /// <summary>Sent by the menu shell each time the panel opens.</summary>
    public void OnOpen()
    {
        SetListUnit();
        SetInfo();
    }

    public void SetInfo()
    {
        // Does nothing when the buttons already exist. If an earlier call returned because the
        // catalog or a widget was missing, this is a further chance to build them before the
        // preview needs a chosen unit.
        SetListUnit();
        SetUnitPreview();
        SetStatsAndUpgradeInfo();
    }

    /// <summary>The selection buttons, built once per menu scene: unlocked units by their icon, the others locked.</summary>
    public void SetListUnit()
    {
        // The flag is set after these checks, so a call that comes too early leaves it false and
        // the next opening tries again.
        if (isSetListUnit || unitSelectPanel is null || pf_unitSelectButton is null || Units is not { } units) return;
        isSetListUnit = true;
        listUnitSelectButton.Clear();
        // The loop runs over a copy because destroying children can change the list being walked.
        // Each child is also deactivated first, so it is out of sight even if the destruction
        // takes effect later.
        foreach (var child in unitSelectPanel.Transform.Children.ToArray())
        {
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
        // The level after the last one recorded counts as reachable; with no level data this is 1.
        // A unit with UnlockAtLevel 4 is locked at lastLevel 2, since 3 < 4, and unlocked at
        // lastLevel 3, since 4 is not below 4.
        var playable = (Master.LevelData?.lastLevel ?? 0) + 1;
        foreach (var unit in units.listUnitData)
        {
            var button = GameObject.Instantiate(pf_unitSelectButton, unitSelectPanel.Transform);
            var icon = Master.GetChildComponent<UITexture>(button, "Icon");
            var unlockLabel = Master.GetChildComponent<UILabel>(button, "UnlockAtLevelValue");
            Master.GetChildByName(button, "LockIcon")?.SetActive(false);
            unlockLabel?.Transform.Parent?.GameObject.SetActive(false);
            if (playable < unit.UnlockAtLevel)
            {
                if (icon is not null)
                {
                    icon.Texture = Resources.Load<Texture>(LockedIcon);
                    icon.Color = LockedTint;
                }
                // The third part of the name marks the state, and UnitSelect_OnClick accepts
                // "Unlocked" and nothing else. The continue keeps this button out of the list of
                // selectable ones.
                button.Name = "Unit_" + unit.UnitID + "_Lock";
                continue;
            }
            if (icon is not null) icon.Texture = Resources.Load<Texture>("Textures/Characters/Units/Unit_" + unit.UnitID + "/Icon_Upgrade");
            button.Name = "Unit_" + unit.UnitID + "_Unlocked";
            listUnitSelectButton.Add(button);
        }
        unitSelectPanel.GetComponent<UIGrid>()?.Reposition();
        // The first unlocked unit becomes the choice, so the panel opens on a unit the player can
        // use. This has to come before the tinting below, which compares each button with
        // unitSelectedID.
        if (listUnitSelectButton.Count > 0) unitSelectedID = IdOf(listUnitSelectButton[0].Name);
        SetUnitSelectButtonTexture();
    }

    /// <summary>
    /// Takes the unit ID out of a button name: "Unit_03_Unlocked" splits into "Unit", "03" and
    /// "Unlocked" and gives "03". A name without an underscore gives an empty string. The ID itself
    /// must not contain an underscore.
    /// </summary>
    private static string IdOf(string buttonName)
    {
        var parts = buttonName.Split('_');
        return parts.Length > 1 ? parts[1] : "";
    }

    /// <summary>The chosen unit's button shows bright, the others dimmed.</summary>
    public void SetUnitSelectButtonTexture()
    {
        foreach (var button in listUnitSelectButton)
            if (button.GetComponentInChildren<UITexture>(true) is { } picture)
                picture.Color = IdOf(button.Name) == unitSelectedID ? Color.White : UnselectedTint;
    }

    /// <summary>A selection button was tapped; <paramref name="unitSelectButton"/> is its touch part.</summary>
    public void UnitSelect_OnClick(GameObject unitSelectButton)
    {
        ArgumentNullException.ThrowIfNull(unitSelectButton);
        // The tapped object is a child of the selection button, so the name is read from its
        // parent. "Unit_03_Unlocked" selects "03" and refreshes the whole panel; "Unit_05_Lock",
        // or a missing parent, leaves the choice as it was.
        var parts = (unitSelectButton.Transform.Parent?.GameObject.Name ?? "").Split('_');
        if (parts.Length > 2 && parts[2] == "Unlocked")
        {
            unitSelectedID = parts[1];
            SetInfo();
        }
        SetUnitSelectButtonTexture();
    }

    /// <summary>The chosen unit as it stands on the field, and its base figures.</summary>
    public void SetUnitPreview()
    {
        // The old preview is removed before the data is looked up, so changing units does not
        // stack ducks in the holder. If no record is found, the preview stays empty and the labels
        // keep their previous text.
        if (unitShow is not null) GameObject.Destroy(unitShow);
        unitShow = null;
        unitData = Units?.GetUnitDataWithUpgradeByID(unitSelectedID);
        if (unitData is null) return;
        if (preview.unitShowPanel is { } holder) unitShow = UnitShowcase.Create(unitSelectedID, holder, PreviewSortingOrder);
        SetText(preview.unitNameLabel, unitData.UnitName);
        SetText(preview.unitPriceLabel, UpgradeParts.Number(unitData.Price));
        SetText(preview.unitTimeCountdownLabel, UpgradeParts.Number(unitData.TimeCountdownSelect));
        // An ammo count of -1 means the unit has no reload figure to show, so the label reads "No"
        // instead of the number.
        SetText(preview.unitAmmoLabel, unitData.NumberOfAmmoToReload == -1 ? "No" : UpgradeParts.Number(unitData.NumberOfAmmoToReload));
        SetText(preview.unitNumberOfShootToUpgradeLabel, UpgradeParts.Number(unitData.NumberOfShootToUpgrade));
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>Each stat's effective value, its level icons, its price (or "Max") and whether it can be bought now.</summary>
    public void SetStatsAndUpgradeInfo()
    {
        var rows = upgradeStats.listUpgradeStatsDetail;
        if (Units is not { } units || unitData is null) return;
        // The rows are reused for every unit, so the alert and hidden progress icons left by a
        // fixed-range unit are undone first. The block after the loop puts them back if the
        // present unit needs them.
        if (rows.TryGetValue(UnitUpgradeType.Range, out var range))
        {
            range.alertLabel?.GameObject.SetActive(false);
            range.upgradeProgress?.SetActive(true);
        }
        foreach (var stat in units.listStatsItem)
        {
            if (!rows.TryGetValue(stat, out var row)) continue;
            var level = units.GetCurrentUpgradedStats(unitSelectedID, stat);
            var price = units.GetStarRequireUpgrade(unitSelectedID, stat);
            SetText(row.statsValueLabel, UpgradeParts.Number(ValueOf(unitData, stat)));
            // At the cap there is no next level to price, so "Max" replaces the number returned by
            // the catalog.
            SetText(row.starRequire, level >= UnitCatalog.MaxUpgradeLevel ? "Max" : UpgradeParts.Number(price));
            SetUpgradeButton(stat, row.upgradeButtonPanel);
            SetProgressUpgrade(level, row.listUpgradeProgressTexture);
        }
        // This has to follow the loop, which has just written an ordinary price and button state
        // into the range row. For a unit whose range cannot be upgraded, the alert takes the place
        // of the progress icons, the button is shown as not buyable and the price becomes "0".
        if (!UnitCatalog.IsStatUpgradable(unitSelectedID, UnitUpgradeType.Range) && range is not null)
        {
            range.alertLabel?.GameObject.SetActive(true);
            SetText(range.alertLabel, FixedRangeAlert);
            range.upgradeProgress?.SetActive(false);
            UpgradeParts.ShowButton(range.upgradeButtonPanel, false);
            SetText(range.starRequire, "0");
        }
    }

    /// <summary>
    /// Maps a stat's name to the matching field of the record, read as a float so that one
    /// formatter serves all rows. A stat added to the catalog's list without a case here would show
    /// 0.
    /// </summary>
    private static float ValueOf(UnitData data, string stat) => stat switch
    {
        UnitUpgradeType.Damage => data.Damage,
        UnitUpgradeType.Health => data.Health,
        UnitUpgradeType.AttackSpeed => data.AttackSpeed,
        UnitUpgradeType.Range => data.Range,
        UnitUpgradeType.Critical => data.Critical,
        _ => 0,
    };

    public static void SetProgressUpgrade(int value, IReadOnlyList<UITexture> icons) => UpgradeParts.SetProgress(value, icons);

    /// <summary>The row's button can buy exactly when the catalog's rule says the player can pay for the next level now.</summary>
    public bool SetUpgradeButton(string stat, UIPanel? panel)
    {
        // Missing player stats count as a balance of 0 stars, and a missing catalog means the
        // button cannot buy.
        var can = Units is { } units && units.CanBuyUpgrade(unitSelectedID, stat, Master.Stats?.Star ?? 0);
        UpgradeParts.ShowButton(panel, can);
        return can;
    }

    /// <summary>
    /// A row's buy button: ends the upgrade lesson, buys one level of the row's stat (the catalog checks
    /// the balance and the cap again) and refreshes the rows.
    /// </summary>
    public void UpgradeButton_OnClick(GameObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        // The lesson is ended before the row is looked up or the purchase tried, so a tap finishes
        // it even if nothing is bought.
        MenuTutorial.FinishUpgradeStatsOfUnit();
        // Climbs from the tapped button to the ancestor whose name is a key in the row dictionary.
        // That name is then passed to the catalog as the stat to buy; if no ancestor matches, the
        // tap buys nothing.
        var row = UpgradeParts.AncestorNamed(button, upgradeStats.listUpgradeStatsDetail.ContainsKey);
        if (row is null || Units is not { } units) return;
        // After a purchase the record is read again so that the new value reaches its row. All the
        // rows are then refreshed, because the stars spent may leave other stats too dear; the
        // preview is not rebuilt.
        if (units.TryBuyUpgrade(unitSelectedID, row.Name)) unitData = units.GetUnitDataWithUpgradeByID(unitSelectedID);
        SetStatsAndUpgradeInfo();
    }

    /// <summary>The panel's controller in the menu (panel 1), for the forwarders of its templates.</summary>
    public static UnitPanelController? InMenu() =>
        Master.UIMenu is { } menu && menu.panels.Length > 1 ? menu.panels[1]?.GetComponentInChildren<UnitPanelController>(true) : null;
}
