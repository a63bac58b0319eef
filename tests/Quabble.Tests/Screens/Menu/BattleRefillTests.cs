/*
 * Drives the real Play scene to the point where a replay finds no energy and the refill dialog
 * opens, then follows the ways out of it. The shared helper builds that state and hands over a
 * running host, which the calling test disposes. Buying must load a new battle, while closing or
 * lacking gems must end in the menu.
 */
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Tests.Support;

namespace Quabble.Tests.Screens.Menu;

/// <summary>The refill asked for by a replay with no energy left, in the real battle scene.</summary>
public class BattleRefillTests
{
    private static HeadlessHost BattleWithoutEnergy(int gem)
    {
        // One unit left: the battle spends it when it starts.
        var store = MenuHosts.Store(energy: 1, gem: gem);
        var settings = new Dictionary<string, string> { ["Battle:Level"] = "1", ["Battle:SkipTutorial"] = "true" };
        var host = GameHosts.WithScene("Play", store, new FakeWallClock(MenuHosts.Now), settings);
        // The energy is spent only once the battle has started, so the zero below cannot be
        // checked earlier.
        Assert.True(host.RunUntil(() => Master.isGameStart, 6), "the battle did not start");
        Assert.Equal(0, Master.Stats!.Energy);
        Master.Gameplay!.ReplayGame();
        host.Run(1);
        Assert.True(host.IsShown("FillEnergyDialog"));
        return host;
    }

    [Fact]
    public void Buying_replays_the_battle()
    {
        using var host = BattleWithoutEnergy(gem: 60);
        // Remembers the controller before the purchase; only a different, non-null instance proves
        // that the scene was loaded again.
        var battle = Master.Gameplay;
        host.Click("UseGemButton");
        // Five missing units at 10 gems each cost 50, leaving 10 of 60.
        Assert.Equal(10, Master.Stats!.Gem);
        Assert.True(host.RunUntil(() => Master.Gameplay is { } g && g != battle, 3), "the battle was not loaded again");
        Assert.Equal("Play", host.World.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("UseGemButton", "ShopPanel")]   // 49 gems cannot pay 50: the menu opens on the shop
    [InlineData("CloseButton", "HomePanel")]
    public void Without_buying_the_battle_leaves_for_the_menu(string button, string panel)
    {
        using var host = BattleWithoutEnergy(gem: 49);
        host.Click("FillEnergyDialog/" + button);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "Menu", 4));
        host.Settle();
        Assert.True(host.IsShown(panel));
        Assert.Equal(49, Master.Stats!.Gem);
        // The requested panel number has been consumed and is back at 0, so the next menu visit
        // does not open the shop again.
        Assert.Equal(0, Master.defaultPanelMenu);
    }
}
