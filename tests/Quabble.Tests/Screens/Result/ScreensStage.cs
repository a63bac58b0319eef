using Quabble.Battle;
using Quabble.Content;
using Quabble.Content.Kit;
using Quabble.Content.Screens;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Storage;
using Quabble.Screens;
using static Quabble.Screens.DialogController;

namespace Quabble.Tests.Screens;

/// <summary>The smallest screen that opens dialogs: the hub, a UI root with a screen controller, the library panel.</summary>
public sealed class StageUI : UIController
{
    protected override void OnAwake() => Master.Slots.UI.FillIfEmpty(this);
}

/// <summary>The battle's counters without a battle: the result reads losses and escapes from here.</summary>
public sealed class StageBattle : GameplayController
{
    protected override void Awake() => Master.Slots.Gameplay.FillIfEmpty(this);

    protected override void Start() { }
}

public static class ScreensStage
{
    public const string Scene = "ScreensStage";
    public const string StoreLink = "https://play.example.org/quabble";

    public static HeadlessHost Create(MemoryKeyValueStore? store = null, bool withBattle = false, string storeLink = StoreLink) =>
        Load(Scene, store, new Dictionary<string, string> { ["Links:GooglePlay"] = storeLink }, withBattle);

    /// <summary>A real scene of the game on the same content as the stage.</summary>
    public static HeadlessHost Load(string scene, MemoryKeyValueStore? store, Dictionary<string, string> settings, bool withBattle = false)
    {
        var content = new ContentRegistry();
        GameContent.Register(content);
        content.RegisterScene(Scene, () => Roots(withBattle));
        // The ending ends on the title screen; a bare one does when the real one is not part of this build.
        if (content.SceneIndex(EndingTitle) < 0) content.RegisterScene(EndingTitle, () => [CoreObjects.Hub()]);
        settings.TryAdd("Links:GooglePlay", StoreLink);
        var host = new HeadlessHost(content, store ?? new MemoryKeyValueStore(), new FakeWallClock(new DateTime(2026, 3, 1, 12, 0, 0)),
            settings: settings);
        host.LoadScene(scene);
        host.Step();
        return host;
    }

    private const string EndingTitle = "FirstMenu";

    private static IEnumerable<GameObject> Roots(bool withBattle)
    {
        yield return CoreObjects.Hub();
        var ui = Build.UiRoot("UI Root", GameLayers.UI, GameLayers.UICameraDepth);
        Build.Node("Dialogs", ui);
        LibraryContent.Panel(Build.Node("LibraryPanel", ui));
        ui.Add<StageUI>();
        yield return ui;
        if (withBattle) yield return Build.Node("Stage Battle").Add<StageBattle>().GameObject;
    }

    public static DialogController Open(string name, params string[] args) =>
        Master.UI!.ShowDialog(name, 0.6f, args, null, null, ShowDialogType.FromTop, true, false, true)
        ?? throw new InvalidOperationException($"dialog {name} did not open");

    /// <summary>The newest open dialog of a type, or null.</summary>
    public static T? Top<T>() where T : DialogController =>
        UIController.Dialog.listDialogShowing.LastOrDefault(d => d.IsAlive && d is T) as T;
}
