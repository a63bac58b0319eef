using System.Numerics;
using Quabble.Catalogs;
using Quabble.Content.Kit;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;

namespace Quabble.Battle.Skills;

/// <summary>The freeze: every enemy inside a small circle around the release point stops for a while.</summary>
public class Skill_02 : SkillController
{
    /// <summary>The shape of an enemy has to reach this close to the centre: the radius value in hundredths, less a margin.</summary>
    public const float RadiusMargin = 0.08f;

    private readonly List<Collider2D> hits = new();

    protected override void OnStart()
    {
        var radius = Catalog?.skill_02_data.Raridus ?? 25f;
        // The picture's holder is scaled so one radius value is one hundredth of a world unit.
        Transform.LocalScale = new Vector3(radius, radius, 1);
    }

    public override void OnChoosingPosition() => FollowPointer();

    public override bool Set()
    {
        var freeze = Catalog?.skill_02_data;
        var radius = (freeze?.Raridus ?? 25f) / 100f - RadiusMargin;
        var p = Root.Transform.Position;
        Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), radius, hits, 1 << GameLayers.Gameplay);
        Master.QuestData?.IncreaseProgressValue(QuestIds.FreezeUses, 1, true);
        var time = freeze?.FreezeTime ?? 2f;
        for (var i = 0; i < hits.Count; i++)
        {
            var go = hits[i].GameObject;
            if (go.IsAlive && go.Tag == EnemyTag) go.SendMessage("GetFreeze", time);
        }
        GameObject.Destroy(Root);
        return true;
    }
}
