using System.Numerics;
using Quabble.Core;

namespace Quabble.Battle.Units;

/// <summary>
/// A unit's calls into the tutorial lessons it drives (reload, units allowed dead, in-battle upgrade), in
/// one place. Without a tutorial controller every call answers "no lesson running".
/// </summary>
public static class UnitLessons
{
    public const int ReloadUnit = TutorialController.TutorialsIndex.ReloadUnit;
    public const int UnitAllowedDead = TutorialController.TutorialsIndex.UnitAllowedDead;
    public const int UpgradeUnitInGameplay = TutorialController.TutorialsIndex.UpgradeUnitInGameplay;

    /// <summary>Seconds the upgrade lesson stays before it finishes by itself.</summary>
    public const float UpgradeLessonTime = 5f;

    /// <summary>The arrow points this far below the unit's feet.</summary>
    public const float ArrowBelowUnit = 0.13f;

    public static bool IsDoingTutorial => Master.Tutorial?.isDoingTutorial ?? false;

    /// <summary>Starts a lesson with its arrow at a world point; true when it started.</summary>
    public static bool Start(int lesson, Vector3 arrowPosition, bool isAutoFinish, float timeAutoFinish) =>
        Master.Tutorial?.CheckAndStartTutorial(lesson, arrowPosition, isAutoFinish, timeAutoFinish) ?? false;

    public static bool Start(int lesson) => Master.Tutorial?.CheckAndStartTutorial(lesson) ?? false;

    /// <summary>Finishes the lesson when it is the one running; true when it was.</summary>
    public static bool Finish(int lesson) => Master.Tutorial?.CheckAndFinishTutorial(lesson) ?? false;
}
