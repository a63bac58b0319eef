/*
 * Checks the enemy library, the enemy information dialog and the unlock notices on a headless
 * stage. Each test creates a host, optionally over a store with EnemyUnlock_ keys, then advances
 * time by steps or seconds and reads the resulting widgets. Dialogs are found through static
 * lookups, so the host has to exist before them and stay undisposed until the last assertion. The
 * helpers open the library and read a card's picture and collider.
 */
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Storage;
using Quabble.Platform.UI;
using Quabble.Screens.Library;
using Quabble.Tests.Support;

namespace Quabble.Tests.Screens.Library;

public sealed class LibraryTests
{
    /// <summary>
    /// Expects a stage that is already created. It sends OnOpen to the panel itself instead of
    /// tapping through the menu, then steps twice before the cards are inspected.
    /// </summary>
    private static LibraryPanelController OpenLibrary(Platform.Hosting.HeadlessHost host)
    {
        var library = GameObject.FindObjectOfType<LibraryPanelController>()!;
        library.GameObject.SendMessage("OnOpen");
        host.Step(2);
        return library;
    }

    private static string Picture(GameObject card) => card.GetComponentInChildren<UITexture>()!.Texture!.Path;

    /// <summary>
    /// A card counts as tappable when its collider is enabled; the collider component is there on
    /// locked cards too.
    /// </summary>
    private static bool Tappable(GameObject card) => card.GetComponentInChildren<Collider2D>()!.Enabled;

    [Fact]
    public void A_new_player_sees_every_card_locked_and_none_reacts()
    {
        using var host = ScreensStage.Create();
        var cards = OpenLibrary(host).enemyCardGrid!.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(["01", "02", "03", "04", "05", "06", "07", "08", "09", "10"], cards.Select(c => c.Name["EnemyCard_".Length..]));
        Assert.All(cards, c => Assert.False(Tappable(c)));
        // Locked pictures do not share one naming scheme: card 03 has Card_Lock in its own folder,
        // while card 10 uses a file named Card_Lock_10.
        Assert.EndsWith("Enemy_03/Card_Lock", Picture(cards[2]));
        Assert.EndsWith("Card_Lock_10", Picture(cards[9]));
        // Taps where the disabled collider sits, so the missing dialog shows that the lock really
        // stops input.
        host.Tap(host.ScreenPoint(cards[2].GetComponentInChildren<Collider2D>()!.GameObject));
        host.Step(2);
        Assert.Null(ScreensStage.Top<EnemyInfoDialog>());
    }

    [Fact]
    public void A_met_enemy_opens_its_card_with_bars_against_the_strongest_of_the_catalog()
    {
        var store = new MemoryKeyValueStore();
        // A value of 1 under EnemyUnlock_ plus the two-digit id marks an enemy as met.
        store.SetInt("EnemyUnlock_03", 1);
        store.SetInt("EnemyUnlock_08", 1);
        using var host = ScreensStage.Create(store);
        var library = OpenLibrary(host);
        var card = Master.GetChildByName(library.GameObject, "EnemyCard_03")!;
        Assert.True(Tappable(card));
        Assert.EndsWith("Enemy_03/Card", Picture(card));

        host.Tap(host.ScreenPoint(card.GetComponentInChildren<Collider2D>()!.GameObject));
        host.Run(0.5f);
        var info = ScreensStage.Top<EnemyInfoDialog>()!;
        Assert.Equal("03", info.enemyID);
        Assert.EndsWith("Enemy_03/Card", info.card!.Texture!.Path);
        Assert.Equal("Fuzzball", info.enemyName!.Text);
        // Bars are fractions of a maximum: health 90 of 500 gives 0.18, and damage 12 of 50 gives
        // 0.24, compared to three decimals.
        Assert.Equal(90f / 500f, info.healthValueSlider!.Value, 3);
        Assert.Equal(12f / 50f, info.damageValueSlider!.Value, 3);
        Assert.True(info.enemyInfo!.ActiveSelf);
        // The texts and bars are ready after the first half second, but the card's position is
        // compared only after a second one.
        host.Run(0.5f);
        Assert.Equal(info.pos[0]!.Position.X, info.enemyCard!.Transform.Position.X, 3);

        info.Close();
        host.Run(0.5f);
        ScreensStage.Open("EnemyInfoDialog", "08");
        host.Step();
        // Enemy 08 fills the health bar completely, so it holds the maximum that the other enemies
        // are measured against.
        Assert.Equal(1f, ScreensStage.Top<EnemyInfoDialog>()!.healthValueSlider!.Value, 3);
    }

    [Fact]
    public void Opened_from_a_battle_the_information_keeps_the_game_frozen_until_it_has_closed()
    {
        using var host = ScreensStage.Create();
        var info = ScreensStage.Open("EnemyInfoDialog", "05", "Gameplay");
        host.Run(0.7f);
        Assert.Equal(0, Time.TimeScale);
        host.Click("CloseButton");
        // Checks both sides of the closing animation: time is still frozen 0.2 seconds after the
        // tap, and runs again by 0.6 seconds, when the dialog is gone.
        host.Run(0.2f);
        Assert.Equal(0, Time.TimeScale);
        host.Run(0.4f);
        Assert.False(info.IsAlive);
        Assert.Equal(1, Time.TimeScale);
    }

    /// <summary>
    /// The ids arrive as one string with a dash after each, so "03-05-" holds two units and the
    /// notice must show 03.
    /// </summary>
    [Theory]
    [InlineData("NewUnitUnlockDialog", "03-05-", "Characters/Units/Unit_03/Card", "Long Shot")]
    [InlineData("NewSkillUnlockDialog", "02-", "Skills/Skill_02/Skill_02_Card", "Frost Blast")]
    public void A_notice_shows_the_first_id_and_continues_the_chain_when_closed(string dialog, string ids, string picture, string name)
    {
        using var host = ScreensStage.Create();
        // Counts the calls of the callback, so a chain continued twice fails as well as one that
        // never continues.
        var continued = 0;
        var notice = Master.UI!.ShowDialog(dialog, 0.3f, [ids], null, () => continued++, Quabble.Screens.DialogController.ShowDialogType.FromTop,
            true, false, true)!;
        host.Run(0.4f);
        Assert.EndsWith(picture, notice.GetComponentInChildren<UITexture>()!.Texture!.Path);
        Assert.Equal(name, Master.GetChildComponent<UILabel>(notice.GameObject, "NameLabel")!.Text);
        host.Click("CloseButton");
        host.Run(0.5f);
        Assert.Equal(1, continued);
    }
}
