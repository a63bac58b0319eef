using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tweening;

namespace Quabble.Battle.Enemies;

/// <summary>The "CRIT!" pop-up of a critical hit: pops in, rises a little, fades and removes itself.</summary>
public sealed class CriticalPopup : Component
{
    public float rise = 25f;
    public float seconds = 0.6f;

    protected override void Start()
    {
        var picture = GetComponentInChildren<SpriteRenderer>();
        if (picture is null)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        var go = picture.GameObject;
        go.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        go.Scale(Vector3.One, 0.15f).SetEase(Ease.OutQuint);
        go.MoveY(go.Transform.LocalPosition.Y + rise, seconds);
        Tweens.Alpha(picture, 0, seconds * 0.5f).SetDelay(seconds * 0.5f).OnComplete(() => GameObject.Destroy(GameObject));
    }
}
