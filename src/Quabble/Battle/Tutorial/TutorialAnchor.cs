using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Battle.Tutorial;

/// <summary>
/// Keeps a part of the overlay (a pointer, a demonstration target) on a scene object, or on a point once
/// pinned. <see cref="Hold"/> freezes it while a demonstration moves it.
/// </summary>
public sealed class TutorialAnchor : Component
{
    public TargetLink? Target;
    /// <summary>Offset from the target's centre, in screen pixels.</summary>
    public Vector2 Offset;
    public bool Hold;
    /// <summary>When set, half the size (screen pixels) of a part that must stay wholly on the screen.</summary>
    public Vector2 KeepInside;
    public const float ScreenMargin = 12;

    private bool pinned;
    private Camera? overlay;

    protected override void Awake() => overlay = OverlayCamera.Of(GameObject);

    protected override void OnEnable() => Follow(true);

    protected override void LateUpdate() => Follow(false);

    /// <summary>Puts the anchor on its target now; false when there is none to follow.</summary>
    public bool Follow(bool lookAgain)
    {
        if (pinned || Hold || Target is null || overlay is null) return false;
        var target = lookAgain ? Target.Refresh() : Target.Get();
        if (target is null || !ScreenSpace.TryGetScreenRect(target, out var rect)) return false;
        var world = ScreenSpace.ToOverlay(overlay, Clamp(rect.Center + Offset));
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        return true;
    }

    /// <summary>Stops following and stays on a point of the battle field.</summary>
    public void PinToGameplay(Vector3 gameplayWorld)
    {
        pinned = true;
        if (overlay is null) return;
        var world = ScreenSpace.ToOverlay(overlay, Clamp(ScreenSpace.GameplayToScreen(gameplayWorld) + Offset));
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
    }

    private Vector2 Clamp(Vector2 p)
    {
        if (KeepInside == Vector2.Zero) return p;
        var min = KeepInside + new Vector2(ScreenMargin);
        var max = new Vector2(Screen.Width, Screen.Height) - min;
        return Vector2.Clamp(p, min, Vector2.Max(min, max));
    }
}

/// <summary>Finds the overlay's camera from any of its parts.</summary>
public static class OverlayCamera
{
    public const string Name = "Camera";

    public static Camera? Of(GameObject part) => Core.Master.GetChildComponent<Camera>(part.Transform.Root.GameObject, Name);
}
