/*
 * Checks how grids place their children, how a scroll view moves by spring, drag and wheel, and
 * how a slider turns pointer positions into values. Grid tests call Reposition directly and read
 * local positions at once, while the others run host steps so that time and pointer input take
 * effect. Map builds the shared scroll view, whose Position is the offset of its content: negative
 * x moves the content left, and its limits run from -2320 to 0.
 */
using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.UI;

namespace Quabble.Platform.Tests.UI;

public class LayoutTests
{
    // Five children, the third inactive, two cells a line of 100 × 50.
    [Theory]
    [InlineData(Arrangement.Horizontal, GridPivot.TopLeft, new[] { 0f, 0f, 100f, 0f, 0f, -50f, 100f, -50f })]
    [InlineData(Arrangement.Vertical, GridPivot.TopLeft, new[] { 0f, 0f, 0f, -50f, 100f, 0f, 100f, -50f })]
    [InlineData(Arrangement.Horizontal, GridPivot.Center, new[] { -50f, 25f, 50f, 25f, -50f, -25f, 50f, -25f })]
    public void Grid_places_active_children_in_sibling_order(Arrangement arrangement, GridPivot pivot, float[] expected)
    {
        using var ui = new UIScene();
        var grid = ui.Add("Grid").AddComponent<UIGrid>();
        grid.CellSize = new Vector2(100, 50);
        grid.MaxPerLine = 2;
        grid.Arrangement = arrangement;
        grid.Pivot = pivot;
        // Starting at 999 makes an untouched child recognisable: the inactive one has to stay
        // there, and the fourth child moves up into the third cell.
        var children = Enumerable.Range(0, 5).Select(i => ui.Add("Item" + i, grid.Transform, 999, 999)).ToList();
        children[2].SetActive(false);

        grid.Reposition();

        var active = children.Where(c => c.ActiveSelf).Select(c => c.Transform.LocalPosition).ToList();
        // Expected values are x, y pairs. Vertical fills a column of two before moving right;
        // Center shifts the same block by half its extent, (-50, 25), so that the cells lie evenly
        // around the origin.
        for (var i = 0; i < active.Count; i++) Assert.Equal(new Vector3(expected[2 * i], expected[2 * i + 1], 0), active[i]);
        Assert.Equal(new Vector3(999, 999, 0), children[2].Transform.LocalPosition);
    }

    [Fact]
    public void Grid_skips_children_destroyed_this_frame_and_keeps_inactive_ones_when_asked()
    {
        using var ui = new UIScene();
        var grid = ui.Add("Grid").AddComponent<UIGrid>();
        grid.HideInactive = false;
        var a = ui.Add("A", grid.Transform);
        var b = ui.Add("B", grid.Transform);
        var c = ui.Add("C", grid.Transform);
        b.SetActive(false);
        // No step runs between this and Reposition, so the grid itself has to leave out the object
        // marked for destruction.
        GameObject.Destroy(a);

        grid.Reposition();

        Assert.Equal(Vector3.Zero, b.Transform.LocalPosition);
        // This position proves both rules: C would be at 200 if A still took a cell, and at 0 if
        // the inactive B took none.
        Assert.Equal(new Vector3(100, 0, 0), c.Transform.LocalPosition);
    }

    private static (UIScene Ui, UIScrollView View, UIPanel Panel) Map()
    {
        var ui = new UIScene();
        var go = ui.Add("LevelMap");
        var panel = go.AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.ClipSize = new Vector2(1280, 500);
        var view = go.AddComponent<UIScrollView>();
        view.ContentBounds = new ScrollLimits(new Vector2(-2320, 0), Vector2.Zero);
        // The collider gives the pointer something to grab wherever no button lies on the map.
        go.AddComponent<BoxCollider2D>().Size = new Vector2(4000, 500);
        ui.Host.Step();
        return (ui, view, panel);
    }

    [Fact]
    public void Spring_reaches_its_target_on_real_time_while_the_game_is_paused()
    {
        var (ui, view, panel) = Map();
        using var ownedUi = ui;
        Time.TimeScale = 0;
        view.SpringTo(new Vector2(-1000, 0), 10);

        ui.Host.Run(0.1f);
        // The distance left shrinks by e^(-strength × time): after 0.1 s at strength 10 the view
        // has gone 1 - 1/e of the way, about -632.
        Assert.Equal(-1000 * (1 - MathF.Exp(-1)), view.Position.X, 0);
        Assert.True(view.IsSpringing);
        ui.Host.Run(1.5f);

        Assert.False(view.IsSpringing);
        // After 1.6 s the formula still leaves about 0.0001 px, so exact equality holds only
        // because the spring snaps to its target when it ends.
        Assert.Equal(new Vector2(-1000, 0), view.Position);
        Assert.Equal(new Vector2(1000, 0), panel.ClipOffset); // the window stays put on screen
    }

    [Fact]
    public void Dragging_moves_the_content_cancels_the_click_below_and_springs_back_inside_the_limits()
    {
        var (ui, view, _) = Map();
        using var ownedUi = ui;
        // The button lies under the starting point of the drag, so without the cancelling its
        // click would be counted.
        var level = ui.Button("Level_1", 0, 0, parent: view.Transform);
        var clicks = 0;
        level.OnClick += () => clicks++;
        var finished = 0;
        view.OnDragFinished += () => finished++;

        ui.Host.PointerDown(UIScene.At(0, 0));
        ui.Host.PointerMove(UIScene.At(-150, 0));
        ui.Host.PointerMove(UIScene.At(-300, 0));
        Assert.Equal(-300f, view.Position.X, 2);
        ui.Host.PointerUp();
        Assert.Equal((0, 1), (clicks, finished));
        ui.Host.Run(0.5f);
        // No pointer is down any more, so the way from -300 to beyond -400 comes from the speed of
        // the drag alone.
        Assert.True(view.Position.X < -400, "a flick coasts on");

        // Position 0 is the upper limit, so the whole 300 px pull to the right goes past it and
        // counts half.
        view.MoveTo(Vector2.Zero);
        ui.Host.PointerDown(UIScene.At(0, 0));
        ui.Host.PointerMove(UIScene.At(150, 0));
        ui.Host.PointerMove(UIScene.At(300, 0));
        Assert.Equal(150f, view.Position.X, 2); // half speed past the limit
        ui.Host.PointerUp();
        ui.Host.Run(2f);
        Assert.Equal(0f, view.Position.X);
    }

    [Fact]
    public void Mouse_wheel_scrolls_within_the_limits()
    {
        var (ui, view, _) = Map();
        using var ownedUi = ui;
        ui.Host.PointerMove(UIScene.At(0, 0));

        view.Scroll(-2);
        Assert.Equal(-2 * view.ScrollWheelStep, view.Position.X);
        // From -2 steps, 10 more would end at +8; the wheel stops hard at the limit, with no
        // overshoot as in a drag.
        view.Scroll(10);
        Assert.Equal(0f, view.Position.X);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_progress_bar_fills_its_foreground()
    {
        using var ui = new UIScene();
        var track = ui.Solid("Volume", new Vector2(200, 20));
        var slider = track.AddComponent<UISlider>();
        var fill = ui.Widget<UISprite>("Foreground", new Vector2(200, 20), parent: track.Transform);
        var thumb = ui.Add("Thumb", track.Transform);
        slider.Foreground = fill;
        slider.Thumb = thumb.Transform;
        var seen = new List<float>();
        slider.OnChange += seen.Add;
        ui.Host.Step();

        ui.Host.PointerDown(UIScene.At(50, 0));
        ui.Host.PointerMove(UIScene.At(-50, 0));
        ui.Host.PointerUp();

        // The track covers x -100 to 100, so 50 gives 150 / 200 = 0.75 and -50 gives 0.25. The
        // press already sets a value, and the release reports no third one.
        Assert.Equal([0.75f, 0.25f], seen);
        Assert.Equal((SpriteType.Filled, 0.25f), (fill.Type, fill.FillAmount));
        Assert.Equal(-50f, thumb.Transform.LocalPosition.X, 3);
        // Out-of-range values are clamped to 1, and the fill follows without another step.
        slider.Value = 7;
        Assert.Equal(1f, fill.FillAmount);
    }
}
