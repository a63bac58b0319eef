/*
 * Kills enemies and follows the coins they leave, from the pop through the rest on the ground to
 * the flight into the gold counter. Coins are found through the field and collected by tapping
 * their screen point, so the input path is exercised as well. The timed checks bracket the flight:
 * a coin is still unpaid 0.6 s after the tap and is gone shortly afterwards.
 */
using Quabble.Battle.Gold;
using Quabble.Core;
using Quabble.Platform.Physics;
using Quabble.Tests.Support;

namespace Quabble.Tests.Battle.Enemies;

/// <summary>Coins of a killed enemy: how many, the pop, the rest, and the flight that pays 15 each.</summary>
public sealed class GoldDropTests
{
    [Fact]
    public void Coins_pop_rest_and_pay_15_each_after_their_flight()
    {
        using var field = EnemyField.Create();
        var enemy = field.Spawn("04", 2, 300); // drops 2, 2 or 3
        var deathY = enemy.Transform.Position.Y;
        enemy.GetHit(10000, false);
        field.Host.Run(0.21f); // the first health check

        var coins = field.Coins();
        Assert.InRange(coins.Count, 2, 3);
        var highest = deathY;
        // The peak is tracked on each step because the coins have fallen again by the end, when
        // their final height would no longer show the pop.
        for (var i = 0; i < 60; i++)
        {
            field.Host.Step();
            foreach (var c in coins) highest = Math.Max(highest, c.Transform.Position.Y);
        }
        Assert.True(highest > deathY + 0.2f, $"coins rose to {highest}, from {deathY}");
        foreach (var c in coins)
        {
            var drop = c.GetComponent<GoldDrop>()!;
            // A coin at rest has shed its rigid body, which is why its position can be compared
            // exactly after three more seconds.
            Assert.Null(c.GetComponent<Rigidbody2D>());
            Assert.True(c.Transform.Position.Y < drop.firstY && c.Transform.Position.Y > drop.firstY - 0.2f);
        }
        var resting = coins[0].Transform.Position;
        field.Host.Run(3);
        Assert.Equal(resting, coins[0].Transform.Position);

        var gold = field.Gameplay.gold;
        foreach (var c in coins) field.Host.Tap(field.Host.ScreenPoint(c));
        field.Host.Run(0.6f);
        Assert.Equal(gold, field.Gameplay.gold);
        Assert.True(field.Host.RunUntil(() => field.Coins().Count == 0, 0.3f));
        // Payment comes on arrival, not on the tap: two coins add 30 and three add 45.
        Assert.Equal(gold + 15 * coins.Count, field.Gameplay.gold);
    }

    [Fact]
    public void A_coin_tapped_in_the_air_flies_from_where_it_is_to_the_gold_counter()
    {
        using var field = EnemyField.Create();
        var enemy = field.Spawn("02", 2, 300); // drops exactly one
        enemy.GetHit(1000, false);
        field.Host.Run(0.3f);
        var coin = Assert.Single(field.Coins());
        var counter = Master.UIGameplay!.totalGoldLabel!.Transform.Position;

        field.Host.Tap(field.Host.ScreenPoint(coin));
        // At 0.65 s the coin is still alive and close to the counter, and 0.1 s later it has been
        // removed, which pins the end of the flight between the two.
        field.Host.Run(0.65f);

        Assert.True(coin.IsAlive);
        Assert.True((coin.Transform.Position - counter).Length() < 0.3f);
        field.Host.Run(0.1f);
        Assert.False(coin.IsAlive);
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("2", 2)]
    public void An_enemy_drops_the_number_of_coins_its_record_picks(string coinDrop, int coins)
    {
        using var field = EnemyField.Create();
        var enemy = field.Spawn("01", 2, 300);
        // The record is changed after the spawn, so the count has to be read from it when the
        // enemy dies.
        enemy.data.CoinDrop = coinDrop;

        enemy.GetHit(1000, false);
        field.Host.Run(0.25f);

        Assert.Equal(coins, field.Coins().Count);
    }
}
