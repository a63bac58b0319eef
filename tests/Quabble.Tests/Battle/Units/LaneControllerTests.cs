/*
 * Checks the lane bookkeeping directly, without a running fight: which lanes and positions are
 * built, which characters a lane reports, and which positions are shown or tinted.
 * UnitField.Create sets up the lanes that Master.Lane then exposes, and the tests register bare
 * tagged objects made by Character. Destroying an object is followed by a host step before the
 * lanes are asked again.
 */
using Quabble.Battle;
using Quabble.Content.Battle;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Tests.Battle.Units;

public class LaneControllerTests
{
    [Fact]
    public void SetLane_builds_named_lanes_in_order_with_hidden_positions_below_them()
    {
        // Three lanes of seven positions make the 21 entries checked below, and lanes 95 apart
        // centred on zero give heights of 95, 0 and -95.
        using var field = UnitField.Create(lanes: 3, positions: 7);
        var lanes = Master.Lane!;
        var names = lanes.positionOfLane.OrderBy(p => p.Key).Select(p => p.Value.Name).ToArray();
        Assert.Equal(["Lane_1", "Lane_2", "Lane_3"], names);
        Assert.Equal(21, lanes.listUnitAtPosition.Count);
        Assert.All(lanes.listUnitAtPosition.Keys, p => Assert.False(p.ActiveSelf));
        Assert.All(lanes.listLanes.Values, l => Assert.Empty(l));
        // Lane 1 on top, the column centred; positions stand where the spawner puts enemies (lane y − 60).
        Assert.Equal([95f, 0f, -95f], names.Select((_, i) => lanes.positionOfLane[i + 1].LocalPosition.Y).ToArray());
        var first = lanes.positionOfLane[2].GetChild(0);
        Assert.Equal(BattleField.FirstPositionX, first.LocalPosition.X);
        Assert.Equal(-60f, first.LocalPosition.Y);
        Assert.Equal(LaneController.PositionTag, first.GameObject.Tag);
        Assert.NotNull(Master.GetChildComponent<SpriteRenderer>(first.GameObject, "Icon"));
    }

    [Fact]
    public void Lookups_skip_destroyed_characters_and_keep_lane_order()
    {
        using var field = UnitField.Create(lanes: 2);
        var lanes = Master.Lane!;
        var enemy = Character("Enemy");
        var unit = Character("Unit");
        var deadUnit = Character("Unit");
        foreach (var c in new[] { enemy, unit, deadUnit }) lanes.SetCharacterAtLane(c, 2);
        GameObject.Destroy(deadUnit);
        field.Host.Step();

        Assert.Equal([unit], lanes.GetCharactersInLaneByTag(2, "Unit"));
        // The lookup without a tag still counts the destroyed unit, unlike the one by tag, so its
        // callers have to check for dead entries themselves.
        Assert.Equal(3, lanes.GetCharactersInLane(2).Count);
        Assert.True(lanes.isExistCharacterByTagInAllLane("Enemy"));
        GameObject.Destroy(enemy);
        field.Host.Step();
        Assert.False(lanes.isExistCharacterByTagInLane(2, "Enemy"));
        Assert.False(lanes.isExistCharacterByTagInAllLane("Enemy"));
        lanes.RemoveCharacterAtLane(2, unit);
        Assert.Empty(lanes.GetCharactersInLaneByTag(2, "Unit"));
    }

    [Fact]
    public void Showing_positions_leaves_the_occupied_ones_hidden_until_their_unit_is_gone()
    {
        using var field = UnitField.Create(lanes: 1, positions: 4);
        var lanes = Master.Lane!;
        // The keys are copied once, so index 0 to 3 means the same position throughout the test.
        var positions = lanes.listUnitAtPosition.Keys.ToArray();
        var a = Character("Unit");
        lanes.SetUnitAtPosition(positions[0], a);
        lanes.SetUnitAtPosition(positions[2], Character("Unit"));

        lanes.ShowUnitPositionsAvailable();
        Assert.Equal([false, true, false, true], positions.Select(p => p.ActiveSelf).ToArray());
        // Nothing clears the entry for the first position; the unit's destruction alone makes the
        // position available at the next call to show them.
        GameObject.Destroy(a);
        field.Host.Step();
        lanes.ShowUnitPositionsAvailable();
        Assert.True(positions[0].ActiveSelf);
        lanes.HideUnitPosition();
        Assert.All(positions, p => Assert.False(p.ActiveSelf));
    }

    [Theory]
    [InlineData(false, true, 0f, 1f)]   // last under the finger is a position: cyan
    [InlineData(true, true, 1f, 0f)]    // not valid: red
    [InlineData(true, false, 1f, 1f)]   // something else follows it in the list: all white
    public void The_last_object_under_the_finger_decides_the_tint(bool isNotValid, bool positionIsLast, float red, float green)
    {
        using var field = UnitField.Create(lanes: 1, positions: 3);
        var lanes = Master.Lane!;
        var positions = lanes.listUnitAtPosition.Keys.ToArray();
        // The touch list is filled by hand in place of a real pointer. Its order matters: with the
        // position first and a unit after it, the last entry is no position and nothing is tinted,
        // even when the drop is not valid.
        var under = Master.Touch!.listGameObjectsAtMousePosition;
        under.Clear();
        under.Add(positions[1]);
        if (!positionIsLast) under.Add(Character("Unit"));

        lanes.ChangeColorPosition(isNotValid);

        var tinted = Master.GetChildComponent<SpriteRenderer>(positions[1], "Icon")!.Color;
        Assert.Equal((red, green), (tinted.R, tinted.G));
        // A position that is not under the finger keeps its white icon in each of the three cases.
        Assert.Equal(Quabble.Platform.Color.White, Master.GetChildComponent<SpriteRenderer>(positions[0], "Icon")!.Color);
    }

    private static GameObject Character(string tag) =>
        World.Current.Spawn(new GameObject(tag) { Tag = tag });
}
