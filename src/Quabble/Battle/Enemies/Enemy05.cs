/*
 * Replaces the base strike with a thrown rock driven by timers. The base attack timer calls
 * Attack, which starts the clip and schedules Throw 0.3 s later; Throw shows the weapon, sends the
 * collider left and plays the rock frames, and EndThrow puts it all back. IsAttacking stays set
 * from Attack until Throw gives up or EndThrow runs, and holds the enemy in place meanwhile.
 */
using System.Numerics;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tweening;
using Texture = Quabble.Platform.Backend.Texture;

namespace Quabble.Battle.Enemies;

/// <summary>The rock thrower: its weapon is a rock that flies 200 px to the left and hurts what it touches.</summary>
public class Enemy05 : EnemyController
{
    public const string RocksFolder = "Textures/Characters/Enemies/Enemy_05/Attack/Rocks";
    public const float ThrowDistance = 200f;
    public const float ThrowSeconds = 0.7f;

    public GameObject? weaponCollider;
    public Vector3 firstPosWeaponCollider;

    private SpriteRenderer? rock;

    protected override void OnAwake()
    {
        weaponCollider = Master.GetChildByName(GameObject, "WeaponCollier");
        if (weaponCollider is not null)
        {
            // Kept in local space as the start of each throw and the place EndThrow returns the
            // collider to.
            firstPosWeaponCollider = weaponCollider.Transform.LocalPosition;
            weaponCollider.SetActive(false);
        }
        rock = weapon?.GetComponent<SpriteRenderer>();
    }

    public override void Attack()
    {
        if (stopAllAction || !status.IsCanAttack) return;
        status.IsAttacking = true;
        SetAnimationSpeed(1);
        action.SetActionStatus("Attack");
        SetTimeToAttack();
        PlayAnimation("Attack", Idle);
        Master.WaitAndDo(0.3f, Throw, this);
    }

    private void Throw()
    {
        // The lane is scanned again because the target may have gone during the 0.3 s wind-up;
        // clearing the flag lets the enemy walk on.
        if (stopAllAction || !CheckIsCanAttack())
        {
            status.IsAttacking = false;
            return;
        }
        Master.Audio?.PlaySound("snd_enemy05_attack", 0.2f);
        weapon?.SetActive(true);
        if (weaponCollider is not null)
        {
            weaponCollider.SetActive(true);
            weaponCollider.Transform.LocalPosition = firstPosWeaponCollider;
            // From a start X of 50 the target is -150.
            weaponCollider.MoveX(firstPosWeaponCollider.X - ThrowDistance, ThrowSeconds);
        }
        Master.Effect?.ShakeCamera(1, 0.17f, 3, 1);
        if (rock is null)
        {
            // Without a renderer no frame callback would come, and IsAttacking would stay set.
            EndThrow();
            return;
        }
        rock.Sprite = Resources.Load<Texture>(RocksFolder + "/1");
        FrameAnimation.Play(rock, Resources.LoadAll(RocksFolder), 0.045f, 0, 5, false,
            () => Master.WaitAndDo(0.2f, EndThrow, this), this);
    }

    private void EndThrow()
    {
        if (weaponCollider is not null)
        {
            // A tween still running would drag the collider away from the position restored next.
            weaponCollider.KillTweens();
            weaponCollider.Transform.LocalPosition = firstPosWeaponCollider;
            weaponCollider.SetActive(false);
        }
        weapon?.SetActive(false);
        status.IsAttacking = false;
    }
}
