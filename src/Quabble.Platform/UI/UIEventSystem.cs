using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;

namespace Quabble.Platform.UI;

/// <summary>
/// Turns the pointer into UI events: hover, press, click, drags and input focus. Only the topmost shape
/// under the pointer counts (cameras of higher depth first), so a full-screen blocker stops
/// everything below it. One per world; buttons and other interactive widgets create it when missing.
/// </summary>
public sealed class UIEventSystem : Component
{
    private readonly List<Camera> cameras = new();
    private readonly List<Collider2D> hits = new();

    private GameObject? hovered;
    private UIButton? hoveredButton;
    private GameObject? pressedObject;
    private UIButton? pressedButton;
    private Camera? pressCamera;
    private IUIDragHandler? dragHandler;
    private bool dragging;
    private bool clickCancelled;
    private Vector2 pressVirtual;
    private Vector2 lastWorld;
    private GameObject? lastClicked;

    /// <summary>The event system of the current world, if there is one.</summary>
    public static UIEventSystem? Current
    {
        get
        {
            var i = World.CurrentOrNull?.Service<Registry>().Instance;
            return i is { IsAlive: true } ? i : null;
        }
    }

    /// <summary>The object under the pointer that UI events go to (the topmost hit), if any.</summary>
    public static GameObject? HoveredObject => Alive(Current?.hovered);

    /// <summary>The object of the last clicked button.</summary>
    public static GameObject? LastClicked => Alive(Current?.lastClicked);

    /// <summary>The text input that has the keyboard.</summary>
    public UIInput? Selected { get; private set; }

    /// <summary>The world's event system, created (surviving scene loads) when there is none yet.</summary>
    public static UIEventSystem Ensure()
    {
        var existing = Current;
        if (existing is not null) return existing;
        var world = World.Current;
        var go = new GameObject("UIEventSystem");
        var system = go.AddComponent<UIEventSystem>();
        world.Spawn(go);
        world.DontDestroyOnLoad(go);
        return system;
    }

    /// <summary>Gives the keyboard to <paramref name="input"/> (null: to nobody).</summary>
    public void Select(UIInput? input)
    {
        if (Selected == input) return;
        var previous = Selected;
        Selected = input;
        if (previous is { IsAlive: true }) previous.OnFocusChanged(false);
        input?.OnFocusChanged(true);
    }

    protected internal override void Awake()
    {
        var registry = World.Current.Service<Registry>();
        if (registry.Instance is not { IsAlive: true }) registry.Instance = this;
    }

    protected internal override void OnDestroy()
    {
        var registry = World.Current.Service<Registry>();
        if (registry.Instance == this) registry.Instance = null;
    }

    protected internal override void Update()
    {
        if (Current != this) return;
        if (Selected is { IsActiveAndEnabled: false }) Select(null);
        var input = World.Current.Input;
        var hit = FindHit(input.MousePosition, out var hitCamera);
        var hitButton = ButtonOf(hit);

        if (input.PointerDown) Press(hit, hitButton, hitCamera, input);
        if (pressedObject is not null && (input.PointerHeld || input.PointerUp)) Follow(hitButton, input);
        if (input.PointerUp) Release(hitButton, input);

        SetHover(hit, input.PointerHeld ? null : hitButton);
        if (input.ScrollWheel != 0 && hit is not null) Find<UIScrollView>(hit)?.Scroll(input.ScrollWheel);
    }

    private void Press(GameObject? hit, UIButton? button, Camera? camera, InputState input)
    {
        pressedObject = hit;
        pressedButton = button is { IsEnabled: true } ? button : null;
        pressCamera = camera;
        pressVirtual = input.PointerVirtual;
        clickCancelled = false;
        dragging = false;
        pressedButton?.SetPressed(true);
        Select(hit is null ? null : Find<UIInput>(hit));
        dragHandler = hit is null ? null : Find<IUIDragHandler>(hit);
        if (camera is not null)
        {
            lastWorld = WorldPoint(camera, input);
            dragHandler?.OnPress(new UIPointer(lastWorld, Vector2.Zero, pressVirtual, camera));
        }
        if (dragHandler is { DragThreshold: <= 0 } && camera is not null)
        {
            dragging = true;
            dragHandler.OnBeginDrag(new UIPointer(lastWorld, Vector2.Zero, pressVirtual, camera));
        }
    }

    private void Follow(UIButton? hitButton, InputState input)
    {
        if (pressCamera is null) return;
        var handlerAlive = dragHandler is Component { IsActiveAndEnabled: true };
        var world = WorldPoint(pressCamera, input);
        if (handlerAlive && !dragging && Vector2.Distance(input.PointerVirtual, pressVirtual) >= dragHandler!.DragThreshold)
        {
            dragging = true;
            clickCancelled = true;
            dragHandler.OnBeginDrag(new UIPointer(world, Vector2.Zero, input.PointerVirtual, pressCamera));
        }
        if (dragging && handlerAlive && world != lastWorld)
            dragHandler!.OnDrag(new UIPointer(world, world - lastWorld, input.PointerVirtual, pressCamera));
        // Motion counts from the press, so the content stays under the pointer once the drag begins.
        if (dragging || !handlerAlive) lastWorld = world;
        if (pressedButton is { IsAlive: true })
            pressedButton.SetPressed(!clickCancelled && hitButton == pressedButton && input.PointerHeld);
    }

    private void Release(UIButton? hitButton, InputState input)
    {
        if (dragging && dragHandler is Component { IsActiveAndEnabled: true } && pressCamera is not null)
            dragHandler.OnEndDrag(new UIPointer(lastWorld, Vector2.Zero, input.PointerVirtual, pressCamera));
        var clicked = !clickCancelled && pressedButton is { IsAlive: true, IsEnabled: true } && hitButton == pressedButton
            ? pressedButton
            : null;
        if (pressedButton is { IsAlive: true }) pressedButton.SetPressed(false);
        pressedObject = null;
        pressedButton = null;
        dragHandler = null;
        dragging = false;
        if (clicked is null) return;
        lastClicked = clicked.GameObject;
        clicked.Click();
    }

    private void SetHover(GameObject? hit, UIButton? button)
    {
        hovered = hit;
        if (button is { IsEnabled: false }) button = null;
        if (button == hoveredButton) return;
        if (hoveredButton is { IsAlive: true }) hoveredButton.SetHovered(false);
        hoveredButton = button;
        button?.SetHovered(true);
    }

    /// <summary>The topmost visible shape's object under the pointer: cameras of higher depth win.</summary>
    private GameObject? FindHit(Vector3 screen, out Camera? camera)
    {
        World.Current.Rendering.CamerasByDepth(cameras);
        foreach (var cam in cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            var p = cam.ScreenToWorldPoint(screen);
            var point = new Vector2(p.X, p.Y);
            Physics2D.OverlapPointAll(point, hits, cam.CullingMask);
            foreach (var shape in hits)
            {
                // A shape cut away by a clipping panel is not on screen.
                if (!UIPanel.IsVisibleAt(shape.GameObject, point)) continue;
                camera = cam;
                hits.Clear();
                return shape.GameObject;
            }
        }
        hits.Clear();
        camera = null;
        return null;
    }

    private static Vector2 WorldPoint(Camera camera, InputState input)
    {
        var p = camera.ScreenToWorldPoint(input.MousePosition);
        return new Vector2(p.X, p.Y);
    }

    private static UIButton? ButtonOf(GameObject? hit) => hit is null ? null : Find<UIButton>(hit);

    /// <summary>The nearest active and enabled component of type <typeparamref name="T"/> on the object or above.</summary>
    private static T? Find<T>(GameObject obj) where T : class
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T found && components[i].IsActiveAndEnabled) return found;
        }
        return null;
    }

    private static GameObject? Alive(GameObject? obj) => obj is { IsAlive: true } ? obj : null;

    /// <summary>Which event system is the world's.</summary>
    internal sealed class Registry
    {
        public UIEventSystem? Instance;
    }
}
