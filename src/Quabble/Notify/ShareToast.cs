/*
 * Shows the outcome of a share in a copy of a template: Show replaces an earlier toast, fills the
 * labels and starts the wait, after which FadeOut removes the copy.
 */
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Tweening;
using Quabble.Platform.UI;

namespace Quabble.Notify;

/// <summary>The short confirmation at the top of the screen after a share; it fades on real time and goes.</summary>
public sealed class ShareToast : Component
{
    public const string TemplatePath = "UI/ShareToast";
    public const string ObjectName = "ShareToast";
    public const float ShowSeconds = 4f;

    public static void Show(string title, string detail)
    {
        if (Master.GetGameObjectInPrefabs(TemplatePath) is not { } template)
        {
            Log.Warning($"{title}. {detail}");
            return;
        }
        // Hiding the old toast first takes it off the screen, whenever the destroy itself takes
        // effect.
        if (World.Current.Find(ObjectName) is { } old)
        {
            old.SetActive(false);
            GameObject.Destroy(old);
        }
        var go = GameObject.Instantiate(template);
        go.Name = ObjectName;
        if (Master.GetChildComponent<UILabel>(go, "ShareToastTitle") is { } t) t.Text = title;
        if (Master.GetChildComponent<UILabel>(go, "ShareToastDetail") is { } d) d.Text = detail;
        go.GetComponent<ShareToast>()?.Begin();
    }

    /// <summary>
    /// A 4 s wait and a 0.4 s fade: the toast is gone about 4.4 s after Show.
    /// </summary>
    private void Begin() => Master.WaitAndDo(ShowSeconds, FadeOut, this, true);

    private void FadeOut()
    {
        // A toast without a panel skips the fade and is destroyed straight away.
        if (GetComponent<UIPanel>() is null)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Tweens.Alpha(GameObject, 0, 0.4f).SetRealTime(true).OnComplete(() => GameObject.Destroy(GameObject));
    }
}
