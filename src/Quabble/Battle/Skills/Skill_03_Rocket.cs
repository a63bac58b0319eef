using System.Numerics;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;

namespace Quabble.Battle.Skills;

/// <summary>One rocket of the air strike: falls to its target point, then explodes on every enemy it touches.</summary>
public class Skill_03_Rocket : SkillController
{
    public const string AnimationFolder = "Textures/Skills/Skill_03/SkillAnimation";

    public Vector3 startPos;
    public Vector3 endPos;
    /// <summary>Container units per frame: the fall is counted in frames, not seconds.</summary>
    public float speed = 5f;
    public float damage;
    public bool isCanMove = true;
    /// <summary>
    /// World height of the selection bars' lower edge: the rocket falls from above the screen behind the
    /// HUD and shows only once it is wholly below the bars, so it never shows through the HUD.
    /// </summary>
    public float showBelowY = float.MaxValue;
    private Collider2D? shape;

    public void SetAttribute(Vector3 start, Vector3 end, float rocketDamage)
    {
        startPos = start;
        endPos = end;
        damage = rocketDamage;
        Root.Transform.LocalPosition = startPos;
        ShowOnlyBelowTheHud();
    }

    protected override void OnStart()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        shape = GetComponent<Collider2D>();
        if (shape is not null) shape.Enabled = false;
        Master.PlayAnimation(spriteRenderer, AnimationFolder, 0, 3, 0.1f, true, null, this);
        ShowOnlyBelowTheHud();
    }

    private void ShowOnlyBelowTheHud()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer is null) return;
        var top = spriteRenderer.Transform.Position.Y + spriteRenderer.LocalBounds.YMax * spriteRenderer.Transform.LossyScale.Y;
        spriteRenderer.Enabled = top <= showBelowY;
    }

    protected override void OnUpdate()
    {
        if (!isCanMove || Time.TimeScale <= 0) return;
        var root = Root.Transform;
        var p = root.LocalPosition;
        var to = endPos - p;
        var distance = to.Length();
        root.LocalPosition = distance <= speed ? endPos : p + to / distance * speed;
        ShowOnlyBelowTheHud();
        if (Vector3.Distance(root.LocalPosition, endPos) >= 0.1f) return;
        isCanMove = false;
        if (shape is not null) shape.Enabled = true;
        Master.Audio?.PlaySound("snd_explosion");
        Master.Effect?.ShakeCamera(5, 0.3f, 3, 1);
        var go = Root;
        Master.PlayAnimation(spriteRenderer, AnimationFolder, 5, 16, 0.01f, false, () => GameObject.Destroy(go), this);
    }

    public override void CollisionController(GameObject obj)
    {
        // There is no single-hit guard as on the mine, so one explosion can damage several
        // enemies.
        if (isCanMove || EnemyOf(obj) is not { } enemy) return;
        enemy.GetHit(damage, false);
    }
}
