using System.Numerics;
using Quabble.Platform.Backend;

namespace Quabble.Platform.Engine;

/// <summary>What the player did this frame: the primary pointer, keys and typed text.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private bool pointerHeld;

    /// <summary>Pointer in virtual pixels, top-left origin, y down.</summary>
    public Vector2 PointerVirtual { get; private set; }

    /// <summary>Pointer in screen pixels, bottom-left origin, y up (what cameras convert).</summary>
    public Vector3 MousePosition => new(PointerVirtual.X, Screen.Height - PointerVirtual.Y, 0);

    public bool PointerHeld => pointerHeld;
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public float ScrollWheel { get; private set; }
    public string TypedText { get; private set; } = "";

    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyDown(Key key) => pressed.Contains(key);

    internal void Apply(InputFrame frame)
    {
        var was = pointerHeld;
        pointerHeld = frame.PointerHeld;
        PointerDown = pointerHeld && !was;
        PointerUp = !pointerHeld && was;
        PointerVirtual = frame.PointerPosition;
        ScrollWheel = frame.ScrollWheel;
        held.Clear();
        foreach (var k in frame.KeysHeld) held.Add(k);
        pressed.Clear();
        foreach (var k in frame.KeysPressed) pressed.Add(k);
        TypedText = frame.TypedText.Length == 0 ? "" : frame.TypedText.ToString();
    }
}

/// <summary>Input of the current world in the names the game code uses.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;
    public static Vector3 MousePosition => S.MousePosition;
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerUp;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static string InputString => S.TypedText;
}

/// <summary>The virtual screen every layout is designed for.</summary>
public static class Screen
{
    public const int Width = 1280;
    public const int Height = 720;
}
