using System.Numerics;
using Quabble.Content.Kit;
using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Tweening;

namespace Quabble.Battle.Gold;

/// <summary>
/// A gold coin dropped by a killed enemy: pops up and sideways under gravity, rests once it falls below
/// where it started, and on a tap flies to the HUD's gold counter and pays <see cref="StatsController.GoldPerCoin"/>.
/// </summary>
public sealed class GoldDrop : Component
{
    public const string TemplatePath = "GoldDrop";
    public const float FlightSeconds = 0.7f;

    private static readonly int[] PushX = [-20, -18, -16, 16, 18, 20];

    public Rigidbody2D? rgBody2d;
    public float firstY;
    public bool isCollected;

    protected override void Start()
    {
        // Over the HUD it is drawn above the battle and touched there; without a HUD it stays on the field.
        if (Master.UIGameplay?.uiRoot is { } hud)
        {
            GameObject.OnLayer(GameLayers.UI);
            Transform.SetParent(hud.Transform, true);
        }
        rgBody2d = GetComponent<Rigidbody2D>();
        firstY = Transform.Position.Y;
        rgBody2d?.AddForce(new Vector2(PushX[GameRandom.Range(0, PushX.Length)], GameRandom.Range(60, 70)), ForceMode2D.Impulse);
    }

    protected override void Update()
    {
        if (rgBody2d is not null && Transform.Position.Y < firstY)
        {
            GameObject.Destroy(rgBody2d);
            rgBody2d = null;
        }
    }

    public void OnTouchIn()
    {
        if (isCollected) return;
        isCollected = true;
        Master.Audio?.PlaySound("snd_getGold");
        // Tapped in the air: it flies from where it is, no longer falling.
        if (rgBody2d is not null) GameObject.Destroy(rgBody2d);
        rgBody2d = null;
        var to = Master.UIGameplay?.totalGoldLabel?.Transform.Position ?? Transform.Position;
        GameObject.Move(to, FlightSeconds, local: false).OnComplete(() =>
        {
            if (Master.Gameplay is { } gameplay) gameplay.gold += StatsController.GoldPerCoin;
            GameObject.Destroy(GameObject);
        });
    }
}
