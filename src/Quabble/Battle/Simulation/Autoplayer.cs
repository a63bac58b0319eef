/*
 * Turns the choices of AutoplayStrategy into pointer positions and button states, one per input
 * frame. Apply replays the gesture queue an entry at a time; once the queue is empty and the think
 * interval has passed, it calls Think. Think refreshes the view of the field and tries the actions
 * in order of priority until one of them queues a gesture through Tap, Hold or Drag. No decision
 * is made while entries remain, so a gesture is not interrupted or mixed with another.
 */
using System.Globalization;
using System.Numerics;
using Quabble.Battle.Select;
using Quabble.Battle.Units;
using Quabble.Core;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;

namespace Quabble.Battle.Simulation;

/// <summary>
/// Plays a battle through the pointer only, as a player would: taps coins, reloads empty units, drags
/// units from the bar onto free positions, holds units to upgrade them and drags skills onto crowds.
/// Each frame it either continues a gesture (press, drag, hold, release) or picks the next one.
/// </summary>
public sealed class Autoplayer : IInputDriver
{
    /// <summary>
    /// Each gesture begins and ends with a released entry, so the button is not left down between
    /// gestures.
    /// </summary>
    private readonly Queue<(Vector2 At, bool Held)> gesture = new();
    private readonly AutoplayStrategy strategy;
    private Vector2 pointer;
    private bool held;
    /// <summary>
    /// Measured on the real clock, while nextDump below follows game time.
    /// </summary>
    private double nextThink;
    private float nextDump;
    private readonly FieldView view = new();

    public Autoplayer(AutoplayStrategy strategy) => this.strategy = strategy;

    /// <summary>Gestures made, by kind (for the simulation's summary).</summary>
    public Dictionary<string, int> Actions { get; } = new();

    public void Apply(InputFrame frame, GameHost host)
    {
        var world = host.World;
        if (gesture.Count == 0 && world.Clock.RealTime >= nextThink)
        {
            // The interval counts from the decision, not from the end of the gesture, so a gesture
            // that outlasts it is followed by a new decision as soon as the queue is empty.
            nextThink = world.Clock.RealTime + strategy.ThinkInterval;
            Think(world);
        }
        // With nothing queued, the last position and button state are repeated.
        if (gesture.Count > 0) (pointer, held) = gesture.Dequeue();
        frame.PointerPosition = pointer;
        frame.PointerHeld = held;
    }

    private void Think(World world)
    {
        if (!Master.isGameStart || Master.isLevelComplete || Master.Gameplay is not { } battle) return;
        if (Trace is not null && Time.GameTime >= nextDump) { nextDump = Time.GameTime + 5; Dump(battle); }
        view.Refresh(battle);
        // The order is the priority. The first action that queues a gesture returns true and the
        // short circuit skips the rest, so one call queues at most one gesture.
        if (TapCoin(world) || Reload(world) || Place(world, battle) || CastSkill(world, battle) || Upgrade(world, battle)) return;
    }

    private bool TapCoin(World world)
    {
        foreach (var coin in view.Coins)
        {
            if (coin.isCollected) continue;
            Tap(ScriptDriver.ScreenPointOf(world, coin.GameObject), "coin");
            return true;
        }
        return false;
    }

    private bool Reload(World world)
    {
        foreach (var unit in view.Units)
        {
            // A unit whose NumberOfAmmoToReload is -1 does not count as empty, whatever its ammo.
            var empty = unit.status.CurrentAmmo <= 0 && unit.data.NumberOfAmmoToReload != -1;
            if (!unit.status.IsActive || !empty || unit.action.Reload || unit.action.Dead) continue;
            Tap(ScriptDriver.ScreenPointOf(world, unit.GameObject), "reload");
            return true;
        }
        return false;
    }

    /// <summary>
    /// Reused between calls to avoid a new list for each decision; its content is valid only within
    /// one Place call.
    /// </summary>
    private readonly List<UnitSelect> ready = new();

    private bool Place(World world, GameplayController battle)
    {
        if (!strategy.PlacesUnits || Master.Lane is not { } lanes) return false;
        ready.Clear();
        // isCanSelect comes from a timed check and may be slightly old, so the price is compared
        // with the current gold as well.
        foreach (var icon in view.UnitIcons)
            if (!icon.isLock && !icon.isCountingdown && icon.isCanSelect && icon.unitData.Price <= battle.gold) ready.Add(icon);
        // NeediestLane gives null when no lane has a free position; jammer describes the lane it
        // chose.
        if (ready.Count == 0 || strategy.NeediestLane(lanes, out var jammer) is not int lane) return false;
        if (strategy.ChooseUnit(ready, jammer, battle.gold, AutoplayStrategy.EmptyLanes(lanes)) is not { } best) return false;
        if (AutoplayStrategy.PositionFor(lanes, lane, best.unitData, jammer) is not { } spot) return false;
        Drag(ScriptDriver.ScreenPointOf(world, best.GameObject), ScriptDriver.ScreenPointOf(world, spot), "place");
        return true;
    }

    private bool Upgrade(World world, GameplayController battle)
    {
        if (!strategy.Upgrades) return false;
        foreach (var unit in view.Units)
        {
            if (!unit.status.IsActive || !unit.status.IsCanUpgrade || unit.status.IsUpgraded || unit.action.Dead) continue;
            // The reserve must remain after paying: with a reserve of 20, an upgrade costing 50
            // waits for 70 gold.
            if (battle.gold < unit.UpgradePrice + strategy.GoldReserve) continue;
            Hold(ScriptDriver.ScreenPointOf(world, unit.GameObject), 1.3f, "upgrade");
            return true;
        }
        return false;
    }

    private bool CastSkill(World world, GameplayController battle)
    {
        if (battle.camera is not { } cam) return false;
        // An icon without a worthwhile target is passed over and the next one is tried; the first
        // that has one is cast.
        foreach (var icon in view.SkillIcons)
        {
            if (icon.isLock || icon.isCountingdown || !icon.isCanSelect) continue;
            Vector2 to;
            if (icon.skillData.SkillID == "01")
            {
                // The mine waits on a free build position in front of the enemy that has come furthest.
                if (Master.Lane is not { } lanes || AutoplayStrategy.MostDangerous(view.Enemies, jammed: false) is not { } walker) continue;
                if (!strategy.WorthCasting(walker, jammed: false) || AutoplayStrategy.MineSpot(lanes, walker) is not { } spot) continue;
                to = ScriptDriver.ScreenPointOf(world, spot);
            }
            else
            {
                var jammed = battle.isBlockUnitSelectByEnemy;
                // While a jammer is still walking in, skill "02" gets the stricter limit of
                // WorthCasting: an enemy at x 0 passes the usual 1.5 but not -3, so the skill is
                // held back.
                var keep = icon.skillData.SkillID == "02" && AutoplayStrategy.JammerComing(view.Enemies);
                if (AutoplayStrategy.MostDangerous(view.Enemies, jammed) is not { } target || !strategy.WorthCasting(target, jammed, keep)) continue;
                var s = cam.WorldToScreenPoint(new Vector3(AutoplayStrategy.At(target), 0));
                // The camera's screen y runs opposite to the pointer's, so it is flipped: on a
                // screen 720 high, 200 becomes 520.
                to = new Vector2(s.X, Quabble.Platform.Engine.Screen.Height - s.Y);
            }
            Drag(ScriptDriver.ScreenPointOf(world, icon.GameObject), to, "skill " + icon.skillData.SkillID);
            return true;
        }
        return false;
    }

    /// <summary>Set to see every gesture as it is chosen (QUABBLE_SIM_TRACE=1).</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>
    /// Runs when a gesture is queued, before it is played, so the totals count attempts whether or
    /// not the game accepts them.
    /// </summary>
    private void Count(string kind)
    {
        Actions[kind] = Actions.GetValueOrDefault(kind) + 1;
        if (Trace is not null && Master.Gameplay is { } g)
            Trace($"{Time.GameTime:F1}s gold {g.gold} {kind}");
    }

    /// <summary>
    /// Writes one line per lane with the living units and enemies, their x and health, and a unit's
    /// ammo after "a". Think calls it only with Trace set, which the last statement relies on.
    /// </summary>
    private void Dump(GameplayController battle)
    {
        if (Master.Lane is not { } lanes) return;
        var sb = new System.Text.StringBuilder($"{Time.GameTime:F1}s gold {battle.gold} dead {battle.unitsDead} jam {battle.isBlockUnitSelectByEnemy}\n");
        for (var lane = 1; lane <= lanes.LaneCount; lane++)
        {
            sb.Append("  lane ").Append(lane).Append(':');
            foreach (var go in lanes.GetCharactersInLane(lane))
            {
                if (!go.IsAlive) continue;
                if (go.GetComponent<UnitController>() is { } u)
                    sb.Append(CultureInfo.InvariantCulture, $" U{u.data.UnitID}@{go.Transform.Position.X:F1}({u.status.CurrentHealth:F0},a{u.status.CurrentAmmo})");
                else if (go.GetComponent<Enemies.EnemyController>() is { } e)
                    sb.Append(CultureInfo.InvariantCulture, $" E{e.data.EnemyID}@{go.Transform.Position.X:F1}({e.status.CurrentHealth:F0})");
            }
            sb.Append('\n');
        }
        Trace!(sb.ToString());
    }

    /// <summary>
    /// The released entry first brings the pointer to the spot, so the press in the next frame
    /// starts there and not at the previous gesture's end.
    /// </summary>
    private void Tap(Vector2 at, string kind)
    {
        Count(kind);
        gesture.Enqueue((at, false));
        gesture.Enqueue((at, true));
        gesture.Enqueue((at, false));
    }

    private void Hold(Vector2 at, float seconds, string kind)
    {
        Count(kind);
        gesture.Enqueue((at, false));
        // Seconds become frames at 60 per second: 1.3 gives 78 held frames, 80 entries with the
        // released one at each end.
        var frames = (int)MathF.Ceiling(seconds * 60);
        for (var i = 0; i < frames; i++) gesture.Enqueue((at, true));
        gesture.Enqueue((at, false));
    }

    private void Drag(Vector2 from, Vector2 to, string kind)
    {
        Count(kind);
        gesture.Enqueue((from, false));
        gesture.Enqueue((from, true));
        const int steps = 10;
        // Starts at 1 because the press already sits at the start. From x 100 to 300 the steps are
        // 120, 140 and so on up to 300; the cast keeps the division from truncating to zero.
        for (var i = 1; i <= steps; i++) gesture.Enqueue((Vector2.Lerp(from, to, i / (float)steps), true));
        // Holds one more frame at the target, so the pointer has come to rest there before the
        // release drops what it carries.
        gesture.Enqueue((to, true));
        gesture.Enqueue((to, false));
    }
}
