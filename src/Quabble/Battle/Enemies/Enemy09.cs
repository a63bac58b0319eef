using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;

namespace Quabble.Battle.Enemies;

/// <summary>
/// The jammer: it never attacks. From local x 490 on it stops, shows its wifi waves and blocks the unit
/// selection bar until it dies or freezes.
/// </summary>
public class Enemy09 : EnemyController
{
    public const float JamX = 490f;
    public const string WifiFolder = "Textures/Characters/Enemies/Enemy_09/Wifi";

    public bool isPlayedSound;
    public LoopingSound? audioSource;

    protected override void OnAwake() => audioSource = GetComponent<LoopingSound>();

    protected override void OnStart()
    {
        if (weapon?.GetComponent<SpriteRenderer>() is { } waves)
            FrameAnimation.Play(waves, Resources.LoadAll(WifiFolder), 0.05f, 0, 9, true, null, this);
    }

    protected override void OnUpdate()
    {
        if (Master.isLevelComplete || Time.TimeScale == 0) StopSound();
    }

    public override void AttackController()
    {
        if (stopAllAction) return;
        status.IsCanAttack = Transform.LocalPosition.X <= JamX;
        weapon?.SetActive(status.IsCanAttack);
        SetBlock(status.IsCanAttack);
        // Once the battle is over (or paused) the loop stays off; the frame step keeps it stopped.
        if (status.IsCanAttack && !Master.isLevelComplete && Time.TimeScale > 0)
        {
            if (!isPlayedSound)
            {
                isPlayedSound = true;
                audioSource?.Play();
            }
        }
        else StopSound();
        if (status.IsFreezing)
        {
            weapon?.SetActive(false);
            StopSound();
            SetBlock(false);
        }
    }

    public override void Dead()
    {
        StopSound();
        base.Dead();
        SetBlock(false);
    }

    private void StopSound()
    {
        audioSource?.Stop();
        isPlayedSound = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SetBlock(false);
    }

    private void SetBlock(bool blocked) => Master.Gameplay?.SetJam(this, blocked);
}
