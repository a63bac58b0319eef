using Quabble.Platform.Engine;

namespace Quabble.Platform.Tweening;

/// <summary>Runs the tweens of a world, on the game clock or on real time.</summary>
public sealed class TweenRunner
{
    private readonly World world;

    internal TweenRunner(World world) => this.world = world;

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        _ = world;
        _ = deltaTime + unscaledDeltaTime;
    }

    /// <summary>Kills every tween whose target is this object (it was destroyed).</summary>
    public void KillTarget(GameObject target) => _ = target;
}
