/*
 * Checks the result dialog after a battle: rewards, star rating, saved progress, the chain of
 * notices and the final buttons. Stage prepares a store and a host with battle counters,
 * OpenResult opens the dialog, which credits and saves a win at once, and RunChain closes the
 * notices until the button bar accepts taps. Tests that follow a player over two battles pass the
 * same store to a second stage, after disposing the first because Master is shared static state.
 * Counters such as unitsDead must be set between Stage and OpenResult, since the dialog judges the
 * battle as it opens.
 */
using Quabble.Battle;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Storage;
using Quabble.Platform.UI;
using Quabble.Screens.Library;
using Quabble.Screens.Pause;
using Quabble.Screens.Result;
using Quabble.Tests.Support;

namespace Quabble.Tests.Screens.Result;

public sealed class LevelResultTests
{
    /// <summary>
    /// A level counts as a replay when lastLevel has already reached it: level 1 with lastLevel 1
    /// pays 1 gem instead of 4, while the 83 stars stay the same. Level 10 with lastLevel 9 is a
    /// first win, where 1 star instead of 3 lowers the rewards from 196 and 6 to 148 and 5.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0, 83, 4)]   // first completion
    [InlineData(1, 3, 1, 83, 1)]   // completed before: 30 % of the gems
    [InlineData(10, 3, 9, 196, 6)]
    [InlineData(10, 1, 9, 148, 5)]
    public void Rewards_grow_with_the_level_and_the_stars(int level, int stars, int lastLevel, int starReward, int gemReward)
    {
        Assert.Equal(starReward, RewardController.StarReward(level, stars));
        Assert.Equal(gemReward, RewardController.GemReward(level, stars, lastLevel));
    }

    /// <summary>
    /// A share that lies exactly on a limit gets the lower rating: 1 of 5 is 20 % and gives 2
    /// stars, 9 of 20 is 45 % and gives 1. Between them, 8 of 20 is 40 % and still gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 3)]
    [InlineData(1, 5, 2)]   // exactly 20 %
    [InlineData(8, 20, 2)]
    [InlineData(9, 20, 1)]  // exactly 45 %
    [InlineData(2, 3, 1)]
    public void Stars_follow_the_share_of_units_lost(int unitsDead, int allowed, int stars) =>
        Assert.Equal(stars, StarRating.StarsFor(unitsDead, allowed));

    /// <summary>A stage with the battle's counters; the player stands on <paramref name="level"/> with <paramref name="lastLevel"/> done.</summary>
    private static (Platform.Hosting.HeadlessHost Host, StageBattle Battle) Stage(int level, int lastLevel, MemoryKeyValueStore? store = null,
        string storeLink = ScreensStage.StoreLink)
    {
        store ??= new MemoryKeyValueStore();
        // Written before the host exists, so the game loads it as saved progress. It overwrites
        // the value in a store that is used again, so a second stage must pass the progress it
        // expects.
        store.SetInt("LastLevel", lastLevel);
        var host = ScreensStage.Create(store, withBattle: true, storeLink);
        // The level being played is set on the live object, so this has to wait until the stage
        // has created it.
        Master.LevelData!.currentLevel = level;
        // The cast relies on withBattle: true above. The caller receives the host and has to
        // dispose it.
        return (host, (StageBattle)Master.Gameplay!);
    }

    private static LevelCompleteDialog OpenResult(Platform.Hosting.HeadlessHost host)
    {
        // Rewards, progress and stars are already in the store when this returns; the labels and
        // the button bar follow later.
        var dialog = (LevelCompleteDialog)ScreensStage.Open("LevelCompleteDialog");
        host.Step();
        return dialog;
    }

    /// <summary>Runs until the button bar has arrived, closing every notice on the way.</summary>
    private static List<string> RunChain(Platform.Hosting.HeadlessHost host, LevelCompleteDialog result)
    {
        var notices = new List<string>();
        // The guard ends the loop after ten rounds if the bar does not arrive, so a stuck chain
        // shows up in the caller's assertions instead of hanging the test.
        for (var guard = 0; guard < 10 && !result.isCanClick; guard++)
        {
            // A notice counts as arrived when its y falls below 0.01. Waiting for that keeps the
            // click below from aiming at a button that is still sliding.
            host.RunUntil(() => result.isCanClick || Notice() is not null && Notice()!.Transform.Position.Y < 0.01f, 6f);
            if (Notice() is { } notice)
            {
                notices.Add(notice.GetType().Name);
                // The rating is put off with LaterButton, because YesButton would try to open the
                // store page and could mark the rating as done.
                host.Click(notice is RatingDialog ? "LaterButton" : "CloseButton");
                // Gives the notice time to close, so the next round does not record it a second
                // time.
                host.Run(0.5f);
            }
        }
        return notices;
    }

    /// <summary>
    /// Returns the first of the three dialogs that is found, or null when none is open. The casts
    /// give the ?? chain a common base type.
    /// </summary>
    private static Quabble.Screens.DialogController? Notice() =>
        (Quabble.Screens.DialogController?)ScreensStage.Top<NewUnitUnlockDialog>() ?? (Quabble.Screens.DialogController?)ScreensStage.Top<NewSkillUnlockDialog>()
        ?? ScreensStage.Top<RatingDialog>();

    [Fact]
    public void A_first_win_credits_stores_and_then_a_replay_pays_less_gems_and_announces_nothing()
    {
        var infoLines = new List<string>();
        using var sink = Platform.Log.AddSink((level, line) =>
        {
            if (level >= Platform.LogLevel.Info) lock (infoLines) infoLines.Add(line);
        });
        var store = new MemoryKeyValueStore();
        var (host, _) = Stage(1, 0, store);
        using (host)
        {
            var result = OpenResult(host);
            Assert.Equal(0, Time.TimeScale);
            // The balance is credited as soon as the dialog opens, while the label still shows
            // "--" until its animation gets there. These are the amounts of the first row in the
            // rewards theory.
            Assert.Equal(83, Master.Stats!.Star);
            Assert.Equal(4, Master.Stats.Gem);
            Assert.Equal(1, store.GetInt("LastLevel"));
            Assert.Equal(3, store.GetInt("StarAtLevel_1"));
            Assert.Equal(1, Master.Stats.TimesLevelComplete);
            Assert.Equal("--", Master.GetChildComponent<UILabel>(result.GameObject, "StarRewardLabel")!.Text);

            Assert.Equal(["NewUnitUnlockDialog"], RunChain(host, result));
            Assert.Equal("83", Master.GetChildComponent<UILabel>(result.GameObject, "StarRewardLabel")!.Text);
            // No units were lost, so all three stars must be lit by the time the chain has ended.
            Assert.Equal(3, result.stars.Count(s => s!.ActiveSelf));
            lock (infoLines) Assert.DoesNotContain(infoLines, l => l.StartsWith("UnitUnlock", StringComparison.Ordinal));   // a debug line
        }

        // A second stage on the same store continues the same player, now with level 1 completed.
        var (again, _) = Stage(1, 1, store);
        using (again)
        {
            var replay = OpenResult(again);
            // A replay pays the stars in full again, 83 + 83, but 1 gem instead of 4.
            Assert.Equal(83 + 83, Master.Stats!.Star);
            Assert.Equal(4 + 1, Master.Stats.Gem);
            Assert.Empty(RunChain(again, replay));
            Assert.Equal(1, store.GetInt("LastLevel"));
        }
    }

    [Theory]
    [InlineData(1, 0, "NewUnitUnlockDialog")]
    [InlineData(2, 1, "NewSkillUnlockDialog")]
    public void An_unlock_notice_leaves_the_victory_banner_in_view(int level, int lastLevel, string notice)
    {
        var (host, _) = Stage(level, lastLevel);
        // The host comes out of a tuple, so it needs a using variable of its own to be disposed.
        using var _h = host;
        var result = OpenResult(host);
        // The overlap is measured after the notice has arrived, since its ribbon is elsewhere
        // while sliding in.
        Assert.True(host.RunUntil(() => Notice() is { } n && n.GetType().Name == notice && n.Transform.Position.Y < 0.01f, 8f));

        var banner = Master.GetChildComponent<UITexture>(result.GameObject, "CompleteStatus")!;
        var ribbon = Master.GetChildComponent<UISprite>(Notice()!.GameObject, "TitleRibbon")!;
        // Up to 5 % overlap is accepted, so the ribbon may touch the banner's edge but not hide
        // it.
        Assert.True(WidgetRects.OverlapShare(banner, ribbon) < 0.05f, "the notice's ribbon sits over the VICTORY banner");
    }

    /// <summary>
    /// The stage allows 3 losses: 2 of 3 earn 1 star, 1 of 3 (33 %) earns 2, and none earns 3. The
    /// stored value becomes the larger of the old and the new one.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3)]   // a replay with 1 star (2 of 3 lost) keeps the 3 stars
    [InlineData(1, 0, 3)]   // a better replay raises them
    [InlineData(0, 1, 2)]   // a first win stores what it earned
    public void A_level_keeps_its_best_stars(int storedBefore, int unitsDead, int storedAfter)
    {
        var store = new MemoryKeyValueStore();
        // Zero stands for a level that has not been won, so the key is left out and lastLevel is 0
        // as well.
        if (storedBefore > 0) store.SetInt("StarAtLevel_1", storedBefore);
        var (host, battle) = Stage(1, storedBefore > 0 ? 1 : 0, store);
        using var ownedHost = host;
        battle.unitsDead = unitsDead;
        var result = OpenResult(host);

        // The dialog shows what this battle earned, even when the store keeps a better earlier
        // result.
        Assert.Equal(StarRating.StarsFor(unitsDead, 3), result.star);
        Assert.Equal(storedAfter, store.GetInt("StarAtLevel_1"));
        // Level 1 is the one level with stars here, so the catalog's total must equal its stored
        // value.
        Assert.Equal(storedAfter, Master.LevelData!.Catalog.GetTotalStarAtLevelsGot());
    }

    [Fact]
    public void A_won_battle_is_written_in_one_commit()
    {
        var store = new MemoryKeyValueStore();
        var (host, _) = Stage(1, 0, store);
        using var ownedHost = host;
        // Counted after the stage is ready, so saves made during setup stay out of the difference.
        var saves = store.SaveCount;
        OpenResult(host);
        Assert.Equal(1, store.SaveCount - saves);
        Assert.Equal(1, store.GetInt("TimesLevelComplete"));
        Assert.Equal(1, store.GetInt("LastLevel"));
        Assert.Equal(3, store.GetInt("StarAtLevel_1"));
        Assert.True(store.GetInt("Gem") > 0 && store.GetInt("Star") > 0);
    }

    /// <summary>
    /// Defeat needs either losses that reach the allowed 3 or a single escape. Two losses stay
    /// below the limit and leave a win.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true)]     // 3 losses of 3 allowed
    [InlineData(0, 1, true)]     // one enemy through, nothing lost
    [InlineData(2, 0, false)]    // 2 of 3: a one-star win
    public void Losses_or_an_escape_decide_defeat(int unitsDead, int escaped, bool defeat)
    {
        var (host, battle) = Stage(1, 0);
        using var ownedHost = host;
        battle.unitsDead = unitsDead;
        battle.zombiesEscaped = escaped;
        var result = OpenResult(host);
        Assert.Equal(!defeat, result.isVictory);
        if (!defeat)
        {
            Assert.Equal(1, result.star);
            return;
        }
        host.Step();
        // A defeat takes the next button out of the dialog, so the lookup gives null, while the
        // share buttons stay in place but inactive.
        Assert.Null(Master.GetChildByName(result.GameObject, "NextButton"));
        Assert.False(Master.GetChildByName(result.GameObject, "ShareButtons")!.ActiveSelf);
        Assert.Equal("0", Master.GetChildComponent<UILabel>(result.GameObject, "GemRewardLabel")!.Text);
        // One sum covers three balances: it is zero when a defeat has credited no stars, no gems
        // and no completed level.
        Assert.Equal(0, Master.Stats!.Star + Master.Stats.Gem + Master.Stats.TimesLevelComplete);
        Assert.Equal(0, Master.LevelData!.lastLevel);
    }

    [Fact]
    public void Buttons_take_no_tap_until_the_bar_has_arrived_and_the_first_tap_locks_the_others()
    {
        // Level 5 is already completed, so this is a replay and no unlock notice holds up the
        // button bar.
        var (host, _) = Stage(5, 5);
        using var ownedHost = host;
        var result = OpenResult(host);
        host.Run(0.9f);
        Assert.True(result.stars[0]!.ActiveSelf);
        // The handlers are called directly instead of through a tap, so it is the dialog's own
        // isCanClick check that must refuse them.
        result.ReplayButton_OnClick();
        result.MenuButton_OnClick();
        host.Run(0.5f);
        Assert.True(result.IsAlive);
        Assert.True(host.RunUntil(() => result.isCanClick, 5f));
        Assert.Equal(-240, result.allButtons!.Transform.LocalPosition.Y, 1);
        // The first accepted call clears isCanClick, so the menu call right after it must have no
        // effect.
        result.ReplayButton_OnClick();
        result.MenuButton_OnClick();
        Assert.False(result.isCanClick);
        host.Run(0.6f);
        Assert.False(result.IsAlive);
    }

    /// <summary>
    /// The win being shown counts too: 4 completed before makes this the fifth and brings the
    /// offer, 3 makes it the fourth and does not.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]   // the 5th completed level
    [InlineData(9, true)]
    [InlineData(14, true)]
    public void The_rating_is_offered_every_fifth_completed_level(int completedBefore, bool offered)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("TimesLevelComplete", completedBefore);
        var (host, _) = Stage(5, 5, store);
        using var ownedHost = host;
        var chain = RunChain(host, OpenResult(host));
        Assert.Equal(offered, chain.Contains(nameof(RatingDialog)));
    }

    [Theory]
    [InlineData(ScreensStage.StoreLink, true)]
    [InlineData("", false)]                                   // no store page in this build
    [InlineData("http://play.example.org/quabble", false)]   // refused: not https
    public void Yes_on_the_rating_counts_only_when_the_store_page_opened_and_continues_the_chain(string link, bool opened)
    {
        var store = new MemoryKeyValueStore();
        // Four earlier wins make this one the fifth, which brings up the rating.
        store.SetInt("TimesLevelComplete", 4);
        var (host, _) = Stage(5, 5, store, link);
        using (host)
        {
            var result = OpenResult(host);
            Assert.True(host.RunUntil(() => ScreensStage.Top<RatingDialog>() is { } r && r.Transform.Position.Y < 0.01f, 6f));
            host.Click("YesButton");
            // The chain has to go on even when the link was refused, or the player would be left
            // without buttons.
            Assert.True(host.RunUntil(() => result.isCanClick, 3f));
            Assert.Equal(opened ? 1 : 0, store.GetInt("isClickedRating"));
            Assert.Equal(opened ? [ScreensStage.StoreLink] : [], host.Headless.OpenedUrls);
        }
        // Makes the next win the tenth, when the rating is due again. It must stay away if the
        // page opened the first time and come back if it did not.
        store.SetInt("TimesLevelComplete", 9);
        var (again, _) = Stage(5, 5, store, link);
        using (again)
            Assert.Equal(!opened, RunChain(again, OpenResult(again)).Contains(nameof(RatingDialog)));
    }

    [Fact]
    public void Notices_follow_each_other_before_the_rating_and_the_buttons()
    {
        var store = new MemoryKeyValueStore();
        // The same win is the fifth completed level and also unlocks a skill, so both notices are
        // due and their order can be compared.
        store.SetInt("TimesLevelComplete", 4);
        var (host, _) = Stage(2, 1, store);   // level 3 unlocks the first skill
        using var ownedHost = host;
        Assert.Equal([nameof(NewSkillUnlockDialog), nameof(RatingDialog)], RunChain(host, OpenResult(host)));
    }

    [Theory]
    [InlineData(200, false, true)]
    [InlineData(200, true, false)]    // units upgraded before: no way back to teach
    [InlineData(10, false, false)]    // too few stars to buy an upgrade
    public void The_buttons_lead_a_player_who_can_upgrade_back_to_the_menu(int starsBefore, bool upgradeLessonDone, bool lessonStarts)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Star", starsBefore);
        if (upgradeLessonDone) store.SetInt("isTutorialDone_4", 1);
        var (host, _) = Stage(5, 5, store);
        using var ownedHost = host;
        var tutorial = Master.Tutorial!;
        // Starts some other lesson beforehand, so the check after opening the result can show that
        // it was ended.
        Assert.True(tutorial.CheckAndStartTutorial(TutorialController.TutorialsIndex.ViewZombieInfo));
        var result = OpenResult(host);
        Assert.True(tutorial.IsTutorialDone(TutorialController.TutorialsIndex.ViewZombieInfo));   // the result ends any lesson
        RunChain(host, result);
        // The lesson is due once the notices are closed and the buttons have arrived, so it is
        // checked after RunChain.
        Assert.Equal(lessonStarts, tutorial.currentTutorialIndex == TutorialController.TutorialsIndex.ReturnToMenu);
        result.MenuButton_OnClick();
        // Tapping the menu button completes the lesson. In the other rows it was not started, so
        // it must not be marked as done either.
        Assert.Equal(lessonStarts, tutorial.IsTutorialDone(TutorialController.TutorialsIndex.ReturnToMenu));
    }

    [Fact]
    public void The_lessons_bubble_leaves_the_menu_button_it_points_at_in_view()
    {
        var store = new MemoryKeyValueStore();
        // The same state as the first row of the previous theory: enough stars and no upgrade
        // lesson done, so the lesson starts.
        store.SetInt("Star", 200);
        var (host, _) = Stage(5, 5, store);
        using var _h = host;
        var result = OpenResult(host);
        RunChain(host, result);
        // Gives the bubble time to settle before its rectangle is taken.
        host.Run(0.5f);
        var tutorial = Master.Tutorial!;
        Assert.Equal(TutorialController.TutorialsIndex.ReturnToMenu, tutorial.currentTutorialIndex);

        var bubble = Master.GetChildByName(tutorial.currentStepGO, "Bubble")!;
        var button = Master.GetChildByName(result.GameObject, "MenuButton")!;
        Assert.True(Quabble.Battle.Tutorial.ScreenSpace.TryGetScreenRect(bubble, out var b));
        Assert.True(Quabble.Battle.Tutorial.ScreenSpace.TryGetScreenRect(button, out var m));
        // Two rectangles are clear of each other when their intersection has no width or no
        // height, so edges that merely touch still pass.
        Assert.True(b.Intersect(m) is { Width: <= 0 } or { Height: <= 0 }, $"bubble {b} covers the button {m}");
    }
}
