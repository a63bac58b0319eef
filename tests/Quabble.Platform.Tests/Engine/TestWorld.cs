using System.Collections;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;

namespace Quabble.Platform.Tests.Engine;

/// <summary>A headless host at exact 1/60 s frames, plus small helpers to put objects into it.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(ContentRegistry? content = null, string? resourcesRoot = null)
    {
        Content = content ?? new ContentRegistry();
        Host = new HeadlessHost(Content, resourcesRoot: resourcesRoot);
        Host.World.MakeCurrent();
    }

    public ContentRegistry Content { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public long Frame => World.Clock.FrameCount;

    public void Step(int frames = 1) => Host.Step(frames);

    public T Spawn<T>(string name = "Probe") where T : Component, new()
    {
        var go = new GameObject(name);
        var c = go.AddComponent<T>();
        World.Spawn(go);
        return c;
    }

    /// <summary>Steps until the condition holds; the number of frames it took, or -1.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 10_000)
    {
        for (var i = 1; i <= limit; i++)
        {
            Step();
            if (condition()) return i;
        }
        return -1;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every lifecycle hook it receives into a shared list.</summary>
public sealed class HookProbe : Component
{
    public List<string> Calls { get; set; } = new();
    public string Label { get; set; } = "";

    private void Add(string hook) => Calls.Add(Label.Length == 0 ? hook : Label + "." + hook);

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}

/// <summary>A component with no hooks, to own routines and timers.</summary>
public sealed class Owner : Component
{
    public Routine Run(IEnumerator routine) => StartRoutine(routine);
}
