using Quabble.Platform.Rendering;

namespace Quabble.Content.Kit;

/// <summary>The drawing/contact layers and camera depths of the game, back to front.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Gameplay = 8;
    public const int Background = 9;
    public const int Dialog = 10;
    public const int Tutorial = 11;
    public const int Transition = 12;
    public const int Ads = 13;

    public const float BackgroundCameraDepth = 0;
    public const float GameplayCameraDepth = 1;
    public const float UICameraDepth = 2;
    public const float DialogCameraDepth = 3;
    public const float TutorialCameraDepth = 4;
    /// <summary>Ads cover the tutorial's pointers too; only the door transition lies above them.</summary>
    public const float AdsCameraDepth = 4.5f;
    public const float TransitionCameraDepth = 5;

    public static void Define()
    {
        Layers.Define(Gameplay, "Gameplay");
        Layers.Define(Background, "Background");
        Layers.Define(Dialog, "Dialog");
        Layers.Define(Tutorial, "Tutorial");
        Layers.Define(Transition, "Transition");
        Layers.Define(Ads, "Ads");
    }
}
