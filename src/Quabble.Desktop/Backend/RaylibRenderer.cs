using System.Numerics;
using Raylib_cs;
using Quabble.Platform;
using Quabble.Platform.Backend;
using Font = Quabble.Platform.Backend.Font;

namespace Quabble.Desktop.Backend;

/// <summary>
/// Draws in virtual pixels; the backend's camera maps them onto the letterboxed window.
/// Triangles go through the immediate-mode batch, clips become window-pixel scissors.
/// </summary>
internal sealed class RaylibRenderer : IRenderer
{
    /// <summary>Triangles per batch submission; well under the default batch buffer (8192 quads).</summary>
    private const int ChunkTriangles = 1024;

    private readonly FontAtlasCache _fonts;
    private readonly List<RectF> _clips = new();
    private Letterbox _letterbox = Letterbox.Fit(Letterbox.VirtualWidth, Letterbox.VirtualHeight);

    public RaylibRenderer(FontAtlasCache fonts) => _fonts = fonts;

    /// <summary>Starts a frame: the whole game area is the outermost clip, so nothing spills onto the bars.</summary>
    public void BeginFrame(Letterbox letterbox)
    {
        _letterbox = letterbox;
        _clips.Clear();
        ApplyScissor(new RectF(0, 0, Letterbox.VirtualWidth, Letterbox.VirtualHeight));
    }

    public void EndFrame()
    {
        _clips.Clear();
        Raylib.EndScissorMode();
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices)
    {
        int count = vertices.Length - vertices.Length % 3;
        if (count == 0)
            return;
        uint textureId = texture?.Handle is RaylibTexture native ? native.Native.Id : Rlgl.GetTextureIdDefault();
        for (int start = 0; start < count; start += ChunkTriangles * 3)
        {
            var chunk = vertices.Slice(start, Math.Min(ChunkTriangles * 3, count - start));
            // A flush resets the bound texture, so check the limit before binding.
            Rlgl.CheckRenderBatchLimit(chunk.Length / 3 * 4);
            // Quads mode, as the library's own textured drawing uses it: a triangle mode draw call
            // would get the default texture back from rlBegin. Each triangle is a quad with its
            // last corner repeated.
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < chunk.Length; i += 3)
            {
                Emit(chunk[i]);
                Emit(chunk[i + 1]);
                Emit(chunk[i + 2]);
                Emit(chunk[i + 2]);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Emit(in Vertex v)
    {
        Rlgl.Color4ub(ToByte(v.Color.R), ToByte(v.Color.G), ToByte(v.Color.B), ToByte(v.Color.A));
        Rlgl.TexCoord2f(v.U, v.V);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    public void DrawText(Font font, string text, Vector2 position, float pixelSize, Quabble.Platform.Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0)
            return;
        _fonts.Draw(RaylibFontSource.FileOf(font), text, _letterbox.SnapToPixel(position), pixelSize, ToNative(color));
    }

    public void PushClip(RectF rect)
    {
        var clip = _clips.Count > 0 ? _clips[^1].Intersect(rect) : rect;
        _clips.Add(clip);
        ApplyScissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
            return;
        _clips.RemoveAt(_clips.Count - 1);
        ApplyScissor(_clips.Count > 0 ? _clips[^1] : new RectF(0, 0, Letterbox.VirtualWidth, Letterbox.VirtualHeight));
    }

    private void ApplyScissor(RectF virtualRect)
    {
        var screen = new RectF(0, 0, Letterbox.VirtualWidth, Letterbox.VirtualHeight);
        var px = _letterbox.ToWindowPixels(screen.Intersect(virtualRect));
        Raylib.BeginScissorMode(px.X, px.Y, px.Width, px.Height);
    }

    internal static Raylib_cs.Color ToNative(Quabble.Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    internal static byte ToByte(float component) =>
        component >= 1f ? (byte)255 : component > 0f ? (byte)(component * 255f + 0.5f) : (byte)0;
}
