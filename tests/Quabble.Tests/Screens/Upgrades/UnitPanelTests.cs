/*
 * Exercises the unit upgrade tab on a headless menu: what a new player sees, buying a level,
 * switching units and the upgrade lesson. A test builds a saved store with Player, opens the menu
 * on it, then taps by object path and lets the host step or settle before reading the result.
 * Panel and Row reach the live controller, while LitIcons and Tappable reduce a row to the two
 * facts most checks need. Prices start at 150 stars and double per level, which is where the
 * balances used here come from.
 */
using Quabble.Battle;
using Quabble.Battle.Units;
using Quabble.Catalogs;
using Quabble.Content.Kit;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Hosting;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;
using Quabble.Platform.Storage;
using Quabble.Platform.UI;
using Quabble.Screens.Upgrades;
using Quabble.Tests.Screens.Menu;
using Quabble.Tests.Support;
using Lesson = Quabble.Battle.TutorialController.TutorialsIndex;

namespace Quabble.Tests.Screens.Upgrades;

/// <summary>
/// Player and OpenTab are internal because the skill, quest and purchase fuzz tests build their
/// hosts with them too, so a change to either reaches those tests.
/// </summary>
public sealed class UnitPanelTests
{
    /// <summary>A saved player with every lesson behind them unless <paramref name="lessons"/>.</summary>
    internal static MemoryKeyValueStore Player(int lastLevel = 0, int star = 0, int gem = 0, bool lessons = false)
    {
        var store = MenuHosts.Store(lastLevel: lastLevel, star: star, gem: gem);
        // 1 marks a lesson as done. With lessons on, the others are reopened with 0 but
        // BuildUnitInGameplay stays done, which leaves UpgradeStatsOfUnit as the lesson the menu
        // starts with.
        for (var i = 0; i < Lesson.Count; i++) store.SetInt(TutorialController.DoneKey(i), lessons && i != Lesson.BuildUnitInGameplay ? 0 : 1);
        store.Save();
        return store;
    }

    /// <summary>
    /// Seed the store before calling this, since the menu loads from it here. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    internal static HeadlessHost OpenTab(MemoryKeyValueStore store, string tab)
    {
        var host = MenuHosts.Menu(store);
        host.Click(tab);
        host.Settle();
        return host;
    }

    private static UnitPanelController Panel => UnitPanelController.InMenu()!;

    /// <summary>
    /// The row object outlives a change of unit: the fixed-range test keeps one row and watches it
    /// change in place.
    /// </summary>
    private static UnitPanelController.UpgradeStatsItemDetail Row(string stat) => Panel.upgradeStats.listUpgradeStatsDetail[stat];

    /// <summary>
    /// Counts lit icons by the end of their texture path, so renaming the icon_enable picture would
    /// make this return 0.
    /// </summary>
    private static int LitIcons(UnitPanelController.UpgradeStatsItemDetail row) =>
        row.listUpgradeProgressTexture.Count(t => t.Texture!.Path.EndsWith("icon_enable", StringComparison.Ordinal));

    private static bool Tappable(UnitPanelController.UpgradeStatsItemDetail row) =>
        row.upgradeButtonPanel!.GameObject.GetComponentInChildren<Collider2D>(true)!.Enabled;

    [Fact]
    public void A_new_player_sees_unit_01_its_duck_and_five_rows_at_150_with_dimmed_buttons()
    {
        // 149 stars is one short of the first price of 150, the nearest balance that must still
        // leave the buttons dimmed.
        using var host = OpenTab(Player(star: 149), "UnitButton");

        Assert.Equal("01", Panel.unitSelectedID);
        // The object names carry the lock state, so tap paths in these tests depend on the
        // player's progress: unit 02 is Unit_02_Lock here but Unit_02_Unlocked once level 1 is
        // behind.
        Assert.Equal(["Unit_01_Unlocked", "Unit_02_Lock", "Unit_03_Lock"], Panel.unitSelectPanel!.Transform.Children.Take(3).Select(c => c.GameObject.Name));
        Assert.EndsWith("unit_lock", host.PictureOf("Unit_02_Lock/Icon"));
        Assert.Equal(UnitPanelController.LockedTint, host.Find("Unit_02_Lock/Icon").GetComponent<UITexture>()!.Color);
        Assert.Equal(["Damage", "Health", "AttackSpeed", "Range", "Critical"],
            Panel.upgradeStats.upgradeStatsDetailPanel!.Transform.Children.Select(c => c.GameObject.Name));
        foreach (var stat in Panel.upgradeStats.listUpgradeStatsDetail.Values)
        {
            Assert.Equal("150", stat.starRequire!.Text);
            Assert.Equal(0, LitIcons(stat));
            // Look and touch are checked separately, as a faded button could still have a live
            // collider.
            Assert.Equal(UpgradeParts.DimmedAlpha, stat.upgradeButtonPanel!.Alpha);
            Assert.False(Tappable(stat));
        }
        Assert.Equal("Twin Popper", host.TextOf("UnitNameLabel"));

        // The preview is the duck itself, drawn by the UI camera, with nothing of a battle unit running.
        var duck = Panel.unitShow!;
        Assert.True(duck.ActiveInHierarchy);
        Assert.Empty(duck.GetComponents<UnitController>());
        Assert.Empty(duck.GetComponents<Collider2D>());
        Assert.Null(Master.GetChildByName(duck, "General"));
        var sprite = Master.GetChildComponent<SpriteRenderer>(duck, "Sprite")!;
        Assert.Equal(GameLayers.UI, sprite.GameObject.Layer);
        Assert.Contains("Unit_01/Normal/Idle", sprite.Sprite!.Path);
        Assert.True(duck.GetComponent<Animator>()!.IsPlaying("Idle"));
    }

    [Fact]
    public void A_purchase_takes_the_stars_lights_an_icon_and_doubles_the_price_until_max()
    {
        var store = Player(star: 150);
        // Health starts at its cap so that one panel shows both a row that can be bought and one
        // that can't.
        store.SetInt(UnitCatalog.UpgradeKey("01", UnitUpgradeType.Health), UnitCatalog.MaxUpgradeLevel);
        store.Save();
        using var host = OpenTab(store, "UnitButton");
        var damage = Row(UnitUpgradeType.Damage);
        Assert.True(Tappable(damage));
        // Kept as a number now because the purchase rewrites this same label. The invariant
        // culture keeps the parse independent of the machine's decimal sign.
        var before = float.Parse(damage.statsValueLabel!.Text, System.Globalization.CultureInfo.InvariantCulture);

        host.Click("Damage/Right/UpgradeButton/Button");
        host.Step();

        Assert.Equal(0, Master.Stats!.Star);
        Assert.Equal(1, LitIcons(damage));
        // The second level costs 150 × 2 = 300, and with 0 stars left the button has to go dead as
        // well.
        Assert.Equal("300", damage.starRequire!.Text);
        // One level adds 20 percent. The comparison rounds to one decimal because the label holds
        // formatted text, not the exact value.
        Assert.Equal(before * 1.2f, float.Parse(damage.statsValueLabel.Text, System.Globalization.CultureInfo.InvariantCulture), 1);
        Assert.False(Tappable(damage));
        var health = Row(UnitUpgradeType.Health);
        Assert.Equal("Max", health.starRequire!.Text);
        Assert.Equal(10, LitIcons(health));
        Master.Stats.Star = 10_000_000;
        // The balance was set outside a purchase, so the rows are refreshed by hand. Damage
        // turning tappable proves the refresh worked, which leaves the cap as the reason Health
        // stays dead.
        Panel.SetStatsAndUpgradeInfo();
        Assert.False(Tappable(health));
        Assert.True(Tappable(damage));
    }

    [Fact]
    public void A_unit_with_a_fixed_range_says_so_in_the_range_row_and_another_unit_restores_it()
    {
        // 5000 stars covers the first price many times over, so the dead range button of unit 02
        // comes from the unit and not from the balance.
        using var host = OpenTab(Player(lastLevel: 1, star: 5000), "UnitButton");
        var range = Row(UnitUpgradeType.Range);

        host.Click("Unit_02_Unlocked/Icon");
        host.Step();
        Assert.Equal("02", Panel.unitSelectedID);
        Assert.True(range.alertLabel!.GameObject.ActiveSelf);
        Assert.Equal(UnitPanelController.FixedRangeAlert, range.alertLabel.Text);
        Assert.False(range.upgradeProgress!.ActiveSelf);
        // A price of 0 does not mean free here: the button stays untouchable beside it.
        Assert.Equal("0", range.starRequire!.Text);
        Assert.False(Tappable(range));
        Assert.Equal(Color.White, host.Find("Unit_02_Unlocked/Icon").GetComponent<UITexture>()!.Color);
        Assert.Equal(UnitPanelController.UnselectedTint, host.Find("Unit_01_Unlocked/Icon").GetComponent<UITexture>()!.Color);

        // Going back to unit 01 must undo each change to the shared row: alert hidden, progress
        // shown, price 150 and button live.
        host.Click("Unit_01_Unlocked/Icon");
        host.Step();
        Assert.False(range.alertLabel.GameObject.ActiveSelf);
        Assert.True(range.upgradeProgress.ActiveSelf);
        Assert.Equal("150", range.starRequire.Text);
        Assert.True(Tappable(range));
    }

    [Fact]
    public void The_upgrade_lesson_leads_to_the_panel_starts_over_when_left_and_ends_with_a_purchase()
    {
        using var host = MenuHosts.Menu(Player(star: 400, lessons: true));
        var tutorial = Master.Tutorial!;
        Assert.Equal((Lesson.UpgradeStatsOfUnit, 0), (tutorial.currentTutorialIndex, tutorial.currentStepIndex));

        host.Click("UnitButton");
        host.Settle();
        Assert.Equal(1, tutorial.currentStepIndex);
        // Leaving without a purchase must put the lesson back to step 0, or the player would
        // return to the menu with the lesson waiting inside a closed panel.
        host.Click("BackButton");
        host.Settle();
        Assert.Equal((Lesson.UpgradeStatsOfUnit, 0), (tutorial.currentTutorialIndex, tutorial.currentStepIndex));

        host.Click("UnitButton");
        host.Settle();
        host.Click("Damage/Right/UpgradeButton/Button");
        host.Step();
        Assert.False(tutorial.isDoingTutorial);
        Assert.True(tutorial.IsTutorialDone(Lesson.UpgradeStatsOfUnit));
        // 400 − 150 = 250: the purchase made during the lesson is charged at the normal price.
        Assert.Equal(250, Master.Stats!.Star);
    }
}
