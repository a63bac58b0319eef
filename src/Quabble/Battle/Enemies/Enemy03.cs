using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Battle.Enemies;

/// <summary>Cannot be frozen: a freeze only shows its immunity badge for two seconds.</summary>
public class Enemy03 : EnemyController
{
    public const float BadgeSeconds = 2f;

    public GameObject? canNotEffectSkill2;

    protected override void OnAwake()
    {
        canNotEffectSkill2 = Master.GetChildByName(GameObject, "CanNotEffectSkill2");
        canNotEffectSkill2?.SetActive(false);
    }

    public override void GetFreeze(float timeFreeze)
    {
        canNotEffectSkill2?.SetActive(true);
        Master.WaitAndDo(BadgeSeconds, () => canNotEffectSkill2?.SetActive(false), this);
    }
}
