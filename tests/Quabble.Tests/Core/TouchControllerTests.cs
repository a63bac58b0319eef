/*
 * Checks how taps and pointer moves turn into messages on touched objects, calls to subscribers
 * and a position in the battle world. FieldHost provides a world with a live camera in the
 * gameplay slot, Target spawns objects with a one-unit collider, and Recorder logs the messages
 * that reach them. The targets stay at their default position, under the middle of the 1280 × 720
 * screen, which is where Centre taps.
 */
using System.Numerics;
using Quabble.Battle;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;
using Quabble.Tests.Support;

namespace Quabble.Tests.Core;

public sealed class TouchControllerTests
{
    /// <summary>Records the touch messages it receives, in order.</summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// These methods override nothing and are matched by name, so renaming one would silently
        /// stop its message.
        /// </summary>
        public void OnTouchIn() => Got.Add("in");
        public void OnTouching() => Got.Add("ing");
        public void OnTouchUp() => Got.Add("up");
    }

    /// <summary>A battle camera without a battle: an inactive controller holding a live camera fills the slot.</summary>
    private static HeadlessHost FieldHost()
    {
        var host = GameHosts.WithScene("Showcase");
        var camGo = new GameObject("TestCamera");
        var cam = camGo.AddComponent<Camera>();
        host.World.Spawn(camGo);
        var holder = new GameObject("FakeBattle");
        // Switched off before the controller is added, so the battle never becomes active; the
        // slot is therefore filled by hand below.
        holder.SetActive(false);
        var gameplay = holder.AddComponent<GameplayController>();
        gameplay.camera = cam;
        host.World.Spawn(holder);
        Master.Slots.Gameplay.Value = gameplay;
        return host;
    }

    private static (GameObject, Recorder) Target(HeadlessHost host, string name, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var r = go.AddComponent<Recorder>();
        host.World.Spawn(go);
        return (go, r);
    }

    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void A_one_frame_tap_sends_touching_then_in_then_up()
    {
        using var host = FieldHost();
        var (_, r) = Target(host, "Unit");
        host.Tap(Centre);
        // Touching arrives before in, so a handler for it must not rely on OnTouchIn having run.
        Assert.Equal(["ing", "in", "up"], r.Got);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_active_blocker_stops_messages_except_to_unblockable_objects(bool blockerActive, bool unitGetsIt)
    {
        using var host = FieldHost();
        var (_, unit) = Target(host, "Unit");
        var (_, pass) = Target(host, "Button", TouchController.CanNotBeBlockTouchTag);
        // Apart from its name this object is built exactly like the unit, so the name is what
        // makes it a blocker.
        var (blocker, _) = Target(host, "BlockTouch");
        blocker.SetActive(blockerActive);
        host.Tap(Centre);
        Assert.Equal(unitGetsIt, unit.Got.Contains("in"));
        Assert.Contains("in", pass.Got);
    }

    [Fact]
    public void Subscriptions_are_kept_once_and_removing_an_absent_one_is_harmless()
    {
        using var host = FieldHost();
        var touch = Master.Touch!;
        var calls = 0;
        // Kept in one variable so that both additions pass the same delegate, which is what makes
        // the second a duplicate.
        Action ev = () => calls++;
        touch.AddTouchEvent(TouchType.TouchIn, ev);
        touch.AddTouchEvent(TouchType.TouchIn, ev);
        touch.RemoveTouchEvent(TouchType.TouchUp, ev);
        host.Tap(Centre);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_drag_position_follows_the_pointer_through_the_battle_camera()
    {
        using var host = FieldHost();
        host.PointerMove(new Vector2(740, 260));
        // The pointer is 100 pixels right of and 100 above the centre. That is one world unit each
        // way, with Y flipped because screen Y grows downwards.
        Assert.Equal(new Vector3(1, 1, 0), Master.Touch!.mousePositionGameplay);
    }
}
