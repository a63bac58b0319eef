/*
 * Prices the missing energy when it opens and keeps the caller's arguments, which name the action
 * to resume after a purchase. Each button sets isClosing and hands Close its own continuation,
 * which runs once the dialog has closed: resume the level or replay, go to the shop, or leave the
 * battle.
 */
using System.Globalization;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;
using Quabble.Screens.Menu;

namespace Quabble.Screens.Energy;

/// <summary>
/// Sells a full energy refill for gems, then carries on with what the player wanted (enter a level,
/// replay the battle); without enough gems it leads to the shop.
/// </summary>
public sealed class FillEnergyDialog : DialogController
{
    public const string GoToLevel = "GoToLevel";
    public const string ReplayScene = "ReplayScene";

    public int gemRequire;
    public int energyNeedToFill;
    public UILabel? gemLabel;
    public string[] agruments = [];

    // A second click while the dialog slides out must not charge twice.
    private bool isClosing;

    public override void AssignObjects() => gemLabel = Master.GetChildComponent<UILabel>(GameObject, "GemValue");

    public override void OnOpen(string[] agruments, Action? onCloseComplete)
    {
        this.agruments = agruments;
        if (Master.Stats is { } stats)
        {
            energyNeedToFill = stats.MaxEnergy - stats.Energy;
            // The price is fixed here and not worked out again at the click. With 30 maximum
            // energy, 12 left and 5 gems per energy, it is 18 * 5 = 90.
            gemRequire = energyNeedToFill * stats.GemPerEnergy;
        }
        if (gemLabel is not null) gemLabel.Text = gemRequire.ToString(CultureInfo.InvariantCulture);
    }

    public void UseGemButton_OnClick()
    {
        // The flag is set only after this check, so a click without stats leaves the dialog
        // usable.
        if (isClosing || Master.Stats is not { } stats) return;
        isClosing = true;
        // Holding exactly the price is enough.
        if (gemRequire <= stats.Gem)
        {
            Master.Audio?.PlaySound("snd_buy");
            stats.Energy = stats.MaxEnergy;
            stats.Gem -= gemRequire;
            // Energy and gems are booked before the slide-out starts, so the continuation already
            // sees the refilled energy.
            Close(ContinueAfterPurchase);
            return;
        }
        Master.PlaySoundButtonClick();
        Close(GoToShop);
    }

    public void CloseButton_OnClick()
    {
        if (isClosing) return;
        isClosing = true;
        Close(() =>
        {
            // Declining during a battle ends in the menu; elsewhere the dialog just closes.
            if (Master.Gameplay is not null) LeaveBattleForMenu();
        });
    }

    private void ContinueAfterPurchase()
    {
        // Without arguments no case matches, and the refill simply ends with the dialog closed.
        var first = agruments.Length > 0 ? agruments[0] : "";
        switch (first)
        {
            case ReplayScene:
                Master.UI?.Transition(() =>
                {
                    Time.TimeScale = 1;
                    SceneChange.Reload();
                }, null, 0.6f, 0.2f);
                break;
            case GoToLevel:
                // The arguments "GoToLevel" and "7" enter level 7.
                if (agruments.Length < 2 || !int.TryParse(agruments[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
                {
                    Log.Error("The refill was asked to enter a level without a level number.");
                    return;
                }
                Master.UI?.Transition(() => LevelEntry.Enter(level), null, 0.6f, 0.2f);
                break;
        }
    }

    private static void GoToShop()
    {
        if (Master.UIMenu is { } menu)
        {
            menu.OpenPanel(UIControllerMenu.ShopPanel, "", true);
            return;
        }
        // No menu exists to open the panel in, so the shop is set as the menu's default panel
        // before leaving the battle.
        Master.defaultPanelMenu = UIControllerMenu.ShopPanel;
        LeaveBattleForMenu();
    }

    private static void LeaveBattleForMenu() => Master.Gameplay?.GoToMenu();
}
