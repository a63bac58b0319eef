using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Screens.Library;

/// <summary>Announces a unit type that has just become playable; closing it continues the caller's chain.</summary>
public sealed class NewUnitUnlockDialog : DialogController
{
    public UITexture? unitTexture;
    /// <summary>The unit's name on the card's plate.</summary>
    public UILabel? unitName;

    public override void AssignObjects()
    {
        unitTexture = Master.GetChildComponent<UITexture>(GameObject, "Unit");
        unitName = Master.GetChildComponent<UILabel>(GameObject, "NameLabel");
        isAutoPlaySound = false;
    }

    /// <summary>Argument: ids each followed by "-" ("03-" or "03-05-"); the first one is shown.</summary>
    public override void OnOpen(string[] agruments, Action? onCloseComplete)
    {
        this.onCloseComplete = onCloseComplete;
        var ids = agruments.Length > 0 ? agruments[0] : "";
        Log.Debug("UnitUnlock " + ids);
        Master.Audio?.PlaySound("snd_unlockUnit");
        var id = UnlockIds.First(ids);
        if (unitTexture is not null) unitTexture.Texture = Resources.Load<Platform.Backend.Texture>("Textures/Characters/Units/Unit_" + id + "/Card");
        if (unitName is not null)
            unitName.Text = Master.UnitData is { IsLoaded: true } units ? units.Catalog.GetUnitDataByID(id)?.UnitName ?? "" : "";
    }

    public void CloseButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close();
    }
}
