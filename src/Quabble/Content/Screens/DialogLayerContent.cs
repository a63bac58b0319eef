using System.Numerics;
using Quabble.Content.Kit;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Screens;

namespace Quabble.Content.Screens;

/// <summary>The shared pieces of every screen: the dialog layer, the door transition, the dialog anchors, the effect root.</summary>
public static class DialogLayerContent
{
    /// <summary>Depth of the layer's own panel (dimmer and touch catcher); open dialogs sit above 48.</summary>
    public const int RootPanelDepth = 40;
    public const int TransitionPanelDepth = 500;

    public static void Register(ContentRegistry r)
    {
        r.RegisterTemplate("Prefabs/UI/Dialogs/Dialog Root", DialogRoot);
        r.RegisterTemplate("Prefabs/UI/Transition", TransitionDoors);
        r.RegisterTemplate("Prefabs/PosUI", PosUI);
        r.RegisterTemplate("Prefabs/UI/Effect Root", EffectRoot);
    }

    private static GameObject DialogRoot()
    {
        // Created anew by the first screen of each scene, so an open dialog never outlives its scene.
        var root = Build.UiRoot("Dialog Root", GameLayers.Dialog, GameLayers.DialogCameraDepth);
        Build.Panel(root, RootPanelDepth);
        Build.Cover(root, "Blackpanel", Palette.Dim).GameObject.Active(false);
        Build.Cover(root, "BlockTouch", Color.Clear, depth: 1, blocksTouch: true).GameObject.Active(false);
        return root;
    }

    private static GameObject TransitionDoors()
    {
        var root = Build.UiRoot("Transition", GameLayers.Transition, GameLayers.TransitionCameraDepth);
        root.Add<Transition>();
        Build.Panel(root, TransitionPanelDepth);
        const float half = Screen.Width / 2f;
        var left = Build.Sprite(root, "LeftDoor", "UI/Door/LeftDoor", -half, 0, half + 24, Screen.Height + 40, depth: 1);
        left.Pivot = new Vector2(1, 0.5f);
        Build.Touch(left.GameObject, half + 24, Screen.Height + 40).Offset = new Vector2(-(half + 24) / 2, 0);
        var right = Build.Sprite(root, "RightDoor", "UI/Door/RightDoor", half, 0, half + 24, Screen.Height + 40, depth: 1);
        right.Pivot = new Vector2(0, 0.5f);
        Build.Touch(right.GameObject, half + 24, Screen.Height + 40).Offset = new Vector2((half + 24) / 2, 0);
        Build.Picture(root, "Logo", "UI/Door/Logo", 0, 30, depth: 5);
        Build.Label(root, "LoadingLabel", "Loading...", 30, 0, -150, Palette.Light, depth: 6, outline: Palette.Outline).GameObject.Active(false);
        return root;
    }

    private static GameObject PosUI()
    {
        var root = Build.Node("PosUI", null, 0, 0, GameLayers.UI);
        Build.Node("Pos_Left", root, -Screen.Width * 1.2f, 0);
        Build.Node("Pos_Top", root, 0, Screen.Height * 1.25f);
        Build.Node("Pos_Right", root, Screen.Width * 1.2f, 0);
        Build.Node("Pos_Bottom", root, 0, -Screen.Height * 1.25f);
        Build.Node("Pos_Center", root, 0, 0);
        return root;
    }

    private static GameObject EffectRoot()
    {
        // Drawn by the dialog camera, so star bursts show over the result dialog.
        var root = Build.Node("Effect Root", null, 0, 0, GameLayers.Dialog).Scaled(Build.UiScale);
        Build.Panel(root, 1000);
        return root;
    }
}
