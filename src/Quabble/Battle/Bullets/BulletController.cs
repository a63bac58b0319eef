using System.Numerics;
using Quabble.Battle.Enemies;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;

namespace Quabble.Battle.Bullets;

/// <summary>
/// A unit's bullet: flies right along its own x axis, hits the first enemy it touches, then plays its hit
/// clip and goes, or leaves on the right, or ends with the lifetime its unit gave it. The templates choose
/// this class or a variant; a child bullet (<see cref="isChild"/>) takes its damage from its parent.
/// </summary>
public class BulletController : Component
{
    public enum Movement { Fixed = 0, Move = 1 }

    /// <summary>Bullets are removed past this local x of their parent (just beyond the right screen edge).</summary>
    public const float OutOfScreenX = 1280f;

    public float damage;
    public bool isCrit;
    public Animator? animator;
    public bool isChild;
    public bool autoPlayAnimation;
    public string animationName = "";
    public bool playAnimationWhenHitZombie;
    public string animationNameWhenHitZombie = "";
    public Movement movement = Movement.Move;
    public float moveSpeed;
    public bool isPlaySoundWhenHitEnemy;
    public string soundName = "";
    public bool isHitEnemy;

    /// <summary>The template a pooled bullet goes back to (<see cref="BulletPool"/>); null: destroyed when spent.</summary>
    public Template? pooledFrom;
    /// <summary>Seconds left before a pooled bullet with a lifetime is spent; negative: no lifetime.</summary>
    public float lifeLeft = -1;
    private string? firstClip;
    private Collider2D? contact;
    private System.Action? remove;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        contact = GetComponent<Collider2D>();
    }

    /// <summary>For a part of a pooled volley: the volley's own bullet, and where the part sat in it.</summary>
    internal BulletController? poolRoot;
    internal readonly List<BulletController> poolParts = new();
    private Vector3 homePosition;
    private float homeRotation;
    /// <summary>A relaunched bullet begins on its next frame, as a new one starts then.</summary>
    private bool beginPending;

    protected override void Start()
    {
        if (animator is not null)
            foreach (var name in animator.Clips.Keys)
            {
                firstClip = name;
                break;
            }
        Begin();
    }

    private void Begin()
    {
        if (autoPlayAnimation) PlayAnimation(animationName, null);
        if (isChild && Transform.Parent?.GameObject.GetComponent<BulletController>() is { } parent) damage = parent.damage;
        OnStart();
    }

    /// <summary>Marks a new bullet (and each of its parts) as one to go back to <paramref name="template"/>'s pool.</summary>
    internal void JoinPool(Template template, List<BulletController> parts)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            part.pooledFrom = template;
            part.poolRoot = this;
            part.homePosition = part.Transform.LocalPosition;
            part.homeRotation = part.Transform.LocalRotationZ;
            if (part != this) poolParts.Add(part);
        }
    }

    /// <summary>A pooled bullet shot again: as new, from its first clip, its parts back in place.</summary>
    public void Relaunch()
    {
        Reset();
        for (var i = 0; i < poolParts.Count; i++)
        {
            var part = poolParts[i];
            if (!part.IsAlive) continue;
            part.GameObject.SetActive(true);
            part.Transform.LocalPosition = part.homePosition;
            part.Transform.LocalRotationZ = part.homeRotation;
            part.Reset();
        }
    }

    private void Reset()
    {
        StopAllRoutines();
        isHitEnemy = false;
        isCrit = false;
        lifeLeft = -1;
        if (contact is { IsAlive: true }) contact.Enabled = true;
        if (!autoPlayAnimation && firstClip is not null) animator?.Play(firstClip);
        beginPending = true;
    }

    /// <summary>Spent: back to the pool (a part of a volley only switches off), or destroyed when not pooled.</summary>
    public void Remove()
    {
        if (pooledFrom is null || !IsAlive)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        if (!GameObject.ActiveSelf) return;
        StopAllRoutines();
        if (poolRoot is not null && poolRoot != this) GameObject.SetActive(false);
        else BulletPool.Current.Return(this);
    }

    protected override void Update()
    {
        if (beginPending)
        {
            beginPending = false;
            Begin();
        }
        if (Transform.LocalPosition.X > OutOfScreenX)
        {
            Remove();
            return;
        }
        if (lifeLeft >= 0)
        {
            lifeLeft -= Time.DeltaTime;
            if (lifeLeft < 0)
            {
                Remove();
                return;
            }
        }
        if (movement == Movement.Move && !isHitEnemy) MoveAlongX(moveSpeed * Time.DeltaTime);
        OnUpdate();
    }

    protected override void OnContact(Collider2D other) => CollisionController(other.GameObject);

    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }

    /// <summary>Hits the first enemy it touches, once: it stops, loses its contact area and plays its hit clip.</summary>
    public virtual void CollisionController(GameObject obj)
    {
        if (obj.Tag != EnemyController.EnemyTag) return;
        isHitEnemy = true;
        // A pooled bullet only switches its contact off, to be shot again; the others lose it.
        if (contact is { IsAlive: true })
        {
            if (pooledFrom is not null) contact.Enabled = false;
            else GameObject.Destroy(contact);
        }
        obj.GetComponent<EnemyController>()?.GetHit(damage, isCrit);
        if (!playAnimationWhenHitZombie) return;
        if (isPlaySoundWhenHitEnemy) Master.Audio?.PlaySound(soundName);
        PlayAnimation(animationNameWhenHitZombie, remove ??= Remove);
    }

    /// <summary>Moves by <paramref name="distance"/> world units along the bullet's own x axis.</summary>
    protected void MoveAlongX(float distance)
    {
        if (distance == 0) return;
        var angle = Transform.RotationZ * (MathF.PI / 180f);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + MathF.Cos(angle) * distance, p.Y + MathF.Sin(angle) * distance, p.Z);
    }

    public void PlayAnimation(string clip, System.Action? onComplete) => BattleClip.Play(this, animator, clip, onComplete);
}
