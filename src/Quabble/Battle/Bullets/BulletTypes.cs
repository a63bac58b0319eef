using Quabble.Battle.Enemies;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;

namespace Quabble.Battle.Bullets;

/// <summary>
/// A bullet with an extra speed of its own that keeps it going after a hit. It reacts only to objects
/// tagged "Zombie": it sends them "GetHit" with its damage, shows its broken clip and is gone.
/// </summary>
public abstract class SpeedBullet : BulletController
{
    public const string TargetTag = "Zombie";

    public float speed;

    // The damage boxed once for "GetHit" and again only when it changes: a message takes an object.
    private object? boxedDamage;

    protected abstract string BrokenClip { get; }

    protected override void OnUpdate() => MoveAlongX(speed * Time.DeltaTime);

    public override void CollisionController(GameObject obj)
    {
        if (obj.Tag != TargetTag) return;
        if (boxedDamage is not float sent || sent != damage) boxedDamage = damage;
        obj.SendMessage("GetHit", boxedDamage);
        PlayAnimation(BrokenClip, null);
        Remove();
    }
}

public class Bullet01 : SpeedBullet
{
    protected override string BrokenClip => "Bullet_01_Broken";
}

public class Bullet07 : SpeedBullet
{
    protected override string BrokenClip => "Bullet_07_Broken";
}

/// <summary>The same as the base bullet; a template may name it.</summary>
public class Bullet06 : BulletController
{
}

/// <summary>A volley: its direct children are bullets that carry its damage and hit on their own.</summary>
public class Bullet04 : BulletController
{
    protected override void OnStart()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<BulletController>() is { } child) child.damage = damage;
    }
}

/// <summary>
/// The piercing ray: 0.15 s after it appears it strikes every enemy to its right along the lane, nearest
/// first, each one behind another taking only 30 % of what the one before took.
/// </summary>
public class Bullet03Upgrade : BulletController
{
    public const float RayLength = 3000f;
    public const float StrikeDelay = 0.15f;

    public float decreasePercentDamageAfterEnemy = 70f;

    private readonly List<RaycastHit2D> hits = new();

    protected override void OnStart() => Core.Master.WaitAndDo(StrikeDelay, strike ??= Strike, this);

    private System.Action? strike;

    public override void CollisionController(GameObject obj) { }

    private void Strike()
    {
        var p = Transform.Position;
        Physics2D.RaycastAll(new System.Numerics.Vector2(p.X, p.Y), System.Numerics.Vector2.UnitX, hits, RayLength);
        var d = damage;
        var struck = 0;
        foreach (var hit in hits)
        {
            var go = hit.Collider.GameObject;
            if (go.Tag != EnemyController.EnemyTag) continue;
            if (struck++ > 0) d = d * (100 - decreasePercentDamageAfterEnemy) / 100;
            go.GetComponent<EnemyController>()?.GetHit(d, isCrit);
        }
        hits.Clear();
    }
}
