using System.Globalization;
using Quabble.Battle;
using Quabble.Content;
using Quabble.Content.Kit;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Screens;
using Quabble.Screens.Ending;
using Quabble.Screens.Library;

using Quabble.Content.Screens;

namespace Quabble.DevScenes;

/// <summary>
/// A developer's stage for looking at the result, library, pause and ending screens without playing to them:
/// <c>--scene ScreensPreview --set Preview:Show=LevelCompleteDialog --set Preview:UnitsDead=3</c>. Show is a
/// dialog name, "Library" or "Ending"; Args (comma-separated) go to the dialog; Met lists enemy ids to mark met;
/// Level, LastLevel, UnitsDead and Escaped set up the battle the result reads.
/// </summary>
public static class ScreensPreview
{
    public const string Name = "ScreensPreview";

    public static void Register(ContentRegistry r) => r.RegisterScene(Name, () =>
    [
        CoreObjects.Hub(),
        Build.Node("Preview Battle").Add<PreviewBattle>().GameObject,
        Ui(),
    ]);

    private static GameObject Ui()
    {
        var ui = Build.UiRoot("UI Root", GameLayers.UI, GameLayers.UICameraDepth);
        var show = World.Current.Setting("Preview:Show", "LevelCompleteDialog");
        var background = show == "Library" ? "UI/Menu/PanelBackground" : "Background/bg_stage_1";
        Build.Picture(ui, "Background", background, 0, 0, 1280, 720, depth: 0);
        Build.Node("Dialogs", ui);
        var panel = Build.Node("LibraryPanel", ui, 0, -10);
        Build.Panel(panel, 10);
        LibraryContent.Panel(panel);
        ui.Add<PreviewUI>();
        return ui;
    }

    /// <summary>The battle's counters for the result to read; no battle runs.</summary>
    private sealed class PreviewBattle : GameplayController
    {
        protected override void Awake()
        {
            Master.Slots.Gameplay.FillIfEmpty(this);
            unitsDead = Number("Preview:UnitsDead", 0);
            zombiesEscaped = Number("Preview:Escaped", 0);
        }

        protected override void Start() { }
    }

    private sealed class PreviewUI : UIController
    {
        protected override void OnAwake() => Master.Slots.UI.FillIfEmpty(this);

        protected override void OnStart()
        {
            var w = World.Current;
            foreach (var id in w.Setting("Preview:Met").Split(',', StringSplitOptions.RemoveEmptyEntries)) w.Store.SetInt("EnemyUnlock_" + id, 1);
            var lastLevel = Number("Preview:LastLevel", -1);
            if (lastLevel >= 0 && Master.LevelData is { IsLoaded: true } levels) levels.Catalog.SetLastLevel(lastLevel);
            if (Master.LevelData is { } current) current.currentLevel = Number("Preview:Level", 1);

            var library = GameObject.FindObjectOfType<LibraryPanelController>();
            library?.GameObject.SetActive(false);
            var show = w.Setting("Preview:Show", "LevelCompleteDialog");
            switch (show)
            {
                case "Library":
                    library!.GameObject.SetActive(true);
                    library.OnOpen();
                    break;
                case "Ending":
                    EndingController.StartEnding();
                    break;
                default:
                    var args = w.Setting("Preview:Args").Split(',', StringSplitOptions.RemoveEmptyEntries);
                    ShowModal(show, 0.5f, args);
                    break;
            }
        }
    }

    private static int Number(string key, int fallback) =>
        int.TryParse(World.Current.Setting(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;
}
