using System.Numerics;
using Quabble.Battle;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

namespace Quabble.Content.Battle;

/// <summary>
/// The battle field's geometry in one place. Everything under "Gameplay Root" is in virtual pixels (the
/// root is scaled 0.01). The root's own origin sits past the left screen edge so that a bullet's local x of
/// 1280 is just beyond the right edge; lanes, units, enemies, skills and the off-screen markers share the
/// frame of the child "Field", whose origin is the screen centre in x and the centre of the lane block in y,
/// so the spawner's mix of marker x, lane y − 60 and enemy-container coordinates lands where it should.
/// See docs/battle-field.md.
/// </summary>
public static class BattleField
{
    public const float Scale = Build.UiScale;

    /// <summary>How far past the right screen edge a bullet flies before it is removed.</summary>
    public const float BulletExitMargin = 50;

    /// <summary>Bullets are removed beyond this local x of the root (fixed by the bullets' rule).</summary>
    public const float BulletExitLocalX = 1280;

    /// <summary>The root's origin in virtual pixels of the screen (centre origin): 1280 − 640 + margin to the left.</summary>
    public const float RootX = -(BulletExitLocalX - Screen.Width / 2f - BulletExitMargin);

    /// <summary>The field frame's origin, in screen pixels (centre origin).</summary>
    public const float FieldY = -70;

    /// <summary>Vertical distance between two lanes.</summary>
    public const float LaneSpacing = 95;

    /// <summary>Characters stand this far below their lane object, where the spawner puts the enemies.</summary>
    public const float StandBelowLane = LevelController.SpawnBelowLane;

    /// <summary>Local x of the first build position of a lane, and the distance to the next.</summary>
    public const float FirstPositionX = -520;
    public const float PositionSpacing = 90;

    /// <summary>Size of a build position's drop area.</summary>
    public const float PositionWidth = 88;
    public const float PositionHeight = 96;

    /// <summary>Off-screen markers in the field frame. Enemies spawn at the right one, escape at the left one.</summary>
    public const float SpawnX = 760;
    public const float EscapeX = -760;
    public const float EscapeWidth = 120;
    public const float MarkerTopY = 515;
    public const float MarkerBottomY = -515;

    public const string RootName = "Gameplay Root";
    public const string FieldName = "Field";
    public const string UnitsPositionName = "UnitsPosition";

    /// <summary>
    /// The battle's root with its camera, containers, markers and the lane registry (on "UnitsPosition",
    /// which is also the lanes' grid). The wave spawner fills the lanes for the level.
    /// </summary>
    public static GameObject GameplayRoot()
    {
        var root = Build.Node(RootName, null, RootX * Scale, 0, GameLayers.Gameplay).Scaled(Scale);

        // The screen shake sets the camera's local position to a small offset around its parent's origin,
        // so the camera sits at the origin of a mount placed at the screen centre.
        var mount = Build.Node("CameraMount", root, -RootX, 0);
        var cam = Build.Node("Camera", mount);
        cam.Add<Camera>(c =>
        {
            c.OrthographicSize = Screen.Height / 2f * Scale;
            c.Depth = GameLayers.GameplayCameraDepth;
            c.CullingMask = 1 << GameLayers.Gameplay;
        });

        var field = Build.Node(FieldName, root, -RootX, FieldY);

        var lanes = Build.Node(UnitsPositionName, field);
        lanes.Add<UIGrid>(g =>
        {
            g.Arrangement = Arrangement.Vertical;
            g.Pivot = GridPivot.Center;
            g.CellSize = new Vector2(0, LaneSpacing);
        });
        lanes.Add<LaneController>(l => l.unitsPositionRoot = lanes);

        Build.Node("Units", field);
        Build.Node("Enemies", field);
        Build.Node("Skills", field);

        var left = Build.Node("OutOfScreenLeft", field, EscapeX, 0);
        var edge = left.Add<BoxCollider2D>();
        edge.Size = new Vector2(EscapeWidth, Screen.Height * 2);
        edge.IsTrigger = true;
        Build.Node("OutOfScreenTop", field, 0, MarkerTopY);
        Build.Node("OutOfScreenRight", field, SpawnX, 0);
        Build.Node("OutOfScreenBottom", field, 0, MarkerBottomY);
        return root;
    }

    /// <summary>The local y of lane <paramref name="lane"/> (1-based) in the field frame for a level of <paramref name="lanes"/> lanes.</summary>
    public static float LaneY(int lane, int lanes) => (lanes - 1) * LaneSpacing / 2f - (lane - 1) * LaneSpacing;

    /// <summary>The local x of build position <paramref name="index"/> (0-based) in its lane.</summary>
    public static float PositionX(int index) => FirstPositionX + index * PositionSpacing;
}
