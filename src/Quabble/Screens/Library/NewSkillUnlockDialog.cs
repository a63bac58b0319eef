using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Screens.Library;

/// <summary>Announces a skill that has just become playable; closing it continues the caller's chain.</summary>
public sealed class NewSkillUnlockDialog : DialogController
{
    public UITexture? skillTexture;
    /// <summary>The skill's name on the card's plate.</summary>
    public UILabel? skillName;

    public override void AssignObjects()
    {
        skillTexture = Master.GetChildComponent<UITexture>(GameObject, "Skill");
        skillName = Master.GetChildComponent<UILabel>(GameObject, "NameLabel");
        isAutoPlaySound = false;
    }

    public override void OnOpen(string[] agruments, Action? onCloseComplete)
    {
        this.onCloseComplete = onCloseComplete;
        var ids = agruments.Length > 0 ? agruments[0] : "";
        Log.Debug("SkillUnlock " + ids);
        Master.Audio?.PlaySound("snd_unlockUnit");
        var id = UnlockIds.First(ids);
        if (skillTexture is not null) skillTexture.Texture = Resources.Load<Platform.Backend.Texture>("Textures/Skills/Skill_" + id + "/Skill_" + id + "_Card");
        if (skillName is not null)
            skillName.Text = Master.SkillData is { IsLoaded: true } skills ? skills.Catalog.GetSkillDataByID(id)?.SkillName ?? "" : "";
    }

    public void CloseButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close();
    }
}
