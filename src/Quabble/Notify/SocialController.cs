using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;

namespace Quabble.Notify;

/// <summary>The hub's sharing object; one for the whole run. Only the result's share button reaches it.</summary>
public class SocialController : Component
{
    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (!Master.Slots.Social.FillIfEmpty(this)) GameObject.Destroy(GameObject);
    }

    // The share waits for the player to come back; the hub's social object hears it on every screen.
    protected override void OnApplicationFocus(bool hasFocus) => ScreenshotShare.SetFocus(hasFocus);

    public void ShareTwitter(bool attackPicture)
    {
        _ = attackPicture;
        Log.Info("Share Twitter!");
    }

    public bool CheckShowAskShareDialog() => false;

    public string GetTextShare() => "";
}
