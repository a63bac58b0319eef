using System.Numerics;
using Quabble.Battle.Units;
using Quabble.Content.Kit;
using Quabble.Platform.Audio;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

namespace Quabble.Content.Battle;

/// <summary>
/// The unit templates ("Prefabs/Characters/Units/Unit_01" … "_08") and their shared bars and alerts
/// ("Characters/Units/General"). Everything is in virtual pixels of the battle field; a unit's origin is at
/// its feet, its bullets leave from the muzzle of its weapon.
/// </summary>
public static class UnitsContent
{
    public const string TemplatePrefix = "Prefabs/Characters/Units/Unit_";

    /// <summary>Where the feet stand in the art (from the bottom of the frame).</summary>
    private const float FeetPivotY = 0.08f;

    /// <summary>Body contact area of a unit (enemy weapons and the finger hit it), feet at the origin.</summary>
    private static readonly Vector2 BodySize = new(76, 112);

    /// <summary>The alerts float behind the head, low enough that the top lane's stay clear of the selection bar.</summary>
    private const float AlertX = -48;
    private const float AlertY = 118;

    /// <summary>The health and ammo bars sit over the helmet, just right of the alerts so neither covers the other.</summary>
    private const float BarsX = 14;
    private const float BarsY = 142;

    private static readonly (string Id, Func<GameObject, UnitController> Add, Vector2 Muzzle, Vector2 UpgradedMuzzle)[] Units =
    [
        ("01", go => go.AddComponent<Unit01>(), new(44, 42), new(51, 43)),
        ("02", go => go.AddComponent<Unit02>(), new(71, 41), new(84, 42)),
        ("03", go => go.AddComponent<Unit03>(), new(55, 41), new(64, 42)),
        ("04", go => go.AddComponent<Unit04>(), new(46, 41), new(55, 43)),
        ("05", go => go.AddComponent<Unit05>(), new(63, 41), new(74, 42)),
        ("06", go => go.AddComponent<Unit06>(), new(55, 41), new(64, 42)),
        ("07", go => go.AddComponent<Unit07>(), new(52, 42), new(60, 43)),
        ("08", go => go.AddComponent<Unit08>(), new(65, 49), new(76, 50)),
    ];

    public static void Register(ContentRegistry r)
    {
        r.RegisterTemplate("Prefabs/" + UnitController.GeneralTemplate, General);
        foreach (var unit in Units)
            r.RegisterTemplate(TemplatePrefix + unit.Id, () => Unit(unit.Id, unit.Add, unit.Muzzle, unit.UpgradedMuzzle));
    }

    private static GameObject Unit(string id, Func<GameObject, UnitController> add, Vector2 muzzle, Vector2 upgradedMuzzle)
    {
        var unit = Build.Node("Unit_" + id, null, layer: GameLayers.Gameplay).Tagged(UnitController.UnitTag);
        add(unit).unitID = id;
        var sprite = Build.Node("Sprite", unit).Add<SpriteRenderer>(s =>
        {
            s.Sprite = Build.Tex(Frames(id, "Idle") + "/0");
            s.PixelsPerUnit = BattleFieldContent.PixelsPerLocalUnit;
            s.Pivot = new Vector2(0.5f, FeetPivotY);
        });
        unit.Add<Animator>(a =>
        {
            a.Target = sprite;
            a.PlayFirstClipOnStart = false;
            a.AddClip(AnimationClip.FromFolder("Idle", "Textures/" + Frames(id, "Idle"), 8f, loop: true));
            a.AddClip(AnimationClip.FromFolder("Shoot", "Textures/" + Frames(id, "Shoot"), 12f));
            a.AddClip(AnimationClip.FromFolder("Reload", "Textures/" + Frames(id, "Reload"), 12f));
            a.AddClip(AnimationClip.FromFolder("Dead", "Textures/" + Frames(id, "Dead"), 12f));
        });
        unit.Add<BoxCollider2D>(b =>
        {
            b.Size = BodySize;
            b.Offset = new Vector2(0, BodySize.Y / 2f);
            b.IsTrigger = true;
        });
        Build.Node("NormalSpawnBullet", unit, muzzle.X, muzzle.Y);
        Build.Node("UpgradeSpawnBullet", unit, upgradedMuzzle.X, upgradedMuzzle.Y);
        return unit;
    }

    private static string Frames(string id, string action) => "Characters/Units/Unit_" + id + "/Normal/" + action;

    /// <summary>The bars, alerts, upgrade bar and ice every unit carries; a panel keeps them just above their own unit.</summary>
    private static GameObject General()
    {
        var general = Build.Node("General", null, layer: GameLayers.Gameplay);
        Build.Panel(general, 0);

        // The bars and alerts sit on a panel of their own that the unit keeps above every character, so a
        // duck or an enemy of the next lane never hides them.
        var marks = Build.Node(UnitController.MarksName, general);
        Build.Panel(marks, 0);
        var bars = Build.Node("HealthShootBar", marks, BarsX, BarsY);
        Bar(bars, "HealthBar", "Battle/Bars/HealthFill", 0, 0);
        Bar(bars, "ShootBar", "Battle/Bars/ShootFill", 0, -13);

        Build.Sprite(marks, "ReloadAlert", "Battle/ReloadAlert", AlertX, AlertY, depth: 4);

        var offer = Build.Sprite(marks, "UpgradeAlert", "Battle/UpgradeAlert", AlertX, AlertY, depth: 4).GameObject;
        Build.Label(offer, "PriceLabelUpgrade", "0", 22, 0, -38, Palette.Gold, depth: 6, outline: Palette.Outline);

        var hold = Bar(general, "UpgradeBar", "Battle/Bars/UpgradeFill", 0, -22);
        hold.Add<AudioSource>(s =>
        {
            s.Clip = Resources.Load<AudioClip>("Audios/Sounds/snd_upgradeHold");
            s.Loop = true;
        });

        var ice = Build.Sprite(general, "FreezeEffect", "Battle/FreezeEffect", 0, 62, depth: 8);
        ice.Type = SpriteType.Filled;
        ice.FillDirection = FillDirection.Vertical;
        return general;
    }

    /// <summary>A 64 × 14 bar: background and a fill that grows from the left (the progress bar's "Foreground").</summary>
    private static GameObject Bar(GameObject parent, string name, string fill, float x, float y)
    {
        var bar = Build.Node(name, parent, x, y);
        Build.Sprite(bar, "Background", "Battle/Bars/Background", 0, 0, 64, 14, depth: 1);
        Build.Sprite(bar, "Foreground", fill, 0, 0, 60, 10, depth: 2);
        bar.Add<UIProgressBar>();
        return bar;
    }
}
