/*
 * Exercises a unit's fighting life on the headless battle field: aiming, firing rate, ammunition,
 * critical hits, freezing, damage taken and death. Each test creates its own field, drops a unit
 * on it with Place, usually adds enemies that stand still, and then advances the game through the
 * host before reading the unit's status or the hits an enemy recorded. Three scales explain the
 * numbers: 60 frames make a second, a unit's firing tick comes every 0.2 s, and one world unit is
 * 100 local units. The order matters: Place must come before EnemyNear, which measures from the
 * unit and takes its lane by default.
 */
using Quabble.Battle.Units;
using Quabble.Core;
using Quabble.Tests.Support;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Tests.Battle.Units;

public class UnitCombatTests
{
    [Fact]
    public void A_unit_shoots_only_at_an_enemy_of_its_lane_that_is_ahead_of_it()
    {
        using var field = UnitField.Create();
        var unit = field.Place("03", lane: 2, position: 3);
        var behind = field.EnemyNear(unit, ahead: -1);
        var otherLane = field.EnemyNear(unit, ahead: 2, lane: 1);

        // Three seconds with nothing but unsuitable enemies prove that neither draws fire, so the
        // one shot counted later must belong to the enemy added afterwards.
        field.Host.Run(3);
        Assert.Equal(0, unit.status.CurrentShoot);

        var target = field.EnemyNear(unit, ahead: 3);
        field.Host.Run(2);
        Assert.Equal(1, unit.status.CurrentShoot);
        Assert.Single(target.hits);
        Assert.Equal(unit.data.Damage, target.hits[0].Damage);
        Assert.Empty(behind.hits);
        Assert.Empty(otherLane.hits);
    }

    /// <summary>
    /// Range is in local units and EnemyNear multiplies its distance by 100, so 1.4 puts the enemy
    /// at 140 of 150 and 1.5 exactly at 150. The second row pins the limit as exclusive: an enemy
    /// standing right at the range is not shot at.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.5f, false)]
    public void Range_150_reaches_an_enemy_closer_than_one_and_a_half_world_units(float distance, bool shoots)
    {
        using var field = UnitField.Create();
        var unit = field.Place("02", lane: 1, tune: u => u.data.Range = 150);
        field.EnemyNear(unit, distance);

        // Half a second spans at least two firing ticks, enough for a first shot but too short for
        // a second at this unit's own attack speed.
        field.Host.Run(0.5f);

        Assert.Equal(shoots, unit.status.IsCanShoot);
        Assert.Equal(shoots ? 1 : 0, unit.status.CurrentShoot);
    }

    [Fact]
    public void At_attack_speed_0_the_next_shot_comes_at_the_28th_tick()
    {
        using var field = UnitField.Create();
        var unit = field.Place("02", lane: 1, tune: u => u.data.AttackSpeed = 0);
        field.EnemyNear(unit, 1);
        var shots = new List<long>();
        // The limit of 720 frames leaves room for two gaps of 336 frames (672) plus up to 48
        // frames before the first shot. If no shot comes, the loop still ends and the count below
        // fails.
        for (var frame = 0; frame < 60 * 12 && shots.Count < 3; frame++)
        {
            // Comparing the counter around a single step gives the exact frame of a shot, which a
            // longer Run would blur.
            var before = unit.status.CurrentShoot;
            field.Host.Step();
            if (unit.status.CurrentShoot > before) shots.Add(Time.FrameCount);
        }

        Assert.Equal(3, shots.Count);
        // A tick every 0.2 s (12 frames); 7 s of countdown at 0.25 per tick.
        Assert.Equal(28 * 12, shots[1] - shots[0]);
        Assert.Equal(28 * 12, shots[2] - shots[1]);
    }

    [Fact]
    public void An_empty_magazine_is_announced_once_and_a_tap_reloads_it()
    {
        using var field = UnitField.Create();
        field.Host.Headless.RecordSounds = true;
        // Place calls this after the unit's first frame and before it is registered in its lane,
        // so these values replace what start-up set and are in force before the first shot.
        var unit = field.Place("03", lane: 2, tune: u =>
        {
            u.data.NumberOfAmmoToReload = 2;
            u.status.CurrentAmmo = 2;
            u.data.AttackSpeed = 70;
        });
        field.EnemyNear(unit, 3);

        Assert.True(field.Host.RunUntil(() => unit.status.CurrentAmmo == 0, 3));
        // The enemy still stands in range for these two seconds, so an unchanged shot count shows
        // that the empty magazine stops the fire, and a single recorded sound shows that the alert
        // does not repeat.
        field.Host.Run(2);
        Assert.Equal(2, unit.status.CurrentShoot);
        Assert.True(unit.reloadAlert!.ActiveSelf);
        Assert.Single(field.Host.Headless.PlayedSounds, s => s.EndsWith("snd_unitNeedReload", StringComparison.Ordinal));

        // The tap goes through the screen position like a player's finger. It only starts the
        // reload: the action flag is set at once, while the ammunition returns later.
        field.Host.Tap(field.Host.ScreenPoint(unit.GameObject));
        Assert.True(unit.action.Reload);
        Assert.True(field.Host.RunUntil(() => unit.status.CurrentAmmo == 2, 3));
        // The first tick after the reload fires at once, and the alert is gone.
        Assert.True(field.Host.RunUntil(() => unit.status.CurrentShoot == 3, 0.25f));
        Assert.False(unit.reloadAlert.ActiveSelf);
    }

    [Theory]
    [InlineData(30)]   // the last shot's clip is still playing when the finger comes
    [InlineData(70)]   // a unit that fires on every tick
    public void A_tap_during_the_last_shot_refills_when_the_reload_clip_has_played_through(int attackSpeed)
    {
        using var field = UnitField.Create();
        field.Host.Headless.RecordSounds = true;
        var unit = field.Place("03", lane: 2, tune: u =>
        {
            u.data.NumberOfAmmoToReload = 2;
            u.status.CurrentAmmo = 2;
            u.data.AttackSpeed = attackSpeed;
        });
        field.EnemyNear(unit, 3);

        // The wait ends on the frame the magazine runs empty, so the tap below lands while the
        // shooting clip is still playing.
        Assert.True(field.Host.RunUntil(() => unit.status.CurrentAmmo == 0, 10));
        var animator = unit.GetComponent<Animator>()!;
        Assert.True(animator.IsPlaying("Shoot"), "the last shot's clip is playing");
        field.Host.Tap(field.Host.ScreenPoint(unit.GameObject));
        Assert.True(unit.action.Reload);
        var start = field.Host.World.Clock.GameTime;
        Assert.True(field.Host.RunUntil(() => unit.status.CurrentAmmo == 2, 6));
        var lasted = field.Host.World.Clock.GameTime - start;

        // The refill is expected after the clip's length divided by 0.6; a clip of 0.9 s would
        // take 1.5 s. The accepted window runs from about one frame early to three frames late.
        var clip = animator.Clips["Reload"].Length / 0.6f;
        Assert.InRange(lasted, clip - 0.02, clip + 0.05);
        // Zero announcements pass too, because the tap follows the last shot so closely that the
        // alert may not have come up yet.
        Assert.True(field.Host.Headless.PlayedSounds.Count(s => s.EndsWith("snd_unitNeedReload", StringComparison.Ordinal)) <= 1,
            "the empty magazine is announced once");
    }

    [Fact]
    public void A_units_bars_draw_above_every_character_of_the_neighbouring_lanes()
    {
        using var field = UnitField.Create();
        var upper = field.Place("01", lane: 1, position: 2);
        var lower = field.Place("01", lane: 2, position: 2);
        field.Host.Step(2);

        int Marks(UnitController u) => Master.GetChildComponent<Quabble.Platform.UI.UIPanel>(u.GameObject, UnitController.MarksName)!.Depth;
        // The lower lane's duck, and an enemy standing at its feet (enemies draw in front of units at their height).
        var lowerSprite = Master.GetChildComponent<SpriteRenderer>(lower.GameObject, "Sprite")!.SortingOrder;
        var characters = Math.Max(lowerSprite, lowerSprite + 10);
        // Both units are held to the same limit, taken from the lower lane, so the upper unit's
        // bars have to clear characters that are drawn in front of the upper unit itself.
        Assert.True(Marks(upper) > characters, $"bars {Marks(upper)}, characters up to {characters}");
        Assert.True(Marks(lower) > characters);
    }

    /// <summary>
    /// The two values take chance out of the test: 100 must give a critical hit and -1 must not.
    /// With a damage of 100, the enemy's 1000 health drops to 800 or 900.
    /// </summary>
    [Theory]
    [InlineData(100f, 200f)]
    [InlineData(-1f, 100f)]
    public void A_critical_bullet_doubles_its_damage(float critical, float lost)
    {
        using var field = UnitField.Create();
        var unit = field.Place("03", lane: 1, tune: u =>
        {
            u.data.Critical = critical;
            u.data.Damage = 100;
        });
        var enemy = field.EnemyNear(unit, 3, health: 1000);

        // Stopping on the frame of the first hit keeps a second bullet from changing the health
        // compared below.
        Assert.True(field.Host.RunUntil(() => enemy.hits.Count == 1, 3));

        Assert.Equal(critical > 0, enemy.hits[0].IsCrit);
        Assert.Equal(1000 - lost, enemy.Health);
    }

    /// <summary>
    /// The first freeze runs from 0 to 2 s, the second from 1 s to 3 s. The unit is checked at 1.9
    /// s, still frozen, and at 2.1 s, already thawed, so a later freeze does not extend an earlier
    /// one.
    /// </summary>
    [Fact]
    public void Overlapping_freezes_thaw_the_unit_when_the_first_one_ends_and_it_holds_fire_meanwhile()
    {
        using var field = UnitField.Create();
        var unit = field.Place("02", lane: 1);
        unit.GetFreeze(2);
        field.Host.Run(1);
        unit.GetFreeze(2);
        field.EnemyNear(unit, 1);

        field.Host.Run(0.9f);
        Assert.True(unit.status.IsFreezing);
        Assert.Equal(0, unit.status.CurrentShoot);
        Assert.Equal(0, unit.animator!.Speed);

        field.Host.Run(0.2f);
        Assert.False(unit.status.IsFreezing);
        Assert.False(unit.freezeEffect!.GameObject.ActiveSelf);
        // A window of 0.3 s holds at least one firing tick, so the unit must resume fire on its
        // own once thawed.
        Assert.True(field.Host.RunUntil(() => unit.status.CurrentShoot == 1, 0.3f));
    }

    [Fact]
    public void A_freezing_enemy_weapon_hurts_by_its_enemys_damage_and_freezes()
    {
        using var field = UnitField.Create();
        var unit = field.Place("08", lane: 1);
        var enemy = field.EnemyNear(unit, 0.5f);
        var health = unit.status.CurrentHealth;

        // The weapon is recognised by its name and tag, and its damage comes from the enemy it is
        // attached to, so it has to be spawned under that enemy's transform.
        var weapon = new GameObject(Quabble.Battle.Enemies.EnemyController.FreezingWeaponName)
        {
            Tag = Quabble.Battle.Enemies.EnemyController.WeaponTag,
            Layer = enemy.GameObject.Layer,
        };
        var blade = weapon.AddComponent<Quabble.Platform.Physics.BoxCollider2D>();
        // The enemy stands 50 local units from the unit; a box 200 wide reaches 100 to either side
        // and therefore overlaps it at once.
        blade.Size = new System.Numerics.Vector2(200, 200);
        blade.IsTrigger = true;
        World.Current.Spawn(weapon, enemy.Transform);
        field.Host.Step(2);

        // Equality after two frames also shows that a lasting overlap costs the damage once, not
        // once per frame.
        Assert.Equal(health - enemy.data.Damage, unit.status.CurrentHealth);
        Assert.True(unit.status.IsFreezing);
    }

    [Fact]
    public void A_real_enemy_walks_up_to_the_unit_and_its_strike_takes_its_damage()
    {
        using var field = UnitField.Create();
        // With a range of 0 the unit never finds a target, so the enemy arrives unharmed.
        var unit = field.Place("08", lane: 2, position: 2, tune: u => u.data.Range = 0);
        var enemy = GameObject.Instantiate(Master.GetEnemyPrefabByID("01")!, field.Gameplay.enemiesRoot!.Transform);
        enemy.Transform.LocalPosition = unit.Transform.LocalPosition + new System.Numerics.Vector3(200, 0, 0);
        var controller = enemy.GetComponent<Quabble.Battle.Enemies.EnemyController>()!;
        // An enemy instantiated by hand needs its lane in two places, its own status and the lane
        // register, just as Place does for a unit.
        controller.status.CurrentLane = 2;
        field.Lanes.SetCharacterAtLane(enemy, 2);
        var health = unit.status.CurrentHealth;

        // The wait ends at the first loss of health, so the difference below is a single strike.
        Assert.True(field.Host.RunUntil(() => unit.status.CurrentHealth < health, 12));

        Assert.Equal(health - controller.data.Damage, unit.status.CurrentHealth);
        Assert.True(controller.status.IsCanAttack);
    }

    [Fact]
    public void A_unit_without_health_dies_once_counts_as_lost_and_frees_its_position()
    {
        using var field = UnitField.Create();
        var unit = field.Place("01", lane: 2, position: 1);
        unit.GetHit(unit.status.CurrentHealth + 50);

        field.Host.Run(0.1f);
        Assert.True(unit.action.Dead);
        Assert.Equal(1, field.Gameplay.unitsDead);
        // The lane register lets go of the unit at death, although its object lives on until the
        // clip and the fade are over.
        Assert.False(field.Lanes.isExistCharacterByTagInLane(2, UnitController.UnitTag));
        Assert.False(unit.general!.ActiveSelf);
        // A repeated call must be harmless: the count of lost units stays at 1.
        unit.Dead();
        Assert.Equal(1, field.Gameplay.unitsDead);

        // The death clip plays through, the picture fades for a second, then the unit is gone.
        Assert.True(field.Host.RunUntil(() => !unit.GameObject.IsAlive, 3));
        field.Lanes.ShowUnitPositionsAvailable();
        Assert.True(field.Position(2, 1).ActiveSelf);
    }
}
