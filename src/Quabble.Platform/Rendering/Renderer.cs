using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;

namespace Quabble.Platform.Rendering;

/// <summary>
/// Anything drawn. Within a camera, renderers draw in order of <see cref="SortingOrder"/>, then
/// <see cref="Depth"/>, then the order they were enabled.
/// </summary>
public abstract class Renderer : Component
{
    internal long Sequence;

    public virtual int SortingOrder { get; set; }

    /// <summary>Second sort key (widget depth inside a panel).</summary>
    public virtual int Depth => 0;

    public abstract void Draw(DrawContext context);

    protected internal override void OnEnable() => World.Current.Rendering.AddRenderer(this);

    protected internal override void OnDisable() => World.Current.Rendering.RemoveRenderer(this);
}

/// <summary>What a renderer draws with: the backend renderer and the current camera's transform.</summary>
public sealed class DrawContext
{
    private readonly Vertex[] quad = new Vertex[6];

    public DrawContext(IRenderer renderer) => Renderer = renderer;

    public IRenderer Renderer { get; }
    public Camera Camera { get; internal set; } = null!;
    public Matrix3x2 WorldToVirtual { get; internal set; }

    /// <summary>Virtual pixels per world unit of the current camera.</summary>
    public float PixelsPerUnit => Camera.PixelsPerUnit;

    public Vector2 ToVirtual(Vector2 world) => Vector2.Transform(world, WorldToVirtual);

    /// <summary>Draws a texture (or flat colour) onto a local rectangle of <paramref name="objectToWorld"/>.</summary>
    public void DrawRect(Texture? texture, Matrix3x2 objectToWorld, RectF local, RectF uv, Color color)
    {
        // A trimmed atlas entry: draw only the part that has pixels (the rest of the picture is empty).
        if (texture?.Single is { IsWhole: false } part && !TrimToArea(ref local, ref uv, part.Area)) return;
        var m = objectToWorld * WorldToVirtual;
        var a = Vector2.Transform(new Vector2(local.X, local.YMax), m);      // top-left (y up locally)
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var c = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var d = Vector2.Transform(new Vector2(local.X, local.Y), m);
        quad[0] = new Vertex(a.X, a.Y, uv.X, uv.Y, color);
        quad[1] = new Vertex(d.X, d.Y, uv.X, uv.YMax, color);
        quad[2] = new Vertex(c.X, c.Y, uv.XMax, uv.YMax, color);
        quad[3] = quad[0];
        quad[4] = quad[2];
        quad[5] = new Vertex(b.X, b.Y, uv.XMax, uv.Y, color);
        Renderer.DrawTriangles(texture, quad);
    }

    public static readonly RectF FullUv = new(0, 0, 1, 1);

    /// <summary>
    /// Shrinks a local rectangle and its texture rectangle (which may be mirrored: negative width) to the
    /// part of the texture inside <paramref name="area"/>; false when nothing is left.
    /// </summary>
    internal static bool TrimToArea(ref RectF local, ref RectF uv, RectF area)
    {
        if (!TrimAxis(uv.X, uv.Width, area.X, area.XMax, out var t0, out var t1)) return false;
        if (!TrimAxis(uv.Y, uv.Height, area.Y, area.YMax, out var s0, out var s1)) return false;
        // u runs with local x; v runs down from the top (local y grows upwards).
        local = new RectF(local.X + t0 * local.Width, local.YMax - s1 * local.Height, (t1 - t0) * local.Width, (s1 - s0) * local.Height);
        uv = new RectF(uv.X + t0 * uv.Width, uv.Y + s0 * uv.Height, (t1 - t0) * uv.Width, (s1 - s0) * uv.Height);
        return true;
    }

    /// <summary>The fractions t0 &lt; t1 of [start, start + length] that lie inside [min, max].</summary>
    private static bool TrimAxis(float start, float length, float min, float max, out float t0, out float t1)
    {
        t0 = 0;
        t1 = 1;
        if (length == 0) return start >= min && start <= max;
        float a = (min - start) / length, b = (max - start) / length;
        if (a > b) (a, b) = (b, a);
        t0 = Math.Max(0, a);
        t1 = Math.Min(1, b);
        return t1 > t0;
    }

    /// <summary>Clips following draws to a local rectangle (axis-aligned in the world).</summary>
    public void PushClip(Matrix3x2 objectToWorld, RectF local)
    {
        var m = objectToWorld * WorldToVirtual;
        var a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        Renderer.PushClip(new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
    }

    public void PopClip() => Renderer.PopClip();
}

/// <summary>Collects cameras and renderers and draws a frame camera by camera.</summary>
public sealed class RenderSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    // Room for a crowded battle's widgets and sprites from the start: growing it mid-battle allocates.
    private Renderer[] sortBuffer = new Renderer[4096];
    private long sequence;
    private DrawContext? context;
    private IRenderer? contextFor;

    public IReadOnlyList<Camera> Cameras => cameras;
    public int RendererCount => renderers.Count;

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal void AddRenderer(Renderer r)
    {
        r.Sequence = ++sequence;
        renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        var i = renderers.IndexOf(r);
        if (i < 0) return;
        renderers[i] = renderers[^1];
        renderers.RemoveAt(renderers.Count - 1);
    }

    /// <summary>The cameras by depth, highest first (for touches: the topmost first).</summary>
    public void CamerasByDepth(List<Camera> into)
    {
        into.Clear();
        into.AddRange(cameras);
        into.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
    }

    public void Draw(IRenderer renderer)
    {
        if (context is null || contextFor != renderer)
        {
            context = new DrawContext(renderer);
            contextFor = renderer;
        }
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var cam in cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            context.Camera = cam;
            context.WorldToVirtual = cam.WorldToVirtual;
            if (cam.ClearColor is Color clear)
            {
                renderer.DrawTriangles(null, [
                    new(0, 0, 0, 0, clear), new(0, Screen.Height, 0, 0, clear), new(Screen.Width, Screen.Height, 0, 0, clear),
                    new(0, 0, 0, 0, clear), new(Screen.Width, Screen.Height, 0, 0, clear), new(Screen.Width, 0, 0, 0, clear)]);
            }
            var n = 0;
            foreach (var r in renderers)
            {
                if (!cam.DrawsLayer(r.GameObject.Layer)) continue;
                if (n == sortBuffer.Length) Array.Resize(ref sortBuffer, n * 2);
                sortBuffer[n++] = r;
            }
            // A cached comparison: sorting through an IComparer allocates a delegate on every call.
            sortBuffer.AsSpan(0, n).Sort(RenderOrder.Comparison);
            for (var i = 0; i < n; i++)
            {
                var r = sortBuffer[i];
                try { r.Draw(context); }
                catch (Exception e) { Log.Error($"Drawing '{r.Name}' failed: {e.Message}"); }
            }
            Array.Clear(sortBuffer, 0, n);
        }
    }

    /// <summary>Renderers drawn by a camera, in draw order (tests and point queries).</summary>
    public List<Renderer> DrawOrder(Camera cam)
    {
        var list = renderers.Where(r => cam.DrawsLayer(r.GameObject.Layer)).ToList();
        list.Sort(RenderOrder.Instance);
        return list;
    }

    private sealed class RenderOrder : IComparer<Renderer>
    {
        public static readonly RenderOrder Instance = new();
        public static readonly Comparison<Renderer> Comparison = Instance.Compare;

        public int Compare(Renderer? a, Renderer? b)
        {
            var c = a!.SortingOrder.CompareTo(b!.SortingOrder);
            if (c != 0) return c;
            c = a.Depth.CompareTo(b.Depth);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }
}

/// <summary>Layer numbers by name. The game defines its own layers at start-up.</summary>
public static class Layers
{
    private static readonly Dictionary<string, int> byName = new(StringComparer.Ordinal) { ["Default"] = 0, ["UI"] = 5 };
    private static readonly object gate = new();

    public static void Define(int layer, string name)
    {
        lock (gate) byName[name] = layer;
    }

    public static int NameToLayer(string name)
    {
        lock (gate) return byName.TryGetValue(name, out var l) ? l : -1;
    }

    public static int Mask(params string[] names)
    {
        var m = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }
}
