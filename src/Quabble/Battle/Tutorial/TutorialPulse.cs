using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Tweening;

namespace Quabble.Battle.Tutorial;

/// <summary>The overlay's idle motion on real time (it keeps moving while the game waits): a tapping hand, a bobbing arrow, a breathing ring.</summary>
public sealed class TutorialPulse : Component
{
    public enum Kind { Tap, Bob, Breathe }

    public Kind Motion = Kind.Tap;
    public float Period = 0.45f;
    /// <summary>Travel of a bob in local units along the picture's own up.</summary>
    public float Travel = 14;

    private Vector3 home;
    private Vector3 homeScale;
    private bool hasHome;

    protected override void OnEnable()
    {
        if (!hasHome)
        {
            home = Transform.LocalPosition;
            homeScale = Transform.LocalScale;
            hasHome = true;
        }
        GameObject.KillTweens();
        Transform.LocalPosition = home;
        Transform.LocalScale = homeScale;
        switch (Motion)
        {
            case Kind.Tap:
                GameObject.Scale(homeScale * new Vector3(0.86f, 0.86f, 1), Period).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.PingPong).SetRealTime();
                break;
            case Kind.Bob:
                var up = Transform.LocalRotationZ is > 90 and < 270 ? -1 : 1;
                GameObject.MoveY(home.Y + Travel * up, Period).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.PingPong).SetRealTime();
                break;
            case Kind.Breathe:
                GameObject.Scale(homeScale * new Vector3(1.08f, 1.08f, 1), Period).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.PingPong).SetRealTime();
                break;
        }
    }

    protected override void OnDisable() => GameObject.KillTweens();
}
