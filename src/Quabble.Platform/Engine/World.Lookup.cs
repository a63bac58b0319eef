namespace Quabble.Platform.Engine;

/// <summary>The world, part: finding objects by name, tag or component, and walking the loaded scenes.</summary>
public sealed partial class World
{
    public GameObject? Find(string name)
    {
        foreach (var scene in Scenes())
            foreach (var root in scene.Roots)
            {
                var hit = FindIn(root, name);
                if (hit is not null) return hit;
            }
        return null;
    }

    /// <summary>First object with this name in the loaded scenes, inactive ones included.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in AllObjects())
            if (go.Name == name) return go;
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var hit = FindIn(c.GameObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllObjects())
            if (go.ActiveInHierarchy && go.Tag == tag) return go;
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every live object of the loaded scenes, depth first (roots of the active scene first).</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var scene in Scenes())
            foreach (var root in scene.Roots.ToArray())
                foreach (var go in Walk(root))
                    yield return go;
    }

    /// <summary>The root objects of the loaded scenes (active scene first).</summary>
    public IEnumerable<GameObject> RootObjects()
    {
        foreach (var scene in Scenes())
            foreach (var root in scene.Roots)
                yield return root;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var c in go.Transform.Children.ToArray())
            foreach (var d in Walk(c.GameObject))
                yield return d;
    }

    private IEnumerable<SceneInstance> Scenes()
    {
        if (activeScene is not null) yield return activeScene;
        yield return persistentScene;
    }
}
