namespace Quabble.Platform.Engine;

/// <summary>
/// A factory for an object tree, registered under a resource path ("Prefabs/…"). The build runs on a
/// detached tree, so components wake only after the whole tree and its fields are set.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string path, Func<GameObject> build)
    {
        Path = path;
        this.build = build;
    }

    public string Path { get; }

    /// <summary>The name an instance gets: the last segment of the path.</summary>
    public string DefaultName => Path[(Path.LastIndexOf('/') + 1)..];

    internal GameObject Build()
    {
        var go = build();
        go.SourceTemplate = this;
        return go;
    }

    public override string ToString() => Path;
}

/// <summary>The registry of templates and scenes, filled by the game's content at start-up.</summary>
public sealed class ContentRegistry
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly List<(string Name, Func<IEnumerable<GameObject>> Build)> scenes = new();

    public void RegisterTemplate(string path, Func<GameObject> build) => templates[path] = new Template(path, build);

    public Template? GetTemplate(string path) => templates.GetValueOrDefault(path);

    public IEnumerable<string> TemplatePaths => templates.Keys;

    /// <summary>Registers a scene; its build index is the order of registration.</summary>
    public void RegisterScene(string name, Func<IEnumerable<GameObject>> build) => scenes.Add((name, build));

    public int SceneIndex(string name) => scenes.FindIndex(s => s.Name == name);

    public string? SceneName(int index) => index >= 0 && index < scenes.Count ? scenes[index].Name : null;

    public IEnumerable<string> SceneNames => scenes.Select(s => s.Name);

    internal Func<IEnumerable<GameObject>>? SceneBuilder(string name) => scenes.Find(s => s.Name == name).Build;
}
