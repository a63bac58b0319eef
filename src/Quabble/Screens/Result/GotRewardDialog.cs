using Quabble.Core;
using Quabble.Platform.UI;

namespace Quabble.Screens.Result;

/// <summary>Shows gems and stars that another screen has just credited (quests, the share reward).</summary>
public sealed class GotRewardDialog : DialogController
{
    public UILabel? gemValueLabel;
    public UILabel? starValueLabel;

    public override void AssignObjects()
    {
        gemValueLabel = Master.GetChildComponent<UILabel>(GameObject, "GemValueLabel");
        starValueLabel = Master.GetChildComponent<UILabel>(GameObject, "StarValueLabel");
        isAutoPlaySound = false;
    }

    /// <summary>Arguments: the gem amount, then the star amount, as decimal text shown unchanged.</summary>
    public override void OnOpen(string[] agruments, Action? onCloseComplete)
    {
        Master.Audio?.PlaySound("snd_getReward");
        Master.Effect?.CreateEffect("Effect_Star", Transform.LocalPosition, 2f);
        if (gemValueLabel is not null) gemValueLabel.Text = agruments.Length > 0 ? agruments[0] : "";
        if (starValueLabel is not null) starValueLabel.Text = agruments.Length > 1 ? agruments[1] : "";
    }

    public void CloseButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close();
    }
}
