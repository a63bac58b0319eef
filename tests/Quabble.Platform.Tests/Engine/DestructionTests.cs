/*
 * Pins down when destruction takes effect: a game object goes at the end of the frame or after its
 * delay, a component at once. Each test builds objects in its own TestWorld and advances frames
 * with Step, so checks before and after a step show the change. TestSlot shows that a stored
 * reference reads null afterwards.
 */
using Quabble.Platform.Engine;

namespace Quabble.Platform.Tests.Engine;

public sealed class DestructionTests : IDisposable
{
    private readonly TestWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_for_the_whole_subtree()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        w.World.Spawn(root);

        GameObject.Destroy(root);
        Assert.True(root.IsAlive);
        Assert.Same(root, GameObject.Find("Root"));

        w.Step();
        Assert.False(root.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Null(GameObject.Find("Root"));
    }

    [Fact]
    public void Destroy_with_a_delay_waits_on_the_game_clock()
    {
        var go = w.World.Spawn(new GameObject("Later"));
        GameObject.Destroy(go, 0.5f);
        // The object outlives 29 steps and goes on the 30th, which fits steps of 1/60 s: 30/60 =
        // 0.5 s.
        w.Step(29);
        Assert.True(go.IsAlive);
        w.Step();
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void A_slot_holding_a_destroyed_object_reads_empty()
    {
        var slot = new TestSlot<HookProbe>();
        var p = w.Spawn<HookProbe>();
        slot.Value = p;
        Assert.Same(p, slot.Value);

        GameObject.Destroy(p.GameObject);
        Assert.Same(p, slot.Value);
        w.Step();
        Assert.Null(slot.Value);
    }

    [Fact]
    public void Destroying_a_component_removes_it_at_once_and_calls_its_hooks()
    {
        var p = w.Spawn<HookProbe>();
        GameObject.Destroy(p);
        Assert.False(p.IsAlive);
        Assert.Null(p.GameObject.GetComponent<HookProbe>());
        // No step ran, so Start and Update are missing from the list; the game object itself lives
        // on.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], p.Calls);
    }

    /// <summary>A non-owning reference, the way the hub holds its controllers.</summary>
    private sealed class TestSlot<T> where T : Component
    {
        private T? value;

        public T? Value
        {
            // Checks the component and its object, as either can be destroyed while the reference
            // is still held.
            get => value is { IsAlive: true } v && v.GameObject.IsAlive ? v : null;
            set => this.value = value;
        }
    }
}
