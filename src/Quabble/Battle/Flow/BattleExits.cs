using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;

namespace Quabble.Battle.Flow;

/// <summary>The ways out of a battle, each behind the door transition, and the ending after the last level.</summary>
public static class BattleExits
{
    /// <summary>Runs <paramref name="load"/> at normal speed while the doors cover the screen.</summary>
    public static void Leave(Action load)
    {
        void Run()
        {
            Time.TimeScale = 1;
            load();
        }
        if (Master.UI is { } ui) ui.Transition(Run, null, GameplayController.ExitTransitionTime, GameplayController.ExitTransitionDelay);
        else Run();
    }

    /// <summary>The ending sequence lives on its own template and runs by itself once created.</summary>
    public static void StartEnding()
    {
        if (Master.GetGameObjectInPrefabs("UI/Ending") is { } ending) GameObject.Instantiate(ending);
        else Log.Error("The ending cannot start: no template 'UI/Ending'.");
    }
}
