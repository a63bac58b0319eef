using System.Numerics;
using Quabble.Battle;
using Quabble.Content;
using Quabble.Content.Kit;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Storage;
using Quabble.Tests.Support;

namespace Quabble.Tests.Tutorial;

/// <summary>The real game content plus a bare scene with a hub and one button to point at.</summary>
public static class TutorialHost
{
    public const string Scene = "TutorialTest";
    /// <summary>Where the button sits on the UI root (virtual pixels from the centre).</summary>
    public static readonly Vector2 ButtonAt = new(200, -100);

    public static readonly Vector2 IconAt = new(-300, 200);
    /// <summary>The lesson's position: the fourth of the lane.</summary>
    public static readonly Vector2 LessonPositionAt = new(0, -200);

    /// <param name="lessonLevelPositions">Build positions per lane of level 1, where the build lesson runs (null: as the catalog says).</param>
    public static HeadlessHost Create(MemoryKeyValueStore? store = null, IReadOnlyDictionary<string, string>? settings = null,
        int? lessonLevelPositions = 4)
    {
        var host = GameHosts.WithTestScene(Scene, () => [CoreObjects.Hub(), Screen()], store, settings);
        if (lessonLevelPositions is { } n) Master.LevelData!.Catalog.GetLevelDataByIndex(1).NumberOfPositionsCanBuildUnitInLane = n;
        return host;
    }

    private static GameObject Screen()
    {
        var root = Build.UiRoot("Test UI", GameLayers.UI, GameLayers.UICameraDepth);
        Build.Panel(root, 0);
        var button = Build.Sprite(root, "LevelSelect_1", "UI/Tutorial/Ring", ButtonAt.X, ButtonAt.Y, 100, 100).GameObject;
        Build.Touch(button, 100, 100);
        Build.Touch(Build.Sprite(root, "MenuButton", "UI/Tutorial/Ring", -200, -100, 100, 100).GameObject, 100, 100);
        var icon = Build.Sprite(root, "UnitSelect_01", "UI/Tutorial/Ring", IconAt.X, IconAt.Y, 80, 80).GameObject;
        Build.Touch(icon, 80, 80);
        // One lane of build positions, hidden until a drag as in the battle.
        var lane = Build.Node("Lane_1", Build.Node("UnitsPosition", root), 0, -200);
        for (var i = 0; i < 5; i++) Build.Touch(Build.Node("Position", lane, -300 + 100 * i, 0), 88, 96);
        lane.SetActive(false);
        return root;
    }

    public static TutorialController Tutorial => Master.Tutorial ?? throw new InvalidOperationException("no tutorial controller");

    /// <summary>The visible step of the running lesson, as its overlay object's name ("Step_2"), or null.</summary>
    public static string? VisibleStep(this HeadlessHost host)
    {
        var lesson = Tutorial.currentTutorialGO;
        if (lesson is null) return null;
        foreach (var step in lesson.Transform.Children)
            if (step.GameObject.ActiveSelf) return step.Name;
        return null;
    }

    public static bool OverlayExists(this HeadlessHost host) =>
        host.World.FindIncludingInactive(TutorialController.RootName) is { IsAlive: true };
}
