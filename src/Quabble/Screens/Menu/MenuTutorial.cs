using Quabble.Battle;
using Quabble.Core;
using Lesson = Quabble.Battle.TutorialController.TutorialsIndex;

namespace Quabble.Screens.Menu;

/// <summary>The menus' points of contact with the tutorial, in one place; each does nothing without a tutorial controller.</summary>
public static class MenuTutorial
{
    /// <summary>The free reward is offered from this furthest level on.</summary>
    private const int levelCanGetFreeReward = HomePanelController.levelCanGetFreeReward;

    /// <summary>Stars from which the unit-upgrade lesson is offered.</summary>
    public const int starsForUpgradeLesson = 150;

    /// <summary>Menu start: ends the in-battle upgrade lesson when it is the one running.</summary>
    public static void FinishUpgradeUnitInGameplay() => Master.Tutorial?.CheckAndFinishTutorial(Lesson.UpgradeUnitInGameplay);

    /// <summary>The units tab: the next step of the unit-upgrade lesson.</summary>
    public static void ContinueUpgradeStatsOfUnit()
    {
        if (Master.Tutorial is { isDoingTutorial: true, currentTutorialIndex: Lesson.UpgradeStatsOfUnit } t) t.GoToNextStep(-1);
    }

    /// <summary>A unit upgrade bought in the units panel ends the upgrade lesson.</summary>
    public static void FinishUpgradeStatsOfUnit() => Master.Tutorial?.CheckAndFinishTutorial(Lesson.UpgradeStatsOfUnit);

    /// <summary>A level button with energy: step 1 of the first lesson.</summary>
    public static void ContinueBuildUnitInGameplay() => Master.Tutorial?.CheckAndContinueNextStepTutorial(Lesson.BuildUnitInGameplay, 1);

    /// <summary>The free-reward button: the next step of its lesson.</summary>
    public static void ContinueGetFreeReward() => Master.Tutorial?.CheckAndContinueNextStepTutorial(Lesson.GetFreeReward, -1);

    /// <summary>The lessons that start on the home panel and lead away from it.</summary>
    private static readonly int[] HomeLessons = [Lesson.UpgradeStatsOfUnit, Lesson.GetFreeReward];

    /// <summary>
    /// A home lesson the player walked away from (backed out of the panel it pointed into) starts over at its
    /// first step, which points at something on this panel, instead of waiting for ever on a hidden screen.
    /// </summary>
    private static void RewindHalfDoneLesson(TutorialController t)
    {
        if (t.isDoingTutorial && t.currentStepIndex > 0 && Array.IndexOf(HomeLessons, t.currentTutorialIndex) >= 0) t.GoToNextStep(0);
    }

    /// <summary>
    /// The home panel opened: the first lesson when it is due; else, with enough stars, the unit-upgrade
    /// lesson; then, far enough into the game and with no lesson running, the free-reward lesson.
    /// </summary>
    public static void StartHomeLessons(int star, int lastLevel)
    {
        if (Master.Tutorial is not { } t) return;
        RewindHalfDoneLesson(t);
        if (t.CheckAndStartTutorial(Lesson.BuildUnitInGameplay)) return;
        if (star >= starsForUpgradeLesson) t.CheckAndStartTutorial(Lesson.UpgradeStatsOfUnit);
        if (!t.isDoingTutorial && lastLevel >= levelCanGetFreeReward) t.CheckAndStartTutorial(Lesson.GetFreeReward);
    }
}
