using System.Numerics;
using Quabble.Battle;
using Quabble.Content;
using Quabble.Content.Kit;
using KitBuild = Quabble.Content.Kit.Build;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Storage;
using Quabble.Screens;
using Quabble.Tests.Support;

namespace Quabble.Tests.Battle.Flow;

/// <summary>
/// The real "Play" scene on the headless host, started straight into a level with the tutorial done.
/// The result, refill and menu screens belong to other parts of the game; stand-ins with their names
/// show that the battle opened them.
/// </summary>
public static class PlayBattle
{
    public static HeadlessHost Start(int level = 1, MemoryKeyValueStore? store = null, int lastLevel = 0, bool waitForStart = true,
        Action<ContentRegistry>? content = null)
    {
        store ??= new MemoryKeyValueStore();
        if (lastLevel > 0) store.SetInt("LastLevel", lastLevel);
        // Closed "just now", so no energy comes back while the game was away.
        if (!store.HasKey("lastTimeInGame")) store.SetString("lastTimeInGame", Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        if (!store.HasKey("Energy")) store.SetInt("Energy", 5);
        if (!store.HasKey("lastTimeRemainingEnergy")) store.SetInt("lastTimeRemainingEnergy", 300);
        var registry = new ContentRegistry();
        GameContent.Register(registry);
        foreach (var dialog in new[] { "LevelCompleteDialog", "FillEnergyDialog", "PauseGame" })
            registry.RegisterTemplate("Prefabs/UI/Dialogs/" + dialog, () => StandInDialog(dialog));
        registry.RegisterScene("Menu", () => [CoreObjects.Hub(), KitBuild.Node("Menu Stand-in")]);
        content?.Invoke(registry);
        var settings = new Dictionary<string, string> { ["Battle:Level"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture), ["Battle:SkipTutorial"] = "true" };
        var host = new HeadlessHost(registry, store, new FakeWallClock(Now), 1, settings: settings);
        host.World.MakeCurrent();
        host.LoadScene("Play");
        host.Step();
        if (waitForStart) Assert.True(host.RunUntil(() => Master.isGameStart, 5), "the battle did not start after the level title");
        return host;
    }

    public static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0);

    public static GameplayController Battle => Master.Gameplay ?? throw new InvalidOperationException("no battle");

    /// <summary>Arguments the stand-in dialog was opened with.</summary>
    public sealed class StandIn : DialogController
    {
        public string[] arguments = [];
        public override void OnOpen(string[] agruments, Action? onCloseComplete)
        {
            base.OnOpen(agruments, onCloseComplete);
            arguments = agruments;
        }
    }

    private static GameObject StandInDialog(string name)
    {
        var go = KitBuild.Node(name, null, 0, 0, GameLayers.Dialog);
        KitBuild.Panel(go, 100);
        go.Add<StandIn>();
        return go;
    }

    /// <summary>The centre of a build position of a lane, on the virtual screen, shown or not.</summary>
    public static Vector2 PositionPoint(HeadlessHost host, int lane, int index)
    {
        var position = Master.Lane!.positionOfLane[lane].GetChild(index).GameObject;
        return host.ScreenPoint(position);
    }

    /// <summary>Presses on <paramref name="from"/>, drags in a few steps to <paramref name="to"/> and lets go there.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to)
    {
        host.PointerMove(from);
        host.PointerDown(from);
        for (var i = 1; i <= 6; i++) host.PointerMove(Vector2.Lerp(from, to, i / 6f));
        host.PointerUp();
        host.Step();
    }

    public static void Drag(HeadlessHost host, string fromObject, Vector2 to) => Drag(host, host.ScreenPoint(host.Find(fromObject)), to);
}
