using Quabble.Battle;
using Quabble.Content.Kit;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Content.Battle;

/// <summary>
/// The battle scene "Play": the hub, the stage picture behind everything, the battle field with its
/// controllers and the two selection bars, and the HUD with the battle's dialogs.
/// </summary>
public static class PlayScene
{
    public const string Name = "Play";

    public static IEnumerable<GameObject> Build() => [CoreObjects.Hub(), Monetisation.AdsContent.AdsObject(), Background(), Gameplay(), HudContent.UiRoot()];

    private static GameObject Background()
    {
        var root = Kit.Build.UiRoot("Background Root", GameLayers.Background, GameLayers.BackgroundCameraDepth);
        if (root.GetComponentInChildren<Camera>() is { } camera) camera.ClearColor = Color.FromHex("#6FBF4A");
        Kit.Build.Panel(root, 0);
        Kit.Build.Picture(root, "BG", "Background/bg_stage_1", 0, 0, Screen.Width, Screen.Height);
        root.Add<BackgroundController>();
        return root;
    }

    private static GameObject Gameplay()
    {
        var root = BattleField.GameplayRoot();
        SelectContent.Bars(root, -BattleField.RootX);
        root.Add<GameplayController>();
        root.Add<LevelController>();
        return root;
    }
}
