/*
 * Drives the unit and skill icons with simulated pointer drags and checks what each drop places,
 * charges and locks. PlayBattle.Drag presses on an icon, moves in steps and releases over a lane
 * position; the results are read from the Units node, the lane tables and the battle's gold. Icons
 * update whether they can be used on a 0.2 s refresh, so a test that changes gold or the jam flag
 * must run the host for slightly longer before it looks at an icon or drags it. Gold also drips in
 * while time runs, which is why it is read again or given a small range after a wait.
 */
using System.Numerics;
using Quabble.Battle.Select;
using Quabble.Core;
using Quabble.Tests.Support;

namespace Quabble.Tests.Battle.Flow;

public class SelectionBarTests
{
    /// <summary>
    /// Counts live children only, so a unit that has been destroyed does not count as placed.
    /// </summary>
    private static int UnitsPlaced(Quabble.Platform.Hosting.HeadlessHost host) =>
        host.Find("Units").Transform.Children.Count(c => c.GameObject.IsAlive);

    [Fact]
    public void A_drag_onto_a_free_position_places_the_unit_and_charges_its_price()
    {
        using var host = PlayBattle.Start();
        var battle = PlayBattle.Battle;
        var icon = host.Find("UnitSelect_01").GetComponent<UnitSelect>()!;
        var gold = battle.gold;

        PlayBattle.Drag(host, "UnitSelect_01", PlayBattle.PositionPoint(host, 1, 1));

        Assert.Equal(1, UnitsPlaced(host));
        Assert.Equal(gold - icon.unitData.Price, battle.gold);
        var position = Master.Lane!.positionOfLane[1].GetChild(1).GameObject;
        // The placed unit must be entered both under its position, which marks that position as
        // taken, and in the lane's character list.
        Assert.Same(host.Find("Units").Transform.GetChild(0).GameObject, Master.Lane.listUnitAtPosition[position]);
        Assert.Contains(host.Find("Units").Transform.GetChild(0).GameObject, Master.Lane.GetCharactersInLane(1));
        Assert.True(icon.isCountingdown);
        Assert.True(icon.countdown!.GameObject.ActiveSelf);
        Assert.False(position.ActiveSelf);

        // The overlay drains and the icon is usable again.
        Assert.True(host.RunUntil(() => !icon.isCountingdown, icon.unitData.TimeCountdownSelect + 0.5f));
        // The end of the countdown does not make the icon selectable by itself; 0.3 s leaves time
        // for the next 0.2 s refresh.
        host.Run(0.3f);
        Assert.True(icon.isCanSelect);
    }

    /// <summary>How long an icon stays locked after its first use, in game seconds.</summary>
    private static double CountdownAfterUse(Quabble.Platform.Hosting.HeadlessHost host, string iconName, Func<bool> countingDown)
    {
        PlayBattle.Drag(host, iconName, PlayBattle.PositionPoint(host, 1, 2));
        Assert.True(countingDown(), $"{iconName} was used");
        // The drag has already stepped the frame of the drop, so up to one frame of the countdown
        // lies before this reading.
        var start = host.World.Clock.GameTime;
        Assert.True(host.RunUntil(() => !countingDown(), 60));
        return host.World.Clock.GameTime - start;
    }

    [Theory]
    [InlineData("UnitSelect_01", 60)]
    [InlineData("UnitSelect_01", 30)]
    [InlineData("UnitSelect_01", 144)]
    [InlineData("SkillSelect_01", 60)]
    [InlineData("SkillSelect_01", 40)]
    public void A_countdown_lasts_its_stated_game_time_at_any_frame_rate(string iconName, int fps)
    {
        using var host = PlayBattle.Start(level: 12, lastLevel: 11);
        host.FixedDeltaTime = 1f / fps;
        // Plenty of gold, followed by more than one refresh, so that price cannot be the reason an
        // icon refuses the drag.
        PlayBattle.Battle.gold = 500;
        host.Run(0.25f);
        var icon = host.Find(iconName);
        // Unit and skill icons keep their countdown in different components. Each branch yields
        // the stated time and a function that reads the flag anew on every call, so one measuring
        // helper serves both.
        var (stated, countingDown) = icon.GetComponent<UnitSelect>() is { } unit
            ? (unit.unitData.TimeCountdownSelect, (Func<bool>)(() => unit.isCountingdown))
            : (icon.GetComponent<SkillSelect>()!.skillData.TimeCountdown, () => icon.GetComponent<SkillSelect>()!.isCountingdown);

        // The tolerance is one frame either way: about 0.033 s at 30 frames per second, but only
        // 0.007 s at 144.
        var lasted = CountdownAfterUse(host, iconName, countingDown);

        // The first frame at or after the stated time ends it (the drop's own frame is already counted).
        Assert.InRange(lasted, stated - 1.0 / fps - 1e-4, stated + 1.0 / fps + 1e-4);
    }

    [Fact]
    public void A_drop_on_no_position_or_on_a_taken_one_places_and_charges_nothing()
    {
        using var host = PlayBattle.Start();
        var battle = PlayBattle.Battle;
        battle.gold = 500;

        PlayBattle.Drag(host, "UnitSelect_01", new Vector2(900, 600));
        Assert.Equal(0, UnitsPlaced(host));
        Assert.Equal(500, battle.gold);
        Assert.False(host.Find("UnitSelect_01").GetComponent<UnitSelect>()!.isCountingdown);

        var target = PlayBattle.PositionPoint(host, 1, 0);
        PlayBattle.Drag(host, "UnitSelect_01", target);
        Assert.Equal(1, UnitsPlaced(host));
        // The pause is there for the first use's countdown, so that the taken position is what the
        // second drop tests.
        host.Run(3.5f);
        var gold = battle.gold;
        PlayBattle.Drag(host, "UnitSelect_01", target);
        Assert.Equal(1, UnitsPlaced(host));
        Assert.Equal(gold, battle.gold);
    }

    [Fact]
    public void Two_units_bought_within_one_refresh_never_overdraw_the_gold()
    {
        using var host = PlayBattle.Start(lastLevel: 1);
        var battle = PlayBattle.Battle;
        var first = host.Find("UnitSelect_01").GetComponent<UnitSelect>()!;
        var second = host.Find("UnitSelect_02").GetComponent<UnitSelect>()!;
        // One gold short of both prices together. With prices of 50 and 100, for example, 149 pays
        // for either unit but not both, and buying the first leaves 99, one less than the second
        // costs.
        battle.gold = first.unitData.Price + second.unitData.Price - 1;
        host.Run(0.25f);
        // Both icons must look usable first, or the second drag would be refused before the price
        // is checked at the drop.
        Assert.True(first.isCanSelect && second.isCanSelect);

        // Both drops land inside one 0.2 s refresh: the second icon still looks affordable.
        PlayBattle.Drag(host, "UnitSelect_01", PlayBattle.PositionPoint(host, 1, 0));
        PlayBattle.Drag(host, "UnitSelect_02", PlayBattle.PositionPoint(host, 1, 1));

        Assert.Equal(1, UnitsPlaced(host));
        Assert.Equal(second.unitData.Price - 1, battle.gold);
        // A refused purchase must not lock the icon either.
        Assert.False(second.isCountingdown);
    }

    [Fact]
    public void Locked_short_of_gold_and_jammed_icons_start_no_drag()
    {
        using var host = PlayBattle.Start();
        var battle = PlayBattle.Battle;
        var icon = host.Find("UnitSelect_01").GetComponent<UnitSelect>()!;

        // With no level finished the second icon is locked, so its drag must do nothing, and its
        // price stays hidden.
        PlayBattle.Drag(host, "UnitSelect_02", PlayBattle.PositionPoint(host, 1, 0));
        Assert.Equal(0, UnitsPlaced(host));
        Assert.False(host.Find("UnitSelect_02/Price").ActiveSelf);

        battle.gold = icon.unitData.Price - 1;
        host.Run(0.25f);
        Assert.False(icon.isCanSelect);
        Assert.Equal(UnitSelect.PriceShort, icon.priceLabel!.Color);
        PlayBattle.Drag(host, "UnitSelect_01", PlayBattle.PositionPoint(host, 1, 0));
        Assert.Equal(0, UnitsPlaced(host));

        // The gold now covers the price exactly, which leaves the jam as the only reason to
        // refuse.
        battle.gold = icon.unitData.Price;
        battle.isBlockUnitSelectByEnemy = true;
        host.Run(0.25f);
        Assert.True(icon.blockByZombie!.ActiveSelf);
        PlayBattle.Drag(host, "UnitSelect_01", PlayBattle.PositionPoint(host, 1, 0));
        Assert.Equal(0, UnitsPlaced(host));

        battle.isBlockUnitSelectByEnemy = false;
        host.Run(0.25f);
        Assert.Equal(UnitSelect.PriceAffordable, icon.priceLabel.Color);
        PlayBattle.Drag(host, "UnitSelect_01", PlayBattle.PositionPoint(host, 1, 0));
        Assert.Equal(1, UnitsPlaced(host));
        // Paying the exact price leaves 0, and a drip during the short waits may add 1.
        Assert.InRange(battle.gold, 0, 1);
    }

    /// <summary>
    /// The two-digit case shows that the whole number after the underscore is read, not just the
    /// last character.
    /// </summary>
    [Theory]
    [InlineData("Lane_3", 3)]
    [InlineData("Lane_12", 12)]
    public void The_lane_comes_from_the_position_parent_name(string parent, int lane)
    {
        var p = new Quabble.Platform.Engine.GameObject(parent);
        var position = new Quabble.Platform.Engine.GameObject("Position");
        position.Transform.SetParent(p.Transform, false);
        Assert.Equal(lane, UnitSelect.LaneOf(position));
    }
}
