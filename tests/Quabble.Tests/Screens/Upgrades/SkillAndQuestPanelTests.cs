/*
 * Drives the skill and quest tabs of a headless menu and compares what the labels, tints and
 * colliders show with the balances and the stored counters. Each test seeds a key-value store
 * through UnitPanelTests.Player, saves it, and only then opens the menu on it, so the panels start
 * from the seeded progress. Taps go either through host.Click, as a player's would, or straight
 * into a handler, which shows that the handler itself refuses or pays only once.
 */
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform.Physics;
using Quabble.Screens.Quests;
using Quabble.Screens.Upgrades;
using Quabble.Tests.Screens.Menu;
using Quabble.Tests.Support;

namespace Quabble.Tests.Screens.Upgrades;

public sealed class SkillAndQuestPanelTests
{
    private static SkillPanelController Skills => SkillPanelController.InMenu()!;

    /// <summary>
    /// Reads the collider under the button, so it tells whether a touch can land there and not how
    /// the button looks.
    /// </summary>
    private static bool Tappable(SkillPanelController.Skill_Assign card) =>
        card.upgradeSkillButtonPanel!.GameObject.GetComponentInChildren<Collider2D>(true)!.Enabled;

    [Fact]
    public void A_locked_card_names_its_level_and_a_card_at_level_15_is_dimmed_whatever_the_gems()
    {
        // A million gems rules out price as the reason for a dimmed button: the first card is
        // dimmed by its cap, the third by its lock.
        var store = UnitPanelTests.Player(lastLevel: 5, gem: 1_000_000);
        store.SetInt(SkillCatalog.UpgradeKey("01"), SkillCatalog.MaxUpgradeLevel);
        store.Save();
        using var host = UnitPanelTests.OpenTab(store, "SkillButton");
        var (mine, freeze, strike) = (Skills.listSkillAssign[0], Skills.listSkillAssign[1], Skills.listSkillAssign[2]);

        Assert.False(Tappable(mine));
        Assert.Equal(15, mine.listUpgradeProgressTexture.Count(t => t.Texture!.Path.EndsWith("icon_enable", StringComparison.Ordinal)));
        Assert.True(Tappable(freeze));
        Assert.Equal("20", freeze.gemRequireLabel!.Text);
        Assert.False(Tappable(strike));
        Assert.False(strike.skillInfo!.ActiveSelf);
        Assert.Equal("Unlock at level 12", strike.unlockAtLevelLabel!.Text);
        Assert.Equal("0", strike.gemRequireLabel!.Text);
        Assert.EndsWith("skill_locked", strike.iconTexture!.Texture!.Path);

        host.Click("Skill_02/UpgradeButton/Button");
        host.Step();
        // The click costs exactly the 20 shown before it, and the label then moves on to the next
        // price, 38.
        Assert.Equal(1_000_000 - 20, Master.Stats!.Gem);
        Assert.Equal("38", freeze.gemRequireLabel.Text);
        Assert.Equal("2.4", host.TextOf("Skill_02/SkillInfo/FreezeTimeValueLabel"));
        Assert.Equal("30", host.TextOf("Skill_02/SkillInfo/RadiusEffectValueLabel"));
        // A stale tap on the locked card buys nothing.
        Skills.UpgardeSkillButton_OnClick(strike.upgradeSkillButtonPanel!.GameObject);
        // Read from the store, because a purchase would show there as level 1 even if the locked
        // card drew nothing new.
        Assert.Equal(0, store.GetInt(SkillCatalog.UpgradeKey("03")));
    }

    [Fact]
    public void A_running_quest_is_grey_and_deaf_a_complete_one_pays_once_and_shows_its_next_step()
    {
        var store = UnitPanelTests.Player(lastLevel: 3, star: 5);
        // One kill short of the 50 that the quest asks for, so it is the closest case that must
        // still refuse a claim.
        store.SetInt(QuestCounters.ProgressKey(QuestIds.EnemiesKilled), 49);
        store.SetInt(QuestCounters.ProgressKey(QuestIds.LevelsCompleted), 3);
        store.Save();
        using var host = UnitPanelTests.OpenTab(store, "QuestButton");

        var kills = host.Find("QuestItem_01").GetComponent<QuestItemController>()!;
        Assert.False(kills.isComplete);
        Assert.Equal(QuestItemController.WaitingTint, kills.bgTexture!.Color);
        Assert.Equal("49/50", host.TextOf("QuestItem_01/ProgressBar/ProgressValue"));
        host.Click("QuestItem_01");
        host.Step();
        Assert.Equal(5, Master.Stats!.Star);

        var levels = host.Find("QuestItem_02").GetComponent<QuestItemController>()!;
        Assert.Equal(QuestItemController.ClaimableTint, levels.bgTexture!.Color);
        // Two touches with no frame between them: a second payout would leave 305 stars and 6 gems
        // instead of 5 + 150 = 155 and 3.
        levels.OnTouchIn();
        levels.OnTouchIn();
        host.Run(0.6f);
        Assert.Equal((155, 3), (Master.Stats.Star, Master.Stats.Gem));
        Assert.Equal(1, store.GetInt(QuestCounters.StepKey(QuestIds.LevelsCompleted)));
        Assert.Equal(["3", "150"], [host.TextOf("GotRewardDialog/GemValueLabelRow/GemValueLabel"), host.TextOf("GotRewardDialog/StarValueLabelRow/StarValueLabel")]);
        // The claim advances the step but keeps the progress, so the 3 completed levels now count
        // towards 4 and the quest is incomplete again.
        Assert.Equal("3/4", host.TextOf("QuestItem_02/ProgressBar/ProgressValue"));
        Assert.False(host.Find("QuestItem_02").GetComponent<QuestItemController>()!.isComplete);
    }

    [Fact]
    public void The_stars_quest_follows_the_stored_stars_of_the_levels_each_time_the_list_opens()
    {
        var store = UnitPanelTests.Player(lastLevel: 2);
        store.SetInt(LevelCatalog.StarAtLevelKey(1), 1);
        store.SetInt(LevelCatalog.StarAtLevelKey(2), 2);
        store.Save();
        using var host = MenuHosts.Menu(store);
        // The menu has already summed the seeded stars, 1 + 2 = 3, before the quest tab is opened.
        Assert.Equal(3, store.GetInt(QuestCounters.ProgressKey(QuestIds.StarsOfLevels)));

        // A replay of level 1 stored three stars.
        store.SetInt(LevelCatalog.StarAtLevelKey(1), 3);
        // The store changed after the menu had counted 3, so 3 + 2 = 5 can appear only if opening
        // the list counts again.
        host.Click("QuestButton");
        host.Settle();
        Assert.Equal("5/10", host.TextOf("QuestItem_06/ProgressBar/ProgressValue"));
    }
}
