using System.Numerics;
using Quabble.Battle;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;

namespace Quabble.Content.Battle;

/// <summary>The battle field's templates: lanes and build positions, units, bullets and the units' shared parts.</summary>
public static class BattleFieldContent
{
    /// <summary>Texture pixels per local unit under the field (art is authored at 2× the virtual size).</summary>
    public const float PixelsPerLocalUnit = 2f;

    /// <summary>Drawing order of the build pads: below every character.</summary>
    public const int PositionSortingOrder = -3000;

    public static void Register(ContentRegistry r)
    {
        r.RegisterTemplate("Prefabs/" + LaneController.LaneTemplate, Lane);
        r.RegisterTemplate("Prefabs/" + LaneController.PositionTemplate, Position);
        UnitsContent.Register(r);
        BulletsContent.Register(r);
    }

    private static GameObject Lane()
    {
        var lane = Build.Node("Lane", null, layer: GameLayers.Gameplay);
        lane.Add<LaneLayout>(l =>
        {
            l.firstX = BattleField.FirstPositionX;
            l.spacing = BattleField.PositionSpacing;
            l.y = -BattleField.StandBelowLane;
        });
        return lane;
    }

    private static GameObject Position()
    {
        var position = Build.Node("Position", null, layer: GameLayers.Gameplay).Tagged(LaneController.PositionTag);
        var area = position.Add<BoxCollider2D>();
        area.Size = new Vector2(BattleField.PositionWidth, BattleField.PositionHeight);
        area.Offset = new Vector2(0, BattleField.PositionHeight / 2f - 28);
        area.IsTrigger = true;
        var icon = Build.Node("Icon", position);
        icon.Add<SpriteRenderer>(s =>
        {
            s.Sprite = Build.Tex("Battle/BuildPosition");
            s.PixelsPerUnit = PixelsPerLocalUnit;
            s.SortingOrder = PositionSortingOrder;
        });
        return position;
    }
}
