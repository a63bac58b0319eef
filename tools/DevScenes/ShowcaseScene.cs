/*
 * Registers a scene and a dialog template, both built in code from kit parts, and then animates
 * the scene while it runs. The scene has three roots: the core objects hub, a gameplay layer with
 * its own camera, and a UI root. Ui adds a ShowcaseDriver to that root first, then hands it the
 * label, fills and grid as it creates them, so the driver's Start and Update can work on them
 * without searching. ShowcaseScreen puts itself in Master's UI slot, and the Dialog button goes
 * through Master.UI to open the template by name.
 */
using System.Numerics;
using Quabble.Content;
using Quabble.Content.Kit;
using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tweening;
using Quabble.Platform.UI;

namespace Quabble.DevScenes;

/// <summary>
/// The engine's visual test: sprites in order, animated clips, labels, buttons in every state, a slider,
/// draining fills, a tween loop, a scroll view of cards, a text input and a particle burst.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register(ContentRegistry r)
    {
        r.RegisterScene(Name, () => [CoreObjects.Hub(), World(), Ui()]);
        // The last segment of this path, ShowcaseDialog, is the name the Dialog button passes to
        // ShowModal, so rename both together.
        r.RegisterTemplate("Prefabs/UI/Dialogs/ShowcaseDialog", Dialog);
    }

    /// <summary>A small modal dialog: while it is open, the touch target behind it must receive nothing.</summary>
    private static GameObject Dialog()
    {
        var root = Build.Node("ShowcaseDialog", null, 0, 0, GameLayers.Dialog);
        Build.Panel(root, 60);
        root.Add<ShowcaseDialog>();
        Build.Sprite(root, "Frame", "UI/Kit/DialogFrame", 0, 0, 520, 340, depth: 0, border: KitBorders.DialogFrame);
        Build.Label(root, "Title", "A modal dialog", 34, 0, 120, Palette.Light, depth: 2, outline: Palette.Outline);
        Build.Label(root, "Body", "Touches behind it are blocked.", 24, 0, 20, Palette.Text, depth: 2);
        var close = Build.Button(root, "CloseDialogButton", "UI/Kit/Button_Green", 0, -100, 200, 72, depth: 3, caption: "Close",
            border: KitBorders.Button);
        // The lambda captures the root of this call, so every dialog built here has a button that
        // closes that dialog and no other. The component is looked up at click time and must
        // therefore stay on the root.
        close.OnClick += () => root.GetComponent<ShowcaseDialog>()!.Close();
        return root.OnLayer(GameLayers.Dialog);
    }

    private static GameObject World()
    {
        var root = Build.Node("Showcase World", null, 0, 0, GameLayers.Gameplay);
        Build.Node("Camera", root).Add<Camera>(c =>
        {
            c.Depth = GameLayers.GameplayCameraDepth;
            // The mask has one bit per layer, so the layer number has to be shifted: layer 3, for
            // example, would give 8. Only the Gameplay bit is set, which leaves the UI layer out
            // of this camera's view.
            c.CullingMask = 1 << GameLayers.Gameplay;
            c.ClearColor = Color.FromHex("#9ED8F5");
        });
        // Walkers on a strip of grass, drawn in order of their height on screen.
        for (var i = 0; i < 3; i++)
        {
            var duck = Build.Node("Duck_" + i, root, -5.6f + i * 1.0f, -2.2f - i * 0.3f);
            // A lower position gives a higher order: Y of -2.2, -2.5 and -2.8 becomes about -780,
            // -750 and -720. The position is read from the node, so the node must be placed before
            // this runs.
            var sprite = duck.Add<SpriteRenderer>(s => s.SortingOrder = -1000 - (int)(duck.Transform.LocalPosition.Y * 100));
            duck.Add<Animator>(a =>
            {
                a.Target = sprite;
                a.AddClip(AnimationClip.FromFolder("Idle", "Textures/Characters/Units/Unit_0" + (i + 1) + "/Normal/Idle", 10, true));
            });
        }
        for (var i = 0; i < 2; i++)
        {
            var virus = Build.Node("Virus_" + i, root, -2.2f + i * 1.2f, -2.3f - i * 0.35f);
            // The same rule as for the ducks with a base 10 higher, so at equal height a virus
            // sorts above a duck. Y of -2.3 gives about -760.
            var sprite = virus.Add<SpriteRenderer>(s => { s.SortingOrder = -990 - (int)(virus.Transform.LocalPosition.Y * 100); s.FlipX = false; });
            virus.Add<Animator>(a =>
            {
                a.Target = sprite;
                a.AddClip(AnimationClip.FromFolder("Walk", "Textures/Characters/Enemies/Enemy_0" + (i + 1) + "/Walk", 10, true));
            });
        }
        var burst = Build.Node("Burst", root, 0.2f, -2.2f);
        burst.Add<ParticleSystem>(p =>
        {
            p.Texture = Build.Tex("Effects/Effect_Star");
            p.BurstCount = 24;
            p.Looping = true;
            p.Duration = 1.2f;
            p.LifetimeMin = 0.6f;
            // Kept below Duration, 1.1 against 1.2, so the stars of one burst can fade before the
            // next loop begins.
            p.LifetimeMax = 1.1f;
            p.SpeedMin = 1.2f;
            p.SpeedMax = 2.6f;
            p.Gravity = new Vector2(0, -3f);
            p.StartSize = 0.28f;
            p.EndSize = 0.05f;
            p.SortingOrder = 100;
        });
        return root;
    }

    private static GameObject Ui()
    {
        var root = Build.UiRoot("UI Root", GameLayers.UI, GameLayers.UICameraDepth);
        Build.Panel(root, 10);
        // Added before the widgets because the button handlers below refer to it. Its fields are
        // filled in further down.
        var driver = root.Add<ShowcaseDriver>();
        root.Add<ShowcaseScreen>();
        Build.Node("Dialogs", root);

        // Master.UI is read on each click, not while building; if it is null, the click does
        // nothing.
        Build.Button(root, "OpenDialogButton", "UI/Kit/Button_Yellow", -270, -130, 180, 70, depth: 3, caption: "Dialog", captionSize: 26,
            onClick: () => Master.UI?.ShowModal("ShowcaseDialog", 0.3f),
            border: KitBorders.Button);

        Build.Sprite(root, "Panel", "UI/Kit/Panel", -330, 150, 560, 360, depth: 0, border: KitBorders.Panel);
        Build.Label(root, "Title", "Quabble toolkit", 48, -330, 290, Palette.Text, outline: Palette.Light);
        float y = 230;
        foreach (var size in new[] { 14, 18, 24, 32 })
        {
            Build.Label(root, "Label_" + size, $"The quick duck jumps over {size} viruses", size, -330, y, Palette.Text);
            // The step grows with the font size, so larger lines don't overlap: Y runs 230, 202,
            // 170, 132.
            y -= size + 14;
        }

        var clicks = Build.Label(root, "ShowcaseButtonLabel", "Not clicked yet", 24, -190, 40, Palette.Text);
        driver.clickLabel = clicks;
        Build.Button(root, "ShowcaseButton", "UI/Kit/Button_Green", -470, 40, 180, 70, depth: 3, caption: "Click me", captionSize: 26,
            onClick: driver.OnShowcaseClick, border: KitBorders.Button);
        Build.Button(root, "HoverButton", "UI/Kit/Button_Blue", -470, -40, 180, 70, depth: 3, caption: "Hover", captionSize: 26,
            border: KitBorders.Button);
        // It has a real handler on purpose: if a click gets through despite IsEnabled being false,
        // the shared click label says so.
        var disabled = Build.Button(root, "DisabledButton", "UI/Kit/Button_Red", -270, -40, 180, 70, depth: 3, caption: "Disabled", captionSize: 26,
            onClick: () => driver.OnDisabledClick(), border: KitBorders.Button);
        disabled.IsEnabled = false;

        // Slider and fills.
        var track = Build.Sprite(root, "Slider", "UI/Kit/Bar_Background", 300, 290, 300, 40, depth: 2, border: KitBorders.Bar);
        // Four units smaller than the track on each side, so the track's edge stays visible around
        // the fill.
        var sliderFill = Build.Sprite(track.GameObject, "Fill", "UI/Kit/Bar_Fill_Green", 0, 0, 292, 32, depth: 3, border: KitBorders.Bar);
        sliderFill.Type = SpriteType.Filled;
        sliderFill.FillDirection = FillDirection.Horizontal;
        var knob = Build.Sprite(track.GameObject, "Thumb", "UI/Kit/Slider_Knob", 0, 0, 44, 44, depth: 4);
        Build.Touch(track.GameObject, 300, 50);
        // Foreground and Thumb are assigned before Value, so both are in place when the starting
        // value is set.
        track.GameObject.Add<UISlider>(s => { s.Foreground = sliderFill; s.Thumb = knob.Transform; s.Value = 0.6f; });

        var bar = Build.Sprite(root, "HorizontalFill", "UI/Kit/Bar_Fill_Orange", 300, 225, 300, 36, depth: 2, border: KitBorders.Bar);
        bar.Type = SpriteType.Filled;
        bar.FillDirection = FillDirection.Horizontal;
        driver.horizontal = bar;

        var icon = Build.Sprite(root, "RadialIcon", "Skills/Skill_01/Skill_01_Icon", 200, 130, 110, 110, depth: 2);
        var overlay = Build.Sprite(icon.GameObject, "Countdown", "Battle/SelectionBar/CountdownOverlay_Round", 0, 0, 110, 110, depth: 3);
        overlay.Type = SpriteType.Filled;
        overlay.FillDirection = FillDirection.Radial360;
        driver.radial = overlay;

        var star = Build.Sprite(root, "BobbingStar", "UI/Menu/Stars/3", 420, 120, 0, 0, depth: 2);
        // Moves between the starting Y of 120 and 160, taking 0.9 each way; PingPong returns along
        // the same path instead of jumping back.
        Tweens.MoveY(star.GameObject, 160, 0.9f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.PingPong);

        // Scroll view with a grid of cards.
        var view = Build.Node("CardScroll", root, 320, -60);
        var viewPanel = Build.Panel(view, 20);
        viewPanel.Clipping = true;
        // Nine cells of 130 need 1170 units, so the cards overflow this 560 window and there is
        // something to scroll and clip.
        viewPanel.ClipSize = new Vector2(560, 200);
        Build.Touch(view, 560, 200);
        var grid = Build.Node("Grid", view, -215, 0);
        var g = grid.Add<UIGrid>(x => { x.CellSize = new Vector2(130, 180); x.Arrangement = Arrangement.Horizontal; x.Pivot = GridPivot.TopLeft; });
        for (var i = 1; i <= 9; i++)
        {
            // The literal 0 in the path suits single digits only; a tenth card would ask for
            // Enemy_010. Every card starts at 0, 0 and is spread out later by the grid.
            var card = Build.Sprite(grid, "Card_" + i, "Characters/Enemies/Enemy_0" + i + "/Card", 0, 0, 120, 160, depth: 1);
            _ = card;
        }
        // Both limits have Y 0, in keeping with horizontal scrolling, and X may range from -1000
        // to 0.
        view.Add<UIScrollView>(s => { s.Content = grid.Transform; s.Horizontal = true; s.ContentBounds = new ScrollLimits(new Vector2(-1000, 0), new Vector2(0, 0)); });
        driver.grid = g;

        // Text input.
        var field = Build.Sprite(root, "NameInput", "UI/Kit/TextField", 330, -230, 400, 80, depth: 2, border: KitBorders.TextField);
        // The text starts at -170, 30 units inside the left edge of the 400-wide field.
        var text = Build.Label(field.GameObject, "Text", "", 28, -170, 0, Palette.Text, depth: 3, align: TextAlignment.Left);
        Build.Touch(field.GameObject, 400, 80);
        field.GameObject.Add<UIInput>(i => { i.Label = text; i.DefaultText = "Type your name"; i.CharacterLimit = 20; });
        var pass = Build.Sprite(root, "PasswordInput", "UI/Kit/TextField", 330, -320, 400, 80, depth: 2, border: KitBorders.TextField);
        var passText = Build.Label(pass.GameObject, "Text", "", 28, -170, 0, Palette.Text, depth: 3, align: TextAlignment.Left);
        Build.Touch(pass.GameObject, 400, 80);
        pass.GameObject.Add<UIInput>(i => { i.Label = passText; i.DefaultText = "Password"; i.IsPassword = true; });
        return root;
    }
}

/// <summary>The showcase's screen controller: it gives the scene a dialog layer.</summary>
public sealed class ShowcaseScreen : Quabble.Screens.UIController
{
    protected override void OnAwake() => Master.Slots.UI.FillIfEmpty(this);
}

/// <summary>
/// Adds nothing to DialogController; it gives the template a concrete component that the Close
/// button can find by type.
/// </summary>
public sealed class ShowcaseDialog : Quabble.Screens.DialogController
{
}

/// <summary>Keeps the showcase moving: fills drain and refill, the button counts its clicks.</summary>
public sealed class ShowcaseDriver : Component
{
    /// <summary>
    /// Ui assigns this and the three fields below. Each may be null, and the methods here skip
    /// whatever is missing.
    /// </summary>
    public UILabel? clickLabel;
    public UISprite? horizontal;
    public UISprite? radial;
    public UIGrid? grid;
    private int clicks;

    /// <summary>
    /// Lays out the cards, which Ui stacked at one point; without this call they would stay there
    /// unless the grid arranges itself.
    /// </summary>
    protected override void Start() => grid?.Reposition();

    protected override void Update()
    {
        // Runs from 0 up to just under 1 every 3 seconds, so the bar drains and then snaps back to
        // full. At 7.5 seconds the remainder is 1.5, the phase 0.5 and the bar half full.
        var phase = Time.RealTime % 3f / 3f;
        if (horizontal is not null) horizontal.FillAmount = 1 - phase;
        // A 2-second cycle: at 7.5 seconds the overlay is a quarter full. Both fills are full
        // together every 6 seconds.
        if (radial is not null) radial.FillAmount = 1 - (Time.RealTime % 2f / 2f);
    }

    public void OnShowcaseClick()
    {
        // Counts even when there is no label to show it.
        clicks++;
        if (clickLabel is not null) clickLabel.Text = "Clicked " + clicks + (clicks == 1 ? " time" : " times");
        Master.PlaySoundButtonClick();
    }

    public void OnDisabledClick()
    {
        // Overwrites the click count's text but not the count, so the next click on the working
        // button shows the right total again.
        if (clickLabel is not null) clickLabel.Text = "The disabled button was clicked!";
    }
}
