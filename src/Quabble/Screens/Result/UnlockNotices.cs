using Quabble.Catalogs;
using Quabble.Core;

namespace Quabble.Screens.Result;

/// <summary>
/// Announces the unit types and skills that the level just won makes playable, one notice after the other;
/// each continues with <c>actionAfterClose</c> when it closes, or at once when there is nothing to announce.
/// </summary>
public static class UnlockNotices
{
    public static void CheckUnitUnlock(this UnitDataController units, Action? actionAfterClose) =>
        Announce(UIController.Dialog.ListDialogs.NewUnitUnlockDialog, units.IsLoaded ? units.Catalog.GetUnitUnlockNotice() : null, actionAfterClose);

    public static void CheckSkillUnlock(this SkillDataController skills, Action? actionAfterClose) =>
        Announce(UIController.Dialog.ListDialogs.NewSkillUnlockDialog, skills.IsLoaded ? skills.Catalog.GetSkillUnlockNotice() : null, actionAfterClose);

    private static void Announce(string dialog, string? ids, Action? actionAfterClose)
    {
        // The battle screen shows the notices; any other screen (a test stage) uses its own stack.
        var ui = (UIController?)Master.UIGameplay ?? Master.UI;
        if (ids is null || ui is null)
        {
            actionAfterClose?.Invoke();
            return;
        }
        ui.ShowModal(dialog, 0.3f, [ids], actionAfterClose);
    }
}
