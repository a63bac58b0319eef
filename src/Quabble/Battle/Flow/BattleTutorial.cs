namespace Quabble.Battle.Flow;

/// <summary>
/// The battle's calls into the build lesson (lesson 0), in one place. The tutorial controller has no
/// lessons in this build yet, so every call answers "no lesson running" and the battle starts by itself.
/// </summary>
public static class BattleTutorial
{
    public const int BuildUnitInGameplay = 0;

    /// <summary>The build lesson is at its drag step (the bar then ignores gold, countdown and jam).</summary>
    public static bool IsBuildLessonRunning => false;

    /// <summary>Moves the build lesson to <paramref name="step"/> when it runs; false when no lesson took it.</summary>
    public static bool ContinueBuildLesson(int step)
    {
        _ = step;
        return false;
    }

    /// <summary>Shows <paramref name="step"/> of the running build lesson.</summary>
    public static void SetBuildStep(int step) => _ = step;

    /// <summary>Finishes the build lesson after the first placement; true when it was running.</summary>
    public static bool FinishBuildLesson() => false;

    /// <summary>Starts the new-enemy lesson (no arrow), finishing by itself after <paramref name="autoFinish"/> seconds.</summary>
    public static void StartViewEnemyLesson(float autoFinish) => _ = autoFinish;

    public static void FinishViewEnemyLesson() { }
}
