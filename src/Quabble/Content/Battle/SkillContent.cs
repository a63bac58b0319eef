using System.Numerics;
using Quabble.Battle.Skills;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;

namespace Quabble.Content.Battle;

/// <summary>
/// The cast skills. Each template is a root (what follows the finger and is removed when done) with the
/// behaviour on its child "Skill". They live in the field's frame, so sizes are virtual pixels.
/// </summary>
public static class SkillContent
{
    /// <summary>Texture pixels per local unit for pictures drawn at their authored size.</summary>
    public const float ArtPixelsPerUnit = BattleFieldContent.PixelsPerLocalUnit;

    /// <summary>Above the build pads, below every character.</summary>
    public const int MineSortingOrder = -2500;
    public const int AreaSortingOrder = -2400;
    public const int AirplaneSortingOrder = 1200;
    public const int RocketSortingOrder = 1100;

    /// <summary>The freeze picture is 2 units across at scale 1, so a scale of the radius value draws that many pixels of radius.</summary>
    public const float FreezePixelsPerUnit = 200;

    /// <summary>The strike strip is 32 px wide at scale 1: the base range of 40 spans the whole field.</summary>
    public const float StripPixelsPerUnit = 200f / 32f;
    public const float StripHeightScale = 4.7f;

    /// <summary>The airplane's strike window on the field (its points' x as built, in pixels).</summary>
    public const float FirstDropX = -400;
    public const float EndDropX = 500;

    public static void Register(ContentRegistry r)
    {
        r.RegisterTemplate("Prefabs/Skills/Skill_01", Mine);
        r.RegisterTemplate("Prefabs/Skills/Skill_02", Freeze);
        r.RegisterTemplate("Prefabs/Skills/Skill_03", StrikeArea);
        r.RegisterTemplate("Prefabs/Skills/Skill_03_Airplane", Airplane);
        r.RegisterTemplate("Prefabs/Skills/Skill_03_Rocket", Rocket);
    }

    private static (GameObject Root, GameObject Skill) Shell(string name)
    {
        var root = Build.Node(name, null, 0, 0, GameLayers.Gameplay);
        var skill = Build.Node("Skill", root);
        return (root, skill);
    }

    private static GameObject Mine()
    {
        var (root, skill) = Shell("Skill_01");
        skill.Add<SpriteRenderer>(s =>
        {
            s.Sprite = Build.Tex("Skills/Skill_01/SkillAnimation/0");
            s.PixelsPerUnit = ArtPixelsPerUnit;
            s.SortingOrder = MineSortingOrder;
            s.Pivot = new Vector2(0.5f, 0.3f);
        });
        var box = skill.Add<BoxCollider2D>();
        box.Size = new Vector2(64, 56);
        box.Offset = new Vector2(0, 16);
        box.IsTrigger = true;
        skill.Add<Skill_01>(s => s.skillID = "01");
        return root;
    }

    private static GameObject Freeze()
    {
        var (root, skill) = Shell("Skill_02");
        skill.Add<SpriteRenderer>(s =>
        {
            s.Sprite = Build.Tex("Skills/Skill_02/FreezeArea");
            s.PixelsPerUnit = FreezePixelsPerUnit;
            s.SortingOrder = AreaSortingOrder;
        });
        skill.Add<Skill_02>(s => s.skillID = "02");
        return root;
    }

    private static GameObject StrikeArea()
    {
        var (root, skill) = Shell("Skill_03");
        skill.Transform.LocalScale = new Vector3(1, StripHeightScale, 1);
        skill.Add<SpriteRenderer>(s =>
        {
            s.Sprite = Build.Tex("Skills/Skill_03/TargetArea");
            s.PixelsPerUnit = StripPixelsPerUnit;
            s.SortingOrder = AreaSortingOrder;
        });
        skill.Add<Skill_03>(s => s.skillID = "03");
        return root;
    }

    private static GameObject Airplane()
    {
        var (root, skill) = Shell("Skill_03_Airplane");
        skill.Add<SpriteRenderer>(s =>
        {
            s.Sprite = Build.Tex("Skills/Skill_03/Airplane");
            s.PixelsPerUnit = ArtPixelsPerUnit;
            s.SortingOrder = AirplaneSortingOrder;
        });
        var body = skill.Add<BoxCollider2D>();
        body.Size = new Vector2(200, 80);
        body.IsTrigger = true;
        skill.Add<Skill_03_Ariplane>(s => s.skillID = "03");
        // The window's points are read as built, so they mark fixed places on the field.
        Build.Node("FirstDropRocketPoint", root, FirstDropX, 0);
        Build.Node("EndDropRocketPoint", root, EndDropX, 0);
        return root;
    }

    private static GameObject Rocket()
    {
        var (root, skill) = Shell("Skill_03_Rocket");
        skill.Add<SpriteRenderer>(s =>
        {
            s.Sprite = Build.Tex("Skills/Skill_03/SkillAnimation/0");
            s.PixelsPerUnit = ArtPixelsPerUnit;
            s.SortingOrder = RocketSortingOrder;
        });
        var blast = skill.Add<CircleCollider2D>();
        blast.Radius = 56;
        blast.IsTrigger = true;
        skill.Add<Skill_03_Rocket>(s =>
        {
            s.skillID = "03";
            s.showBelowY = SelectContent.BarsBottomY * Build.UiScale;
        });
        return root;
    }
}
