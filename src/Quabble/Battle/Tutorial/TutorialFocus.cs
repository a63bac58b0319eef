using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

namespace Quabble.Battle.Tutorial;

/// <summary>
/// Frames the target of a step: a ring around it and, when the step dims the screen, four dark panels
/// that leave a square hole over the target (the ring's inscribed square, so nothing bright shows outside
/// the ring). It follows the target while it moves (the menu map scrolls).
/// </summary>
public sealed class TutorialFocus : Component
{
    public const string RingName = "Ring";
    public const string DimName = "Dim";
    /// <summary>Far enough to cover the screen from any hole.</summary>
    public const float DimReach = 3000;

    public TargetLink? Target;
    /// <summary>Room between the target and the ring, in screen pixels.</summary>
    public float Padding = 14;
    public float MinDiameter = 110;

    private Camera? overlay;
    private UISprite? ring;
    private GameObject? dim;
    private readonly UISprite?[] panels = new UISprite?[4];
    private GameObject? look;

    protected override void Awake()
    {
        overlay = OverlayCamera.Of(GameObject);
        ring = Core.Master.GetChildComponent<UISprite>(GameObject, RingName);
        dim = Core.Master.GetChildByName(GameObject, DimName);
        if (dim is not null)
            for (var i = 0; i < panels.Length && i < dim.Transform.ChildCount; i++) panels[i] = dim.Transform.GetChild(i).GameObject.GetComponent<UISprite>();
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
        var diagonal = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height);
        var diameter = ScreenSpace.ToLocalLength(overlay!, Transform, MathF.Max(MinDiameter, diagonal + Padding * 2));
        if (ring is not null) ring.Size = new Vector2(diameter, diameter);
        var hole = diameter * 0.7071f;
        SetPanel(0, 0, (hole + DimReach) / 2, DimReach * 2, DimReach);
        SetPanel(1, 0, -(hole + DimReach) / 2, DimReach * 2, DimReach);
        SetPanel(2, -(hole + DimReach) / 2, 0, DimReach, hole);
        SetPanel(3, (hole + DimReach) / 2, 0, DimReach, hole);
        return true;
    }

    private void SetPanel(int i, float x, float y, float w, float h)
    {
        if (panels[i] is not { } p) return;
        p.Transform.LocalPosition = new Vector3(x, y, 0);
        p.Size = new Vector2(w, h);
    }
}
