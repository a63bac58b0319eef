/*
 * Walks through the title and menu scenes the way a player does: tabs, back button, Escape, exit
 * dialog and sound switches. Tests click objects by name, let the door or dialog animation finish
 * and then check the visible panel, the active scene or the store. Panel numbers match the tab
 * order, with 0 for home and 4 for the shop. Some checks are made deliberately before the
 * animation ends, to pin down when a change takes effect.
 */
using Quabble.Core;
using Quabble.Platform.Backend;
using Quabble.Tests.Support;

namespace Quabble.Tests.Screens.Menu;

/// <summary>
/// Host time moves only through Run, RunUntil, Step or Settle, so assertions right after a click
/// see the state before any animation.
/// </summary>
public class MenuNavigationTests
{
    [Fact]
    public void Play_on_the_title_opens_the_menu_on_the_home_panel()
    {
        using var host = GameHosts.WithScene("FirstMenu", MenuHosts.Store());
        host.Click("Button_Play");
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "Menu", 3));
        host.Settle();
        Assert.True(host.IsShown("HomePanel"));
        Assert.Equal("Town Center", host.TextOf("TitleUpperBar"));
        Assert.True(host.IsShown("LevelSelect_1"));
    }

    /// <summary>
    /// The last column is the value expected in currentPanel, and the title is the text in the
    /// upper bar.
    /// </summary>
    [Theory]
    [InlineData("UnitButton", "UnitPanel", "Units", 1)]
    [InlineData("SkillButton", "SkillPanel", "Skills", 2)]
    [InlineData("QuestButton", "QuestPanel", "Quests", 3)]
    [InlineData("ShopButton", "ShopPanel", "Shop", 4)]
    [InlineData("LibraryButton", "LibraryPanel", "Library", 5)]
    public void A_tab_opens_its_panel_behind_the_doors_and_back_returns_home(string tab, string panel, string title, int index)
    {
        using var host = MenuHosts.Menu();
        host.Click(tab);
        // The panel number changes at once; the panel itself once the doors have closed.
        Assert.Equal(index, MenuHosts.Shell.currentPanel);
        // Still true right after the click, because the doors have not closed over the home panel
        // yet.
        Assert.True(host.IsShown("HomePanel"));
        host.Settle();
        Assert.True(host.IsShown(panel));
        Assert.False(host.IsShown("HomePanel"));
        Assert.Equal(title, host.TextOf("TitleUpperBar"));

        host.Click("BackButton");
        host.Settle();
        Assert.True(host.IsShown("HomePanel"));
        Assert.Equal("Menu", host.World.ActiveSceneName);
    }

    [Fact]
    public void The_library_tab_shows_the_card_grid_with_the_met_enemies_in_place_of_its_placeholder()
    {
        var store = MenuHosts.Store();
        // Only enemy 02 is met, so card 01 serves as the locked counterpart.
        store.SetInt("EnemyUnlock_02", 1);
        using var host = MenuHosts.Menu(store);
        host.Click("LibraryButton");
        host.Settle();
        Assert.False(host.IsShown("Placeholder"));
        Assert.True(host.IsShown("EnemyCard_10"));
        Assert.EndsWith("Enemy_02/Card", host.PictureOf("EnemyCard_02/Picture"));
        Assert.EndsWith("Enemy_01/Card_Lock", host.PictureOf("EnemyCard_01/Picture"));
    }

    [Fact]
    public void The_menu_opens_on_the_panel_asked_for_and_forgets_it()
    {
        // Creates the host without a scene, because the panel request has to be made after the
        // title has loaded and before the menu does.
        using var host = GameHosts.Create(MenuHosts.Store(), new Quabble.Platform.Engine.FakeWallClock(MenuHosts.Now));
        host.LoadScene("FirstMenu");
        host.Step();
        Master.defaultPanelMenu = 4;
        host.LoadScene("Menu");
        host.Step(2);
        Assert.True(host.IsShown("ShopPanel"));
        // The request is used up by the opening; a value left at 4 would send later visits to the
        // shop too.
        Assert.Equal(0, Master.defaultPanelMenu);
    }

    /// <summary>
    /// A missing setting and "false" behave alike and leave 500 stars. Only "true" adds 1,000,000,
    /// giving 1,000,500.
    /// </summary>
    [Theory]
    [InlineData(null, 500)]
    [InlineData("false", 500)]
    [InlineData("true", 1_000_500)]
    public void Back_on_the_home_panel_goes_to_the_title_and_grants_stars_only_with_the_cheat(string? cheat, int stars)
    {
        var settings = cheat is null ? null : new Dictionary<string, string> { ["Cheats:BackButtonStars"] = cheat };
        using var host = MenuHosts.Menu(MenuHosts.Store(star: 500), settings);
        host.Click("BackButton");
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "FirstMenu", 3));
        Assert.Equal(stars, Master.Stats!.Star);
        // The store is checked besides the live value, so a grant that was never written fails.
        Assert.Equal(stars, host.World.Store.GetInt("Star"));
    }

    [Fact]
    public void Escape_goes_back_a_step_at_a_time()
    {
        // Three presses, three levels: quest panel to home, home to title, and title to the exit
        // dialog.
        using var host = MenuHosts.Menu();
        host.Click("QuestButton");
        host.Settle();
        PressEscape(host);
        host.Settle();
        Assert.True(host.IsShown("HomePanel"));
        PressEscape(host);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "FirstMenu", 3));
        host.Settle();
        PressEscape(host);
        host.Settle(1);
        Assert.True(host.IsShown("ExitGameDialog"));
    }

    [Fact]
    public void Exit_yes_quits_a_second_later_and_no_only_closes()
    {
        using var host = GameHosts.WithScene("FirstMenu", MenuHosts.Store());
        host.Click("Button_Exit");
        host.Settle(1);
        host.Click("Button_No");
        host.Settle(1);
        Assert.False(host.IsShown("ExitGameDialog"));
        // Closing with No must not leave a quit request behind, or the second half would prove
        // nothing.
        Assert.False(host.World.QuitRequested);

        host.Click("Button_Exit");
        host.Settle(1);
        host.Click("Button_Yes");
        // Brackets the one-second delay: no request at 0.9 seconds, a request by 1.1 seconds.
        host.Run(0.9f);
        Assert.False(host.World.QuitRequested);
        host.Run(0.2f);
        Assert.True(host.World.QuitRequested);
    }

    /// <summary>
    /// The X mark is shown while the channel is off, so it is the inverse of the stored value.
    /// </summary>
    [Theory]
    [InlineData("HomePanel/Sound", "isSoundOn")]
    [InlineData("HomePanel/Music", "isBackgroundMusicOn")]
    public void A_switch_turns_its_channel_off_and_on_and_shows_it(string path, string key)
    {
        using var host = MenuHosts.Menu();
        var x = host.Find(path + "/X");
        Assert.False(x.ActiveSelf);
        host.Click(path);
        Assert.True(x.ActiveSelf);
        // The fallback of 1 means that a 0 can come only from a value actually written by the
        // click.
        Assert.Equal(0, host.World.Store.GetInt(key, 1));
        host.Click(path);
        Assert.False(x.ActiveSelf);
        Assert.Equal(1, host.World.Store.GetInt(key, 1));
    }

    /// <summary>
    /// Queues the key as pending input and steps once so that the game reads it; without the step
    /// the key would have no effect yet.
    /// </summary>
    private static void PressEscape(Quabble.Platform.Hosting.HeadlessHost host)
    {
        host.Pointer.PendingKeys.Add(Key.Escape);
        host.Step();
    }
}
