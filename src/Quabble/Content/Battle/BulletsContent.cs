/*
 * Turns one table of bullet kinds into a base and an upgraded template per id. Register gives the
 * registry a factory for each path, and running a factory builds a new object tree. Ids other than
 * 04 go through Single, which puts a controller on one node and lets Flying add the picture,
 * contact box and hit animation. Id 04 hangs several such flyers under a standing root, and the
 * upgraded 03 is a beam that takes nothing from the table.
 */
using System.Numerics;
using Quabble.Battle.Bullets;
using Quabble.Battle.Units;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;

namespace Quabble.Content.Battle;

/// <summary>
/// The bullet templates, "Prefabs/Bullets/Bullet_" + unit id and the "_Upgrade" ones. Speeds are world
/// units per second; the short-lived sprays are fast enough to reach the end of their unit's range within
/// the lifetime the unit gives them (range / 100 / lifetime).
/// </summary>
public static class BulletsContent
{
    /// <summary>Bullets draw above the characters and below a unit being dragged.</summary>
    public const int SortingOrder = 500;

    /// <summary>
    /// Flying gives this name both to the controller and to the animator's clip; the two must match
    /// for a hit to find its burst.
    /// </summary>
    public const string HitClip = "Hit";

    private enum Burst { Hit, Ice, Explosion }

    /// <summary>
    /// Burst picks the frame folder and frame rate, Heavy changes only the hit sound, and
    /// FromMuzzle moves the pivot to the picture's left edge.
    /// </summary>
    private sealed record Kind(float Speed, Burst Burst, bool Heavy = false, bool FromMuzzle = false);

    /// <summary>
    /// Base and upgraded bullets share a row, so a speed changed here changes both; a new row is
    /// registered twice and needs both pictures.
    /// </summary>
    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["01"] = new(9f, Burst.Hit),
        ["02"] = new(8f, Burst.Hit),
        ["03"] = new(10f, Burst.Hit),
        ["04"] = new(7f, Burst.Hit),
        ["05"] = new(9f, Burst.Hit, Heavy: true),
        ["06"] = new(11f, Burst.Ice, FromMuzzle: true),
        ["07"] = new(7f, Burst.Explosion, Heavy: true),
        ["08"] = new(12f, Burst.Hit),
    };

    public static void Register(ContentRegistry r)
    {
        foreach (var (id, kind) in Kinds)
        {
            if (id == "04")
            {
                // The base volley has three rockets and the upgraded one four; each rocket reads
                // its speed and burst from row 04.
                r.RegisterTemplate(Path(id, false), () => Volley(id, false, 3));
                r.RegisterTemplate(Path(id, true), () => Volley(id, true, 4));
                continue;
            }
            r.RegisterTemplate(Path(id, false), () => Single(id, false, kind));
            if (id == "03") r.RegisterTemplate(Path(id, true), Ray);
            else r.RegisterTemplate(Path(id, true), () => Single(id, true, kind));
        }
    }

    private static string Path(string id, bool upgraded) =>
        UnitController.BulletTemplatePrefix + id + (upgraded ? UnitController.UpgradeSuffix : "");

    /// <summary>
    /// The suffix is spelled out here, so changing UnitController.UpgradeSuffix moves the template
    /// paths but not the texture names.
    /// </summary>
    private static string Picture(string id, bool upgraded) => "Battle/Bullets/Bullet_" + id + (upgraded ? "_Upgrade" : "");

    /// <summary>One flying bullet with its contact area and hit burst.</summary>
    private static GameObject Single(string id, bool upgraded, Kind kind)
    {
        var bullet = Build.Node("Bullet_" + id, null, layer: GameLayers.Gameplay);
        // Ids 06 and 08 share the Bullet06 behaviour, in base and upgraded form alike.
        var controller = id is "06" or "08" ? bullet.AddComponent<Bullet06>() : bullet.AddComponent<BulletController>();
        Flying(bullet, controller, Picture(id, upgraded), kind);
        return bullet;
    }

    private static void Flying(GameObject bullet, BulletController controller, string picture, Kind kind)
    {
        controller.movement = BulletController.Movement.Move;
        controller.moveSpeed = kind.Speed;
        controller.playAnimationWhenHitZombie = true;
        controller.animationNameWhenHitZombie = HitClip;
        controller.isPlaySoundWhenHitEnemy = true;
        controller.soundName = kind.Heavy ? "snd_bulletHitHeavy" : "snd_bulletHit";
        var sprite = bullet.Add<SpriteRenderer>(s =>
        {
            s.Sprite = Build.Tex(picture);
            s.PixelsPerUnit = BattleFieldContent.PixelsPerLocalUnit;
            s.SortingOrder = SortingOrder;
            if (kind.FromMuzzle) s.Pivot = new Vector2(0, 0.5f);
        });
        // Read only after the texture and PixelsPerUnit are set, so that the contact box matches
        // the drawn picture.
        var size = sprite.Size;
        bullet.Add<BoxCollider2D>(b =>
        {
            b.Size = size;
            // With the pivot on the left edge the box must shift right by half its width to cover
            // the picture: a width of 40 gives an offset of 20, spanning 0 to 40.
            b.Offset = kind.FromMuzzle ? new Vector2(size.X / 2f, 0) : Vector2.Zero;
            b.IsTrigger = true;
        });
        bullet.Add<Animator>(a =>
        {
            // The only clip is the hit burst, so it must wait for a hit instead of playing at
            // launch.
            a.PlayFirstClipOnStart = false;
            a.AddClip(AnimationClip.FromFolder(HitClip, BurstFolder(kind.Burst), kind.Burst == Burst.Explosion ? 30f : 24f));
        });
    }

    private static string BurstFolder(Burst burst) => burst switch
    {
        Burst.Ice => "Textures/Effects/IceHit",
        Burst.Explosion => "Textures/Effects/Explosion",
        _ => "Textures/Effects/Hit",
    };

    /// <summary>A volley: the root stands still and carries the damage, its rockets fly staggered and hit on their own.</summary>
    private static GameObject Volley(string id, bool upgraded, int rockets)
    {
        var volley = Build.Node("Bullet_" + id, null, layer: GameLayers.Gameplay);
        volley.Add<Bullet04>(b => b.movement = BulletController.Movement.Fixed);
        for (var i = 0; i < rockets; i++)
        {
            // Centres the rows on the root, 14 apart: three rockets get y 14, 0, -14 and four get
            // 21, 7, -7, -21. Each rocket also starts 22 further back than the one before, which
            // staggers their arrival.
            var y = (rockets - 1) * 7f - i * 14f;
            var rocket = Build.Node("Rocket_" + (i + 1), volley, -i * 22f, y);
            var controller = rocket.AddComponent<BulletController>();
            controller.isChild = true;
            Flying(rocket, controller, Picture(id, upgraded), Kinds[id]);
        }
        return volley;
    }

    /// <summary>The upgraded Long Shot's ray: it stays at the muzzle, drawn across the lane, and strikes by ray cast.</summary>
    private static GameObject Ray()
    {
        var ray = Build.Node("Bullet_03", null, layer: GameLayers.Gameplay);
        ray.Add<Bullet03Upgrade>(b => b.movement = BulletController.Movement.Fixed);
        var beam = Build.Node("Beam", ray);
        // Stretches only the length; with the pivot on the left edge below, the beam grows to the
        // right and its start stays at the muzzle.
        beam.Transform.LocalScale = new Vector3(5f, 1f, 1f);
        beam.Add<SpriteRenderer>(s =>
        {
            s.Sprite = Build.Tex(Picture("03", true));
            s.PixelsPerUnit = BattleFieldContent.PixelsPerLocalUnit;
            s.SortingOrder = SortingOrder;
            s.Pivot = new Vector2(0, 0.5f);
        });
        return ray;
    }
}
