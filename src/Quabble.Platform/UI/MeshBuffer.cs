using System.Numerics;
using Quabble.Platform.Backend;

namespace Quabble.Platform.UI;

/// <summary>
/// Collects a widget's triangles in virtual pixels and hands them to the renderer in one call. The
/// array is kept between frames, so steady drawing allocates nothing.
/// </summary>
internal sealed class MeshBuffer
{
    private Vertex[] vertices = new Vertex[24];
    private int count;
    private Matrix3x2 toVirtual;
    private RectF rect;
    private RectF uv;

    public int Count => count;
    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, count);

    /// <summary>Starts a mesh whose local points map into <paramref name="localRect"/> ↔ <paramref name="uvRect"/>.</summary>
    public void Begin(Matrix3x2 localToVirtual, RectF localRect, RectF uvRect)
    {
        count = 0;
        toVirtual = localToVirtual;
        rect = localRect;
        uv = uvRect;
    }

    /// <summary>Texture coordinates of a local point (v grows downwards, local y grows upwards).</summary>
    public Vector2 UvOf(Vector2 p)
    {
        var u = rect.Width == 0 ? 0 : (p.X - rect.X) / rect.Width;
        var v = rect.Height == 0 ? 0 : (rect.YMax - p.Y) / rect.Height;
        return new Vector2(uv.X + u * uv.Width, uv.Y + v * uv.Height);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Triangle(a, UvOf(a), b, UvOf(b), c, UvOf(c), color);

    public void Triangle(Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Color color)
    {
        var va = Vector2.Transform(a, toVirtual);
        var vb = Vector2.Transform(b, toVirtual);
        var vc = Vector2.Transform(c, toVirtual);
        // One winding on screen whatever the local one (mirrored objects), so culling never eats it.
        var cross = (vb.X - va.X) * (vc.Y - va.Y) - (vb.Y - va.Y) * (vc.X - va.X);
        if (cross == 0) return;
        if (cross > 0)
        {
            (vb, vc) = (vc, vb);
            (uvB, uvC) = (uvC, uvB);
        }
        Reserve(3);
        vertices[count++] = new Vertex(va.X, va.Y, uvA.X, uvA.Y, color);
        vertices[count++] = new Vertex(vb.X, vb.Y, uvB.X, uvB.Y, color);
        vertices[count++] = new Vertex(vc.X, vc.Y, uvC.X, uvC.Y, color);
    }

    /// <summary>A local rectangle with its own texture coordinates (top-left of the uv rect at the top-left corner).</summary>
    public void Quad(RectF local, RectF quadUv, Color color)
    {
        if (local.Width == 0 || local.Height == 0) return;
        var tl = new Vector2(local.X, local.YMax);
        var tr = new Vector2(local.XMax, local.YMax);
        var br = new Vector2(local.XMax, local.Y);
        var bl = new Vector2(local.X, local.Y);
        var uvTl = new Vector2(quadUv.X, quadUv.Y);
        var uvTr = new Vector2(quadUv.XMax, quadUv.Y);
        var uvBr = new Vector2(quadUv.XMax, quadUv.YMax);
        var uvBl = new Vector2(quadUv.X, quadUv.YMax);
        Triangle(tl, uvTl, bl, uvBl, br, uvBr, color);
        Triangle(tl, uvTl, br, uvBr, tr, uvTr, color);
    }

    public void Flush(Backend.IRenderer renderer, Texture? texture)
    {
        if (count > 0) renderer.DrawTriangles(texture, Vertices);
    }

    private void Reserve(int more)
    {
        if (count + more > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, count + more));
    }
}
