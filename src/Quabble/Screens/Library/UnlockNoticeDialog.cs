using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Screens.Library;

/// <summary>
/// Announces something that has just become playable: its card and its name, with the unlock sound; closing
/// it continues the caller's chain. The unit and the skill notice differ only in what they show.
/// </summary>
public abstract class UnlockNoticeDialog : DialogController
{
    /// <summary>The card's name plate.</summary>
    protected UILabel? nameLabel;

    /// <summary>The texture widget the card goes to (its name in the dialog's tree).</summary>
    protected abstract string CardWidgetName { get; }

    /// <summary>The first word of the log line ("UnitUnlock", "SkillUnlock").</summary>
    protected abstract string LogTag { get; }

    protected abstract void BindCard(UITexture? widget);

    protected abstract UITexture? Card { get; }

    protected abstract string CardPath(string id);

    protected abstract string? NameOf(string id);

    public override void AssignObjects()
    {
        BindCard(Master.GetChildComponent<UITexture>(GameObject, CardWidgetName));
        nameLabel = Master.GetChildComponent<UILabel>(GameObject, "NameLabel");
        isAutoPlaySound = false;
    }

    /// <summary>Argument: ids each followed by "-" ("03-" or "03-05-"); the first one is shown.</summary>
    public override void OnOpen(string[] agruments, Action? onCloseComplete)
    {
        this.onCloseComplete = onCloseComplete;
        var ids = agruments.Length > 0 ? agruments[0] : "";
        Log.Debug(LogTag + " " + ids);
        Master.Audio?.PlaySound("snd_unlockUnit");
        var id = FirstId(ids);
        if (Card is { } card) card.Texture = Resources.Load<Platform.Backend.Texture>(CardPath(id));
        if (nameLabel is not null) nameLabel.Text = NameOf(id) ?? "";
    }

    public void CloseButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close();
    }

    /// <summary>The id before the first "-".</summary>
    public static string FirstId(string ids)
    {
        var dash = ids.IndexOf('-');
        return dash < 0 ? ids : ids[..dash];
    }
}
