using System.Numerics;

namespace Quabble.Battle.Units;

/// <summary>
/// A unit's calls into the tutorial lessons it drives (reload, units allowed dead, in-battle upgrade), in
/// one place. The tutorial controller has no lessons in this build yet, so every call answers "no lesson
/// running" and nothing is shown.
/// </summary>
public static class UnitLessons
{
    public const int ReloadUnit = 1;
    public const int UnitAllowedDead = 2;
    public const int UpgradeUnitInGameplay = 3;

    /// <summary>Seconds the upgrade lesson stays before it finishes by itself.</summary>
    public const float UpgradeLessonTime = 5f;

    /// <summary>The arrow points this far below the unit's feet.</summary>
    public const float ArrowBelowUnit = 0.13f;

    public static bool IsDoingTutorial => false;

    /// <summary>Starts a lesson with its arrow at a world point; true when it started.</summary>
    public static bool Start(int lesson, Vector3 arrowPosition, bool isAutoFinish, float timeAutoFinish)
    {
        _ = (lesson, arrowPosition, isAutoFinish, timeAutoFinish);
        return false;
    }

    public static bool Start(int lesson)
    {
        _ = lesson;
        return false;
    }

    /// <summary>Finishes the lesson when it is the one running; true when it was.</summary>
    public static bool Finish(int lesson)
    {
        _ = lesson;
        return false;
    }
}
