/*
 * Shows the strip that marks an air strike and, on release, creates the airplane that carries it
 * out. Set passes the airplane the strip's local position, the rocket damage and the strip's root
 * object, which the airplane destroys when it finishes.
 */
using System.Numerics;
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Battle.Skills;

/// <summary>The air strike's target strip: dragged over a lane, released to call the airplane.</summary>
public class Skill_03 : SkillController
{
    public Template? pf_airplane;

    protected override void OnStart()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        var range = Catalog?.skill_03_data.Range ?? 40f;
        // Only the width comes from the catalog; the height keeps its built scale.
        Transform.LocalScale = new Vector3(range, Transform.LocalScale.Y, 1);
        pf_airplane = Master.GetSkillPrefabByID("03_Airplane");
    }

    public override void OnChoosingPosition() => FollowPointer();

    public override bool Set()
    {
        Master.QuestData?.IncreaseProgressValue(QuestIds.AirStrikeUses, 1, true);
        if (pf_airplane is not null && Master.Gameplay?.skillsRoot is { } parent)
        {
            var plane = GameObject.Instantiate(pf_airplane, parent.Transform);
            plane.GetComponentInChildren<Skill_03_Ariplane>(true)?.SetAttribute(Root.Transform.LocalPosition, Catalog?.skill_03_data.Damage ?? 40f, Root);
        }
        else
        {
            // With no airplane to take over the strip, it has to be removed here.
            GameObject.Destroy(Root);
        }
        // Hides the picture only, as the root lives on until the airplane has left the field.
        if (spriteRenderer is not null) spriteRenderer.Enabled = false;
        return true;
    }
}
