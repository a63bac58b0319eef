/*
 * Draws the interface symbols as vector shapes, plus the round button and ribbon banner that frame
 * them. A symbol calls Begin to move and scale the canvas, paints its parts back to front in local
 * units around (0, 0), and then calls Restore to undo Begin. Symbols built from other symbols,
 * such as Video, Exit and NoAds, call those outside their own Begin and Restore pair, because each
 * one places itself. The table All pairs names and meanings with drawing delegates, and
 * RoundButton accepts any such delegate. No state is kept between calls except what is on the
 * canvas.
 */
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen;

/// <summary>
/// Symbols shared by icons, buttons and cards. Each draws around (x, y) in a box about 80 units wide at scale s.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The common shape of a symbol: (x, y) is where its local origin lands and s multiplies its
    /// local units. Methods that need an extra argument, such as a direction or an on/off flag, are
    /// wrapped in lambdas to fit.
    /// </summary>
    public delegate void Symbol(SKCanvas c, float x, float y, float s);

    /// <summary>
    /// Only symbols listed here are found by code that walks the table; Snowflake, Wifi, DeadDuck
    /// and a few others are left out and have to be called by name.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, string Meaning, Symbol Draw)> All =
    [
        ("Gem", "gems (premium currency)", Gem),
        ("Star", "stars (upgrade currency, level rating)", Star),
        ("Energy", "energy (one per battle)", Energy),
        ("Gold", "battle gold", Gold),
        ("Sound", "sound effects on", (c, x, y, s) => Speaker(c, x, y, s, false)),
        ("SoundOff", "sound effects off", (c, x, y, s) => Speaker(c, x, y, s, true)),
        ("Music", "music on", (c, x, y, s) => Note(c, x, y, s, false)),
        ("MusicOff", "music off", (c, x, y, s) => Note(c, x, y, s, true)),
        ("Settings", "settings", Gear),
        ("Close", "close", Close),
        ("Back", "back", (c, x, y, s) => Arrow(c, x, y, s, 180)),
        ("Next", "next / forward", (c, x, y, s) => Arrow(c, x, y, s, 0)),
        ("Lock", "locked", (c, x, y, s) => Padlock(c, x, y, s)),
        ("Plus", "add / buy more", Plus),
        ("Play", "play", Play),
        ("Pause", "pause", Pause),
        ("Replay", "replay", Reload),
        ("Home", "home / menu", Home),
        ("Share", "share", Share),
        ("Check", "done / claimed", Check),
        ("Quest", "quests", Quest),
        ("Shop", "shop", Cart),
        ("Library", "library of enemies", Book),
        ("Upgrade", "upgrade", UpArrow),
        ("Skills", "skills panel", Wand),
        ("Units", "units panel", (c, x, y, s) => DuckHead(c, x, y, s, false)),
        ("Map", "level map", Map),
        ("Video", "watch a video", Video),
        ("Gift", "free reward", Gift),
        ("Timer", "countdown", Clock),
        ("Info", "information", Info),
        ("Trophy", "victory / achievement", Trophy),
        ("Wallet", "wallet login", Wallet),
        ("Token", "UNFI token", Token),
        ("MainCoin", "the chain's main coin (pays the gas)", MainCoin),
        ("Exit", "quit the game", Exit),
        ("Rate", "rate the game", (c, x, y, s) => Heart(c, x, y, s)),
        ("NoAds", "remove ads", NoAds),
        ("Account", "account / sign in", Account),
    ];

    /// <summary>
    /// Width shared by the main shapes of many icons so that they look alike; small details pass
    /// lower numbers such as 2.5. It is in local units, before the scale set by Begin.
    /// </summary>
    private const float O = 3.5f;

    /// <summary>
    /// Every call must be matched by one Restore in the caller, or the shift and scale leak into
    /// whatever is drawn next. Translate comes before Scale so that x and y are not multiplied by
    /// s: with x = 50 and s = 0.85, local x = 20 lands at 50 + 17 = 67.
    /// </summary>
    private static void Begin(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
    }

    public static void Gem(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var gem = Shapes.Poly(-22, -16, -10, -30, 10, -30, 22, -16, 0, 30);
        Ink.Shape(c, gem, Palette.Hex("3FD3F2"), O, 0.5f, 0.2f);
        // The pale facet starts on the line at y = -16 and stops at y = 24, short of the gem's tip
        // at 30, so coloured edges stay visible around it.
        using var facet = Shapes.Poly(-10, -16, 10, -16, 0, 24);
        Ink.Flat(c, facet, SKColors.White.Alpha(0.3f));
        Ink.Line(c, -22, -16, 22, -16, 2.5f, Palette.Ink.Alpha(0.7f));
        Ink.Shine(c, -8, -23, 5, 2.5f, 0.8f);
        c.Restore();
    }

    public static void Star(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var star = Shapes.SoftStar(0, 2, 34, 15);
        Ink.Shape(c, star, Palette.Gold, O, 0.5f, 0.2f);
        Ink.Shine(c, -8, -6, 6, 3, 0.7f);
        c.Restore();
    }

    public static void Energy(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var bolt = Shapes.Poly(6, -34, -20, 6, -2, 6, -8, 34, 20, -8, 2, -8);
        Ink.Shape(c, bolt, Palette.Hex("7CE34A"), O, 0.5f, 0.2f);
        c.Restore();
    }

    public static void Gold(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var coin = Shapes.Circle(0, 0, 30);
        Ink.Shape(c, coin, Palette.Gold, O, 0.5f, 0.2f);
        // The rim is a stroke on a smaller circle, painted after the coin face and before the
        // star. Token repeats the same 30 and 22 radii, so the two coins match in size.
        using var rim = Shapes.Circle(0, 0, 22);
        Ink.StrokePath(c, rim, 3, Palette.GoldDark);
        using var star = Shapes.SoftStar(0, 1, 13, 6);
        Ink.Shape(c, star, Palette.Gold.Lighten(0.3f), 2);
        c.Restore();
    }

    private static void Speaker(SKCanvas c, float x, float y, float s, bool off)
    {
        Begin(c, x, y, s);
        using var sp = Shapes.Poly(-28, -10, -14, -10, 2, -26, 2, 26, -14, 10, -28, 10);
        Ink.Shape(c, sp, Palette.White, O, 0, 0.15f);
        if (off)
        {
            // Both dark strokes go down before both red ones. Finishing one bar at a time would
            // let the second bar's dark edge cut across the first bar's red at the crossing.
            Ink.Line(c, 10, -12, 30, 12, 10, Palette.Ink);
            Ink.Line(c, 30, -12, 10, 12, 10, Palette.Ink);
            Ink.Line(c, 10, -12, 30, 12, 5, Palette.Red);
            Ink.Line(c, 30, -12, 10, 12, 5, Palette.Red);
        }
        else
        {
            foreach (var r in new[] { 14f, 26f })
            {
                using var arc = new SKPath();
                // The box is shifted by 2 so both waves are centred on the speaker's mouth at x =
                // 2. Angles run clockwise from the right, so -45 with a sweep of 90 opens to the
                // right, reaching x = 16 and x = 28.
                arc.AddArc(new SKRect(-r + 2, -r, r + 2, r), -45, 90);
                Ink.StrokePath(c, arc, 9, Palette.Ink);
                Ink.StrokePath(c, arc, 4.5f, Palette.White);
            }
        }
        c.Restore();
    }

    private static void Note(SKCanvas c, float x, float y, float s, bool off)
    {
        Begin(c, x, y, s);
        // The path stays open and is only stroked, giving two stems and a beam with no line
        // joining the stems at the bottom.
        using var note = new SKPath();
        note.MoveTo(-8, 18);
        note.LineTo(-8, -24);
        note.LineTo(22, -30);
        note.LineTo(22, 12);
        Ink.StrokePath(c, note, 11, Palette.Ink);
        Ink.StrokePath(c, note, 5, Palette.White);
        // Each head sits 8 left of and 2 below its stem's end: (-8, 18) gives (-16, 20) and (22,
        // 12) gives (14, 14). Heads are painted after the stems to cover those ends.
        foreach (var (hx, hy) in new[] { (-16f, 20f), (14f, 14f) })
        {
            using var head = Shapes.Oval(hx, hy, 10, 8);
            Ink.Shape(c, head, Palette.White, O, 0, 0.15f);
        }
        if (off)
        {
            Ink.Line(c, -28, -28, 28, 28, 10, Palette.Ink);
            Ink.Line(c, -28, -28, 28, 28, 5, Palette.Red);
        }
        c.Restore();
    }

    private static void Gear(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var gear = new SKPath();
        // Sixteen steps of 22.5 degrees alternate between radius 32 and 24, which makes eight
        // teeth. Each step spans 16 degrees and the straight line to the next covers the other
        // 6.5: step 0 runs from -8 to 8 degrees on the outside, step 1 from 14.5 to 30.5 on the
        // inside.
        for (var i = 0; i < 16; i++)
        {
            var r = i % 2 == 0 ? 32 : 24;
            var a0 = ((i * 22.5f) - 8) * MathF.PI / 180f;
            var a1 = ((i * 22.5f) + 8) * MathF.PI / 180f;
            if (i == 0)
            {
                gear.MoveTo(MathF.Cos(a0) * r, MathF.Sin(a0) * r);
            }
            else
            {
                gear.LineTo(MathF.Cos(a0) * r, MathF.Sin(a0) * r);
            }
            gear.LineTo(MathF.Cos(a1) * r, MathF.Sin(a1) * r);
        }
        gear.Close();
        gear.AddCircle(0, 0, 10, SKPathDirection.CounterClockwise);
        // With even-odd filling the circle inside the outline counts as outside, so the hub is a
        // real hole that shows whatever lies behind the gear.
        gear.FillType = SKPathFillType.EvenOdd;
        Ink.Shape(c, gear, Palette.Steel.Lighten(0.2f), O, 0.4f, 0.2f);
        c.Restore();
    }

    private static void Close(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        // Dark bars 20 wide lie under white ones 12 wide, leaving a border of 4 on each side. Both
        // dark bars come first so the white cross stays unbroken in the middle.
        Ink.Line(c, -20, -20, 20, 20, 20, Palette.Ink);
        Ink.Line(c, 20, -20, -20, 20, 20, Palette.Ink);
        Ink.Line(c, -20, -20, 20, 20, 12, Palette.White);
        Ink.Line(c, 20, -20, -20, 20, 12, Palette.White);
        c.Restore();
    }

    private static void Arrow(SKCanvas c, float x, float y, float s, float deg)
    {
        Begin(c, x, y, s);
        // Rotation comes after Begin, so the arrow turns about its own (x, y). It is drawn
        // pointing right; since y grows downwards, 180 points left and -90 points up.
        c.RotateDegrees(deg);
        using var arrow = Shapes.Poly(-26, -9, 4, -9, 4, -24, 30, 0, 4, 24, 4, 9, -26, 9);
        // The corner effect rounds the sharp polygon, and GetFillPath turns the result into an
        // ordinary path in soft. That way Ink.Shape gets the rounded geometry itself and needs no
        // paint with an effect on it.
        using var effect = SKPathEffect.CreateCorner(4);
        using var paint = new SKPaint { PathEffect = effect };
        using var soft = new SKPath();
        paint.GetFillPath(arrow, soft);
        Ink.Shape(c, soft, Palette.White, O, 0, 0.15f);
        c.Restore();
    }

    public static void Padlock(SKCanvas c, float cx, float cy, float s)
    {
        Begin(c, cx, cy, s);
        using var shackle = new SKPath();
        // The half circle is centred on (0, -20) with radius 14 and runs over the top from left to
        // right; the two legs continue straight down from its ends.
        shackle.AddArc(new SKRect(-14, -34, 14, -6), 180, 180);
        shackle.MoveTo(-14, -20);
        shackle.LineTo(-14, -6);
        shackle.MoveTo(14, -20);
        shackle.LineTo(14, -6);
        Ink.StrokePath(c, shackle, 12, Palette.Ink);
        Ink.StrokePath(c, shackle, 6.5f, Palette.Steel);
        // Painted after the shackle on purpose: the legs reach y = -6 while the body starts at
        // -10, so their ends are hidden behind it.
        using var body = Shapes.Round(-22, -10, 44, 34, 8);
        Ink.Shape(c, body, Palette.Gold, 3);
        using var hole = Shapes.Circle(0, 3, 4.5f);
        Ink.Flat(c, hole, Palette.Ink);
        Ink.Line(c, 0, 5, 0, 13, 4, Palette.Ink);
        Ink.Shine(c, -12, -3, 5, 2.4f, 0.6f);
        c.Restore();
    }

    private static void Plus(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        // The same layering as Close: both dark bars, then both white ones, 22 against 13 wide,
        // for a border of 4.5.
        Ink.Line(c, 0, -24, 0, 24, 22, Palette.Ink);
        Ink.Line(c, -24, 0, 24, 0, 22, Palette.Ink);
        Ink.Line(c, 0, -24, 0, 24, 13, Palette.White);
        Ink.Line(c, -24, 0, 24, 0, 13, Palette.White);
        c.Restore();
    }

    private static void Play(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var tri = Shapes.Poly(-16, -26, 28, 0, -16, 26);
        // Rounds the triangle the same way Arrow does, with a larger radius of 6. Video reuses
        // this symbol at a smaller scale.
        using var effect = SKPathEffect.CreateCorner(6);
        using var paint = new SKPaint { PathEffect = effect };
        using var soft = new SKPath();
        paint.GetFillPath(tri, soft);
        Ink.Shape(c, soft, Palette.White, O, 0, 0.15f);
        c.Restore();
    }

    public static void Pause(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        // The values are left edges, not centres: 12-wide bars at -18 and 6 cover -18 to -6 and 6
        // to 18, symmetric about the origin.
        foreach (var bx in new[] { -18f, 6f })
        {
            using var bar = Shapes.Round(bx, -24, 12, 48, 5);
            Ink.Shape(c, bar, Palette.White, O, 0, 0.15f);
        }
        c.Restore();
    }

    public static void Reload(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var arc = new SKPath();
        // Starts at -60 degrees and sweeps 290 clockwise, ending at 230, which leaves a 70 degree
        // gap at the top.
        arc.AddArc(new SKRect(-22, -22, 22, 22), -60, 290);
        Ink.StrokePath(c, arc, 15, Palette.Ink);
        Ink.StrokePath(c, arc, 8, Palette.White);
        // Placed over the start of the arc, near (11, -19), so the triangle hides the blunt stroke
        // end and its tip at (24, -20) points into the ring's direction of travel.
        using var head = Shapes.Poly(4, -34, 24, -20, 2, -8);
        Ink.Shape(c, head, Palette.White, O, 0, 0.1f);
        c.Restore();
    }

    private static void Home(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var house = Shapes.Poly(-30, -2, 0, -30, 30, -2, 22, -2, 22, 26, -22, 26, -22, -2);
        Ink.Shape(c, house, Palette.White, O, 0, 0.15f);
        using var door = Shapes.Round(-7, 6, 14, 20, 4);
        Ink.Shape(c, door, Palette.Red, 2.5f);
        c.Restore();
    }

    private static void Share(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        // The links run between node centres and must be painted first, so the circles drawn
        // afterwards cover their ends.
        Ink.Line(c, -16, 0, 16, -18, 6, Palette.White);
        Ink.Line(c, -16, 0, 16, 18, 6, Palette.White);
        foreach (var (px, py) in new[] { (-16f, 0f), (16f, -18f), (16f, 18f) })
        {
            using var node = Shapes.Circle(px, py, 10);
            Ink.Shape(c, node, Palette.White, O, 0, 0.15f);
        }
        c.Restore();
    }

    private static void Check(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var tick = new SKPath();
        tick.MoveTo(-24, 0);
        tick.LineTo(-6, 18);
        tick.LineTo(26, -18);
        Ink.StrokePath(c, tick, 20, Palette.Ink);
        Ink.StrokePath(c, tick, 11, Palette.Hex("7CE34A"));
        c.Restore();
    }

    private static void Quest(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var paper = Shapes.Round(-22, -28, 44, 56, 6);
        Ink.Shape(c, paper, Palette.Cream, O, 0.2f, 0.15f);
        // Three rows 13 apart, at y = -14, -1 and 12. Each 6-high box starts 3 above its row,
        // which centres it on the line beside it.
        for (var i = 0; i < 3; i++)
        {
            Ink.Line(c, -10, -14 + (i * 13), 14, -14 + (i * 13), 4, Palette.Ink.Alpha(0.6f));
            using var box = Shapes.Round(-17, -17 + (i * 13), 6, 6, 1.5f);
            Ink.Flat(c, box, Palette.Green);
        }
        // Painted last so the roll, from y = -32 to -23, covers the paper's top edge at -28.
        using var roll = Shapes.Round(-26, -32, 52, 9, 4.5f);
        Ink.Shape(c, roll, Palette.Wood.Lighten(0.2f), O);
        c.Restore();
    }

    private static void Cart(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var basket = Shapes.Poly(-22, -16, 28, -16, 20, 10, -16, 10);
        Ink.Shape(c, basket, Palette.White, O, 0, 0.15f);
        // The handle ends exactly at the basket's top left corner, (-22, -16); move both together.
        Ink.Line(c, -32, -26, -22, -16, 6, Palette.Ink);
        foreach (var wx in new[] { -10f, 14f })
        {
            using var wheel = Shapes.Circle(wx, 22, 6);
            Ink.Shape(c, wheel, Palette.SteelDark, O);
        }
        c.Restore();
    }

    private static void Book(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var cover = Shapes.Round(-26, -28, 52, 56, 6);
        Ink.Shape(c, cover, Palette.Purple, O);
        using var pages = Shapes.Round(-20, 18, 44, 8, 2);
        Ink.Shape(c, pages, Palette.Cream, 2.5f);
        using var face = Shapes.Circle(2, -4, 12);
        Ink.Shape(c, face, Palette.Green, 2.5f);
        using var eye = Shapes.Circle(-2, -6, 3);
        Ink.Flat(c, eye, Palette.White);
        c.Restore();
    }

    /// <summary>
    /// Passes -90 to Arrow, so any change to Arrow's shape also changes this symbol, Back, Next and
    /// Exit.
    /// </summary>
    public static void UpArrow(SKCanvas c, float x, float y, float s) => Arrow(c, x, y, s, -90);

    private static void Wand(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        Ink.Line(c, -24, 24, 8, -8, 14, Palette.Ink);
        Ink.Line(c, -24, 24, 8, -8, 7, Palette.Wood.Lighten(0.2f));
        // The star is centred just beyond the stick's end at (8, -8) and painted over it, hiding
        // the join.
        using var star = Shapes.SoftStar(12, -12, 20, 9);
        Ink.Shape(c, star, Palette.Gold, O);
        using var spark = Shapes.Star(-14, -20, 8, 2, 4);
        Ink.Flat(c, spark, Palette.White);
        c.Restore();
    }

    public static void DuckHead(SKCanvas c, float x, float y, float s, bool dead)
    {
        Begin(c, x, y, s);
        using var head = Shapes.Circle(-4, 2, 24);
        Ink.Shape(c, head, Palette.DuckYellow, O, 0.45f, 0.25f);
        using var beak = Shapes.Poly(16, -2, 34, 4, 16, 12);
        Ink.Shape(c, beak, Palette.Beak, O * 0.8f);
        // The two eyes differ only here: a cross for a dead duck, a dot for a live one. Both reach
        // a little above y = -6, where the helmet painted afterwards trims them.
        if (dead)
        {
            Ink.Line(c, 0, -8, 10, 2, 4, Palette.Ink);
            Ink.Line(c, 10, -8, 0, 2, 4, Palette.Ink);
        }
        else
        {
            using var eye = Shapes.Circle(6, -4, 4.5f);
            Ink.Flat(c, eye, Palette.Ink);
        }
        using var helmet = new SKPath();
        helmet.MoveTo(-30, -6);
        // With both control points at y = -34 the curve peaks at -6 / 4 - 34 * 3 / 4 = -27, above
        // the head's top at -22, so the helmet covers the crown. Close draws the straight brim at
        // y = -6.
        helmet.CubicTo(-30, -34, 22, -34, 22, -6);
        helmet.Close();
        Ink.Shape(c, helmet, Palette.Army, O);
        c.Restore();
    }

    /// <summary>
    /// Has the Symbol signature, so it can be passed straight to RoundButton without a lambda.
    /// </summary>
    public static void DeadDuck(SKCanvas c, float x, float y, float s) => DuckHead(c, x, y, s, true);

    private static void Map(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var map = Shapes.Poly(-30, -22, -10, -28, 10, -22, 30, -28, 30, 22, 10, 28, -10, 22, -30, 28);
        Ink.Shape(c, map, Palette.SandLight, O, 0.2f, 0.15f);
        // The fold lines join polygon corners at x = -10 and x = 10, so they have to move with the
        // map's outline.
        Ink.Line(c, -10, -28, -10, 22, 2.5f, Palette.Ink.Alpha(0.5f));
        Ink.Line(c, 10, -22, 10, 28, 2.5f, Palette.Ink.Alpha(0.5f));
        // Dashes of 5 with gaps of 4 need a paint carrying a path effect, which is why the route
        // uses its own paint and DrawPath instead of Ink.
        using var dash = SKPathEffect.CreateDash([5, 4], 0);
        using var route = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, Color = Palette.Red, PathEffect = dash };
        using var path = new SKPath();
        path.MoveTo(-22, 14);
        path.QuadTo(-4, -18, 18, -8);
        c.DrawPath(path, route);
        // The cross is centred on (18, -9), right by the route's end at (18, -8).
        Ink.Line(c, 14, -14, 22, -4, 4, Palette.Red);
        Ink.Line(c, 22, -14, 14, -4, 4, Palette.Red);
        c.Restore();
    }

    private static void Video(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var screen = Shapes.Round(-30, -22, 60, 44, 10);
        Ink.Shape(c, screen, Palette.Red, O);
        c.Restore();
        // Called after Restore because Play runs Begin itself; inside the screen's scale, s would
        // be applied twice. The 2-unit nudge therefore has to be multiplied by s here: at s = 0.5
        // it is 1, and the triangle's scale is 0.275.
        Play(c, x + (2 * s), y, s * 0.55f);
    }

    private static void Gift(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var box = Shapes.Round(-24, -8, 48, 34, 4);
        Ink.Shape(c, box, Palette.Pink, O);
        using var lid = Shapes.Round(-28, -18, 56, 12, 4);
        Ink.Shape(c, lid, Palette.Pink.Lighten(0.15f), O);
        using var ribbon = Shapes.Round(-5, -18, 10, 44, 2);
        Ink.Shape(c, ribbon, Palette.Gold, 2.5f);
        // The same bow loop is painted on each side, dir flipping its centre between x = -10 and x
        // = 10.
        foreach (var dir in new[] { -1f, 1f })
        {
            using var loop = Shapes.Oval(dir * 10, -24, 10, 7);
            Ink.Shape(c, loop, Palette.Gold, 2.5f);
        }
        c.Restore();
    }

    private static void Clock(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var face = Shapes.Circle(0, 2, 28);
        Ink.Shape(c, face, Palette.White, O, 0, 0.15f);
        // Both hands start at (0, 2), the centre of the face rather than the icon's origin.
        Ink.Line(c, 0, 2, 0, -16, 5, Palette.Ink);
        Ink.Line(c, 0, 2, 12, 8, 5, Palette.Ink);
        using var knob = Shapes.Round(-6, -34, 12, 7, 3);
        Ink.Shape(c, knob, Palette.Red, 2.5f);
        c.Restore();
    }

    private static void Info(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var disc = Shapes.Circle(0, 0, 28);
        Ink.Shape(c, disc, Palette.Blue, O);
        Ink.Line(c, 0, -4, 0, 16, 9, Palette.White);
        using var dot = Shapes.Circle(0, -15, 5);
        Ink.Flat(c, dot, Palette.White);
        c.Restore();
    }

    private static void Trophy(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        foreach (var dir in new[] { -1f, 1f })
        {
            using var handle = new SKPath();
            // Each half circle must bulge outwards. The left one starts at the bottom (90) and
            // passes through the left to the top; the right one starts at the top (-90) and passes
            // through the right to the bottom.
            handle.AddArc(new SKRect((dir * 20) - 10, -24, (dir * 20) + 10, -4), dir < 0 ? 90 : -90, 180);
            Ink.StrokePath(c, handle, 10, Palette.Ink);
            Ink.StrokePath(c, handle, 5, Palette.Gold);
        }
        using var cup = new SKPath();
        cup.MoveTo(-20, -28);
        cup.LineTo(20, -28);
        cup.CubicTo(20, 0, 8, 6, 0, 8);
        cup.CubicTo(-8, 6, -20, 0, -20, -28);
        cup.Close();
        Ink.Shape(c, cup, Palette.Gold, O);
        using var stem = Shapes.Round(-5, 6, 10, 12, 2);
        Ink.Shape(c, stem, Palette.GoldDark, 2.5f);
        using var foot = Shapes.Round(-16, 18, 32, 10, 3);
        Ink.Shape(c, foot, Palette.Gold, O);
        c.Restore();
    }

    private static void Wallet(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var body = Shapes.Round(-28, -20, 56, 42, 8);
        Ink.Shape(c, body, Palette.Wood, O);
        // Reaches x = 32 while the body ends at 28, so the flap sticks out 4 units past the
        // wallet's edge.
        using var flap = Shapes.Round(6, -6, 26, 16, 6);
        Ink.Shape(c, flap, Palette.Wood.Lighten(0.2f), O);
        using var clasp = Shapes.Circle(14, 2, 3.5f);
        Ink.Flat(c, clasp, Palette.Gold);
        c.Restore();
    }

    private static void Token(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var coin = Shapes.Circle(0, 0, 30);
        Ink.Shape(c, coin, Palette.Purple, O, 0.5f, 0.2f);
        using var rim = Shapes.Circle(0, 0, 22);
        Ink.StrokePath(c, rim, 3, Palette.Purple.Lighten(0.4f));
        using var diamond = Shapes.Poly(0, -14, 12, 0, 0, 14, -12, 0);
        Ink.Shape(c, diamond, Palette.Cyan, 2.5f);
        c.Restore();
    }

    private static void MainCoin(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var coin = Shapes.Circle(0, 0, 30);
        Ink.Shape(c, coin, Palette.Blue, O, 0.5f, 0.2f);
        using var hex = Shapes.Poly(0, -18, 15, -9, 15, 9, 0, 18, -15, 9, -15, -9);
        Ink.Shape(c, hex, Palette.White, 2.5f, 0, 0.1f);
        // The lines join opposite corners of the hexagon, so they follow its points if those
        // change.
        Ink.Line(c, -15, -9, 15, 9, 2, Palette.Blue.Alpha(0.6f));
        Ink.Line(c, 15, -9, -15, 9, 2, Palette.Blue.Alpha(0.6f));
        c.Restore();
    }

    private static void Exit(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var door = Shapes.Round(-24, -28, 32, 56, 4);
        Ink.Shape(c, door, Palette.Wood, O);
        using var knob = Shapes.Circle(2, 2, 3);
        Ink.Flat(c, knob, Palette.Gold);
        c.Restore();
        // Drawn after Restore because Arrow places itself, hence the offset scaled by s. In the
        // door's units the arrow runs from 16 - 26 * 0.6 = 0.4 to 16 + 30 * 0.6 = 34, so it begins
        // over the door, whose right edge is at 8, and points out of it.
        Arrow(c, x + (16 * s), y, s * 0.6f, 0);
    }

    public static void Heart(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var heart = Shapes.Heart(0, 2, 28);
        Ink.Shape(c, heart, Palette.Red, O, 0.5f, 0.2f);
        Ink.Shine(c, -10, -8, 5, 3, 0.7f);
        c.Restore();
    }

    private static void NoAds(SKCanvas c, float x, float y, float s)
    {
        // Goes first so the ban sign lies on top, and outside Begin because Video sets its own
        // position and scale.
        Video(c, x, y, s * 0.8f);
        Begin(c, x, y, s);
        using var ring = Shapes.Circle(0, 0, 30);
        Ink.StrokePath(c, ring, 11, Palette.Ink);
        Ink.StrokePath(c, ring, 6, Palette.Red);
        // The bar's ends at (21, 21) and (-21, -21) are about 29.7 from the centre, which meets
        // the ring of radius 30.
        Ink.Line(c, -21, -21, 21, 21, 11, Palette.Ink);
        Ink.Line(c, -21, -21, 21, 21, 6, Palette.Red);
        c.Restore();
    }

    private static void Account(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var head = Shapes.Circle(0, -12, 13);
        Ink.Shape(c, head, Palette.White, O, 0, 0.15f);
        using var body = new SKPath();
        body.MoveTo(-24, 26);
        // The shoulders peak at y = 6.5, a quarter of 26 because both control points are at 0,
        // which stays below the head's lowest point at 1.
        body.CubicTo(-24, 0, 24, 0, 24, 26);
        body.Close();
        Ink.Shape(c, body, Palette.White, O, 0, 0.15f);
        c.Restore();
    }

    public static void Snowflake(SKCanvas c, float x, float y, float s)
    {
        Begin(c, x, y, s);
        using var flake = new SKPath();
        // Six arms 60 degrees apart. Each gets two barbs of length 12, starting 24 out and turned
        // 0.8 radians to either side: on arm 0 the barbs end near (32.4, 8.6) and (32.4, -8.6).
        // MoveTo starts each stroke afresh so nothing is joined up by accident.
        for (var k = 0; k < 6; k++)
        {
            var a = k * MathF.PI / 3;
            flake.MoveTo(0, 0);
            flake.LineTo(MathF.Cos(a) * 40, MathF.Sin(a) * 40);
            var bx = MathF.Cos(a) * 24;
            var by = MathF.Sin(a) * 24;
            flake.MoveTo(bx, by);
            flake.LineTo(bx + (MathF.Cos(a + 0.8f) * 12), by + (MathF.Sin(a + 0.8f) * 12));
            flake.MoveTo(bx, by);
            flake.LineTo(bx + (MathF.Cos(a - 0.8f) * 12), by + (MathF.Sin(a - 0.8f) * 12));
        }
        // All arms share one path, so the whole dark layer is below the whole light layer and the
        // arms merge cleanly at the centre.
        Ink.StrokePath(c, flake, 12, Palette.Ink);
        Ink.StrokePath(c, flake, 6, Palette.Ice.Lighten(0.4f));
        c.Restore();
    }

    public static void Wifi(SKCanvas c, float x, float y, float s, bool crossed)
    {
        Begin(c, x, y, s);
        foreach (var r in new[] { 14f, 28f, 42f })
        {
            using var arc = new SKPath();
            // The three arcs share the centre (0, 20), where the dot is drawn. Starting at 225
            // with a sweep of 90 centres them on 270, which is straight up.
            arc.AddArc(new SKRect(-r, -r + 20, r, r + 20), 225, 90);
            Ink.StrokePath(c, arc, 11, Palette.Ink);
            Ink.StrokePath(c, arc, 6, Palette.Cyan.Lighten(0.3f));
        }
        using var dot = Shapes.Circle(0, 20, 6);
        Ink.Shape(c, dot, Palette.Cyan.Lighten(0.3f), 3);
        if (crossed)
        {
            Ink.Line(c, -34, -24, 34, 34, 12, Palette.Ink);
            Ink.Line(c, -34, -24, 34, 34, 6, Palette.Red);
        }
        c.Restore();
    }

    /// <summary>A round candy button with a symbol: the house look of every icon button.</summary>
    public static void RoundButton(SKCanvas c, float size, SKColor color, Symbol? symbol)
    {
        c.Save();
        // Everything below is laid out in a 100 x 100 box whose top left corner is the caller's
        // origin, so size is the button's full width, not a radius.
        c.Scale(size / 100f);
        // The darker disc sits 5 units lower than the main one, so only a lip shows along the
        // bottom and gives the button its thickness.
        using var drop = Shapes.Circle(50, 54, 44);
        Ink.Flat(c, drop, color.Darken(0.45f));
        using var disc = Shapes.Circle(50, 49, 44);
        Ink.Shape(c, disc, color, 4, 0.45f, 0.15f);
        using var gloss = Shapes.Oval(50, 30, 30, 12);
        Ink.Flat(c, gloss, SKColors.White.Alpha(0.3f));
        // A null symbol gives an empty button. At 0.85 an 80-unit symbol is 68 wide, which fits
        // the 88-wide disc; it is painted over the gloss.
        symbol?.Invoke(c, 50, 50, 0.85f);
        c.Restore();
    }

    /// <summary>A ribbon banner with folded tails, for titles.</summary>
    public static void RibbonBanner(SKCanvas c, float w, float h, SKColor color)
    {
        c.Save();
        // Width and height scale separately from a 500 x 110 layout, so a banner of another ratio
        // also has its curves and strokes stretched.
        c.Scale(w / 500f, h / 110f);
        foreach (var dir in new[] { -1f, 1f })
        {
            var x0 = dir < 0 ? 4f : 496f;
            var x1 = dir < 0 ? 70f : 430f;
            // The last point cuts the notch: dir * -22 moves it inwards on both sides, to x = 26
            // on the left and 474 on the right.
            using var tail = Shapes.Poly(x0, 30, x1, 30, x1, 96, x0, 96, x0 + (dir * -22), 63);
            Ink.Shape(c, tail, color.Darken(0.25f), 4);
        }
        // Spans x from 50 to 450 and is painted after the tails, which reach 70 and 430, so it
        // hides 20 units of each. Top and bottom curves both rise 8 in the middle (14 to 6, 84 to
        // 76), keeping the band 70 high throughout.
        using var band = new SKPath();
        band.MoveTo(50, 14);
        band.QuadTo(250, -2, 450, 14);
        band.LineTo(450, 84);
        band.QuadTo(250, 68, 50, 84);
        band.Close();
        Ink.Shape(c, band, color, 4.5f, 0.35f, 0.15f);
        using var hi = new SKPath();
        hi.MoveTo(70, 22);
        hi.QuadTo(250, 8, 430, 22);
        Ink.StrokePath(c, hi, 4, SKColors.White.Alpha(0.45f));
        c.Restore();
    }
}
