using System.Globalization;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Monetisation.HouseAds;

/// <summary>
/// One full-screen house ad while it runs: shows one of the prepared slides, a progress bar and a countdown on
/// real time, and lets the player close it (an interstitial or video after a few seconds; a rewarded one at
/// any time, which counts as skipped). It ends by itself when its time is up, which completes it.
/// </summary>
public sealed class HouseAdPlayer : Component
{
    public const string SlidesName = "Slides";
    public const string CloseButtonName = "AdCloseButton";

    private readonly List<GameObject> slides = new();
    private UIPictureWidget? progress;
    private UILabel? countdown;
    private GameObject? closeButton;
    private UILabel? closeCaption;

    private HouseAdKind kind;
    private float length;
    private float skipAfter;
    private double start;
    private Action<bool>? onEnd;
    private int shownSeconds = -1;

    public bool IsEnded { get; private set; }

    protected override void Awake()
    {
        if (Master.GetChildByName(GameObject, SlidesName) is { } holder)
            foreach (var child in holder.Transform.Children) slides.Add(child.GameObject);
        progress = Master.GetChildComponent<UIPictureWidget>(GameObject, "AdProgressFill");
        countdown = Master.GetChildComponent<UILabel>(GameObject, "AdCountdown");
        closeButton = Master.GetChildByName(GameObject, CloseButtonName);
        closeCaption = closeButton is null ? null : Master.GetChildComponent<UILabel>(closeButton, "Label");
    }

    /// <param name="index">Picks the slide (in turn across shows).</param>
    /// <param name="onEnd">Called once with true when the ad ran to its end, false when the player closed it first.</param>
    public void Play(HouseAdKind kind, float length, float skipAfter, int index, Action<bool> onEnd)
    {
        this.kind = kind;
        this.length = Math.Max(0.5f, length);
        this.skipAfter = kind == HouseAdKind.Rewarded ? 0 : Math.Min(skipAfter, this.length);
        this.onEnd = onEnd;
        start = World.Current.Clock.RealTime;
        for (var i = 0; i < slides.Count; i++) slides[i].SetActive(i == index % slides.Count);
        if (closeCaption is not null) closeCaption.Text = kind == HouseAdKind.Rewarded ? "Close" : "Skip";
        Refresh();
    }

    private float Elapsed => (float)(World.Current.Clock.RealTime - start);

    public bool CanClose => !IsEnded && Elapsed >= skipAfter;

    protected override void Update()
    {
        if (IsEnded || onEnd is null) return;
        if (Elapsed >= length)
        {
            End(true);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        var elapsed = Elapsed;
        if (progress is not null) progress.FillAmount = Math.Clamp(elapsed / length, 0, 1);
        closeButton?.SetActive(CanClose);
        if (countdown is null) return;
        var left = (int)MathF.Ceiling((kind == HouseAdKind.Rewarded ? length : skipAfter) - elapsed);
        // The text changes once a second; no new string every frame.
        if (left == shownSeconds) return;
        shownSeconds = left;
        countdown.Text = kind == HouseAdKind.Rewarded
            ? "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s"
            : left > 0 ? "Skip in " + left.ToString(CultureInfo.InvariantCulture) : "";
    }

    public void Close_OnClick()
    {
        if (!CanClose) return;
        Master.PlaySoundButtonClick();
        End(false);
    }

    private void End(bool completed)
    {
        if (IsEnded) return;
        IsEnded = true;
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
        var done = onEnd;
        onEnd = null;
        done?.Invoke(completed);
    }
}
