/*
 * Casts the mine, the freeze and the air strike by dragging their icons and checks which enemies
 * they affect and when their objects disappear. Most tests first remove the enemies the level has
 * spawned, then place motionless ones through the Enemy helper, so that health changes can be
 * traced to the skill. FieldPoint turns field coordinates into the pointer coordinates that
 * PlayBattle.Drag expects. Skill objects are looked up under the Skills node, and the host must be
 * stepped before their effects or removal can be observed.
 */
using System.Numerics;
using Quabble.Battle.Enemies;
using Quabble.Battle.Select;
using Quabble.Core;
using Quabble.Tests.Support;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Hosting;

namespace Quabble.Tests.Battle.Flow;

/// <summary>Skills cast from the real bar on level 12 (all three unlocked), against enemies put where the test needs them.</summary>
public class SkillTests
{
    private static HeadlessHost Start() => PlayBattle.Start(level: 12, lastLevel: 11);

    /// <summary>An enemy of type 01 standing still on a lane at a field x (virtual pixels).</summary>
    private static EnemyController Enemy(HeadlessHost host, int lane, float x)
    {
        var go = GameObject.Instantiate(Master.GetEnemyPrefabByID("01")!, PlayBattle.Battle.enemiesRoot!.Transform);
        go.Transform.LocalPosition = new Vector3(x, Master.Lane!.positionOfLane[lane].LocalPosition.Y - 60, 0);
        var enemy = go.GetComponent<EnemyController>()!;
        // No wave spawned this enemy, so its lane is set by hand both in its own status and in the
        // lane table.
        enemy.status.CurrentLane = lane;
        Master.Lane.SetCharacterAtLane(go, lane);
        // The enemy gets one frame to initialise before its actions are stopped; the order
        // matters, as setup needs a running frame.
        host.Step();
        enemy.stopAllAction = true;
        return enemy;
    }

    /// <summary>The screen point of a field point (virtual pixels of the field frame).</summary>
    private static Vector2 FieldPoint(HeadlessHost host, float x, float y)
    {
        // Goes from the field frame to world space and then to the screen. The last line flips Y,
        // because the camera measures from the bottom and the pointer from the top: on a screen
        // 720 high, a camera Y of 200 becomes 520.
        var field = PlayBattle.Battle.enemiesRoot!.Transform.Parent!;
        var world = field.TransformPoint(new Vector2(x, y));
        var s = PlayBattle.Battle.camera!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, Quabble.Platform.Engine.Screen.Height - s.Y);
    }

    private static void ClearEnemies(HeadlessHost host)
    {
        // The list is copied because destroying objects can change what is being enumerated, and
        // the step lets the removals take effect before a test goes on.
        foreach (var e in host.World.AllObjects().Where(o => o.Tag == "Enemy").ToList()) GameObject.Destroy(e);
        host.Step();
    }

    [Fact]
    public void The_mine_explodes_once_on_the_first_enemy_and_then_is_gone()
    {
        using var host = Start();
        ClearEnemies(host);
        var icon = host.Find("SkillSelect_01").GetComponent<SkillSelect>()!;
        var position = Master.Lane!.positionOfLane[1].GetChild(2).GameObject;
        PlayBattle.Drag(host, "SkillSelect_01", PlayBattle.PositionPoint(host, 1, 2));
        var mine = host.Find("Skills").Transform.GetChild(0).GameObject;
        Assert.Same(mine, Master.Lane.listUnitAtPosition[position]);
        Assert.True(icon.isCountingdown);
        host.Run(0.5f);

        var damage = Master.SkillData!.Catalog.skill_01_data.Damage;
        // Placed 200 away from the mine, so its full health can be read before it is moved onto
        // the mine.
        var first = Enemy(host, 1, position.Transform.LocalPosition.X + 200);
        var health = first.status.CurrentHealth;
        first.Transform.Position = position.Transform.Position;
        host.Step(2);
        // Compared to three decimals to allow for floating-point rounding.
        Assert.Equal(health - damage, first.status.CurrentHealth, 3);

        // A second enemy on the same spot must keep its health, which shows that the blast is
        // spent after the first one.
        var second = Enemy(host, 1, position.Transform.LocalPosition.X + 200);
        var health2 = second.status.CurrentHealth;
        second.Transform.Position = position.Transform.Position;
        host.Run(1.5f);
        Assert.Equal(health2, second.status.CurrentHealth);
        Assert.False(mine.IsAlive);
    }

    [Fact]
    public void A_mine_dropped_off_the_positions_is_removed_without_a_countdown()
    {
        using var host = Start();
        var icon = host.Find("SkillSelect_01").GetComponent<SkillSelect>()!;
        PlayBattle.Drag(host, "SkillSelect_01", FieldPoint(host, 400, 300));
        // The mine exists while it is being dragged, so removal gets an extra frame, and only live
        // children are counted.
        host.Step();
        Assert.DoesNotContain(host.Find("Skills").Transform.Children, c => c.GameObject.IsAlive);
        Assert.False(icon.isCountingdown);
    }

    [Fact]
    public void The_freeze_stops_enemies_near_the_release_point_only()
    {
        using var host = Start();
        ClearEnemies(host);
        // Both enemies share a lane and differ by 200 in x, so distance from the release point
        // decides, not the lane.
        var near = Enemy(host, 2, 200);
        var far = Enemy(host, 2, 400);
        var feet = near.Transform.LocalPosition;

        PlayBattle.Drag(host, "SkillSelect_02", FieldPoint(host, feet.X, feet.Y + 40));

        Assert.True(near.status.IsFreezing);
        Assert.False(far.status.IsFreezing);
        Assert.True(host.Find("SkillSelect_02").GetComponent<SkillSelect>()!.isCountingdown);
        // Waits for the catalog's freeze time plus 0.3 s, so the test follows the data if that
        // time is changed.
        host.Run(Master.SkillData!.Catalog.skill_02_data.FreezeTime + 0.3f);
        Assert.False(near.status.IsFreezing);
    }

    [Fact]
    public void The_air_strike_bombs_the_chosen_lane_and_leaves_the_others_alone()
    {
        using var host = Start();
        ClearEnemies(host);
        // The two enemies have the same x and differ only in lane, so damage to the other one
        // would mean that the strike had left its lane.
        var target = Enemy(host, 2, 150);
        var other = Enemy(host, 4, 150);
        var targetHealth = target.status.CurrentHealth;
        var otherHealth = other.status.CurrentHealth;
        var feet = target.Transform.LocalPosition;
        var rockets = 0;
        var seen = new HashSet<GameObject>();

        var start = FieldPoint(host, 0, 0);
        PlayBattle.Drag(host, "SkillSelect_03", FieldPoint(host, feet.X, feet.Y + 50));
        Assert.NotNull(host.World.Find("Skill_03_Airplane"));
        for (var i = 0; i < 60 * 5; i++)
        {
            // The Skills node is searched on every frame because rockets come and go. Add returns
            // true only the first time an object is seen, so a rocket that flies for many frames
            // counts once.
            host.Step();
            foreach (var go in host.Find("Skills").Transform.Children)
                if (go.Name == "Skill_03_Rocket" && seen.Add(go.GameObject)) rockets++;
        }

        // The target must have lost more than 39 health or be dead already; a kill is accepted
        // because its health may have been too low to show the full loss.
        Assert.True(target.status.CurrentHealth < targetHealth - 39 || !target.IsAlive);
        Assert.Equal(otherHealth, other.status.CurrentHealth);
        Assert.InRange(rockets, 15, 30);
        // After the 300 steps the airplane and the skill's own object must both have removed
        // themselves.
        Assert.Null(host.World.Find("Skill_03_Airplane"));
        Assert.Null(host.World.Find("Skill_03"));
        _ = start;
    }

    [Fact]
    public void Air_strike_rockets_show_only_below_the_bars_so_the_hud_stays_on_top()
    {
        using var host = Start();
        ClearEnemies(host);
        // The lower edge of the bars is converted from interface units to world units, so it can
        // be compared with the rockets' positions.
        var line = Quabble.Content.Battle.SelectContent.BarsBottomY * Quabble.Content.Kit.Build.UiScale;
        PlayBattle.Drag(host, "SkillSelect_03", FieldPoint(host, 0, -100));
        int hiddenAbove = 0, shownBelow = 0;
        for (var i = 0; i < 60 * 5; i++)
        {
            host.Step();
            foreach (var rocket in host.World.AllObjects().Select(o => o.GetComponent<Quabble.Battle.Skills.Skill_03_Rocket>()).OfType<Quabble.Battle.Skills.Skill_03_Rocket>())
            {
                var picture = rocket.GetComponent<SpriteRenderer>()!;
                // The top edge is the position plus the scaled upper bound of the picture: at Y
                // 2.0 with a bound of 0.5 and a scale of 0.8 it lies at 2.4.
                var top = picture.Transform.Position.Y + picture.LocalBounds.YMax * picture.Transform.LossyScale.Y;
                if (top > line) Assert.False(picture.Enabled, $"a rocket shows at {top:F2} over the bars' edge {line:F2}");
                if (top > line) hiddenAbove++;
                else if (picture.Enabled) shownBelow++;
            }
        }
        // Without these counts the test would also pass if no rocket appeared or if none was ever
        // shown.
        Assert.True(hiddenAbove > 0 && shownBelow > 0, $"rockets seen above {hiddenAbove}, below {shownBelow}");
    }

    [Fact]
    public void Icons_ignore_presses_while_counting_down_or_locked()
    {
        using var host = PlayBattle.Start(level: 3, lastLevel: 2);
        // On level 3 the second skill is still locked, so the drag must not create a skill object
        // at all.
        PlayBattle.Drag(host, "SkillSelect_02", FieldPoint(host, 0, 0));
        Assert.Empty(host.Find("Skills").Transform.Children);
        Assert.True(host.Find("SkillSelect_02").GetComponent<SkillSelect>()!.isLock);

        PlayBattle.Drag(host, "SkillSelect_01", PlayBattle.PositionPoint(host, 1, 0));
        Assert.Single(host.Find("Skills").Transform.Children);
        // The second drop goes to a different, free position, so only the running countdown can
        // refuse it.
        PlayBattle.Drag(host, "SkillSelect_01", PlayBattle.PositionPoint(host, 1, 1));
        Assert.Single(host.Find("Skills").Transform.Children);
    }
}
