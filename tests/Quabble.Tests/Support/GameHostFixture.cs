using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Storage;

namespace Quabble.Tests.Support;

/// <summary>
/// The real game content on a headless host: every scene and template registered (with the developer's
/// scenes, "Showcase" a neutral one that carries the hub), resources read from the test output folder, an
/// in-memory store, a fake wall clock and a fixed seed.
/// </summary>
public static class GameHosts
{
    /// <param name="addContent">Registers a test's own scenes next to the game's.</param>
    public static HeadlessHost Create(MemoryKeyValueStore? store = null, FakeWallClock? clock = null, int seed = 1,
        IReadOnlyDictionary<string, string>? settings = null, Action<ContentRegistry>? addContent = null)
    {
        var content = new ContentRegistry();
        GameContent.Register(content);
        DevScenes.DevSceneContent.Register(content);
        addContent?.Invoke(content);
        var host = new HeadlessHost(content, store ?? new MemoryKeyValueStore(), clock ?? new FakeWallClock(new DateTime(2026, 3, 1, 12, 0, 0)),
            seed, settings: settings);
        host.World.MakeCurrent();
        return host;
    }

    /// <summary>A host with the scene loaded and one frame run (Start has happened).</summary>
    public static HeadlessHost WithScene(string scene, MemoryKeyValueStore? store = null, FakeWallClock? clock = null,
        IReadOnlyDictionary<string, string>? settings = null, int seed = 1, Action<ContentRegistry>? addContent = null)
    {
        var host = Create(store, clock, seed, settings, addContent);
        host.LoadScene(scene);
        host.Step();
        return host;
    }

    /// <summary>A host on the real content plus one scene of the test's own roots, loaded with one frame run.</summary>
    public static HeadlessHost WithTestScene(string scene, Func<IEnumerable<GameObject>> roots, MemoryKeyValueStore? store = null,
        IReadOnlyDictionary<string, string>? settings = null, int seed = 1) =>
        WithScene(scene, store, settings: settings, seed: seed, addContent: c => c.RegisterScene(scene, roots));

    /// <summary>The virtual-screen point (top-left origin) of an object's touch shape, through the camera that draws it.</summary>
    public static Vector2 ScreenPoint(this HeadlessHost host, GameObject go) => ScriptDriver.ScreenPointOf(host.World, go);

    /// <summary>Presses and releases on the named object (first active of that name, or a path).</summary>
    public static void Click(this HeadlessHost host, string path)
    {
        var go = ScriptDriver.Resolve(host.World, path) ?? throw new InvalidOperationException($"no active object '{path}'");
        var p = host.ScreenPoint(go);
        host.PointerMove(p);
        host.PointerDown(p);
        host.PointerUp();
        host.Step();
    }

    public static GameObject Find(this HeadlessHost host, string path) =>
        ScriptDriver.Resolve(host.World, path) ?? throw new InvalidOperationException($"no active object '{path}'");
}
