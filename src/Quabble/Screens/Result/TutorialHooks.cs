using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Screens.Result;

/// <summary>
/// The level result's calls into the tutorial. Scenes without a tutorial controller skip them; the calls go
/// by message so the result does not depend on which lessons a build carries.
/// </summary>
internal static class TutorialHooks
{
    public const int AnyLesson = -1;
    public const int UpgradeStatsOfUnit = 4;
    public const int ReturnToMenu = 7;

    public static void Finish(int lesson) => Master.Tutorial?.GameObject.SendMessage("CheckAndFinishTutorial", lesson);

    public static void Start(int lesson) => Master.Tutorial?.GameObject.SendMessage("CheckAndStartTutorial", lesson);

    /// <summary>A lesson is done once its key is stored; the key outlives the controller.</summary>
    public static bool IsDone(int lesson) => World.Current.Store.GetInt("isTutorialDone_" + lesson, 0) != 0;
}
