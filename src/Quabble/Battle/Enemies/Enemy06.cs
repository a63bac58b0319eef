using Quabble.Core;

namespace Quabble.Battle.Enemies;

/// <summary>The suicide bomber: its attack swells and blows it up; the blast (its weapon) hurts what it touches.</summary>
public class Enemy06 : EnemyController
{
    protected override void OnStart() => timeToAttack = 0;

    public override void Attack()
    {
        SetAnimationSpeed(0.7f);
        action.SetActionStatus("Attack");
        SetTimeToAttack();
        PlayAnimation("Attack", () =>
        {
            Master.Effect?.ShakeCamera(1, 0.2f, 3, 1);
            Master.Audio?.PlaySound("snd_explosion");
            weapon?.SetActive(true);
            Dead();
        });
    }

    /// <summary>The base death, but the blast stays until the death clip has played.</summary>
    public override void Dead()
    {
        if (stopAllAction) return;
        stopAllAction = true;
        general?.SetActive(false);
        RecordDeath();
        PlayAnimation("Dead", () =>
        {
            weapon?.SetActive(false);
            FadeAndRemove();
        });
    }
}
