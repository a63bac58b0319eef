using System.Numerics;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Tweening;

/// <summary>
/// Starts tweens on objects. A newer tween of the same object and property (a move, one axis, the
/// scale, the alpha or colour of the same part) replaces the older one, which stops without completing;
/// a whole move also replaces single-axis moves. Value tweens never replace each other.
/// All tweens of an object die with it.
/// </summary>
public static class Tweens
{
    public static Tween Move(this GameObject go, Vector3 to, float duration, bool local = true) =>
        Start(new Tween(go, TweenProperty.Position, new Vector4(to, 0), duration, local));

    public static Tween MoveX(this GameObject go, float to, float duration, bool local = true) =>
        Start(new Tween(go, TweenProperty.PositionX, new Vector4(to, 0, 0, 0), duration, local));

    public static Tween MoveY(this GameObject go, float to, float duration, bool local = true) =>
        Start(new Tween(go, TweenProperty.PositionY, new Vector4(0, to, 0, 0), duration, local));

    public static Tween Scale(this GameObject go, Vector3 to, float duration) =>
        Start(new Tween(go, TweenProperty.Scale, new Vector4(to, 0), duration, true));

    /// <summary>Fades the first part of <paramref name="go"/> that has an alpha (sprite, panel, widget).</summary>
    public static Tween Alpha(this GameObject go, float to, float duration) =>
        Start(new Tween(go, Find<IHasAlpha>(go, "an alpha"), to, duration));

    /// <summary>Fades one given part.</summary>
    public static Tween Alpha<T>(T target, float to, float duration) where T : Component, IHasAlpha =>
        Start(new Tween(target.GameObject, target, to, duration));

    /// <summary>Tints the first part of <paramref name="go"/> that has a colour.</summary>
    public static Tween Color(this GameObject go, Color to, float duration) =>
        Start(new Tween(go, Find<IHasColor>(go, "a colour"), to, duration));

    public static Tween Color<T>(T target, Color to, float duration) where T : Component, IHasColor =>
        Start(new Tween(target.GameObject, target, to, duration));

    /// <summary>Calls <paramref name="onUpdate"/> with a value running from <paramref name="from"/> to
    /// <paramref name="to"/>; stops when <paramref name="owner"/> is destroyed.</summary>
    public static Tween Value(GameObject owner, float from, float to, float duration, Action<float> onUpdate) =>
        Start(new Tween(owner, from, to, duration, onUpdate));

    /// <summary>Kills the tweens of an object; with <paramref name="complete"/> they jump to their end and complete.</summary>
    public static void KillTweens(this GameObject go, bool complete = false) => RunnerFor(go).Kill(go, complete);

    private static Tween Start(Tween tween) => RunnerFor(tween.Target).Add(tween);

    private static TweenRunner RunnerFor(GameObject go) => (go.World ?? World.Current).Tweens;

    private static T? Find<T>(GameObject go, string what) where T : class
    {
        var found = go.GetComponent<T>();
        if (found is null) Log.Warning($"Tween on '{go.Name}': nothing on the object has {what}; the tween only keeps time.");
        return found;
    }
}
