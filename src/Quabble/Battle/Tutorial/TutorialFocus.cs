using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

namespace Quabble.Battle.Tutorial;

/// <summary>
/// Frames the target of a step: a ring around it and, when the step dims the screen, four dark panels
/// around a square as big as the ring, and in that square a dark picture with a round hole, so the light
/// falls through a circle inside the ring. It follows the target while it moves (the menu map scrolls).
/// </summary>
public sealed class TutorialFocus : Component
{
    public const string RingName = "Ring";
    public const string DimName = "Dim";
    public const string HoleName = "Hole";
    public const float ScreenMargin = 200;

    public TargetLink? Target;
    /// <summary>Room between the target and the ring, in screen pixels.</summary>
    public float Padding = 14;
    public float MinDiameter = 120;

    private Camera? overlay;
    private UISprite? ring;
    private GameObject? dim;
    private readonly UISprite?[] panels = new UISprite?[4];
    private UISprite? hole;
    private GameObject? look;

    protected override void Awake()
    {
        overlay = OverlayCamera.Of(GameObject);
        ring = Core.Master.GetChildComponent<UISprite>(GameObject, RingName);
        dim = Core.Master.GetChildByName(GameObject, DimName);
        if (dim is not null)
            for (var i = 0; i < panels.Length && i < dim.Transform.ChildCount; i++) panels[i] = dim.Transform.GetChild(i).GameObject.GetComponent<UISprite>();
        hole = Core.Master.GetChildComponent<UISprite>(dim, HoleName);
        look = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
    }

    protected override void OnEnable() => Place(true);

    protected override void LateUpdate() => Place(false);

    private void Place(bool lookAgain)
    {
        if (Target is null || overlay is null) return;
        var target = lookAgain ? Target.Refresh() : Target.Get();
        var found = target is not null && ScreenSpace.TryGetScreenRect(target, out var rect) && Frame(rect);
        if (look is not null && look.ActiveSelf != found) look.SetActive(found);
    }

    private bool Frame(Platform.RectF rect)
    {
        var world = ScreenSpace.ToOverlay(overlay!, rect.Center);
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        var side = MathF.Max(rect.Width, rect.Height);
        var diameter = ScreenSpace.ToLocalLength(overlay!, Transform, MathF.Max(MinDiameter, side * 1.15f + Padding * 2));
        if (ring is not null) ring.Size = new Vector2(diameter, diameter);
        // The panels stop at the ring's square; the round hole inside it is a picture of its own.
        var half = diameter / 2;
        if (hole is not null)
        {
            hole.Transform.LocalPosition = Vector3.Zero;
            hole.Size = new Vector2(diameter, diameter);
        }
        // The four panels stop at the screen's edges (plus a margin for letterboxing).
        var local = Transform.LocalPosition;
        var halfW = ScreenSpace.ToLocalLength(overlay!, Transform, Screen.Width / 2f) + ScreenMargin;
        var halfH = ScreenSpace.ToLocalLength(overlay!, Transform, Screen.Height / 2f) + ScreenMargin;
        float left = -halfW - local.X, right = halfW - local.X, bottom = -halfH - local.Y, top = halfH - local.Y;
        SetPanel(0, left, half, right, top);
        SetPanel(1, left, bottom, right, -half);
        SetPanel(2, left, -half, -half, half);
        SetPanel(3, half, -half, right, half);
        return true;
    }

    /// <summary>Spreads a panel over a rectangle given by its edges in the focus's local units.</summary>
    private void SetPanel(int i, float x0, float y0, float x1, float y1)
    {
        if (panels[i] is not { } p) return;
        var w = MathF.Max(0, x1 - x0);
        var h = MathF.Max(0, y1 - y0);
        var show = w > 0 && h > 0;
        if (p.GameObject.ActiveSelf != show) p.GameObject.SetActive(show);
        p.Transform.LocalPosition = new Vector3((x0 + x1) / 2, (y0 + y1) / 2, 0);
        p.Size = new Vector2(w, h);
    }
}
