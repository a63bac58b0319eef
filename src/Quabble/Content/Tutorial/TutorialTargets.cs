using Quabble.Battle;
using Quabble.Core;
using Quabble.Platform.Engine;
using Index = Quabble.Battle.TutorialController.TutorialsIndex;

namespace Quabble.Content.Tutorial;

/// <summary>The scene objects the lessons point at that have no name of their own, and which lessons this build can teach.</summary>
public static class TutorialTargets
{
    /// <summary>The build lesson accepts only the fourth position of a lane; it shows the one on the middle lane.</summary>
    public const int LessonPositionIndex = 3;

    public static GameObject? LessonBuildPosition()
    {
        var lanes = World.Current.Find("UnitsPosition");
        if (lanes is null || lanes.Transform.ChildCount == 0) return null;
        var lane = lanes.Transform.GetChild((lanes.Transform.ChildCount - 1) / 2);
        return lane.ChildCount > LessonPositionIndex ? lane.GetChild(LessonPositionIndex).GameObject : null;
    }

    /// <summary>The pad picture of that position (the ring sits on the pad, not on the taller drop area).</summary>
    public static GameObject? LessonBuildPad()
    {
        var position = LessonBuildPosition();
        return position is null ? null : Master.GetChildByName(position, "Icon") ?? position;
    }

    /// <summary>
    /// A lesson whose last step sits on a screen this build lacks would wait for ever; such a lesson is not
    /// started. The unit upgrades need the unit panel's upgrade rows, the free reward its dialog.
    /// </summary>
    public static bool IsLessonAvailable(int tutorialIndex) => tutorialIndex switch
    {
        Index.BuildUnitInGameplay => OpenLevelsHaveTheLessonPosition(),
        Index.UpgradeStatsOfUnit => World.Current.FindIncludingInactive("UpgradeStats") is not null,
        Index.GetFreeReward => Master.GetGameObjectInPrefabs("UI/Dialogs/" + Quabble.Screens.UIController.Dialog.ListDialogs.FreeRewardDialog) is not null,
        _ => true,
    };

    /// <summary>
    /// The build lesson accepts a drop only on a lane's fourth position, so a level with fewer positions
    /// could never end it. It runs only when every level the player can pick has that position.
    /// </summary>
    public static bool OpenLevelsHaveTheLessonPosition()
    {
        if (Master.LevelData is not { IsLoaded: true } levels) return false;
        var catalog = levels.Catalog;
        var open = Math.Min(catalog.lastLevel + 1, catalog.Count);
        for (var level = 1; level <= open; level++)
            if (catalog.GetLevelDataByIndex(level).NumberOfPositionsCanBuildUnitInLane <= LessonPositionIndex) return false;
        return open > 0;
    }

    /// <summary>Set on the hub's controller: which lessons may start.</summary>
    public static void Configure(TutorialController controller) => controller.isLessonAvailable = IsLessonAvailable;
}
