/*
 * Covers the energy refill dialog as reached from the menu, either through the plus button or
 * through a level button without energy. Each test seeds the level, energy and gems through
 * MenuHosts.Store, clicks by object name and lets the animations run out before reading the
 * screen. Balances are read from Master.Stats, and the scene name tells whether a level was
 * entered.
 */
using Quabble.Core;
using Quabble.Screens.Energy;
using Quabble.Tests.Support;

namespace Quabble.Tests.Screens.Menu;

/// <summary>
/// The entry point matters: after a purchase from a level button the game goes on into that level,
/// while the plus button has no level waiting.
/// </summary>
public class FillEnergyDialogTests
{
    /// <summary>
    /// The price is (5 − energy) × unit price. With 3 energy at level 0 that is 2 × 10 = 20; with
    /// none at level 10 it is 5 × 14 = 70.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50)]
    [InlineData(0, 3, 20)]
    [InlineData(0, 4, 10)]
    [InlineData(10, 0, 70)]   // 14 gems a unit at level 10
    public void The_price_is_the_missing_energy_at_the_unit_price(int lastLevel, int energy, int price)
    {
        using var host = MenuHosts.Menu(MenuHosts.Store(lastLevel: lastLevel, energy: energy));
        host.Click("PlusEnergyButton");
        host.Settle(1);
        // The shown text and the amount held by the dialog are checked separately, since either
        // could drift from the other.
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), host.TextOf("FillEnergyDialog/UseGemButton/GemValue"));
        Assert.Equal(price, host.Find("FillEnergyDialog").GetComponent<FillEnergyDialog>()!.gemRequire);
    }

    [Fact]
    public void A_level_button_without_energy_offers_the_refill_and_exactly_enough_gems_buy_it_and_enter_the_level()
    {
        using var host = MenuHosts.Menu(MenuHosts.Store(lastLevel: 1, energy: 0, gem: 50));
        host.Click("LevelSelect_2");
        host.Settle(1);
        Assert.True(host.IsShown("FillEnergyDialog"));
        // The tapped level 2 is not selected yet; the current level stays 1 until the refill is
        // paid.
        Assert.Equal(1, Master.LevelData!.currentLevel);

        host.Click("UseGemButton");
        Assert.Equal(0, Master.Stats!.Gem);
        // Read straight after the click, before time advances, so the purchase has to be booked at
        // once and not when the dialog has closed.
        Assert.Equal(5, Master.Stats.Energy);
        // A second tap while the dialog leaves charges nothing more.
        host.Click("UseGemButton");
        Assert.Equal(0, Master.Stats.Gem);
        host.Run(1.6f);
        Assert.Equal(2, Master.LevelData!.currentLevel);
        Assert.Equal("Play", host.World.ActiveSceneName);
    }

    [Fact]
    public void One_gem_short_takes_nothing_and_opens_the_shop()
    {
        // A full refill costs 50 here, so 49 is the closest balance that must be refused, without
        // a partial refill.
        using var host = MenuHosts.Menu(MenuHosts.Store(energy: 0, gem: 49));
        host.Click("LevelSelect_1");
        host.Settle(1);
        host.Click("UseGemButton");
        host.Settle();
        Assert.Equal(49, Master.Stats!.Gem);
        Assert.Equal(0, Master.Stats.Energy);
        // Panel 4 is the shop.
        Assert.Equal(4, MenuHosts.Shell.currentPanel);
        Assert.True(host.IsShown("ShopPanel"));
        Assert.False(host.IsShown("FillEnergyDialog"));
    }

    [Fact]
    public void Closing_in_the_menu_only_closes()
    {
        using var host = MenuHosts.Menu(MenuHosts.Store(energy: 2, gem: 100));
        host.Click("PlusEnergyButton");
        host.Settle(1);
        host.Click("FillEnergyDialog/CloseButton");
        host.Settle();
        Assert.False(host.IsShown("FillEnergyDialog"));
        Assert.Equal(100, Master.Stats!.Gem);
        Assert.Equal(2, Master.Stats.Energy);
        Assert.True(host.IsShown("HomePanel"));
        Assert.Equal("Menu", host.World.ActiveSceneName);
    }

    [Fact]
    public void With_energy_a_level_button_enters_the_level_at_once()
    {
        // One unit is the smallest amount that lets a level start.
        using var host = MenuHosts.Menu(MenuHosts.Store(lastLevel: 1, energy: 1));
        host.Click("LevelSelect_2");
        // Checked without advancing time and before the scene changes, so a dialog that opened
        // with the click would be caught.
        Assert.False(host.IsShown("FillEnergyDialog"));
        host.Run(1);
        Assert.Equal(2, Master.LevelData!.currentLevel);
        Assert.Equal("Play", host.World.ActiveSceneName);
    }
}
