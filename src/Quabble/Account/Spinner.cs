using Quabble.Platform.Engine;

namespace Quabble.Account;

/// <summary>Turns its object steadily on real time (the waiting indicator keeps moving while paused).</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = -180f;

    protected override void Update() =>
        Transform.LocalRotationZ = (Transform.LocalRotationZ + degreesPerSecond * Time.UnscaledDeltaTime) % 360f;
}
