/*
 * Splits death into a clip, a fuse and a blast, and removes the object itself instead of using the
 * base fade. Dead does the kill bookkeeping at once, so the enemy has left its lane before the
 * fuse starts; Explode then swaps the body for the blast and destroys the object after its last
 * frame.
 */
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Battle.Enemies;

/// <summary>The delayed bomb: after its death clip a fuse burns for 0.8 s, then it explodes where it lies.</summary>
public class Enemy07 : EnemyController
{
    public const string ExplosionFolder = "Textures/Effects/Explosion";
    public const float FuseSeconds = 0.8f;

    public GameObject? explosion;

    protected override void OnAwake()
    {
        explosion = Master.GetChildByName(GameObject, "Explosion");
        explosion?.SetActive(false);
    }

    public override void Dead()
    {
        // Death or escape has already set this flag, so gold and the kill are not counted twice.
        if (stopAllAction) return;
        stopAllAction = true;
        freezeEffect?.GameObject.SetActive(false);
        healthBar?.GameObject.SetActive(false);
        RecordDeath();
        PlayAnimation("Dead", () =>
        {
            Master.Audio?.PlaySound("snd_countdownBomb", 0.25f);
            Master.WaitAndDo(FuseSeconds, Explode, this);
        });
    }

    private void Explode()
    {
        explosion?.SetActive(true);
        spriteRenderer?.GameObject.SetActive(false);
        Master.Effect?.ShakeCamera(1, 0.19f, 3, 1);
        Master.Audio?.PlaySound("snd_explosion");
        var blast = explosion?.GetComponent<SpriteRenderer>();
        if (blast is null)
        {
            // With no blast renderer there is no animation end to wait for, so the object goes
            // immediately.
            GameObject.Destroy(GameObject);
            return;
        }
        FrameAnimation.Play(blast, Resources.LoadAll(ExplosionFolder), 0.05f, 0, 11, false, () => GameObject.Destroy(GameObject), this);
    }
}
