/*
 * Checks what sprites, labels and panels hand to the renderer: order, colour, geometry, clip
 * rectangles and lines of text. Most tests build widgets in a UIScene, call Draw to get one frame
 * in a RecordingRenderer, and compare the recorded calls in screen pixels. With the screen centre
 * at (640, 360) and y pointing down there, a widget at (100, 50) lands at (740, 310). Properties
 * such as FinalAlpha, Lines and PrintedFontSize are read straight from the widget, with no step
 * before.
 */
using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.UI;

namespace Quabble.Platform.Tests.UI;

public class WidgetDrawingTests
{
    [Fact]
    public void Widgets_sort_by_their_nearest_panel_depth_then_by_widget_depth()
    {
        using var ui = new UIScene();
        var front = ui.Add("Front").AddComponent<UIPanel>();
        front.Depth = 5;
        var back = ui.Add("Back").AddComponent<UIPanel>();
        back.Depth = 2;
        var frontLow = ui.Widget<UISprite>("FrontLow", new(10, 10), depth: -3, parent: front.Transform);
        var backHigh = ui.Widget<UISprite>("BackHigh", new(10, 10), depth: 100, parent: back.Transform);
        // Its parent has no panel, so the search has to go on up to Back and take depth 2 from
        // there.
        var backLow = ui.Widget<UISprite>("BackLow", new(10, 10), depth: 1, parent: ui.Add("Plain", back.Transform).Transform);
        ui.Widget<UISprite>("OnRoot", new(10, 10), depth: 50);

        var order = ui.World.Rendering.DrawOrder(ui.Camera).Select(r => r.Name);

        // Panel depth decides first: FrontLow with -3 still comes after BackHigh with 100, and
        // OnRoot comes first in spite of its 50.
        Assert.Equal(["OnRoot", "BackLow", "BackHigh", "FrontLow"], order);
        Assert.Equal(2, backLow.SortingOrder);
        Assert.Equal((5, -3), (frontLow.SortingOrder, frontLow.Depth));
        Assert.Equal((2, 100), (backHigh.SortingOrder, backHigh.Depth));
    }

    [Fact]
    public void Final_alpha_multiplies_widget_colour_and_every_panel_above()
    {
        using var ui = new UIScene();
        ui.RootPanel.Alpha = 0.5f;
        var inner = ui.Add("Inner").AddComponent<UIPanel>();
        inner.Alpha = 0.5f;
        var sprite = ui.Widget<UISprite>("S", new(10, 10), parent: inner.Transform);
        sprite.Alpha = 0.8f;
        sprite.Color = new Color(1, 0, 0, 0.5f);

        // Four factors: 0.8 from the widget, 0.5 from its colour, and 0.5 from each of the two
        // panels, which makes 0.1. Setting Color after Alpha does not replace the 0.8.
        Assert.Equal(0.1f, sprite.FinalAlpha, 5);
        var drawn = ui.Draw().Calls.Single();
        Assert.All(drawn, v => Assert.Equal(0.1f, v.Color.A, 5));
        // Only alpha fades; the red channel is not multiplied by it.
        Assert.All(drawn, v => Assert.Equal(1f, v.Color.R));

        inner.Alpha = 0;
        // A fully transparent widget makes no draw call at all.
        Assert.Empty(ui.Draw().Calls);
    }

    [Fact]
    public void Sprite_draws_its_size_in_virtual_pixels_around_its_pivot()
    {
        using var ui = new UIScene();
        // A size of zero makes the sprite take its size from the texture.
        var sprite = ui.Widget<UISprite>("S", Vector2.Zero, x: 100, y: 50);
        sprite.Texture = new Texture("Textures/Box", 80, 40, null);
        sprite.Pivot = new Vector2(0, 1); // top-left on the object

        var v = ui.Draw().Calls.Single();

        // Natural size is half the texture: 40 × 20 virtual pixels, from (740, 310) right and down.
        Assert.Equal(740f, v.Min(p => p.X), 3);
        Assert.Equal(780f, v.Max(p => p.X), 3);
        Assert.Equal(310f, v.Min(p => p.Y), 3);
        Assert.Equal(330f, v.Max(p => p.Y), 3);
        sprite.MakePixelPerfect();
        // Size was zero until now; MakePixelPerfect writes the natural size into it.
        Assert.Equal(new Vector2(40, 20), sprite.Size);
    }

    [Fact]
    public void Sliced_sprite_keeps_its_corners_at_half_the_texture_border()
    {
        using var ui = new UIScene();
        var sprite = ui.Widget<UISprite>("S", new(200, 100));
        sprite.Texture = new Texture("Textures/Frame", 64, 64, null);
        sprite.Type = SpriteType.Sliced;
        sprite.Border = new SpriteBorder(20, 20, 20, 20);

        var v = ui.Draw().Calls.Single();

        // Three by three patches, the middle one included, of two triangles each.
        Assert.Equal(9 * 6, v.Length);
        var xs = v.Select(p => MathF.Round(p.X, 2)).Distinct().Order().ToArray();
        // The box spans 540 to 740, and a border of 20 texture pixels takes 10 on screen, which
        // puts the inner cuts at 550 and 730.
        Assert.Equal([540f, 550f, 730f, 740f], xs); // 10 px corners on a 200 px box
    }

    [Fact]
    public void Clipping_panel_cuts_its_widgets_and_skips_those_outside()
    {
        using var ui = new UIScene();
        var panel = ui.Add("Scroll").AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.ClipSize = new Vector2(200, 100);
        panel.ClipOffset = new Vector2(50, 0);
        ui.Widget<UISprite>("Inside", new(20, 20), parent: panel.Transform, x: 100);
        ui.Widget<UISprite>("Outside", new(20, 20), parent: panel.Transform, x: 400);

        var r = ui.Draw();

        Assert.Single(r.Calls);
        // The window's centre is 640 + 50 = 690, so it covers x 590 to 790 and y 310 to 410.
        // Inside sits at 740; Outside sits at 1040 and is left out before drawing, not merely
        // clipped.
        Assert.Equal(new RectF(590, 310, 200, 100), r.Clips.Single());
    }

    [Fact]
    public void Label_wraps_breaks_and_draws_each_line_scaled_to_the_screen()
    {
        using var ui = new UIScene();
        var label = ui.Widget<UILabel>("L", new(80, 0));
        label.Font = new Font("Fonts/Test", null);
        label.FontSize = 20; // the headless font is 10.4 px a character at this size
        label.Text = "aaa bbb ccc\nd";
        // Must be on before the step whose texts are read below.
        ui.Host.Headless.RecordTexts = true;

        // "aaa bbb" is 7 × 10.4 = 72.8 px and fits into 80; with " ccc" it would be 114.4. The
        // height of 0 does not limit the number of lines.
        Assert.Equal(["aaa bbb", "ccc", "d"], label.Lines);
        ui.Host.Step();
        Assert.Equal(["aaa bbb", "ccc", "d"], ui.Host.Headless.TextsLastFrame);
        var drawn = ui.Draw().Texts;
        Assert.All(drawn, t => Assert.Equal(20f, t.Size, 3));
        Assert.Equal(640f - 72.8f / 2f, drawn[0].At.X, 2); // centred
    }

    [Theory]
    [InlineData(Overflow.Shrink, 13f, 2)]
    [InlineData(Overflow.Clamp, 20f, 1)]
    [InlineData(Overflow.ResizeFreely, 20f, 1)]
    public void Label_overflow(Overflow overflow, float printedFontSize, int lines)
    {
        using var ui = new UIScene();
        var label = ui.Widget<UILabel>("L", new(52, 30));
        label.Font = new Font("Fonts/Test", null);
        label.FontSize = 20;
        label.Overflow = overflow;
        label.Text = "abcde fghij";

        // At 20 each word is 52 px wide and just fits, but two lines of 23 px exceed the height of
        // 30, so Clamp keeps one. Shrink goes down to 13, where two lines take 29.9 px; at 14 they
        // would take 32.2.
        Assert.Equal(printedFontSize, label.PrintedFontSize);
        Assert.Equal(lines, label.Lines.Count);
        // No wrapping here: all 11 characters stay on one line and the drawn size grows past the
        // 52 × 30 box.
        if (overflow == Overflow.ResizeFreely) Assert.Equal(new Vector2(11 * 10.4f, 23f), label.DrawnSize);
    }

    [Fact]
    public void Label_outline_and_shadow_draw_behind_the_text()
    {
        using var ui = new UIScene();
        var label = ui.Widget<UILabel>("L", Vector2.Zero);
        label.Font = new Font("Fonts/Test", null);
        label.Text = "Hi";
        label.OutlineColor = Color.Black;
        label.Shadow = true;

        var texts = ui.Draw().Texts;

        Assert.Equal(6, texts.Count);
        // Texts are recorded in drawing order, so the last one lies on top; the five before it
        // belong to the outline and shadow.
        Assert.Equal(Color.White, texts[^1].Color);
        Assert.Equal(Color.Black, texts[1].Color);
    }
}
