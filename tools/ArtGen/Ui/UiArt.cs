/*
 * Registers the interface pictures with the catalog, each as a path, a size, a description and a
 * delegate that paints it on a canvas. Register calls one method per group, and those methods pass
 * either a short lambda or one of the private painters below them. Painters of whole pictures work
 * in the pixels of the registered size, some after scaling the canvas, while symbol painters such
 * as Damage or Flag take a centre and a scale so that different pictures can reuse them. The only
 * field is a read-only colour table, so a painter depends on its arguments and on the shared
 * palette, icon and model tables.
 */
using Quabble.ArtGen.Characters;
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen;

/// <summary>The UI kit, menu pieces, dialogs, icons of stats and quests, the shop packs and the tutorial pointer.</summary>
public static class UiArt
{
    /// <summary>
    /// The name becomes part of two asset paths, for example Button_Green and Button_Round_Green,
    /// so renaming an entry renames both pictures.
    /// </summary>
    private static readonly (string Name, SKColor Color)[] ButtonColours =
    [
        ("Green", Palette.Green), ("Yellow", Palette.Gold), ("Red", Palette.Red), ("Blue", Palette.Blue), ("Purple", Palette.Purple), ("Grey", Palette.Grey),
    ];

    public static void Register(Catalog cat)
    {
        Kit(cat);
        Menu(cat);
        Dialogs(cat);
        StatsAndQuests(cat);
        Shop(cat);
        Tutorial(cat);
        HouseAds(cat);
    }

    /// <summary>
    /// Each ad is a shared frame plus a hero delegate that paints the advertised thing in full
    /// picture coordinates. The array order gives the file number: the first entry becomes
    /// HouseAd_1.
    /// </summary>
    private static void HouseAds(Catalog cat)
    {
        (string Meaning, SKColor Accent, Action<SKCanvas> Hero)[] ads =
        [
            ("upgrade your ducks", Palette.Gold, c => DrawDuck(c, 680, 330, 7, DuckModel.All[7], true)),
            ("skills: mine, freeze, air strike", Palette.Blue, c => Scenes.SkillArt.Symbol(c, "03", 1000, 740, 7.5f)),
            ("free gift every 15 minutes", Palette.Pink, c => Icons.All.First(i => i.Name == "Gift").Draw(c, 1000, 760, 6)),
        ];
        for (var i = 0; i < ads.Length; i++)
        {
            // These locals belong to one pass of the loop, so each drawing delegate keeps its own
            // colour and hero. Capturing i instead would share one variable between all the
            // delegates.
            var (meaning, accent, hero) = ads[i];
            cat.Picture($"UI/Ads/HouseAd_{i + 1}", 2000, 1200, $"house ad panel {i + 1} (full screen, skippable): {meaning}; headline space in the top third", c =>
            {
                using var frame = Shapes.Round(10, 10, 1980, 1180, 110);
                Characters.UnitArt.Badge(c, frame, accent);
                Ink.Glow(c, 1000, 720, 520, Palette.White, 0.6f);
                c.Save();
                // The hero may reach past the rounded frame, so it is clipped to it. The outline
                // comes after the restore, so the clip does not cut it and the hero cannot cover
                // it.
                c.ClipPath(frame, antialias: true);
                hero(c);
                c.Restore();
                Ink.Outline(c, frame, 12);
            });
        }
        cat.Picture("UI/Ads/Banner", 1456, 180, "house banner (728 × 90 virtual): the squad on the left, text area x 400…1420 px", c =>
        {
            using var band = Shapes.Round(3, 3, 1450, 174, 30);
            Characters.UnitArt.Badge(c, band, Palette.Purple);
            for (var k = 0; k < 3; k++)
            {
                // Places ducks at x 20, 130 and 240 using models 0, 3 and 6, so the model table
                // needs at least seven entries here; the first house ad reads index 7 and needs
                // eight.
                DrawDuck(c, 20 + (k * 110), 10, 1.6f, DuckModel.All[k * 3], false);
            }
            Ink.Outline(c, band, 5);
        });
    }

    /// <summary>
    /// Moves before scaling, so x and y are picture pixels that s does not multiply. The upgraded
    /// flag also chooses the pose: the first moment of the shooting motion instead of the idle one.
    /// </summary>
    private static void DrawDuck(SKCanvas c, float x, float y, float s, DuckModel model, bool upgraded)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        DuckPainter.Draw(c, model, upgraded, upgraded ? DuckMotion.Shoot(0) : DuckMotion.Idle(0));
        c.Restore();
    }

    private static void Kit(Catalog cat)
    {
        foreach (var (name, color) in ButtonColours)
        {
            cat.Sliced($"UI/Kit/Button_{name}", 240, 112, 44, $"{name.ToLowerInvariant()} candy button (label on top)", c => Button(c, 240, 112, color));
            cat.Picture($"UI/Kit/Button_Round_{name}", 128, 128, $"{name.ToLowerInvariant()} round icon button (icon on top)", c => Icons.RoundButton(c, 128, color, null));
        }
        cat.Sliced("UI/Kit/Panel", 256, 256, 72, "cream panel with plum outline and drop shadow", c => Panel(c, 256, Palette.Cream, Palette.Hex("E8D9B8")));
        cat.Sliced("UI/Kit/Panel_Dark", 256, 256, 72, "dark plum panel (HUD groups, overlays)", c => Panel(c, 256, Palette.Hex("4B3F75"), Palette.Hex("3A3060")));
        cat.Sliced("UI/Kit/Panel_Inner", 128, 128, 36, "inset well inside a panel (lists, labels)", c =>
        {
            using var well = Shapes.Round(4, 4, 120, 120, 28);
            Ink.Flat(c, well, Palette.Hex("E9DDC2"));
            Ink.Outline(c, well, 3, Palette.Hex("C9B890"));
        });
        cat.Sliced("UI/Kit/DialogFrame", 512, 512, 150, "dialog frame: header band (top 120 px) over a cream body", DialogFrame);
        cat.Picture("UI/Kit/TitleRibbon", 800, 176, "ribbon for dialog titles", c => Icons.RibbonBanner(c, 800, 176, Palette.Red));
        cat.Sliced("UI/Kit/Card", 200, 260, 48, "list card (quests, shop items, library entries)", c =>
        {
            using var card = Shapes.Round(6, 6, 188, 244, 36);
            // The shadow has the card's shape moved down 8 px, and it is filled first so that only
            // its lower edge shows: the card ends at y 250, the shadow at 258 of 260.
            using var drop = Shapes.Round(6, 14, 188, 244, 36);
            Ink.Flat(c, drop, Palette.Ink.Alpha(0.25f));
            Ink.Shape(c, card, Palette.White, 5, 0, 0.08f);
        });
        cat.Sliced("UI/Kit/Bar_Background", 240, 48, 22, "progress/slider track", c =>
        {
            using var bar = Shapes.Round(3, 3, 234, 42, 21);
            Ink.Flat(c, bar, Palette.Ink.Alpha(0.7f));
            Ink.Outline(c, bar, 4, Palette.Ink);
        });
        foreach (var (name, color) in new[] { ("Green", Palette.Green), ("Blue", Palette.Blue), ("Orange", Palette.Orange), ("Red", Palette.Red), ("Gold", Palette.Gold) })
        {
            cat.Sliced($"UI/Kit/Bar_Fill_{name}", 240, 48, 22, $"{name.ToLowerInvariant()} progress fill (horizontal fill)", c =>
            {
                // Lies 3 px inside the track of Bar_Background on each side (6 to 234 against 3 to
                // 237). The radius is half the height in both, 18 of 36 and 21 of 42, which gives
                // fully round ends; change the two together.
                using var bar = Shapes.Round(6, 6, 228, 36, 18);
                Ink.Shape(c, bar, color, 0, 0.45f, 0.2f);
                using var shine = Shapes.Round(14, 10, 212, 12, 6);
                Ink.Flat(c, shine, SKColors.White.Alpha(0.4f));
            });
        }
        cat.Picture("UI/Kit/Slider_Knob", 72, 72, "slider knob", c =>
        {
            using var k = Shapes.Circle(36, 36, 30);
            Ink.Shape(c, k, Palette.White, 5, 0, 0.15f);
        });
        cat.Picture("UI/Kit/Toggle_On", 160, 80, "switch on (sound/music settings)", c => Toggle(c, true));
        cat.Picture("UI/Kit/Toggle_Off", 160, 80, "switch off", c => Toggle(c, false));
        cat.Sliced("UI/Kit/TextField", 400, 100, 40, "text input box (account forms)", c =>
        {
            using var box = Shapes.Round(4, 4, 392, 92, 28);
            Ink.Shape(c, box, Palette.White, 4, 0, 0.06f);
        });
        cat.Picture("UI/Kit/Glow", 256, 256, "soft white glow behind rewards", c => Ink.Glow(c, 128, 128, 126, Palette.White, 0.9f));
        cat.Picture("UI/Kit/Rays", 512, 512, "rotating sun rays behind rewards and unlocks", Rays);
        cat.Picture("UI/Kit/Alert", 64, 64, "red dot alert badge (quest complete, free reward ready)", c =>
        {
            using var dot = Shapes.Circle(32, 32, 26);
            Ink.Shape(c, dot, Palette.Red, 4);
            StrokeFont.Draw(c, "!", 32, 32, 28, Palette.White);
        });
        cat.Picture("UI/Kit/Blocker", 16, 16, "white pixel block for full-screen dim layers (tint it)", c => c.Clear(SKColors.White));
        // Adding an entry to Icons.All adds a kit picture here. Renaming one changes its path and
        // can also break the lookups by name in HouseAds, Menu, StatsAndQuests and Speed.
        foreach (var (name, meaning, draw) in Icons.All)
        {
            cat.Picture($"UI/Kit/Icon_{name}", 128, 128, $"icon: {meaning}", c => draw(c, 64, 64, 1.45f));
        }
    }

    /// <summary>
    /// Paints a raised button for any size, with proportions taken from the height. The darker
    /// shape lies lower than the body and forms its side: at h = 112 the body spans y 4 to 100 and
    /// the dark shape 10 to 108, so 8 px show below. The corner radius is then 44.8.
    /// </summary>
    public static void Button(SKCanvas c, float w, float h, SKColor color)
    {
        var r = h * 0.4f;
        using var drop = Shapes.Round(4, 10, w - 8, h - 14, r);
        Ink.Flat(c, drop, color.Darken(0.45f));
        using var body = Shapes.Round(4, 4, w - 8, h - 16, r);
        Ink.Shape(c, body, color, 5, 0.4f, 0.15f);
        Ink.Outline(c, drop, 5);
        Ink.Outline(c, body, 5);
        using var gloss = Shapes.Round(16, 12, w - 32, (h - 16) * 0.32f, r * 0.5f);
        Ink.Flat(c, gloss, SKColors.White.Alpha(0.35f));
    }

    /// <summary>
    /// Paints a square panel of side s. At s = 256 the body spans y 6 to 242 and its shadow 14 to
    /// 250, which leaves 8 px of shadow below.
    /// </summary>
    private static void Panel(SKCanvas c, float s, SKColor fill, SKColor inner)
    {
        using var drop = Shapes.Round(6, 14, s - 12, s - 20, 56);
        Ink.Flat(c, drop, Palette.Ink.Alpha(0.3f));
        using var body = Shapes.Round(6, 6, s - 12, s - 20, 56);
        Ink.Flat(c, body, fill);
        // The inner line runs 14 px inside the body on all four sides. Its radius is smaller by
        // the same 14 (56 to 42), which keeps the two corner curves parallel.
        using var inset = Shapes.Round(20, 20, s - 40, s - 48, 42);
        Ink.Outline(c, inset, 3, inner);
        Ink.Outline(c, body, 6);
    }

    private static void DialogFrame(SKCanvas c)
    {
        using var drop = Shapes.Round(8, 20, 496, 484, 64);
        Ink.Flat(c, drop, Palette.Ink.Alpha(0.3f));
        using var body = Shapes.Round(8, 8, 496, 484, 64);
        Ink.Flat(c, body, Palette.Cream);
        c.Save();
        // The header is a plain rectangle; clipping to the body gives it the body's rounded top
        // corners. The clip must end before the outline, or the outer part of that stroke would be
        // cut away.
        c.ClipPath(body, antialias: true);
        var head = new SKRect(0, 0, 512, 120);
        Ink.VerticalGradient(c, head, Palette.Purple.Lighten(0.25f), Palette.Purple);
        Ink.Line(c, 0, 120, 512, 120, 6, Palette.Ink);
        c.Restore();
        Ink.Outline(c, body, 7);
    }

    private static void Toggle(SKCanvas c, bool on)
    {
        using var track = Shapes.Round(6, 10, 148, 60, 30);
        Ink.Shape(c, track, on ? Palette.Green : Palette.Grey, 5, 0.2f, 0.1f);
        // The track runs from x 6 to 154, and the knob's centre stays 32 px from either end: 38
        // when off, 122 when on. With radius 24 that leaves an 8 px margin.
        using var knob = Shapes.Circle(on ? 122 : 38, 40, 24);
        Ink.Shape(c, knob, Palette.White, 5, 0, 0.12f);
    }

    /// <summary>
    /// Paints sixteen triangles from the centre, one every 22.5 degrees and each 0.2 radians (about
    /// 11.5 degrees) wide, so rays and gaps are nearly equal.
    /// </summary>
    private static void Rays(SKCanvas c)
    {
        for (var i = 0; i < 16; i++)
        {
            using var ray = new SKPath();
            var a = i * MathF.PI / 8;
            ray.MoveTo(256, 256);
            ray.LineTo(256 + (MathF.Cos(a) * 256), 256 + (MathF.Sin(a) * 256));
            ray.LineTo(256 + (MathF.Cos(a + 0.2f) * 256), 256 + (MathF.Sin(a + 0.2f) * 256));
            ray.Close();
            using var p = new SKPaint { IsAntialias = true };
            // The colour fades to full transparency at radius 256, where the triangles end, so
            // their straight outer edges do not show while the picture turns.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(256, 256), 256, [Palette.Gold.Lighten(0.5f).Alpha(0.9f), Palette.Gold.Alpha(0)], null, SKShaderTileMode.Clamp);
            c.DrawPath(ray, p);
        }
    }

    private static void Menu(Catalog cat)
    {
        cat.Picture("UI/Menu/Buttons/BG_LevelButton", 200, 200, "level button of the map, playable (number label on top)", c => LevelButton(c, true));
        cat.Picture("UI/Menu/Buttons/BG_LevelButton_Inactive", 200, 200, "level button of the map, not yet reachable", c => LevelButton(c, false));
        // The frame index is passed on as the number of earned stars, so the four frames cover 0
        // to 3.
        cat.Frames("UI/Menu/Stars", 200, 90, 4, "stars under a level button: 0 = none earned … 3 = three stars", (c, k) => StarStrip(c, k));
        cat.Picture("UI/Menu/TopBar", 2560, 140, "menu upper bar (balances of stars, gems, energy)", c =>
        {
            Ink.VerticalGradient(c, new SKRect(0, 0, 2560, 128), Palette.Hex("5B4A8A"), Palette.Hex("43366E"));
            Ink.Line(c, 0, 128, 2560, 128, 8, Palette.Ink);
        });
        cat.Sliced("UI/Menu/CounterPill", 300, 88, 44, "balance pill of the upper bar (icon at the left end, label, plus button at the right end)", c =>
        {
            using var pill = Shapes.Round(4, 8, 292, 72, 36);
            Ink.Shape(c, pill, Palette.Ink.Lighten(0.15f), 5, 0.15f, 0);
        });
        cat.Picture("UI/Menu/TabBar", 2560, 200, "menu lower bar behind the six panel buttons", c =>
        {
            // The fill starts at y 16, not 0, leaving room above it for the upper half of the dark
            // edge line, which is centred on that height.
            Ink.VerticalGradient(c, new SKRect(0, 16, 2560, 200), Palette.Hex("5B4A8A"), Palette.Hex("2F2652"));
            Ink.Line(c, 0, 16, 2560, 16, 8, Palette.Ink);
        });
        foreach (var (name, color) in new[] { ("Home", Palette.Green), ("Units", Palette.Gold), ("Skills", Palette.Blue), ("Quest", Palette.Orange), ("Shop", Palette.Pink), ("Library", Palette.Purple) })
        {
            cat.Picture($"UI/Menu/Tabs/Tab_{name}", 220, 180, $"panel button \"{name}\" of the lower bar", c =>
            {
                Button(c, 220, 180, color);
                // No icon is looked up as "Home"; that tab uses "Map". The other tab names must
                // exist in Icons.All, because First throws when nothing matches.
                var symbol = Icons.All.First(i => i.Name == (name == "Home" ? "Map" : name)).Draw;
                symbol(c, 110, 78, 1.3f);
            });
        }
        // The size comes from MenuMap because its Draw doubles the canvas itself: 3600 × 720
        // virtual px fill 7200 × 1440.
        cat.Picture("UI/Menu/MapBackground", Scenes.MenuMap.Width, Scenes.MenuMap.Height,
            "home panel level map, 3600 × 720 virtual: scrolls 0 … −2320; level holders in README", Scenes.MenuMap.Draw);
        cat.Picture("UI/Menu/PanelBackground", 2560, 1440, "background of the non-map menu panels", PanelBackground);
    }

    /// <summary>
    /// After the doubling, coordinates run from 0 to 100 on the 200 px picture. Only the colours
    /// depend on active, so both states share one shape and can be swapped without a jump.
    /// </summary>
    private static void LevelButton(SKCanvas c, bool active)
    {
        c.Scale(2);
        using var drop = Shapes.Circle(50, 54, 40);
        Ink.Flat(c, drop, Palette.Ink.Alpha(0.35f));
        using var ring = Shapes.Circle(50, 48, 40);
        Ink.Shape(c, ring, active ? Palette.Gold : Palette.Grey, 4, 0.4f, 0.2f);
        using var face = Shapes.Circle(50, 48, 30);
        Ink.Shape(c, face, active ? Palette.Blue : Palette.Hex("7D7890"), 3, 0.4f, 0.2f);
        Ink.Shine(c, 40, 34, 10, 5, 0.45f);
    }

    /// <summary>
    /// Star i is gold when i &lt; earned, so stars fill from the left: with 2 earned, the left and
    /// middle ones are gold. The middle star is larger and sits 8 units higher; the centres are at
    /// x 22, 50 and 78 of 100.
    /// </summary>
    private static void StarStrip(SKCanvas c, int earned)
    {
        c.Scale(2);
        for (var i = 0; i < 3; i++)
        {
            var x = 22 + (i * 28);
            var y = i == 1 ? 18 : 26;
            using var star = Shapes.SoftStar(x, y, i == 1 ? 17 : 15, i == 1 ? 7.5f : 6.5f);
            Ink.Shape(c, star, i < earned ? Palette.Gold : Palette.Hex("6E6888"), 2.6f, 0.45f, 0.2f);
        }
    }

    private static void PanelBackground(SKCanvas c)
    {
        Ink.VerticalGradient(c, new SKRect(0, 0, 2560, 1440), Palette.Hex("8E7CF0"), Palette.Hex("5B4AB0"));
        using var stripe = new SKPaint { IsAntialias = true, Color = SKColors.White.Alpha(0.06f) };
        // Each stripe leans right by 1440 px over the picture's height, so the loop starts 1440 px
        // left of the edge: the band at x = -1440 meets the top at 0 to 80. Starting at 0 would
        // leave the upper left corner without stripes.
        for (var x = -1440; x < 2560; x += 160)
        {
            using var band = Shapes.Poly(x, 1440, x + 80, 1440, x + 80 + 1440, 0, x + 1440, 0);
            c.DrawPath(band, stripe);
        }
        for (var i = 0; i < 24; i++)
        {
            // The positions come from constants and the index, not from a random source. That
            // matters because the --check command draws again and compares the bytes.
            var x = Noise.Range(77, i, 0, 2560);
            var y = Noise.Range(78, i, 0, 1440);
            using var star = Shapes.SoftStar(x, y, 26, 11);
            Ink.Flat(c, star, SKColors.White.Alpha(0.08f));
        }
    }

    private static void Dialogs(Catalog cat)
    {
        cat.Picture("UI/Dialog/LevelComplete/victory", 1000, 360, "level result title: victory", c =>
        {
            Icons.RibbonBanner(c, 1000, 300, Palette.Green);
            StrokeFont.Draw(c, "VICTORY", 500, 120, 96, Palette.Gold);
        });
        cat.Picture("UI/Dialog/LevelComplete/defeat", 1000, 360, "level result title: defeat", c =>
        {
            Icons.RibbonBanner(c, 1000, 300, Palette.Grey.Darken(0.25f));
            StrokeFont.Draw(c, "DEFEAT", 500, 120, 96, Palette.Red.Lighten(0.2f));
        });
        cat.Picture("UI/Dialog/LevelComplete/Star_Big", 220, 220, "big result star, earned", c => Icons.Star(c, 110, 110, 2.9f));
        cat.Picture("UI/Dialog/LevelComplete/Star_Big_Empty", 220, 220, "big result star slot, not earned", c =>
        {
            c.Save();
            c.Translate(110, 112);
            c.Scale(2.9f);
            // The star is built around the origin, so the translation sets its centre and the
            // scale its size: an outer radius of 34 becomes 98.6 px, inside the 110 px available.
            using var star = Shapes.SoftStar(0, 0, 34, 15);
            Ink.Shape(c, star, Palette.Hex("6E6888"), 3.5f, 0.3f, 0.2f);
            c.Restore();
        });
        cat.Picture("UI/upgrade_progress_icon_enable", 64, 64, "bought upgrade level (row of ten per stat)", c => Pip(c, true));
        cat.Picture("UI/upgrade_progress_icon_disable", 64, 64, "upgrade level not bought yet", c => Pip(c, false));
    }

    /// <summary>
    /// Both states share one outline, so a row of pips stays even; the bought one differs in its
    /// colour and in the added shine.
    /// </summary>
    private static void Pip(SKCanvas c, bool on)
    {
        using var pip = Shapes.Round(10, 6, 44, 52, 12);
        Ink.Shape(c, pip, on ? Palette.Green : Palette.Hex("CFC6DD"), 4, 0.45f, 0.15f);
        if (on)
        {
            Ink.Shine(c, 24, 18, 7, 4, 0.55f);
        }
    }

    private static void StatsAndQuests(Catalog cat)
    {
        (string, string, Icons.Symbol)[] stats =
        [
            ("Damage", "bullet damage", Damage),
            ("Health", "unit health", (c, x, y, s) => Icons.Heart(c, x, y, s)),
            ("AttackSpeed", "attack speed", Speed),
            ("Range", "range", Range),
            ("Critical", "critical chance", Critical),
        ];
        foreach (var (name, meaning, draw) in stats)
        {
            cat.Picture($"UI/UnitStats/{name}", 128, 128, $"stat row icon: {meaning}", c => draw(c, 64, 64, 1.45f));
        }
        // Looks icons up by name for the quest list. ToDictionary throws on a duplicate name and
        // the indexer on an unknown one, so a renamed icon fails loudly instead of leaving an
        // empty disc.
        var icon = Icons.All.ToDictionary(i => i.Name, i => i.Draw);
        (string, Icons.Symbol)[] quests =
        [
            ("kill Divurus", KillVirus),
            ("finish levels", Flag),
            ("use mines", (c, x, y, s) => Scenes.SkillArt.Symbol(c, "01", x, y, s * 1.25f)),
            ("use freeze", (c, x, y, s) => Scenes.SkillArt.Symbol(c, "02", x, y, s * 1.05f)),
            ("call air strikes", (c, x, y, s) => Scenes.SkillArt.Symbol(c, "03", x, y, s * 1.25f)),
            ("collect level stars", ThreeStars),
            ("claim free rewards", icon["Gift"]),
            ("gain gems", icon["Gem"]),
            ("gain stars", icon["Star"]),
            ("spend energy", icon["Energy"]),
        ];
        // The array position is the quest's number in the file name: index 0 gives quest_icon_01
        // and index 9 gives quest_icon_10. Inserting an entry in the middle shifts the pictures of
        // all later quests, so new ones belong at the end.
        for (var i = 0; i < quests.Length; i++)
        {
            var (meaning, draw) = quests[i];
            cat.Picture($"Quests/quest_icon_{i + 1:00}", 128, 128, $"quest {i + 1:00}: {meaning}", c =>
            {
                using var disc = Shapes.Circle(64, 64, 58);
                Ink.Shape(c, disc, Palette.Hex("FFE7B0"), 5, 0.3f, 0.15f);
                draw(c, 64, 66, 1.15f);
            });
        }
    }

    private static void Damage(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        using var burst = Shapes.Star(8, -8, 22, 9, 8);
        Ink.Shape(c, burst, Palette.Orange, 3);
        using var slug = Shapes.Round(-30, 2, 40, 20, 10);
        // The pivot (-10, 12) is the slug's own centre (-30 + 20, 2 + 10), so it tilts in place.
        // The burst is already painted and stays upright.
        c.RotateDegrees(-35, -10, 12);
        Ink.Shape(c, slug, Palette.Gold, 3.5f);
        c.Restore();
    }

    private static void Speed(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        for (var i = 0; i < 3; i++)
        {
            // Each streak is painted twice, a 9 wide dark line and then a 4.5 wide cyan one, which
            // leaves a dark border of 2.25 on either side.
            Ink.Line(c, -34, -14 + (i * 14), -14, -14 + (i * 14), 9, Palette.Ink);
            Ink.Line(c, -34, -14 + (i * 14), -14, -14 + (i * 14), 4.5f, Palette.Cyan);
        }
        c.Restore();
        // Drawn after the restore because the icon takes its own centre and scale; inside the
        // transformed canvas both would apply twice. The shift of 8 units is therefore multiplied
        // by s by hand.
        Icons.All.First(i => i.Name == "Energy").Draw(c, x + (8 * s), y, s);
    }

    private static void Range(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        // Largest ring first, since each smaller disc is painted over the one before; the reverse
        // order would leave only the red outer disc visible.
        foreach (var (r, color) in new[] { (30f, Palette.Red), (20f, Palette.White), (10f, Palette.Red) })
        {
            using var ring = Shapes.Circle(0, 0, r);
            Ink.Shape(c, ring, color, 3);
        }
        Ink.Line(c, 0, -38, 0, 38, 4, Palette.Ink);
        Ink.Line(c, -38, 0, 38, 0, 4, Palette.Ink);
        c.Restore();
    }

    private static void Critical(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        using var burst = Shapes.Star(0, 0, 34, 18, 12);
        Ink.Shape(c, burst, Palette.Red, 3.5f);
        StrokeFont.Draw(c, "!", 0, 0, 34, Palette.Gold);
        c.Restore();
    }

    private static void KillVirus(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        // The enemy painter takes no position, so the canvas is moved until the point (52, 60) of
        // its drawing lands on (x, y). The offset carries the same factor s * 1.1 as the scale: at
        // s = 1.15 it is 65.8 px across and 75.9 px down.
        c.Translate(x - (52 * s * 1.1f), y - (60 * s * 1.1f));
        c.Scale(s * 1.1f);
        EnemyPainter.Draw(c, EnemyModel.All[0], EnemyMotion.Dead(1));
        c.Restore();
    }

    private static void Flag(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        Ink.Line(c, -18, -32, -18, 34, 9, Palette.Ink);
        Ink.Line(c, -18, -32, -18, 34, 4, Palette.Wood);
        // The upper and lower edges bend the same way, which makes the cloth look waved; its left
        // side overlaps the pole so that no gap opens between them.
        using var flag = new SKPath();
        flag.MoveTo(-16, -30);
        flag.QuadTo(6, -38, 30, -26);
        flag.LineTo(30, 2);
        flag.QuadTo(6, -10, -16, -2);
        flag.Close();
        Ink.Shape(c, flag, Palette.Red, 3.5f);
        using var star = Shapes.SoftStar(8, -15, 8, 3.5f);
        Ink.Flat(c, star, Palette.Gold);
        c.Restore();
    }

    private static void ThreeStars(SKCanvas c, float x, float y, float s)
    {
        Icons.Star(c, x - (22 * s), y + (8 * s), s * 0.55f);
        Icons.Star(c, x + (22 * s), y + (8 * s), s * 0.55f);
        // The upper star is larger and painted last, so it overlaps the two lower ones.
        Icons.Star(c, x, y - (10 * s), s * 0.65f);
    }

    private static void Shop(Catalog cat)
    {
        for (var k = 1; k <= 4; k++)
        {
            // The copy is needed because a for loop has one k for all its passes. A delegate that
            // captured k and ran after the loop would see 5, and Pile would index past its tables.
            var n = k;
            cat.Picture($"UI/Shop/GemPack_{n}", 256, 256, $"shop gem pack {n} (bigger pile for bigger packs)", c => Pile(c, n, Icons.Gem));
            cat.Picture($"UI/Shop/StarPack_{n}", 256, 256, $"shop star pack {n}", c => Pile(c, n, Icons.Star));
        }
    }

    /// <summary>
    /// Paints a triangle of symbols with one more in each row down. The size must be 1 to 4 and
    /// selects 1, 3, 6 or 10 symbols, the totals of one to four full rows; bigger piles use smaller
    /// symbols to fit.
    /// </summary>
    private static void Pile(SKCanvas c, int size, Icons.Symbol symbol)
    {
        Ink.Glow(c, 128, 128, 120, Palette.White, 0.6f);
        var count = new[] { 1, 3, 6, 10 }[size - 1];
        var scale = new[] { 2.2f, 1.5f, 1.25f, 1.05f }[size - 1];
        // Counts down so that the top symbol is painted last and upper rows overlap the rows
        // beneath them.
        for (var i = count - 1; i >= 0; i--)
        {
            // Turns the index into a row and a place in it: rows start at 0, 1, 3 and 6. For i = 5
            // that is row 2, place 2 of 3; at scale 1.25 it lies at x = 128 + 50 = 178 and y = 70
            // + 91.7 = 161.7.
            var row = i < 1 ? 0 : i < 3 ? 1 : i < 6 ? 2 : 3;
            var inRow = row switch { 0 => i, 1 => i - 1, 2 => i - 3, _ => i - 6 };
            var perRow = row + 1;
            var x = 128 + ((inRow - ((perRow - 1) / 2f)) * 52 * scale / 1.3f);
            // A single symbol goes to the centre of the picture; otherwise the rows grow downwards
            // from y 70.
            var y = count == 1 ? 128 : 70 + (row * 44 * scale / 1.2f);
            symbol(c, x, y, scale);
        }
    }

    private static void Tutorial(Catalog cat)
    {
        cat.Pivoted("UI/Tutorial/Hand", 200, 200, 0, "fingertip at (0.22, 0.13) of the picture", "tutorial pointing hand (fingertip up-left)", (c, _) => Hand(c));
        cat.Picture("UI/Tutorial/Arrow", 160, 160, "tutorial arrow pointing down (rotate as needed)", c =>
        {
            // Turns the canvas a quarter clockwise about its centre. The outline below points
            // right with its tip at (148, 80), which ends up at (80, 148), pointing down.
            c.Translate(80, 80);
            c.RotateDegrees(90);
            c.Translate(-80, -80);
            using var arrow = Shapes.Poly(16, 58, 88, 58, 88, 24, 148, 80, 88, 136, 88, 102, 16, 102);
            using var effect = SKPathEffect.CreateCorner(8);
            using var paint = new SKPaint { PathEffect = effect };
            using var soft = new SKPath();
            // Bakes the rounded corners into a new path, so the fill and the outline of Ink.Shape
            // both follow them.
            paint.GetFillPath(arrow, soft);
            Ink.Shape(c, soft, Palette.Gold, 6, 0.4f, 0.2f);
        });
        cat.Picture("UI/Tutorial/Ring", 200, 200, "tutorial highlight ring around the target", c =>
        {
            using var ring = Shapes.Circle(100, 100, 86);
            // Both strokes are centred on radius 86: the dark one covers 78 to 94 and the gold one
            // 81.5 to 90.5, which leaves a dark rim on both sides.
            Ink.StrokePath(c, ring, 16, Palette.Ink.Alpha(0.6f));
            Ink.StrokePath(c, ring, 9, Palette.Gold);
        });
        cat.Picture("UI/Tutorial/DimHole", 200, 200, "the middle of a lesson's dim layer: white with a round hole under the ring (tint it)", c =>
        {
            c.Clear(SKColors.White);
            // The Clear blend mode erases to transparency. Painting a transparent colour in the
            // normal mode would leave the white as it was.
            using var hole = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
            // Just inside the ring's gold band (radius 86), so the band covers the hole's edge.
            c.DrawCircle(100, 100, 84, hole);
        });
        cat.Sliced("UI/Tutorial/Bubble", 480, 220, 70, "tutorial speech bubble (text on top)", c =>
        {
            using var bubble = Shapes.Round(6, 6, 468, 208, 60);
            Ink.Shape(c, bubble, Palette.White, 6, 0, 0.05f);
        });
    }

    private static void Hand(SKCanvas c)
    {
        c.Scale(2);
        // This turn sets where the fingertip lands: (38, 6) moves to about (22, 13) of 100, the
        // (0.22, 0.13) registered in Tutorial. Changing the angle, the pivot or the finger's shape
        // means changing that text too.
        c.RotateDegrees(-20, 50, 55);
        // One glove outline: finger, palm, folded fingers and thumb merged into a single shape.
        using var glove = Shapes.Round(30, 6, 16, 50, 8);
        foreach (var part in new[] { Shapes.Round(28, 40, 44, 40, 16), Shapes.Circle(50, 45, 8), Shapes.Circle(60, 48, 8), Shapes.Circle(68, 54, 7), Shapes.Round(14, 50, 24, 14, 7) })
        {
            using (part)
            {
                // The union removes the edges between the parts, so only the outer contour is
                // stroked. The result is copied back because a using variable cannot be
                // reassigned. Op gives null when it fails; that part is then left out and the
                // glove keeps its shape.
                using var merged = glove.Op(part, SKPathOp.Union);
                if (merged != null)
                {
                    glove.Reset();
                    glove.AddPath(merged);
                }
            }
        }
        Ink.Shape(c, glove, Palette.White, 3, 0, 0.14f);
        using var crease = new SKPath();
        crease.MoveTo(46, 50);
        crease.QuadTo(50, 56, 55, 52);
        crease.MoveTo(56, 54);
        crease.QuadTo(61, 59, 64, 55);
        crease.MoveTo(38, 58);
        crease.LineTo(44, 60);
        Ink.StrokePath(c, crease, 2, Palette.Ink.Alpha(0.6f));
        Ink.Shine(c, 36, 18, 3, 8, 0.9f);
        // Painted last to cover the lower edge of the palm, which ends at y 80 while the cuff
        // starts at 76.
        using var cuff = Shapes.Round(30, 76, 40, 13, 6);
        Ink.Shape(c, cuff, Palette.Gold, 3);
    }
}
