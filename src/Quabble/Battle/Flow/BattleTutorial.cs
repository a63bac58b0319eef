using System.Numerics;
using Quabble.Core;

namespace Quabble.Battle.Flow;

/// <summary>The battle's calls into the lessons (building the first unit, meeting a new enemy), in one place.</summary>
public static class BattleTutorial
{
    public const int BuildUnitInGameplay = TutorialController.TutorialsIndex.BuildUnitInGameplay;
    public const int ViewZombieInfo = TutorialController.TutorialsIndex.ViewZombieInfo;

    /// <summary>The build lesson is running (the bar then ignores gold, countdown and jam for the first drag).</summary>
    public static bool IsBuildLessonRunning =>
        Master.Tutorial is { isDoingTutorial: true, currentTutorialIndex: BuildUnitInGameplay };

    /// <summary>Moves the build lesson to <paramref name="step"/> when it runs; false when no lesson took it.</summary>
    public static bool ContinueBuildLesson(int step) => Master.Tutorial?.CheckAndContinueNextStepTutorial(BuildUnitInGameplay, step) ?? false;

    /// <summary>Shows <paramref name="step"/> of the running build lesson.</summary>
    public static void SetBuildStep(int step)
    {
        if (Master.Tutorial is not { } tutorial || !IsBuildLessonRunning) return;
        tutorial.currentStepIndex = step;
        tutorial.SetActiveStep(step);
    }

    /// <summary>Finishes the build lesson after the first placement; true when it was running.</summary>
    public static bool FinishBuildLesson() => Master.Tutorial?.CheckAndFinishTutorial(BuildUnitInGameplay) ?? false;

    /// <summary>Starts the new-enemy lesson (no arrow), finishing by itself after <paramref name="autoFinish"/> seconds.</summary>
    public static void StartViewEnemyLesson(float autoFinish) =>
        Master.Tutorial?.CheckAndStartTutorial(ViewZombieInfo, Vector3.Zero, true, autoFinish);

    public static void FinishViewEnemyLesson() => Master.Tutorial?.CheckAndFinishTutorial(ViewZombieInfo);
}
