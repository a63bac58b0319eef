/*
 * Covers the upgrade a unit earns by firing: when it is offered, how holding a finger on the unit
 * buys it, and what it changes. Offered brings a unit to the point of sale with a chosen amount of
 * gold, and Hold plays the press, the wait and the release on the headless host. The field that
 * Offered returns belongs to the caller, which disposes it with a using block.
 */
using Quabble.Battle.Units;
using Quabble.Tests.Support;

namespace Quabble.Tests.Battle.Units;

public class UnitUpgradeTests
{
    /// <summary>A placed unit that has fired enough to be offered its upgrade, with its price less <paramref name="goldShort"/> in the battle.</summary>
    private static (UnitField Field, UnitController Unit) Offered(int goldShort = 0)
    {
        var field = UnitField.Create();
        // Raising the shot counter to the threshold earns the offer without a fight. Gold is set
        // afterwards because the price is read from the placed unit.
        var unit = field.Place("04", lane: 2, position: 2, tune: u => u.status.CurrentShoot = u.data.NumberOfShootToUpgrade);
        field.Gameplay.gold = unit.UpgradePrice - goldShort;
        field.Host.Run(0.3f);
        return (field, unit);
    }

    private static void Hold(UnitField field, UnitController unit, float seconds)
    {
        var at = field.Host.ScreenPoint(unit.GameObject);
        field.Host.PointerDown(at);
        // The pointer rests on one spot for the hold's frames less one: 1.25 s is 75 frames, so 74
        // here. Rounding keeps a float product just below a whole number from losing a frame.
        field.Host.PointerMove(at, (int)MathF.Round(seconds * 60) - 1);
        field.Host.PointerUp();
    }

    [Fact]
    public void The_offer_shows_the_price_of_twice_the_placement_in_yellow_when_affordable_and_red_one_gold_short()
    {
        var (field, unit) = Offered();
        using (field)
        {
            Assert.True(unit.status.IsCanUpgrade);
            Assert.True(unit.upgradeAlert!.ActiveSelf);
            Assert.Equal((2 * unit.data.Price).ToString(System.Globalization.CultureInfo.InvariantCulture), unit.priceUpgrade!.Text);
            Assert.Equal(UnitController.PriceAffordable, unit.priceUpgrade.Color);
            // The balance equalled the price until now, so this single coin separates yellow from
            // red; the colour has to follow within three frames.
            field.Gameplay.gold -= 1;
            field.Host.Run(0.05f);
            Assert.Equal(UnitController.PriceShort, unit.priceUpgrade.Color);
        }
    }

    [Theory]
    [InlineData(1.25f, 0, true)]    // 0.1 s before the bar shows, then a full second of filling
    [InlineData(1.05f, 0, false)]   // released just before the bar is full: nothing paid
    [InlineData(0.08f, 0, false)]   // released before the bar even showed
    [InlineData(2f, 1, false)]      // one gold short: the bar stands still
    public void Holding_the_unit_with_enough_gold_buys_the_upgrade_once_the_bar_has_filled(float seconds, int goldShort, bool bought)
    {
        var (field, unit) = Offered(goldShort);
        using (field)
        {
            var gold = field.Gameplay.gold;
            var health = unit.data.Health;
            Hold(field, unit, seconds);
            field.Host.Run(0.1f);

            Assert.Equal(bought, unit.status.IsUpgraded);
            // The price is read again after the purchase, so this also relies on the upgrade
            // leaving UpgradePrice unchanged.
            Assert.Equal(bought ? gold - unit.UpgradePrice : gold, field.Gameplay.gold);
            Assert.False(unit.upgradeBar!.GameObject.ActiveSelf);
            Assert.Equal(0, unit.upgradeBar.Value);
            if (!bought) return;
            // The upgrade raises maximum health by 12 percent, and the next check shows that it
            // also fills current health up to the new maximum.
            Assert.Equal(health * 1.12f, unit.data.Health, 1);
            Assert.Equal(unit.data.Health, unit.status.CurrentHealth);
            Assert.False(unit.upgradeAlert!.ActiveSelf);
            Assert.False(unit.shootBar!.GameObject.ActiveSelf);

            // Never offered twice.
            field.Gameplay.gold += 10_000;
            // This hold is longer than the 1.25 s that bought the upgrade, and the gold is ample,
            // so only the earlier purchase can explain why nothing is charged.
            Hold(field, unit, 1.5f);
            Assert.Equal(gold - unit.UpgradePrice + 10_000, field.Gameplay.gold);
        }
    }

    [Fact]
    public void An_upgraded_unit_fires_its_upgraded_bullet_with_its_upgraded_sound()
    {
        using var field = UnitField.Create();
        field.Host.Headless.RecordSounds = true;
        // Setting the flag directly skips the purchase, so this test covers the choice of bullet
        // and sound alone.
        var unit = field.Place("02", lane: 1, tune: u => u.status.IsUpgraded = true);
        field.EnemyNear(unit, 2);
        field.Host.Run(0.25f);

        Assert.NotNull(Quabble.Core.Master.GetChildByName(field.Gameplay.gameplayRoot, "Bullet_02_Upgrade"));
        Assert.Contains("snd_unitShoot_02_upgraded", field.Host.Headless.PlayedSounds);
    }
}
