using Quabble.Battle.Gold;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;

namespace Quabble.Content.Battle;

/// <summary>The gold coin a killed enemy drops: a spinning picture, a touch area and a body under gravity.</summary>
public static class GoldContent
{
    /// <summary>The push is given as an impulse, so the coin's mass turns the push numbers (x ±16…20,
    /// y 60…69) into a hop of about 0.45 world units up and half a unit sideways.</summary>
    public const float CoinMass = 18f;
    public const float CoinGravityScale = 1.5f;
    public const int CoinSortingOrder = 1500;

    public static GameObject GoldDrop()
    {
        var coin = Build.Node("GoldDrop", null, layer: GameLayers.Gameplay);
        var picture = coin.Add<SpriteRenderer>(s =>
        {
            s.Sprite = Build.Tex("Battle/Coin/0");
            s.PixelsPerUnit = BattleFieldContent.PixelsPerLocalUnit;
            s.SortingOrder = CoinSortingOrder;
        });
        coin.Add<Animator>(a =>
        {
            a.Target = picture;
            a.AddClip(AnimationClip.FromFolder("Spin", "Textures/Battle/Coin", 12f, loop: true));
        });
        // A touch area a little larger than the coin: it is small and may be moving.
        coin.Add<CircleCollider2D>(c => { c.Radius = 34; c.IsTrigger = true; });
        coin.Add<Rigidbody2D>(b => { b.Mass = CoinMass; b.GravityScale = CoinGravityScale; });
        coin.Add<GoldDrop>();
        return coin;
    }
}
