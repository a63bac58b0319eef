/*
 * Drives buttons with simulated pointer input and checks their state, tint, texture and clicks,
 * and which object wins when several lie under the pointer. Most tests start from Scene, which
 * puts one button named Play at (200, 100) and logs its clicks in a list that further buttons also
 * write to, so the list tells who was clicked. Hover and last click are read from the static
 * UIEventSystem, while the scene itself belongs to the test and must be disposed by it.
 */
using System.Numerics;
using Quabble.Platform.Physics;
using Quabble.Platform.UI;

namespace Quabble.Platform.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Centre of the button made by Scene, which at the default 100 × 50 size covers x 150 to 250
    /// and y 75 to 125; Away lies well outside it.
    /// </summary>
    private static readonly Vector2 OnButton = UIScene.At(200, 100);
    private static readonly Vector2 Away = UIScene.At(-300, -200);

    private static (UIScene Ui, UIButton Button, List<string> Clicks) Scene()
    {
        var ui = new UIScene();
        var button = ui.Button("Play", 200, 100);
        var clicks = new List<string>();
        button.OnClick += () => clicks.Add("Play");
        ui.Host.Step();
        return (ui, button, clicks);
    }

    [Fact]
    public void Pointer_over_presses_and_hovers_the_button_and_tints_its_widget()
    {
        var (ui, button, _) = Scene();
        // A deconstructed variable can't be declared with using, so a second name takes over the
        // disposal of the scene.
        using var ownedUi = ui;
        var sprite = button.GetComponent<UISprite>()!;

        ui.Host.PointerMove(OnButton);
        Assert.Equal((ButtonState.Hover, button.HoverColor), (button.State, sprite.Color));
        Assert.Same(button.GameObject, UIEventSystem.HoveredObject);

        ui.Host.PointerDown(OnButton);
        Assert.Equal((ButtonState.Pressed, button.PressedColor), (button.State, sprite.Color));

        // Leaving with the pointer still held already ends the pressed state; the release
        // afterwards must not bring back hover or pressed.
        ui.Host.PointerMove(Away);
        Assert.Equal(ButtonState.Normal, button.State);
        ui.Host.PointerUp();
        Assert.Equal((ButtonState.Normal, button.NormalColor), (button.State, sprite.Color));
        Assert.Null(UIEventSystem.HoveredObject);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]  // dragged off before letting go
    [InlineData(false, true, 0)]  // pressed elsewhere, released over it
    public void Click_needs_press_and_release_over_the_same_button(bool pressOver, bool releaseOver, int expected)
    {
        var (ui, _, clicks) = Scene();
        using var ownedUi = ui;

        ui.Host.PointerDown(pressOver ? OnButton : Away);
        // PointerUp takes no position and releases where the pointer last was, so this move
        // decides what lies under it.
        ui.Host.PointerMove(releaseOver ? OnButton : Away);
        ui.Host.PointerUp();

        Assert.Equal(expected, clicks.Count);
        // LastClicked is static, so the null expected for a missed click also requires that no
        // click from an earlier scene lingers.
        Assert.Equal(expected == 1 ? "Play" : null, UIEventSystem.LastClicked?.Name);
    }

    [Fact]
    public void Release_over_another_button_clicks_neither()
    {
        var (ui, _, clicks) = Scene();
        using var ownedUi = ui;
        var other = ui.Button("Other", -200, 100);
        other.OnClick += () => clicks.Add("Other");

        ui.Host.PointerDown(OnButton);
        ui.Host.PointerMove(UIScene.At(-200, 100));
        ui.Host.PointerUp();

        // Both handlers write to this list, so an empty list rules out a click on the pressed
        // button and on the one released over.
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_blocker_on_top_takes_the_pointer_from_everything_below()
    {
        var (ui, button, clicks) = Scene();
        using var ownedUi = ui;
        var dialog = ui.Add("Dialog").AddComponent<UIPanel>();
        // The blocker has widget depth 0 like the button, so it is the panel depth that puts it in
        // front. It has a collider but no UIButton, and still keeps the pointer from reaching
        // Play.
        dialog.Depth = 10;
        ui.Solid("BlockTouch", new Vector2(1280, 720), parent: dialog.Transform);

        ui.Host.PointerMove(OnButton);
        Assert.Equal("BlockTouch", UIEventSystem.HoveredObject?.Name);
        Assert.Equal(ButtonState.Normal, button.State);
        ui.Host.Tap(OnButton);
        Assert.Empty(clicks);

        dialog.GameObject.SetActive(false);
        ui.Host.Tap(OnButton);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_button_on_a_higher_camera_wins_over_one_drawn_by_a_lower_camera()
    {
        var (ui, _, clicks) = Scene();
        using var ownedUi = ui;
        var overlayCam = ui.Add("OverlayCamera").AddComponent<global::Quabble.Platform.Rendering.Camera>();
        // The masks split the scene: layer 6 is seen only by the overlay camera, and the first
        // camera sees only layer 0. With widget depth -100, Top would lie beneath Play if widget
        // depth decided, so the camera's depth has to be compared first.
        overlayCam.Depth = 5;
        overlayCam.CullingMask = 1 << 6;
        ui.Camera.CullingMask = 1 << 0;
        var top = ui.Button("Top", 200, 100, depth: -100);
        top.GameObject.Layer = 6;
        top.OnClick += () => clicks.Add("Top");

        ui.Host.Tap(OnButton);

        Assert.Equal(["Top"], clicks);
    }

    [Fact]
    public void A_button_cut_away_by_a_clipping_panel_cannot_be_hit()
    {
        var (ui, _, clicks) = Scene();
        using var ownedUi = ui;
        var map = ui.Add("Map", x: -200).AddComponent<UIPanel>();
        // Depth 3 would let this panel's button win over Play if clipping were ignored. The panel
        // sits at x -200 with a 200 px window, so it shows only x -300 to -100, while the button
        // lands at -200 + 400 = 200.
        map.Depth = 3;
        map.Clipping = true;
        map.ClipSize = new Vector2(200, 200);
        var hidden = ui.Button("Level_9", 400, 100, parent: map.Transform); // at 200, 100 on screen, outside the clip
        hidden.OnClick += () => clicks.Add("Level_9");

        ui.Host.Tap(OnButton);

        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void Disabled_button_shows_it_and_takes_no_click()
    {
        var (ui, button, clicks) = Scene();
        using var ownedUi = ui;
        button.IsEnabled = false;

        ui.Host.Tap(OnButton);

        Assert.Empty(clicks);
        Assert.Equal(ButtonState.Disabled, button.State);
        Assert.Equal(button.DisabledColor, button.GetComponent<UISprite>()!.Color);
        button.IsEnabled = true;
        // One click in total shows that the tap made while disabled was dropped and not kept for
        // later.
        ui.Host.Tap(OnButton);
        Assert.Single(clicks);
    }

    [Fact]
    public void Child_shape_clicks_the_button_above_it_and_state_sprites_swap()
    {
        using var ui = new UIScene();
        var sprite = ui.Widget<UISprite>("Shop", new Vector2(100, 50));
        var button = sprite.AddComponent<UIButton>();
        var normal = new global::Quabble.Platform.Backend.Texture("Textures/Normal", 2, 2, null);
        var pressed = new global::Quabble.Platform.Backend.Texture("Textures/Pressed", 2, 2, null);
        sprite.Texture = normal;
        button.PressedSprite = pressed;
        // The sprite itself gets no collider, so the press can only land on this child and has to
        // be passed up to the button on its parent.
        ui.Add("Icon", sprite.Transform).AddComponent<BoxCollider2D>().Size = new Vector2(40, 40);
        var clicks = 0;
        button.OnClick += () => clicks++;
        ui.Host.Step();

        ui.Host.PointerDown(UIScene.At(0, 0));
        Assert.Same(pressed, sprite.Texture);
        ui.Host.PointerUp();

        // The button was given no normal sprite, so the texture restored on release is the one the
        // widget had before the press.
        Assert.Same(normal, sprite.Texture);
        Assert.Equal(1, clicks);
    }
}
