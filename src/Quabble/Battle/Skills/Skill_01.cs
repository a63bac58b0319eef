/*
 * Runs a mine from drag to explosion. While dragged it follows the pointer with its collider off;
 * on release, Set looks for a build position under the pointer and either arms the mine there or
 * destroys it. Contacts arrive through the base class in CollisionController, where
 * isBuildInPosition and isExploded let only the first enemy after placement set it off.
 */
using Quabble.Battle.Select;
using Quabble.Catalogs;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tweening;

namespace Quabble.Battle.Skills;

/// <summary>The mine: dropped on a free build position, it blows up on the first enemy that walks into it.</summary>
public class Skill_01 : SkillController
{
    public const string AnimationFolder = "Textures/Skills/Skill_01/SkillAnimation";
    public const float FrameTime = 0.06f;

    public float damage = 3f;
    public BoxCollider2D? boxCollider;
    public bool isBuildInPosition;
    private bool isExploded;

    protected override void OnStart()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        boxCollider = GetComponent<BoxCollider2D>();
        // The collider stays off until Set places the mine, so dragging it across enemies causes
        // no contact.
        if (boxCollider is not null) boxCollider.Enabled = false;
        Master.PlayAnimation(spriteRenderer, AnimationFolder, 0, 19, FrameTime, true, null, this);
        damage = Catalog?.skill_01_data.Damage ?? damage;
    }

    public override void OnChoosingPosition()
    {
        FollowPointer();
        Master.Lane?.ChangeColorPosition(false);
    }

    public override bool Set()
    {
        if (Master.Touch is { } touch && Master.Lane is { } lanes)
        {
            var under = touch.listGameObjectsAtMousePosition;
            // The flag in the loop condition stops the search at the first match, so overlapping
            // positions cannot take the same mine twice.
            for (var i = 0; i < under.Count && !isBuildInPosition; i++)
            {
                var position = under[i];
                if (!position.IsAlive || !position.ActiveInHierarchy || position.Tag != UnitSelect.UnitPositionTag) continue;
                isBuildInPosition = true;
                lanes.SetUnitAtPosition(position, Root);
                Root.Move(position.Transform.Position, 0.3f, local: false);
                Master.QuestData?.IncreaseProgressValue(QuestIds.MineUses, 1, true);
                if (boxCollider is not null) boxCollider.Enabled = true;
            }
        }
        // The positions are hidden whether or not the mine was placed. A failed drop also removes
        // the dragged object and returns false, so the icon does not start its countdown.
        Master.Lane?.HideUnitPosition();
        if (!isBuildInPosition) GameObject.Destroy(Root);
        return isBuildInPosition;
    }

    public override void CollisionController(GameObject obj)
    {
        // Setting isExploded at once keeps a second enemy that touches the mine during the
        // explosion animation from being hit too.
        if (!isBuildInPosition || isExploded || EnemyOf(obj) is not { } enemy) return;
        isExploded = true;
        Master.Audio?.PlaySound("snd_explosion");
        if (boxCollider is not null) GameObject.Destroy(boxCollider);
        enemy.GetHit(Catalog?.skill_01_data.Damage ?? damage, false);
        Master.Effect?.ShakeCamera(5, 0.3f, 3, 1);
        // The parent is captured now, so the callback destroys this same object when the animation
        // ends.
        var root = Root;
        Master.PlayAnimation(spriteRenderer, AnimationFolder, 20, 32, FrameTime, false, () => GameObject.Destroy(root), this);
    }
}
