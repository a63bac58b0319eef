using Quabble.Core;

namespace Quabble.Screens.Menu;

/// <summary>
/// The menus' points of contact with the tutorial, in one place. The tutorial controller has no lessons
/// yet, so each of these returns at once; wire them to its lessons when they exist.
/// </summary>
public static class MenuTutorial
{
    /// <summary>Menu start: ends the lesson "UpgradeUnitInGameplay" when it is the one running.</summary>
    public static void FinishUpgradeUnitInGameplay()
    {
        if (Master.Tutorial is null) return;
    }

    /// <summary>The units tab: the next step of "UpgradeStatsOfUnit" when it runs.</summary>
    public static void ContinueUpgradeStatsOfUnit()
    {
        if (Master.Tutorial is null) return;
    }

    /// <summary>A level button with energy: step 1 of "BuildUnitInGameplay".</summary>
    public static void ContinueBuildUnitInGameplay()
    {
        if (Master.Tutorial is null) return;
    }

    /// <summary>The free-reward button: the next step of "GetFreeReward".</summary>
    public static void ContinueGetFreeReward()
    {
        if (Master.Tutorial is null) return;
    }

    /// <summary>
    /// The home panel opened: "BuildUnitInGameplay" when due; else with 150 stars "UpgradeStatsOfUnit";
    /// else, from level 3 and with no lesson running, "GetFreeReward".
    /// </summary>
    public static void StartHomeLessons(int star, int lastLevel)
    {
        _ = star;
        _ = lastLevel;
        if (Master.Tutorial is null) return;
    }
}
