using Quabble.Platform;
using Quabble.Platform.Engine;

namespace Quabble.Screens.Menu;

/// <summary>Scene loads started from the menus; a scene this build does not have yet is logged, not thrown.</summary>
public static class SceneChange
{
    public static void Load(string scene)
    {
        var world = World.Current;
        if (world.Content.SceneIndex(scene) < 0)
        {
            Log.Warning($"Scene '{scene}' is not part of this build; staying in '{world.ActiveSceneName}'.");
            return;
        }
        world.LoadScene(scene);
    }

    /// <summary>Loads the scene that is loaded now again (a replay).</summary>
    public static void Reload() => Load(World.Current.ActiveSceneName);

    /// <summary>True while a door transition covers or uncovers the screen.</summary>
    public static bool IsTransitionRunning => World.Current.FindObjectOfType<Transition>() is not null;

    /// <summary>True while any dialog is open on the dialog layer.</summary>
    public static bool IsDialogOpen
    {
        get
        {
            var list = UIController.Dialog.listDialogShowing;
            for (var i = 0; i < list.Count; i++)
                if (list[i].IsAlive) return true;
            return false;
        }
    }
}
