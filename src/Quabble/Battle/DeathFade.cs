using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tweening;

namespace Quabble.Battle;

/// <summary>How a fallen unit or enemy leaves the field: its picture fades out over a second, then it is removed.</summary>
public static class DeathFade
{
    public const float Seconds = 1f;

    public static void Start(GameObject character, SpriteRenderer? picture)
    {
        if (picture is null)
        {
            GameObject.Destroy(character);
            return;
        }
        Tweens.Alpha(picture, 0, Seconds).OnComplete(() => GameObject.Destroy(character));
    }
}
