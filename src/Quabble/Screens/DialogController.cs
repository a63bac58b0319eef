using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Screens;

/// <summary>
/// Base of every dialog. The dialog stack calls AssignObjects and OnAwake at creation, OnOpen with the
/// caller's arguments, OnStart before the first frame, OnShowComplete once it has slid in.
/// </summary>
public class DialogController : Component
{
    public enum ShowDialogType { FromLeft = 0, FromTop = 1, FromRight = 2, FromBottom = 3, Center = 4 }

    public enum CloseDialogType { ToLeft = 0, ToTop = 1, ToRight = 2, ToBottom = 3 }

    public enum BannerAdPosition { Top = 0, Bottom = 1 }

    public Action? onCloseComplete;
    public bool isAutoPlaySound = true;
    public bool isShowBannerAd = true;
    public BannerAdPosition bannerAdPosition = BannerAdPosition.Bottom;

    /// <summary>
    /// The completions of every close asked for while the dialog slides out, in the order asked. A second
    /// close does not start a second slide (it would replace the first one's and drop its completion); its
    /// completion runs once the first slide has ended.
    /// </summary>
    internal readonly List<Action> closeCompletions = new();
    internal bool isSlidingOut;

    protected sealed override void Awake()
    {
        AssignObjects();
        OnAwake();
    }

    protected sealed override void Start()
    {
        if (isAutoPlaySound) PlayShowHideSound();
        ShowBannerAd();
        OnStart();
    }

    protected sealed override void Update() => OnUpdate();

    protected virtual void OnAwake() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    public virtual void AssignObjects() { }

    public virtual void ShowBannerAd()
    {
        var ad = Master.Ad;
        if (ad is null) return;
        if (!isShowBannerAd) ad.HideBanner();
        else ad.ShowBanner(bannerAdPosition == BannerAdPosition.Top);
    }

    public virtual void OnOpen(string[] agruments, Action? onCloseComplete) => this.onCloseComplete = onCloseComplete;

    /// <summary>The standard close: sound, slide out to the top over 0.4 s, then the callback.</summary>
    public virtual void Close(Action? onComplete = null)
    {
        PlayShowHideSound();
        var callback = onComplete ?? onCloseComplete;
        Master.UI?.CloseDialog(this, 0.4f, callback, CloseDialogType.ToTop, true, false, true);
    }

    public virtual void OnShowComplete() { }

    public void PlayShowHideSound() => Master.Audio?.PlaySound("snd_showHideDialog", 0.3f);
}
