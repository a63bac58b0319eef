using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Hosting;
using Quabble.Platform.Physics;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

namespace Quabble.Platform.Tests.UI;

/// <summary>
/// A headless world with a 3.6-size camera and a UI root scaled 0.01, so local coordinates are virtual
/// pixels from the screen centre (y up). <see cref="At"/> converts them to the pointer's top-left pixels.
/// </summary>
public sealed class UIScene : IDisposable
{
    public UIScene()
    {
        Host = new HeadlessHost(new ContentRegistry());
        Host.World.MakeCurrent();
        var cam = new GameObject("Camera");
        Camera = cam.AddComponent<Camera>();
        Host.World.Spawn(cam);
        Root = new GameObject("UIRoot");
        Root.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        RootPanel = Root.AddComponent<UIPanel>();
        Host.World.Spawn(Root);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Camera Camera { get; }
    public GameObject Root { get; }
    public UIPanel RootPanel { get; }

    /// <summary>Virtual pointer pixels (top-left origin) of a point in UI-root pixels (centre origin, y up).</summary>
    public static Vector2 At(float x, float y) => new(Screen.Width / 2f + x, Screen.Height / 2f - y);

    public GameObject Add(string name, Transform? parent = null, float x = 0, float y = 0)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        World.Spawn(go, parent ?? Root.Transform);
        return go;
    }

    public T Widget<T>(string name, Vector2 size, int depth = 0, Transform? parent = null, float x = 0, float y = 0) where T : UIWidget, new()
    {
        var w = Add(name, parent, x, y).AddComponent<T>();
        w.Size = size;
        w.WidgetDepth = depth;
        return w;
    }

    /// <summary>A sprite with a box of its size: something the pointer can hit.</summary>
    public UISprite Solid(string name, Vector2 size, int depth = 0, Transform? parent = null, float x = 0, float y = 0)
    {
        var sprite = Widget<UISprite>(name, size, depth, parent, x, y);
        sprite.AddComponent<BoxCollider2D>().Size = size;
        return sprite;
    }

    public UIButton Button(string name, float x, float y, Vector2? size = null, int depth = 0, Transform? parent = null) =>
        Solid(name, size ?? new Vector2(100, 50), depth, parent, x, y).AddComponent<UIButton>();

    public void Type(string text)
    {
        Host.Pointer.PendingText.Append(text);
        Host.Step();
    }

    public void Press(Key key)
    {
        Host.Pointer.PendingKeys.Add(key);
        Host.Step();
    }

    /// <summary>Draws one frame into a recorder instead of the headless backend.</summary>
    public RecordingRenderer Draw()
    {
        var r = new RecordingRenderer();
        World.Rendering.Draw(r);
        return r;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Keeps what a frame draws: triangles per call, texts and clip pushes.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public List<Vertex[]> Calls { get; } = new();
    public List<(string Text, Vector2 At, float Size, Color Color)> Texts { get; } = new();
    public List<RectF> Clips { get; } = new();

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices) => Calls.Add(vertices.ToArray());

    public void DrawText(Font font, string text, Vector2 position, float pixelSize, Color color) =>
        Texts.Add((text, position, pixelSize, color));

    public void PushClip(RectF rect) => Clips.Add(rect);

    public void PopClip() { }
}
