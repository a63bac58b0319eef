namespace Quabble.Platform.Engine;

/// <summary>A named node of the scene: tag, layer, active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;

    /// <summary>False once destroyed (at the end of the frame of the destroy call).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True while the object and all its parents are active and it sits in a live scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>The world the object lives in; null while it is detached (being built).</summary>
    public World? World { get; internal set; }

    internal SceneInstance? Scene { get; set; }

    /// <summary>The template this object was built from, if any; instantiating the object again rebuilds it.</summary>
    public Template? SourceTemplate { get; internal set; }

    internal bool DestroyPending { get; set; }
    internal int RootIndex => Scene?.Roots.IndexOf(this) ?? -1;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        World?.RefreshActive(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        c.GameObject = this;
        components.Add(c);
        World?.ComponentAdded(c);
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    internal void SetActiveInternalForDestroy() => DestroyPending = true;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && c.IsAlive) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && c.IsAlive) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the parameterless method <paramref name="method"/> on every component that has one.</summary>
    public void SendMessage(string method) => Messages.Send(this, method, null, false);

    /// <summary>Calls <paramref name="method"/> with one argument on every component that has such a method.</summary>
    public void SendMessage(string method, object? argument) => Messages.Send(this, method, argument, true);

    /// <summary>Sends the message to this object and every descendant.</summary>
    public void BroadcastMessage(string method)
    {
        SendMessage(method);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.BroadcastMessage(method);
    }

    // ---- class-wide helpers, on the current world ----

    /// <summary>Builds an object from a template under <paramref name="parent"/> (null: the current scene's root).</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        World.Current.Instantiate(template, parent);

    /// <summary>Builds a fresh copy of an object that came from a template.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var template = original.SourceTemplate
            ?? throw new InvalidOperationException($"'{original.Name}' was not built from a template and cannot be copied.");
        var copy = World.Current.Instantiate(template, parent);
        copy.Name = original.Name;
        return copy;
    }

    public static void Destroy(GameObject? obj, float delay = 0) => World.Current.Destroy(obj, delay);

    public static void Destroy(Component? component) => World.Current.DestroyComponent(component);

    public static void DontDestroyOnLoad(GameObject obj) => World.Current.DontDestroyOnLoad(obj);

    /// <summary>First active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>();

    public override string ToString() => Name;
}
