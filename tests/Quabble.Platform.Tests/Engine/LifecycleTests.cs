/*
 * Checks the order in which the engine calls component hooks, using HookProbe, which records the
 * calls by name. Spawning an active object, or first activating one spawned inactive, runs Awake
 * and OnEnable at once, while Start, Update and LateUpdate wait for Step. Further tests cover
 * parent and child, and templates whose fields must be set before Awake.
 */
using Quabble.Platform.Engine;

namespace Quabble.Platform.Tests.Engine;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Hooks_run_in_order_and_Awake_only_once()
    {
        var p = w.Spawn<HookProbe>();
        Assert.Equal(["Awake", "OnEnable"], p.Calls);

        w.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], p.Calls);

        p.Calls.Clear();
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        w.Step();
        // Start is absent as well as Awake: switching off and on again repeats only OnDisable and
        // OnEnable.
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], p.Calls);

        p.Calls.Clear();
        // Destruction waits for the end of the frame, so the step still runs Update and LateUpdate
        // before OnDisable and OnDestroy.
        GameObject.Destroy(p.GameObject);
        w.Step();
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], p.Calls);
    }

    [Fact]
    public void An_object_spawned_inactive_wakes_when_first_activated()
    {
        var go = new GameObject("Panel");
        go.SetActive(false);
        var p = go.AddComponent<HookProbe>();
        w.World.Spawn(go);
        w.Step();
        Assert.Empty(p.Calls);

        go.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], p.Calls);
    }

    [Fact]
    public void A_child_wakes_with_its_parent_and_before_the_parents_first_update()
    {
        var calls = new List<string>();
        var root = new GameObject("Root");
        // Both probes write to one list, so it gives the order across objects: the root finishes
        // both hooks before the child begins.
        root.AddComponent<HookProbe>().Calls = calls;
        root.GetComponent<HookProbe>()!.Label = "root";
        var child = new GameObject("Child");
        var c = child.AddComponent<HookProbe>();
        c.Calls = calls;
        c.Label = "child";
        child.Transform.SetParent(root.Transform);
        w.World.Spawn(root);
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], calls);
    }

    [Fact]
    public void A_template_build_wakes_after_its_fields_are_set()
    {
        w.Content.RegisterTemplate("Prefabs/Thing", () =>
        {
            var go = new GameObject();
            go.AddComponent<FieldProbe>().Value = 5;
            return go;
        });
        var template = Resources.Load<Template>("Prefabs/Thing")!;
        var made = GameObject.Instantiate(template);
        Assert.Equal("Thing", made.Name);
        Assert.Equal(5, made.GetComponent<FieldProbe>()!.SeenInAwake);
    }

    private sealed class FieldProbe : Component
    {
        public int Value;
        /// <summary>
        /// The -1 tells two failures apart: it stays if Awake did not run, while 0 means Awake ran
        /// before the builder set 5.
        /// </summary>
        public int SeenInAwake = -1;
        protected internal override void Awake() => SeenInAwake = Value;
    }
}
