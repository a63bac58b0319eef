/*
 * Puts object trees into the world, moves them and takes them out, keeping each parentless object
 * listed in its scene's Roots while children are reached through their parent's transform.
 * Attaching and moving link the transform first, then stamp world and scene on the whole subtree,
 * then refresh its active state. Destroy only queues an object or notes a due time; DestroyNow
 * does the actual teardown through Kill.
 */
namespace Quabble.Platform.Engine;

/// <summary>The world, part: putting objects into it, moving them between parents and scenes, and taking them out.</summary>
public sealed partial class World
{
    public GameObject Instantiate(Template template, Transform? parent)
    {
        var go = template.Build();
        go.Name = template.DefaultName;
        Attach(go, parent);
        return go;
    }

    /// <summary>Puts a detached tree (built with <c>new GameObject</c>) into the world.</summary>
    public GameObject Spawn(GameObject go, Transform? parent = null)
    {
        Attach(go, parent);
        return go;
    }

    private void Attach(GameObject go, Transform? parent)
    {
        // Checked before anything changes, so a refused parent leaves the tree as it was.
        if (parent is not null && parent.GameObject.World != this)
            throw new InvalidOperationException($"Parent '{parent.Name}' is not in the world.");
        go.Transform.AttachDetached(parent);
        // With no parent and no scene loaded yet, the object lands in the persistent scene, whose
        // roots LoadSceneNow does not destroy.
        var scene = parent?.GameObject.Scene ?? activeScene ?? persistentScene;
        if (parent is null) scene.Roots.Add(go);
        SetWorld(go, scene);
        RefreshActive(go);
    }

    private void SetWorld(GameObject go, SceneInstance? scene)
    {
        // World follows from the scene, so the two are set or cleared together throughout the
        // subtree.
        go.World = scene is null ? null : this;
        go.Scene = scene;
        foreach (var c in go.Transform.Children) SetWorld(c.GameObject, scene);
    }

    internal void Reparent(GameObject go, Transform? parent)
    {
        if (go.World is null)
        {
            Attach(go, parent);
            return;
        }
        if (parent is not null && parent.GameObject.World != this)
            throw new InvalidOperationException("An object in the world cannot move under a detached parent.");
        // Must read the old parent before the next line replaces it: only a former root has an
        // entry in Roots to remove.
        if (go.Transform.Parent is null) go.Scene?.Roots.Remove(go);
        go.Transform.AttachDetached(parent);
        var scene = parent?.GameObject.Scene ?? go.Scene ?? activeScene;
        if (parent is null) scene?.Roots.Add(go);
        SetWorld(go, scene);
        RefreshActive(go);
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        // Persistence applies to whole trees, so a call on a child moves its topmost ancestor and
        // everything below.
        var root = go.Transform.Root.GameObject;
        if (root.Scene == persistentScene || root.World != this) return;
        root.Scene?.Roots.Remove(root);
        persistentScene.Roots.Add(root);
        SetWorld(root, persistentScene);
    }


    public void Destroy(GameObject? go, float delay)
    {
        if (go is null || !go.IsAlive) return;
        if (delay > 0)
        {
            // DestroyPending stays false here, so a later call without delay still queues the
            // object at once. At game time 10, a delay of 2 records 12.
            delayedDestroys.Add((Clock.GameTime + delay, go));
            return;
        }
        if (go.DestroyPending) return;
        go.DestroyPending = true;
        destroyQueue.Add(go);
    }

    public void DestroyComponent(Component? c)
    {
        if (c is null || !c.IsAlive) return;
        Deactivate(c);
        if (c.Awoken) c.OnDestroy();
        c.IsAlive = false;
        c.GameObject.RemoveComponentInternal(c);
    }

    /// <summary>Destroys at once (scene unloads and end-of-frame processing).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (!go.IsAlive) return;
        go.SetActiveInternalForDestroy();
        Propagate(go, false);
        Kill(go);
        var parent = go.Transform.Parent;
        // Only the top of the tree is unlinked. This edits Roots, so callers looping over that
        // list iterate a copy.
        if (parent is null) go.Scene?.Roots.Remove(go);
        else parent.RemoveChildInternal(go.Transform);
    }

    private void Kill(GameObject go)
    {
        var children = go.Transform.Children;
        // Children die before their parent's components, so a parent's OnDestroy runs after
        // theirs.
        for (var i = children.Count - 1; i >= 0; i--) Kill(children[i].GameObject);
        foreach (var c in go.Components)
        {
            if (!c.IsAlive) continue;
            Routines.StopAll(c);
            if (c.Awoken)
            {
                // A failing OnDestroy is logged and the teardown goes on, so the remaining
                // components and ancestors are still marked dead.
                try { c.OnDestroy(); }
                catch (Exception e) { Log.Error($"OnDestroy of {c.GetType().Name} on '{go.Name}' failed: {e}"); }
            }
            c.IsAlive = false;
        }
        go.IsAlive = false;
        Tweens.KillTarget(go);
    }
}
