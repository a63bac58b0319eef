using Quabble.Platform.Engine;

namespace Quabble.Battle.Tutorial;

/// <summary>
/// A lesson's pointer to a scene object it does not own (a level button, a unit icon). The object is
/// looked up again when it dies or hides, a few times a second at most, so a following overlay costs
/// nothing per frame while the target stays put.
/// </summary>
public sealed class TargetLink
{
    public const float RetryInterval = 0.25f;

    private readonly Func<GameObject?> resolve;
    private GameObject? cached;
    private float nextTry = float.MinValue;

    public TargetLink(Func<GameObject?> resolve) => this.resolve = resolve;

    /// <summary>The first active object of that name in the loaded scenes.</summary>
    public static TargetLink Named(string name) => new(() => World.Current.Find(name));

    /// <summary>The live, visible target, or null.</summary>
    public GameObject? Get()
    {
        if (cached is { IsAlive: true, ActiveInHierarchy: true }) return cached;
        var now = Time.RealTime;
        if (now < nextTry) return null;
        nextTry = now + RetryInterval;
        cached = resolve();
        return cached is { IsAlive: true, ActiveInHierarchy: true } ? cached : null;
    }

    /// <summary>Forgets the cached object and looks again at once (a step was just shown).</summary>
    public GameObject? Refresh()
    {
        cached = null;
        nextTry = float.MinValue;
        return Get();
    }
}
