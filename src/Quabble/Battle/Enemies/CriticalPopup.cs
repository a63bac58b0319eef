using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tweening;

namespace Quabble.Battle.Enemies;

/// <summary>
/// The "CRIT!" pop-up of a critical hit: pops in, rises a little, fades and removes itself (or, kept by its
/// enemy, waits switched off for the next one). Animated in its own Update rather than by three tweens, so
/// a critical hit costs no tween objects.
/// </summary>
public sealed class CriticalPopup : Component
{
    public const float PopSeconds = 0.15f;

    public float rise = 25f;
    public float seconds = 0.6f;

    /// <summary>Kept by its enemy for the next critical hit: switched off at the end instead of removed.</summary>
    public bool kept;

    private SpriteRenderer? picture;
    private float startY;
    private float startAlpha;
    private float age = -1;

    protected override void Start()
    {
        picture = GetComponentInChildren<SpriteRenderer>();
        if (picture is null)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        startY = picture.Transform.LocalPosition.Y;
        startAlpha = picture.Alpha;
        picture.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        age = 0;
        started = true;
    }

    public bool IsShowing => age >= 0;

    /// <summary>Shown once and over (switched off, waiting): a pop-up not yet started is not over.</summary>
    public bool HasPlayed => started && age < 0;

    private bool started;

    /// <summary>A kept pop-up shown again from the start.</summary>
    public void Replay()
    {
        GameObject.SetActive(true);
        if (picture is null) return;
        var t = picture.Transform;
        t.LocalScale = new Vector3(0.4f, 0.4f, 1);
        t.LocalPosition = new Vector3(t.LocalPosition.X, startY, t.LocalPosition.Z);
        picture.Alpha = startAlpha;
        age = 0;
    }

    protected override void Update()
    {
        if (age < 0 || picture is null) return;
        age += Time.DeltaTime;
        var t = picture.Transform;
        var grow = 0.4f + 0.6f * Easing.Evaluate(Ease.OutQuint, age / PopSeconds);
        t.LocalScale = new Vector3(grow, grow, 1);
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, startY + rise * Easing.Evaluate(Ease.OutQuad, age / seconds), p.Z);
        // The second half fades it out.
        var half = seconds * 0.5f;
        picture.Alpha = startAlpha * (1 - Easing.Evaluate(Ease.OutQuad, (age - half) / half));
        if (age < seconds) return;
        age = -1;
        if (kept) GameObject.SetActive(false);
        else GameObject.Destroy(GameObject);
    }
}
