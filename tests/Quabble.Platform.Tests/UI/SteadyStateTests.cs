/*
 * Checks that redrawing a small UI and updating its pointer events allocates no managed memory on
 * the current thread. One scene gathers a clipped sliced sprite, a radial fill, an outlined
 * two-line label and a button under the pointer. The widgets are drawn once to warm up, and twenty
 * further rounds are then measured.
 */
using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

namespace Quabble.Platform.Tests.UI;

public class SteadyStateTests
{
    [Fact]
    public void Drawing_and_pointer_handling_allocate_nothing_once_warm()
    {
        using var ui = new UIScene();
        var clip = ui.Add("Clip").AddComponent<UIPanel>();
        clip.Clipping = true;
        var frame = ui.Widget<UISprite>("Frame", new Vector2(300, 200), parent: clip.Transform);
        frame.Texture = new Texture("Textures/Frame", 64, 64, null);
        frame.Type = SpriteType.Sliced;
        frame.Border = new SpriteBorder(10, 10, 10, 10);
        var countdown = ui.Widget<UITexture>("Countdown", new Vector2(100, 100), depth: 1);
        countdown.Type = SpriteType.Filled;
        countdown.FillDirection = FillDirection.Radial360;
        var label = ui.Widget<UILabel>("Title", new Vector2(200, 0), depth: 2);
        label.Font = new Font("Fonts/Test", null);
        label.Text = "Town Center\nLevel 12";
        label.OutlineColor = Color.Black;
        ui.Button("Play", 0, 0, depth: 3);
        ui.Host.PointerMove(UIScene.At(0, 0), 3);
        var renderer = ui.Host.Headless;
        var events = UIEventSystem.Current!;
        // The widgets themselves, without the render system's own bookkeeping.
        var widgets = ui.World.Rendering.DrawOrder(ui.Camera);
        var context = new DrawContext(renderer) { Camera = ui.Camera, WorldToVirtual = ui.Camera.WorldToVirtual };
        // This pass lets first-use work such as lazy caches and JIT happen before the counter is
        // read; without it those allocations would count.
        foreach (var w in widgets) w.Draw(context);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // A new amount every round, from 0 to 0.95, keeps the radial geometry changing instead
            // of repeating one shape.
            countdown.FillAmount = i / 20f;
            events.Update();
            foreach (var w in widgets) w.Draw(context);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
