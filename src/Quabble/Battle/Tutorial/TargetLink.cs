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
    private readonly bool allowHidden;
    private GameObject? cached;
    private float nextTry = float.MinValue;

    /// <param name="allowHidden">Point at the object even while it is hidden (build positions show only during a drag).</param>
    public TargetLink(Func<GameObject?> resolve, bool allowHidden = false)
    {
        this.resolve = resolve;
        this.allowHidden = allowHidden;
    }

    /// <summary>The first active object of that name in the loaded scenes.</summary>
    public static TargetLink Named(string name) => new(() => World.Current.Find(name));

    /// <summary>The live, visible target, or null.</summary>
    public GameObject? Get()
    {
        if (Usable(cached)) return cached;
        var now = Time.RealTime;
        if (now < nextTry) return null;
        nextTry = now + RetryInterval;
        cached = resolve();
        return Usable(cached) ? cached : null;
    }

    private bool Usable(GameObject? go) => go is { IsAlive: true } && (allowHidden || go.ActiveInHierarchy);

    /// <summary>Forgets the cached object and looks again at once (a step was just shown).</summary>
    public GameObject? Refresh()
    {
        cached = null;
        nextTry = float.MinValue;
        return Get();
    }
}
