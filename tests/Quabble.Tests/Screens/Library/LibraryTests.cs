/*
 * Drives the library panel, the enemy information dialog and the unlock notices through a headless
 * host, with simulated taps and time. Each test builds its own stage with ScreensStage.Create, on
 * a store filled beforehand where unlocks matter, since the flags have to exist before the screens
 * read them. The card tests open the panel through OpenLibrary, tap a card at the screen point of
 * its collider, and read labels, textures and sliders. Assertions about sliding, closing or
 * settling depend on the time run just before them, so changing an animation's length means
 * revisiting those durations.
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
    /// Opens the panel that the stage already holds, so a stage must have been created first.
    /// OnOpen is sent by name as a message, and two steps pass before the caller reads the cards.
    /// </summary>
    private static LibraryPanelController OpenLibrary(Platform.Hosting.HeadlessHost host)
    {
        var library = GameObject.FindObjectOfType<LibraryPanelController>()!;
        library.GameObject.SendMessage("OnOpen");
        host.Step(2);
        return library;
    }

    /// <summary>
    /// Takes the first texture found below the card, so the result depends on the card picture
    /// coming before other textures in the hierarchy.
    /// </summary>
    private static string Picture(GameObject card) => card.GetComponentInChildren<UITexture>()!.Texture!.Path;

    private static bool Tappable(GameObject card) => card.GetComponentInChildren<Collider2D>()!.Enabled;

    /// <summary>
    /// The index counts from zero: 2 is EnemyCard_03 and 9 is EnemyCard_10.
    /// </summary>
    [Theory]
    [InlineData(2)]   // an enemy not met yet
    [InlineData(9)]   // the card that is always locked
    public void A_locked_card_answers_a_tap_with_not_met_yet_and_opens_nothing(int index)
    {
        using var host = ScreensStage.Create();
        var cards = OpenLibrary(host).enemyCardGrid!.Transform.Children.Select(c => c.GameObject).ToList();
        // Cutting off the "EnemyCard_" prefix leaves the two-digit ids. Their order is checked
        // first because the lookups below address cards by position.
        Assert.Equal(["01", "02", "03", "04", "05", "06", "07", "08", "09", "10"], cards.Select(c => c.Name["EnemyCard_".Length..]));
        Assert.EndsWith("Enemy_03/Card_Lock", Picture(cards[2]));
        Assert.EndsWith("Card_Lock_10", Picture(cards[9]));
        var hint = Master.GetChildByName(cards[index], "LockedHint")!;
        Assert.False(hint.ActiveSelf);

        // The tap goes to the collider's place on the screen, so a locked card must keep a
        // collider that can be hit, or the hint would not appear.
        host.Tap(host.ScreenPoint(cards[index].GetComponentInChildren<Collider2D>()!.GameObject));
        host.Step(2);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(LibraryPanelController.LockedHintText, Master.GetChildComponent<UILabel>(hint, "LockedHintLabel")!.Text);
        Assert.Null(ScreensStage.Top<EnemyInfoDialog>());
        // The extra 0.2 s puts the check safely past the moment the hint is due to disappear.
        host.Run(LibraryPanelController.LockedHintSeconds + 0.2f);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(0.86f, cards[index].Transform.LocalScale.X, 3);   // the wiggle settles back
    }

    [Fact]
    public void The_library_panel_has_its_title_ribbon_clear_of_the_cards()
    {
        using var host = ScreensStage.Create();
        // A second panel with cards of the same names is created next; hiding the first keeps the
        // two from being active together.
        GameObject.FindObjectOfType<LibraryPanelController>()!.GameObject.SetActive(false);   // the stage's own grid
        var panel = GameObject.Instantiate(Resources.Load<Template>("Prefabs/UI/Panels/Library")!, host.World.Find("UI Root")!.Transform);
        panel.SendMessage("OnOpen");
        host.Step(2);

        var ribbon = Master.GetChildComponent<UITexture>(panel, "Ribbon")!;
        Assert.Equal("Library", Master.GetChildComponent<UILabel>(ribbon.GameObject, "Title")!.Text);
        var firstCard = Master.GetChildByName(panel, "EnemyCard_01")!.GetComponentInChildren<UITexture>()!;
        // Zero overlap is demanded, so even a sliver of the ribbon over the first card fails.
        Assert.Equal(0f, WidgetRects.OverlapShare(ribbon, firstCard));
    }

    [Fact]
    public void A_met_enemy_opens_its_card_with_bars_against_the_strongest_of_the_catalog()
    {
        var store = new MemoryKeyValueStore();
        // Enemy 03 is unlocked for the tap, and 08 for the second half, where its dialog is opened
        // directly by id.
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
        // Each bar is the enemy's value divided by the highest one in the catalog: 90 / 500 = 0.18
        // for health and 12 / 50 = 0.24 for damage. Enemy 08 fills its health bar to 1 further
        // down, so it holds the maximum. New, stronger enemies would change these divisors.
        Assert.Equal(90f / 500f, info.healthValueSlider!.Value, 3);
        Assert.Equal(12f / 50f, info.damageValueSlider!.Value, 3);
        Assert.True(info.enemyInfo!.ActiveSelf);
        // The card needs this further half second to reach pos[0]; the texts and bars are already
        // right before that.
        host.Run(0.5f);
        Assert.Equal(info.pos[0]!.Position.X, info.enemyCard!.Transform.Position.X, 3);

        info.Close();
        host.Run(0.5f);
        ScreensStage.Open("EnemyInfoDialog", "08");
        host.Step();
        Assert.Equal(1f, ScreensStage.Top<EnemyInfoDialog>()!.healthValueSlider!.Value, 3);
    }

    [Fact]
    public void Opened_from_a_battle_the_information_keeps_the_game_frozen_until_it_has_closed()
    {
        using var host = ScreensStage.Create();
        // The test does not set the time scale itself: opening with "Gameplay" as the last
        // argument is what goes with a frozen game here.
        var info = ScreensStage.Open("EnemyInfoDialog", "05", "Gameplay");
        host.Run(0.7f);
        Assert.Equal(0, Time.TimeScale);
        host.Click("CloseButton");
        // After 0.2 s the dialog is still closing and time must stand still; at 0.6 s in total it
        // is gone and the scale is back to 1.
        host.Run(0.2f);
        Assert.Equal(0, Time.TimeScale);
        host.Run(0.4f);
        Assert.False(info.IsAlive);
        Assert.Equal(1, Time.TimeScale);
    }

    /// <summary>
    /// The ids come as one string with a dash after each, so "03-05-" holds two units and the
    /// notice must show 03.
    /// </summary>
    [Theory]
    [InlineData("NewUnitUnlockDialog", "03-05-", "Characters/Units/Unit_03/Card", "Long Shot")]
    [InlineData("NewSkillUnlockDialog", "02-", "Skills/Skill_02/Skill_02_Card", "Frost Blast")]
    public void A_notice_shows_the_first_id_and_continues_the_chain_when_closed(string dialog, string ids, string picture, string name)
    {
        using var host = ScreensStage.Create();
        // Counts the callbacks, so a notice that continues the chain twice fails just like one
        // that does not continue it.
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
