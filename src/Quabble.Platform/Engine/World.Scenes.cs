namespace Quabble.Platform.Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
internal sealed class SceneInstance
{
    public SceneInstance(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }
    public int Index { get; }
    public List<GameObject> Roots { get; } = new();
}

/// <summary>The world, part: loading scenes by name or build index (now, or at the end of the frame).</summary>
public sealed partial class World
{
    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (Content.SceneBuilder(name) is null) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        pendingSceneLoad = name;
    }

    public void LoadScene(int index) =>
        LoadScene(Content.SceneName(index) ?? throw new ArgumentOutOfRangeException(nameof(index), index, "No scene has this build index."));

    /// <summary>Loads a scene immediately (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        var build = Content.SceneBuilder(name) ?? throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        if (activeScene is not null)
        {
            foreach (var root in activeScene.Roots.ToArray()) DestroyNow(root);
            activeScene.Roots.Clear();
        }
        destroyQueue.RemoveAll(g => !g.IsAlive);
        delayedDestroys.RemoveAll(d => !d.Obj.IsAlive);
        activeScene = new SceneInstance(name, Content.SceneIndex(name));
        Resources.SceneChanged();
        foreach (var root in build()) Attach(root, null);
        // Objects that removed themselves while waking (a second copy of something that survives scene
        // loads) go at once, before they get a Start or an Update.
        DrainDestroyQueue();
        Log.Info($"Scene '{name}' loaded.");
    }
}
