/*
 * Turns changes of active state, enabled state and parentage into component hooks, and keeps the
 * frame lists in step. Propagate walks a subtree and calls Activate or Deactivate where an
 * object's state flips; ComponentAdded and RefreshComponent do so for a single component. Activate
 * queues Start and adds the component to the update lists, which RunList iterates and then
 * compacts.
 */
namespace Quabble.Platform.Engine;

/// <summary>The world, part: which objects are active, and the hooks and frame lists that follow from it.</summary>
public sealed partial class World
{
    /// <summary>Recomputes the active-in-hierarchy state of a subtree and runs the hooks that follow.</summary>
    internal void RefreshActive(GameObject go)
    {
        var parent = go.Transform.Parent;
        var parentActive = parent is null ? go.World is not null : parent.GameObject.ActiveInHierarchy;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        var active = parentActive && go.ActiveSelf && go.IsAlive && go.World is not null;
        if (active != go.ActiveInHierarchy)
        {
            // Set before the hooks run, because Activate checks it, as does ComponentAdded for
            // components added by a hook.
            go.ActiveInHierarchy = active;
            var comps = go.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (active) Activate(c);
                else Deactivate(c);
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Propagate(children[i].GameObject, active);
    }

    internal void ComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    internal void RefreshComponent(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy || !c.IsAlive) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c, stopRoutines: false);
    }

    private void Activate(Component c)
    {
        if (!c.IsAlive || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            // Awake may have destroyed the component or deactivated its object, so both are
            // checked again.
            if (!c.IsAlive || !c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.EnabledCalled) return;
        // Set before the hook so that a nested Activate cannot call OnEnable twice. If OnEnable
        // disables the component, Deactivate clears the flag and the check below keeps it off the
        // lists.
        c.EnabledCalled = true;
        c.OnEnable();
        if (!c.EnabledCalled) return;
        if (!c.Started && !c.StartPending)
        {
            c.StartPending = true;
            pendingStarts.Add(c);
        }
        if (c.HasOverride(nameof(Component.Update))) AddSlot(updaters, c, ref c.UpdateSlot);
        if (c.HasOverride(nameof(Component.LateUpdate))) AddSlot(lateUpdaters, c, ref c.LateUpdateSlot);
    }

    private void Deactivate(Component c, bool stopRoutines = true)
    {
        if (stopRoutines) Routines.StopAll(c);
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        RemoveSlot(updaters, ref c.UpdateSlot, ref updatersDirty);
        RemoveSlot(lateUpdaters, ref c.LateUpdateSlot, ref lateUpdatersDirty);
        c.OnDisable();
    }

    private static void AddSlot(List<Component?> list, Component c, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(c);
    }

    private static void RemoveSlot(List<Component?> list, ref int slot, ref bool dirty)
    {
        if (slot < 0) return;
        // The entry is blanked, not removed, so indexes stay valid while RunList is iterating.
        // Removing B from A, B, C leaves a gap until Compact moves C to slot 1.
        list[slot] = null;
        slot = -1;
        dirty = true;
    }

    private static void Compact(List<Component?> list, ref bool dirty, bool update)
    {
        if (!dirty) return;
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null) continue;
            list[w] = c;
            // The stored slot must follow the move, or a later RemoveSlot would blank another
            // component's entry.
            if (update) c.UpdateSlot = w;
            else c.LateUpdateSlot = w;
            w++;
        }
        list.RemoveRange(w, list.Count - w);
        dirty = false;
    }
}
