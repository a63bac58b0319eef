using Quabble.Content.Kit;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens.Ending;

namespace Quabble.Content.Screens;

/// <summary>The ending after the last level: a black fade and the six story pictures, a tap each.</summary>
public static class EndingContent
{
    private const int Depth = 600;
    private const float CaptionY = -Screen.Height / 2f + 52;

    /// <summary>One line under each picture of the story, in order.</summary>
    public static readonly string[] Captions =
    [
        "The Divurus burst out of their lab!",
        "Lane by lane, the ducks held the line.",
        "Even the mightiest brute went down.",
        "The last Divurus fled into the desert.",
        "A new morning rose over the hill.",
        "Party time! The ducks saved the day.",
    ];

    public static int PictureCount => Captions.Length;

    public static void Register(ContentRegistry r) => r.RegisterTemplate("Prefabs/UI/Ending", Ending);

    private static GameObject Ending()
    {
        // Drawn on the door layer's camera slot, under the doors: over the battle, its HUD and dialogs.
        var root = Build.UiRoot("Ending", GameLayers.Transition, GameLayers.TransitionCameraDepth - 0.5f);
        Build.Panel(root, Depth);
        root.Add<EndingController>();

        Build.Cover(root, "BlockTouch", Color.Clear, blocksTouch: true);

        var black = Build.Node("BlackPanel", root);
        Build.Panel(black, Depth + 1);
        Build.Cover(black, "Black", Color.Black);

        var sequences = Build.Node("Sequences", root);
        for (var i = 1; i <= PictureCount; i++)
        {
            var picture = Build.Node("Ending_" + i, sequences);
            Build.Panel(picture, Depth + 2);
            Build.Picture(picture, "Picture", "UI/Ending/Ending_" + i, 0, 0, Screen.Width, Screen.Height);
            // On the picture's own panel, so the line fades in and out with it.
            var band = Build.Sprite(picture, "CaptionBand", "UI/Kit/Panel_Dark", 0, CaptionY, 760, 64, depth: 1, border: KitBorders.Panel);
            band.Alpha = 0.8f;
            Build.Label(band.GameObject, "Caption", Captions[i - 1], 30, 0, 1, Palette.Light, depth: 2, width: 720);
        }

        var next = Build.Node("NextSequenceButton", root);
        Build.Panel(next, Depth + 3);
        var catcher = Build.Cover(next, "Catcher", Color.Clear, blocksTouch: true).GameObject;
        var controller = root.GetComponent<EndingController>()!;
        catcher.Add<UIButton>().OnClick += controller.NextButton_OnClick;
        var hint = Build.Sprite(next, "TapHint", "UI/Kit/Panel_Dark", Screen.Width / 2f - 130, -Screen.Height / 2f + 36, 230, 52, depth: 1,
            border: KitBorders.Panel).GameObject;
        hint.GetComponent<UISprite>()!.Alpha = 0.8f;
        Build.Label(hint, "TapHintLabel", "Tap to continue", 24, 0, 1, Palette.Light, depth: 2);
        return root;
    }
}
