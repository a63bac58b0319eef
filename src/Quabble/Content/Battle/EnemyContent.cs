using System.Numerics;
using Quabble.Battle.Enemies;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

namespace Quabble.Content.Battle;

/// <summary>
/// The enemy templates ("Prefabs/Characters/Enemies/Enemy_01" … "_09"), their shared decorations, the
/// critical-hit pop-up and the gold coin. Everything is in virtual pixels of the battle field; an enemy's
/// origin is at its feet.
/// </summary>
public static class EnemyContent
{
    public const string TemplatePrefix = "Prefabs/Characters/Enemies/Enemy_";
    public const string FramesPrefix = "Characters/Enemies/Enemy_";

    /// <summary>Frames per second of the action clips (the animation speed of each action scales it).</summary>
    public const float ClipFps = 12f;

    /// <summary>Where the feet stand in the art (from the bottom of the frame).</summary>
    private const float FeetPivotY = 0.08f;

    /// <summary>Above every character on the field (weapons, blasts, pop-ups).</summary>
    public const int EffectSortingOrder = 2000;

    /// <summary>Body contact area of a 160 px enemy, feet at the origin.</summary>
    private static readonly Vector2 BodySize = new(80, 100);

    public static void Register(ContentRegistry r)
    {
        r.RegisterTemplate("Prefabs/" + EnemyController.GeneralTemplate, General);
        r.RegisterTemplate("Prefabs/" + EnemyController.CriticalTemplate, Critical);
        r.RegisterTemplate("Prefabs/" + Quabble.Battle.Gold.GoldDrop.TemplatePath, GoldContent.GoldDrop);
        r.RegisterTemplate(TemplatePrefix + "01", () => Plain<Enemy01>("01", 80));
        r.RegisterTemplate(TemplatePrefix + "02", () => Plain<Enemy02>("02", 80));
        r.RegisterTemplate(TemplatePrefix + "03", Enemy03);
        r.RegisterTemplate(TemplatePrefix + "04", () => Plain<Enemy04>("04", 90));
        r.RegisterTemplate(TemplatePrefix + "05", Enemy05);
        r.RegisterTemplate(TemplatePrefix + "06", Enemy06);
        r.RegisterTemplate(TemplatePrefix + "07", Enemy07);
        r.RegisterTemplate(TemplatePrefix + "08", Enemy08);
        r.RegisterTemplate(TemplatePrefix + "09", Enemy09);
    }

    // ---------------- the types ----------------

    /// <summary>An enemy whose weapon is a strike box in front of it, as long as its reach.</summary>
    private static GameObject Plain<T>(string id, float reach, float size = 1f) where T : EnemyController, new()
    {
        var enemy = Body<T>(id, size);
        Strike(enemy, "Weapon", reach, size);
        return enemy;
    }

    private static GameObject Enemy03()
    {
        var enemy = Plain<Enemy03>("03", 80);
        Picture(enemy, "CanNotEffectSkill2", "Battle/ImmuneBadge", 0, 165, EffectSortingOrder);
        return enemy;
    }

    /// <summary>The rock leaves the raised hand and flies left; the collider carries the rock picture (the weapon).</summary>
    private static GameObject Enemy05()
    {
        var enemy = Body<Enemy05>("05");
        enemy.GetComponent<Enemy05>()!.weaponName = "Rock";
        var thrown = Build.Node("WeaponCollier", enemy, -30, 70).Tagged(EnemyController.WeaponTag);
        thrown.Add<CircleCollider2D>(c => { c.Radius = 18; c.IsTrigger = true; });
        Picture(thrown, "Rock", Enemy05Rock, 0, 0, EffectSortingOrder);
        return enemy;
    }

    private const string Enemy05Rock = "Characters/Enemies/Enemy_05/Attack/Rocks/1";

    /// <summary>The bomber's weapon is its blast: a round area around it with the explosion playing once.</summary>
    private static GameObject Enemy06()
    {
        var enemy = Body<Enemy06>("06");
        var blast = Build.Node("Weapon", enemy, 0, 60).Tagged(EnemyController.WeaponTag);
        blast.Add<CircleCollider2D>(c => { c.Radius = 85; c.IsTrigger = true; });
        ExplosionPicture(blast, 18f);
        return enemy;
    }

    /// <summary>The delayed bomb: the plain strike plus the "Explosion" that goes off after death.</summary>
    private static GameObject Enemy07()
    {
        var enemy = Plain<Enemy07>("07", 80);
        var explosion = Build.Node("Explosion", enemy, 0, 60).Tagged(EnemyController.WeaponTag);
        explosion.Add<CircleCollider2D>(c => { c.Radius = 95; c.IsTrigger = true; });
        explosion.Add<SpriteRenderer>(s =>
        {
            s.Sprite = Build.Tex("Effects/Explosion/0");
            s.PixelsPerUnit = BattleFieldContent.PixelsPerLocalUnit;
            s.SortingOrder = EffectSortingOrder;
        });
        return enemy;
    }

    /// <summary>The heavy: plain behaviour, a 1.25× frame.</summary>
    private static GameObject Enemy08() => Plain<EnemyController>("08", 100, 1.25f);

    /// <summary>The jammer: its weapon is the wifi waves over its dish, and it carries its jamming loop.</summary>
    private static GameObject Enemy09()
    {
        var enemy = Body<Enemy09>("09");
        Picture(enemy, "Weapon", "Characters/Enemies/Enemy_09/Wifi/0", 22, 150, EffectSortingOrder);
        enemy.Add<LoopingSound>(s => { s.soundName = "snd_enemy09_jam"; s.volume = 0.5f; });
        return enemy;
    }

    // ---------------- parts ----------------

    /// <summary>The enemy object: controller, animator with the four clips, body contact area and the "Sprite".</summary>
    private static GameObject Body<T>(string id, float size = 1f) where T : EnemyController, new()
    {
        var enemy = Build.Node("Enemy_" + id, null, layer: GameLayers.Gameplay).Tagged(EnemyController.EnemyTag);
        enemy.Add<T>(c =>
        {
            c.enemyID = id;
            c.generalScale = size;
        });
        var sprite = Build.Node("Sprite", enemy).Add<SpriteRenderer>(s =>
        {
            s.Sprite = Build.Tex(FramesPrefix + id + "/Walk/0");
            s.PixelsPerUnit = BattleFieldContent.PixelsPerLocalUnit;
            s.Pivot = new Vector2(0.5f, FeetPivotY);
        });
        enemy.Add<Animator>(a =>
        {
            a.Target = sprite;
            a.PlayFirstClipOnStart = false;
            a.AddClip(Clip(id, "Idle", true));
            a.AddClip(Clip(id, "Walk", true));
            a.AddClip(Clip(id, "Attack", false));
            a.AddClip(Clip(id, "Dead", false));
        });
        enemy.Add<BoxCollider2D>(b =>
        {
            b.Size = BodySize * size;
            b.Offset = new Vector2(0, BodySize.Y * size / 2f);
            b.IsTrigger = true;
        });
        return enemy;
    }

    private static AnimationClip Clip(string id, string action, bool loop) =>
        AnimationClip.FromFolder(action, "Textures/" + FramesPrefix + id + "/" + action, ClipFps, loop);

    /// <summary>A strike box reaching <paramref name="reach"/> px to the left of the feet, body high.</summary>
    private static void Strike(GameObject enemy, string name, float reach, float size)
    {
        var weapon = Build.Node(name, enemy).Tagged(EnemyController.WeaponTag);
        weapon.Add<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(reach + 10, BodySize.Y * size);
            b.Offset = new Vector2(-(reach + 10) / 2f, BodySize.Y * size / 2f);
            b.IsTrigger = true;
        });
    }

    private static void Picture(GameObject parent, string name, string texture, float x, float y, int order) =>
        Build.Node(name, parent, x, y).Add<SpriteRenderer>(s =>
        {
            s.Sprite = Build.Tex(texture);
            s.PixelsPerUnit = BattleFieldContent.PixelsPerLocalUnit;
            s.SortingOrder = order;
        });

    /// <summary>The explosion frames on a part, played once each time the part is shown.</summary>
    private static void ExplosionPicture(GameObject part, float fps)
    {
        var sprite = part.Add<SpriteRenderer>(s =>
        {
            s.PixelsPerUnit = BattleFieldContent.PixelsPerLocalUnit;
            s.SortingOrder = EffectSortingOrder;
        });
        part.Add<Animator>(a =>
        {
            a.Target = sprite;
            a.AddClip(AnimationClip.FromFolder("Explosion", "Textures/Effects/Explosion", fps));
        });
        part.Add<PlayClipWhenShown>();
    }

    // ---------------- shared templates ----------------

    /// <summary>The decorations every enemy carries: health bar over the head and the ice overlay.</summary>
    private static GameObject General()
    {
        var general = Build.Node("General", null, layer: GameLayers.Gameplay);
        Build.Panel(general, 0);
        var bar = Build.Node("HealthBar", general, 0, 122);
        Build.Sprite(bar, "Background", "Battle/Bars/Background", depth: 1);
        var fill = Build.Sprite(bar, "Foreground", "Battle/Bars/EnemyHealthFill", depth: 2);
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Horizontal;
        bar.Add<UIProgressBar>();
        var ice = Build.Sprite(general, "FreezeEffect", "Battle/FreezeEffect_Enemy", 0, 68, depth: 3);
        ice.Type = SpriteType.Filled;
        ice.FillDirection = FillDirection.Vertical;
        return general;
    }

    private static GameObject Critical()
    {
        var popup = Build.Node("Critical", null, layer: GameLayers.Gameplay);
        popup.Add<CriticalPopup>();
        Picture(popup, "Picture", "Effects/Critical", 0, 130, EffectSortingOrder + 10);
        return popup;
    }
}
