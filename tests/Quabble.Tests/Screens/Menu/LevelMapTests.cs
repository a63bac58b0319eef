/*
 * Checks the level map and the lessons of the home panel by opening the menu scene on a prepared
 * player state. MenuHosts.Store writes the saved values, MenuHosts.Menu loads the scene on them,
 * and the tests read what is shown by object name, such as LevelSelect_21/Star. The saved state
 * must be complete before the scene loads, because locks, stars, map position and the due lesson
 * follow from it at opening. The lesson tests enter through the title scene instead, to adjust the
 * tutorial before the menu starts.
 */
using System.Numerics;
using Quabble.Screens.Menu;
using Quabble.Tests.Support;

namespace Quabble.Tests.Screens.Menu;

public class LevelMapTests
{
    /// <summary>
    /// The star count is appended as the file name, so three stars give a path ending in Stars/3.
    /// </summary>
    private const string Stars = "Textures/UI/Menu/Stars/";

    /// <summary>
    /// False means either that the part does not exist or that it or a parent is inactive, so a
    /// negative check does not prove that the part is there.
    /// </summary>
    private static bool PartShown(Quabble.Platform.Hosting.HeadlessHost host, string button, string part) =>
        Quabble.Core.Master.GetChildByName(host.World.Find(button), part) is { ActiveInHierarchy: true };

    [Fact]
    public void A_new_player_sees_level_one_open_with_no_stars()
    {
        using var host = MenuHosts.Menu();
        Assert.True(host.IsShown("LevelSelect_1"));
        Assert.False(PartShown(host, "LevelSelect_1", "Lock"));
        Assert.Equal("Textures/UI/Menu/Buttons/BG_LevelButton", host.PictureOf("LevelSelect_1/BG"));
        Assert.Equal(Stars + "0", host.PictureOf("LevelSelect_1/Star"));
        Assert.Equal("1", host.TextOf("LevelSelect_1/LevelIndex"));
    }

    /// <summary>
    /// With n levels completed, n + 1 is open and n + 2 is the first locked one: 0 locks from level
    /// 2 and 20 locks from level 22.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 40)]
    [InlineData(20, 22)]
    public void Levels_beyond_the_next_stand_on_the_map_as_locked_buttons(int lastLevel, int level)
    {
        using var host = MenuHosts.Menu(MenuHosts.Store(lastLevel: lastLevel));
        var name = "LevelSelect_" + level;
        Assert.True(host.IsShown(name));
        Assert.True(PartShown(host, name, "Lock"));
        Assert.False(PartShown(host, name, "LevelIndex"));
        Assert.False(PartShown(host, name, "Star"));
        Assert.Equal("Textures/UI/Menu/Buttons/BG_LevelButton_Inactive", host.PictureOf(name + "/BG"));
        // Passing true includes inactive objects, so the locked button must have no collider at
        // all and a tap finds nothing to hit.
        Assert.Empty(host.Find(name).GetComponentsInChildren<Quabble.Platform.Physics.Collider2D>(true));
    }

    [Fact]
    public void Completed_levels_show_their_stars_and_the_next_level_is_open()
    {
        var store = MenuHosts.Store(lastLevel: 20);
        store.SetInt("StarAtLevel_1", 3);
        store.SetInt("StarAtLevel_2", 2);
        // Level 3 completed with nothing stored still shows one star.
        using var host = MenuHosts.Menu(store);
        // Twenty completed levels plus the next one make 21 without a lock; the message names the
        // level that fails.
        for (var n = 1; n <= 21; n++) Assert.False(PartShown(host, "LevelSelect_" + n, "Lock"), "level " + n);
        Assert.True(PartShown(host, "LevelSelect_22", "Lock"));
        Assert.Equal(Stars + "3", host.PictureOf("LevelSelect_1/Star"));
        Assert.Equal(Stars + "2", host.PictureOf("LevelSelect_2/Star"));
        Assert.Equal(Stars + "1", host.PictureOf("LevelSelect_3/Star"));
        // Level 21 is open but not completed, so it shows zero stars rather than the minimum of
        // one that a completed level gets.
        Assert.Equal(Stars + "0", host.PictureOf("LevelSelect_21/Star"));
    }

    [Fact]
    public void The_free_gift_and_the_quest_marker_show_from_level_three_and_with_a_quest_to_claim()
    {
        // Five levels done: the level quest is ready to claim.
        var store = MenuHosts.Store(lastLevel: 5);
        store.SetInt("CurrentProgressValueQuest_02", 5);
        using var host = MenuHosts.Menu(store);
        // Confirms the precondition first, so a missing marker below points at the menu and not at
        // the quest data.
        Assert.True(Quabble.Core.Master.QuestData!.Catalog.isHaveQuestComplete());
        host.Settle();
        Assert.True(host.IsShown("FreeReward"));
        Assert.True(host.IsShown("AlertQuestCompleteIcon"));
    }

    /// <summary>
    /// The map moves left by the x of the next level's holder minus 640. After level 11 it stays at
    /// 0, and after level 12 it moves to 640 − 1164 = −524.
    /// </summary>
    [Theory]
    [InlineData(11, 0f)]
    [InlineData(12, -524f)]   // level 13's holder: 1164 − 640
    [InlineData(20, -1180f)]  // level 21's holder: 1820 − 640
    public void The_map_glides_to_the_next_level_from_level_twelve_on(int lastLevel, float x)
    {
        using var host = MenuHosts.Menu(MenuHosts.Store(lastLevel: lastLevel));
        host.Run(1);
        // The last argument is a tolerance of half a unit, since the glide may stop slightly
        // beside its target.
        Assert.Equal(x, host.Find("LevelSelect").Transform.LocalPosition.X, 0.5f);
        // A map that has moved must have brought the next level to the middle, world x 0. The
        // check is skipped for x = 0, where the map stays at its start and the level stands
        // elsewhere.
        if (x != 0) Assert.Equal(0f, host.Find("LevelSelect_" + (lastLevel + 1)).Transform.Position.X, 0.01f);
    }

    /// <summary>
    /// One row pushes the map past each end: 150 lies right of the start position and must return
    /// to 0, −3000 lies beyond scrollLimitLeft.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f)]
    [InlineData(-3000f, HomePanelController.scrollLimitLeft)]
    public void The_map_never_leaves_its_ends(float pushedTo, float pinnedAt)
    {
        using var host = MenuHosts.Menu();
        var map = host.Find("LevelSelect");
        // Setting the position directly bypasses the drag handling, so the limit has to be
        // enforced by the step that follows, whatever moved the map.
        map.Transform.LocalPosition = new Vector3(pushedTo, 0, 0);
        host.Step();
        Assert.Equal(pinnedAt, map.Transform.LocalPosition.X);
    }

    [Fact]
    public void Dragging_the_map_scrolls_it_and_stops_at_the_right_end()
    {
        using var host = MenuHosts.Menu(MenuHosts.Store(lastLevel: 40));
        // Each drag covers 25 moves of 40 pixels, from x 1200 to 200. Three of them ask for 3000
        // pixels to the left, the distance that the pinning test also uses to overshoot the end.
        for (var drag = 0; drag < 3; drag++)
        {
            // Brings the pointer back before pressing; otherwise the next drag would start from
            // 200, where the previous one was released.
            host.PointerMove(new Vector2(1200, 450));
            host.PointerDown(new Vector2(1200, 450));
            for (var i = 1; i <= 25; i++) host.PointerMove(new Vector2(1200 - 40 * i, 450));
            host.PointerUp();
        }
        // Gives the map time to come to rest before its final position is read.
        host.Run(2);
        Assert.Equal(HomePanelController.scrollLimitLeft, host.Find("LevelSelect").Transform.LocalPosition.X, 0.5f);
    }
}

/// <summary>
/// Checks which lesson the home panel starts by itself for a given saved state, and that a tap
/// moves the lesson on.
/// </summary>
public class HomeLessonTests
{
    /// <summary>The menu opened from the title, with every lesson teachable (which lessons are is the tutorial's own rule).</summary>
    private static Quabble.Platform.Hosting.HeadlessHost MenuWithLessons(Quabble.Platform.Storage.MemoryKeyValueStore store)
    {
        var host = GameHosts.WithScene("FirstMenu", store, new Quabble.Platform.Engine.FakeWallClock(MenuHosts.Now));
        // The rule has to be replaced before the menu loads, because opening the home panel
        // already picks the lesson. That is why the title scene is loaded first: it provides the
        // tutorial object.
        Quabble.Core.Master.Tutorial!.isLessonAvailable = _ => true;
        host.LoadScene("Menu");
        host.Step(2);
        return host;
    }

    /// <summary>
    /// The last value is the expected lesson index, with −1 for none. Lesson 4 depends on the
    /// stars: 200 bring it up in the second row, while 100 leave it out in the third and fifth. In
    /// the fourth it is already done, so 5 comes next.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new int[0], 0)]                   // a new player: the first lesson
    [InlineData(1, 200, new[] { 0 }, 4)]                // enough stars: upgrading units
    [InlineData(5, 100, new[] { 0 }, 5)]                // past level 3: the free reward
    [InlineData(5, 200, new[] { 0, 4 }, 5)]
    [InlineData(2, 100, new[] { 0 }, -1)]               // done once, never again; nothing else due
    public void Opening_the_home_panel_starts_the_lesson_that_is_due(int lastLevel, int star, int[] done, int lesson)
    {
        var store = MenuHosts.Store(lastLevel: lastLevel, star: star);
        foreach (var d in done) store.SetInt("isTutorialDone_" + d, 1);
        using var host = MenuWithLessons(store);
        var tutorial = Quabble.Core.Master.Tutorial!;
        // The index is read only while a lesson is running, and every other case is mapped to −1.
        Assert.Equal(lesson, tutorial.isDoingTutorial ? tutorial.currentTutorialIndex : -1);
    }

    [Fact]
    public void The_first_lesson_moves_on_when_level_one_is_tapped()
    {
        // The default store is the new player of the first row above, so lesson 0 is already
        // waiting for this tap.
        using var host = MenuWithLessons(MenuHosts.Store());
        host.Click("LevelSelect_1");
        Assert.Equal(1, Quabble.Core.Master.Tutorial!.currentStepIndex);
    }
}
