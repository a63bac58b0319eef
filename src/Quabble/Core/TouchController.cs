using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;

namespace Quabble.Core;

public enum TouchType { TouchIn = 0, TouchUp = 1, Touching = 2 }

/// <summary>
/// Turns the primary pointer into the messages "OnTouching", "OnTouchIn" and "OnTouchUp" for the objects
/// under it, and into three lists of subscribed callbacks. An active object named "…BlockTouch…" under
/// the pointer lets the messages reach only objects tagged "CanNotBeBlockTouch".
/// </summary>
public sealed class TouchController : Component
{
    public const string BlockTouchName = "BlockTouch";
    public const string CanNotBeBlockTouchTag = "CanNotBeBlockTouch";

    public Vector3 mousePositionGameplay;
    public Vector3 mousePositionUI;
    public readonly List<GameObject> listGameObjectsAtMousePosition = new();
    public readonly List<Action> TouchInEvents = new();
    public readonly List<Action> TouchUpEvents = new();
    public readonly List<Action> TouchingEvents = new();
    public bool isTouching;

    private readonly List<RaycastHit2D> hits = new();
    private readonly List<Action> running = new();
    private readonly List<GameObject> receivers = new();

    protected override void Awake() => Master.Slots.Touch.FillIfEmpty(this);

    protected override void Update()
    {
        Touch();
        UpdatePositions();
    }

    private void Touch()
    {
        isTouching = Input.GetMouseButton(0);
        if (isTouching)
        {
            SendMessengerToGameObjectAtMousePosition("OnTouching");
            RunEvent(TouchType.Touching);
        }
        if (Input.GetMouseButtonDown(0))
        {
            SendMessengerToGameObjectAtMousePosition("OnTouchIn");
            RunEvent(TouchType.TouchIn);
        }
        if (Input.GetMouseButtonUp(0))
        {
            SendMessengerToGameObjectAtMousePosition("OnTouchUp");
            RunEvent(TouchType.TouchUp);
        }
    }

    private void UpdatePositions()
    {
        var screen = Input.MousePosition;
        if (Master.Gameplay?.camera is { } battle) mousePositionGameplay = battle.ScreenToWorldPoint(screen);
        if (Master.UIGameplay?.camera is { } hud) mousePositionUI = hud.ScreenToWorldPoint(screen);
        if (Master.UIMenu?.camera is { } menu) mousePositionUI = menu.ScreenToWorldPoint(screen);
    }

    public void AddTouchEvent(TouchType touchType, Action ev)
    {
        var list = ListOf(touchType);
        if (list is not null && !list.Contains(ev)) list.Add(ev);
    }

    public void RemoveTouchEvent(TouchType touchType, Action ev) => ListOf(touchType)?.Remove(ev);

    private List<Action>? ListOf(TouchType t) => t switch
    {
        TouchType.TouchIn => TouchInEvents,
        TouchType.TouchUp => TouchUpEvents,
        TouchType.Touching => TouchingEvents,
        _ => null,
    };

    public void RunEvent(TouchType touchType)
    {
        var list = ListOf(touchType);
        if (list is null || list.Count == 0) return;
        // Copy: a callback may lead to a subscriber being destroyed (and removed) within the frame.
        running.Clear();
        running.AddRange(list);
        foreach (var ev in running) ev();
    }

    /// <summary>The objects under the pointer through the battle, HUD and menu cameras, each once.</summary>
    public List<GameObject> GetGameObjectAtMousePosition()
    {
        listGameObjectsAtMousePosition.Clear();
        var screen = Input.MousePosition;
        AddHits(Master.Gameplay?.camera, screen);
        AddHits(Master.UIGameplay?.camera, screen);
        AddHits(Master.UIMenu?.camera, screen);
        return listGameObjectsAtMousePosition;
    }

    private void AddHits(Camera? camera, Vector3 screen)
    {
        if (!Slot<Component>.IsLive(camera)) return;
        var p = camera!.ScreenToWorldPoint(screen);
        // The cameras look straight along depth: the ray is a point query.
        Physics2D.RaycastAll(new Vector2(p.X, p.Y), Vector2.Zero, hits);
        foreach (var h in hits)
        {
            var go = h.Collider.GameObject;
            if (!listGameObjectsAtMousePosition.Contains(go)) listGameObjectsAtMousePosition.Add(go);
        }
    }

    public void SendMessengerToGameObjectAtMousePosition(string messenger)
    {
        var list = GetGameObjectAtMousePosition();
        var blocked = false;
        foreach (var go in list)
            if (go.Name.Contains(BlockTouchName, StringComparison.Ordinal) && go.ActiveSelf) blocked = true;
        // Receivers may change the scene; walk a snapshot (reused: this runs every frame of a drag).
        receivers.Clear();
        receivers.AddRange(list);
        foreach (var go in receivers)
        {
            if (!go.IsAlive) continue;
            if (blocked && go.Tag != CanNotBeBlockTouchTag) continue;
            go.SendMessage(messenger);
        }
    }
}
