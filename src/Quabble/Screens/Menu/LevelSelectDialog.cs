/*
 * Shows the level number passed as the first argument and, on go, closes the dialog and starts
 * that level through the same transition and LevelEntry.Enter as a map button.
 */
using System.Globalization;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.UI;

namespace Quabble.Screens.Menu;

/// <summary>"Level n" with a go button that starts that level.</summary>
public sealed class LevelSelectDialog : DialogController
{
    public UILabel? levelTitleLabel;
    public int levelIndex;

    public override void AssignObjects() => levelTitleLabel = Master.GetChildComponent<UILabel>(GameObject, "Title");

    public override void OnOpen(string[] agruments, Action? onCloseComplete)
    {
        if (agruments.Length == 0 || !int.TryParse(agruments[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out levelIndex))
        {
            Log.Error("The level-select dialog needs a level number.");
            return;
        }
        if (levelTitleLabel is not null) levelTitleLabel.Text = "Level " + levelIndex.ToString(CultureInfo.InvariantCulture);
    }

    public void GoButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        var level = levelIndex;
        // The transition is handed over as the close callback rather than started here, which
        // orders it after the closing; the local copy fixes the level at the moment of the tap.
        Master.UIMenu?.CloseDialog(this, 0.25f, () => Master.UI?.Transition(() => LevelEntry.Enter(level), null, 0.6f, 0.2f),
            CloseDialogType.ToTop, true, false, true);
    }
}
