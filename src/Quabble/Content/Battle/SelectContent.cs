using System.Numerics;
using Quabble.Battle.Select;
using Quabble.Content.Kit;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Content.Battle;

/// <summary>
/// The unit and skill bars under the HUD strip and their icon templates. The bars hang under the battle's
/// root (the battle camera sees and touches them); their holder puts its origin at the screen centre, so
/// the numbers here are screen virtual pixels.
/// </summary>
public static class SelectContent
{
    public const float BarY = 258;
    /// <summary>The bars' lower edge (their backing is 100 high), in the battle root's units.</summary>
    public const float BarsBottomY = BarY - 50;
    public const float IconScale = 0.72f;
    public const float UnitCell = 82;
    public const float UnitBarX = -585;
    public const float SkillCell = 80;
    public const float SkillBarX = 426;
    /// <summary>Above every character of the field, so a dragged unit passes under the bar.</summary>
    public const int BarPanelDepth = 2000;

    public static void Register(ContentRegistry r)
    {
        r.RegisterTemplate("Prefabs/Characters/Units/UnitSelect", UnitIcon);
        r.RegisterTemplate("Prefabs/Skills/SkillSelect", SkillIcon);
    }

    /// <summary>The two bars as one holder under the battle root; <paramref name="rootOffsetX"/> brings the holder to the screen centre.</summary>
    public static GameObject Bars(GameObject gameplayRoot, float rootOffsetX)
    {
        var holder = Build.Node("SelectBars", gameplayRoot, rootOffsetX, 0);
        Build.Panel(holder, BarPanelDepth);

        var backing = Build.Sprite(holder, "UnitBarBackground", "Battle/SelectionBar/Background",
            UnitBarX + UnitCell * 3.5f, BarY, UnitCell * 8 + 16, 100, depth: -5, border: new SpriteBorder(64, 64, 64, 64));
        backing.Alpha = 0.85f;
        var units = Build.Node("UnitSelectGrid", holder, UnitBarX, BarY);
        units.Add<UIGrid>(g =>
        {
            g.Arrangement = Arrangement.Horizontal;
            g.Pivot = GridPivot.TopLeft;
            g.CellSize = new Vector2(UnitCell, 0);
        });

        var skillBacking = Build.Sprite(holder, "SkillBarBackground", "Battle/SelectionBar/Background",
            SkillBarX + SkillCell, BarY, SkillCell * 3 + 16, 100, depth: -5, border: new SpriteBorder(64, 64, 64, 64));
        skillBacking.Alpha = 0.85f;
        var skills = Build.Node("SkillSelectGrid", holder, SkillBarX, BarY);
        skills.Add<UIGrid>(g =>
        {
            g.Arrangement = Arrangement.Horizontal;
            g.Pivot = GridPivot.TopLeft;
            g.CellSize = new Vector2(SkillCell, 0);
        });
        return holder;
    }

    /// <summary>A unit slot: picture, price tag, countdown overlay and the jammed overlay.</summary>
    private static GameObject UnitIcon()
    {
        var icon = Build.Node("UnitSelect", null, 0, 0, GameLayers.Gameplay).Scaled(IconScale);
        var slot = Build.Sprite(icon, "Slot", "Battle/SelectionBar/Slot", 0, 0, depth: 0);
        Build.Touch(icon, slot.Size.X, slot.Size.Y);
        icon.Add<UIButton>(b => { b.Target = slot; b.PressScale = 0.92f; });
        Build.Sprite(icon, "Icon", "Characters/Units/UnitIconLock", 0, 12, 92, 92, depth: 1);
        var countdown = Build.Picture(icon, "BGCountdown", "Battle/SelectionBar/CountdownOverlay", 0, 12, 92, 92, depth: 2);
        countdown.Type = SpriteType.Filled;
        countdown.FillDirection = FillDirection.Radial360;
        var price = Build.Sprite(icon, "Price", "Battle/SelectionBar/PriceTag", 0, -50, depth: 3).GameObject;
        Build.Label(price, "PriceLabel", "0", 26, 14, 1, Palette.Gold, depth: 4, width: 54, outline: Palette.Outline);
        Build.Sprite(icon, "BlockByEnemy", "Battle/SelectionBar/JammedOverlay", 0, 0, 112, 124, depth: 6, border: new SpriteBorder(64, 64, 64, 64));
        icon.Add<UnitSelect>();
        return icon;
    }

    /// <summary>A round skill button with its countdown disc.</summary>
    private static GameObject SkillIcon()
    {
        var icon = Build.Node("SkillSelect", null, 0, 0, GameLayers.Gameplay).Scaled(IconScale);
        var picture = Build.Sprite(icon, "Icon", "Skills/skill_locked", 0, 0, depth: 1);
        Build.Touch(icon, picture.Size.X, picture.Size.Y);
        icon.Add<UIButton>(b => { b.Target = picture; b.PressScale = 0.92f; });
        var countdown = Build.Picture(icon, "Countdown", "Battle/SelectionBar/CountdownOverlay_Round", 0, 0, depth: 2);
        countdown.Type = SpriteType.Filled;
        countdown.FillDirection = FillDirection.Radial360;
        icon.Add<SkillSelect>();
        return icon;
    }
}
