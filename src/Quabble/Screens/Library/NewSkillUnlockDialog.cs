using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Screens.Library;

/// <summary>Announces a skill that has just become playable; closing it continues the caller's chain.</summary>
public sealed class NewSkillUnlockDialog : DialogController
{
    public UITexture? skillTexture;

    public override void AssignObjects()
    {
        skillTexture = Master.GetChildComponent<UITexture>(GameObject, "Skill");
        isAutoPlaySound = false;
    }

    public override void OnOpen(string[] agruments, Action? onCloseComplete)
    {
        this.onCloseComplete = onCloseComplete;
        var ids = agruments.Length > 0 ? agruments[0] : "";
        Log.Info("SkillUnlock " + ids);
        Master.Audio?.PlaySound("snd_unlockUnit");
        var id = UnlockIds.First(ids);
        if (skillTexture is not null) skillTexture.Texture = Resources.Load<Platform.Backend.Texture>("Textures/Skills/Skill_" + id + "/Skill_" + id + "_Card");
    }

    public void CloseButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close();
    }
}
