using System.Numerics;
using Raylib_cs;
using Quabble.Platform;
using Quabble.Platform.Backend;
using Font = Quabble.Platform.Backend.Font;

namespace Quabble.Desktop.Backend;

/// <summary>Receives the batches the renderer draws, already mapped onto their pages.</summary>
internal interface IDrawRecorder
{
    void Triangles(TexturePage? page, uint textureId, ReadOnlySpan<Vertex> vertices);
    void Text(Font font, string text, Vector2 position, float pixelSize, Quabble.Platform.Color color);
}

/// <summary>
/// Draws in virtual pixels; the backend's camera maps them onto the letterboxed window.
/// Triangles go through the immediate-mode batch, clips become window-pixel scissors.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>What one frame drew.</summary>
    public struct DrawStats
    {
        public int Triangles;
        public int Texts;
        public int TextureSwitches;
        /// <summary>Batch flushes for a change of shader, sampler or blending.</summary>
        public int StateSwitches;
    }

    /// <summary>Triangles per batch submission; well under the default batch buffer (8192 quads).</summary>
    private const int ChunkTriangles = 1024;

    /// <summary>Texture pixels per window pixel above which a page gets mipmaps.</summary>
    private const float MipmapBelow = 2f;

    /// <summary>Frames a tile may stay out of reach of the view before it is released.</summary>
    private const int TileKeepFrames = 30;

    private readonly FontAtlasCache _fonts;
    private readonly RaylibAssetLoader _assets;
    private readonly List<RectF> _clips = new();
    private readonly Dictionary<TexturePage, long> _tiles = new();
    private readonly List<TexturePage> _farTiles = new();
    private readonly NearestSampler _nearest = new();
    private readonly ShaderSwitch _shaders = new();
    private readonly BlendSwitch _blending = new();
    private Vertex[] _mapped = new Vertex[64];
    private Vertex[] _aligned = new Vertex[64];
    private Letterbox _letterbox = Letterbox.Fit(Letterbox.VirtualWidth, Letterbox.VirtualHeight);
    private long _frame;
    private uint _lastTexture;

    public RaylibRenderer(FontAtlasCache fonts, RaylibAssetLoader assets)
    {
        _fonts = fonts;
        _assets = assets;
    }

    /// <summary>Counts of the frame being drawn (the last one after <see cref="EndFrame"/>).</summary>
    public DrawStats Stats;

    /// <summary>Sees every batch as it is drawn (the drawing benchmark replays them).</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>Starts a frame: the whole game area is the outermost clip, so nothing spills onto the bars.</summary>
    public void BeginFrame(Letterbox letterbox)
    {
        _letterbox = letterbox;
        _frame++;
        _lastTexture = uint.MaxValue;
        Stats = default;
        _clips.Clear();
        ApplyScissor(new RectF(0, 0, Letterbox.VirtualWidth, Letterbox.VirtualHeight));
    }

    public void EndFrame()
    {
        _clips.Clear();
        // Back to the library's own state for whatever draws next (the drawing benchmark's bare replays).
        UseLibraryState();
        Raylib.EndScissorMode();
        ReleaseFarTiles();
    }

    private void ReleaseFarTiles()
    {
        foreach (var (page, near) in _tiles)
            if (near < _frame - TileKeepFrames)
                _farTiles.Add(page);
        foreach (var page in _farTiles)
        {
            _assets.ReleasePage(page);
            _tiles.Remove(page);
        }
        _farTiles.Clear();
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices)
    {
        int count = vertices.Length - vertices.Length % 3;
        if (count == 0)
            return;
        if (texture is null)
        {
            Submit(null, Rlgl.GetTextureIdDefault(), vertices[..count], nearest: null, opaque: true);
            return;
        }
        var parts = texture.Parts;
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            if (part.IsWhole && part.PageUv == TexturePart.Whole)
            {
                DrawOnPage(part.Page, vertices[..count]);
                continue;
            }
            if (_mapped.Length < count * 5)
                _mapped = new Vertex[count * 5];
            int mapped = 0;
            for (int i = 0; i < count; i += 3)
                mapped += PartMapper.Map(vertices[i], vertices[i + 1], vertices[i + 2], part, _mapped.AsSpan(mapped));
            if (mapped > 0)
                DrawOnPage(part.Page, _mapped.AsSpan(0, mapped));
        }
    }

    /// <summary>Draws triangles whose texture coordinates are the page's, loading the page first when needed.</summary>
    private void DrawOnPage(TexturePage page, ReadOnlySpan<Vertex> vertices)
    {
        if (page.KeepNearViewOnly && !Near(page, vertices))
            return;
        if (page.Handle is null)
            _assets.LoadPage(page);
        if (page.Handle is not RaylibTexture native)
            return;
        page.Drawn = true;
        if (!native.HasMipmaps && DrawnMuchSmaller(native.Native, vertices))
            _assets.AddMipmaps(page);
        if (!native.HasMipmaps)
        {
            if (_aligned.Length < vertices.Length)
                _aligned = new Vertex[Math.Max(vertices.Length, _aligned.Length * 2)];
            var aligned = _aligned.AsSpan(0, vertices.Length);
            if (TexelAlignment.TryAlign(vertices, aligned, _letterbox, native.Native.Width, native.Native.Height))
            {
                Submit(page, native.Native.Id, aligned, nearest: true, native.Opaque);
                return;
            }
        }
        Submit(page, native.Native.Id, vertices, nearest: false, native.Opaque);
    }

    /// <summary>
    /// A tile is kept while it lies within a screen of the view (so scrolling finds it loaded) and drawn
    /// only when it shows; tiles far away are released at the end of the frame.
    /// </summary>
    private bool Near(TexturePage page, ReadOnlySpan<Vertex> vertices)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (ref readonly var v in vertices)
        {
            minX = Math.Min(minX, v.X); maxX = Math.Max(maxX, v.X);
            minY = Math.Min(minY, v.Y); maxY = Math.Max(maxY, v.Y);
        }
        const float W = Letterbox.VirtualWidth, H = Letterbox.VirtualHeight;
        if (maxX < -W || minX > 2 * W || maxY < -H || minY > 2 * H)
            return false;
        _tiles[page] = _frame;
        return maxX > 0 && minX < W && maxY > 0 && minY < H;
    }

    /// <summary>True when the first triangle shows more than two texels per window pixel.</summary>
    private bool DrawnMuchSmaller(Texture2D texture, ReadOnlySpan<Vertex> v)
    {
        float worst = 0;
        for (int i = 1; i < 3; i++)
        {
            float dx = (v[i].X - v[0].X) * _letterbox.Scale, dy = (v[i].Y - v[0].Y) * _letterbox.Scale;
            float du = (v[i].U - v[0].U) * texture.Width, dv = (v[i].V - v[0].V) * texture.Height;
            float screen = dx * dx + dy * dy;
            if (screen > 4)
                worst = Math.Max(worst, (du * du + dv * dv) / screen);
        }
        return worst > MipmapBelow * MipmapBelow;
    }

    /// <summary>
    /// Queues triangles in the library's batch. <paramref name="nearest"/>: sample the nearest texel (the draw is
    /// on the texel grid), bilinear, or either (flat colour). Untinted draws skip the vertex colour, flat ones
    /// the texel (<see cref="ShaderSwitch"/>); <paramref name="opaque"/> (an opaque page, or none) drawn with
    /// fully opaque vertices skips blending.
    /// </summary>
    private void Submit(TexturePage? page, uint textureId, ReadOnlySpan<Vertex> vertices, bool? nearest, bool opaque)
    {
        if (textureId != _lastTexture)
        {
            _lastTexture = textureId;
            Stats.TextureSwitches++;
        }
        Stats.Triangles += vertices.Length / 3;
        Recorder?.Triangles(page, textureId, vertices);
        bool blend = !(opaque && ShaderSwitch.AllOpaque(vertices));
        if ((nearest is { } n && _nearest.Use(n)) | _shaders.Use(ShaderSwitch.For(page is not null, vertices)) | _blending.Use(blend))
            Stats.StateSwitches++;
        for (int start = 0; start < vertices.Length; start += ChunkTriangles * 3)
        {
            var chunk = vertices.Slice(start, Math.Min(ChunkTriangles * 3, vertices.Length - start));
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

    /// <summary>One vertex into the library's batch (the drawing benchmark's replay uses it too).</summary>
    internal static void Emit(in Vertex v)
    {
        Rlgl.Color4ub(ToByte(v.Color.R), ToByte(v.Color.G), ToByte(v.Color.B), ToByte(v.Color.A));
        Rlgl.TexCoord2f(v.U, v.V);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    public void DrawText(Font font, string text, Vector2 position, float pixelSize, Quabble.Platform.Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0)
            return;
        Stats.Texts++;
        _lastTexture = uint.MaxValue;
        // Glyphs are tinted and drawn at fractional advances: the library's shader, filter and blending.
        UseLibraryState();
        Recorder?.Text(font, text, _letterbox.SnapToPixel(position), pixelSize, color);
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

    private void UseLibraryState()
    {
        if (_nearest.Use(false) | _shaders.Use(DrawShader.Library) | _blending.Use(true))
            Stats.StateSwitches++;
    }

    private void ApplyScissor(RectF virtualRect)
    {
        var screen = new RectF(0, 0, Letterbox.VirtualWidth, Letterbox.VirtualHeight);
        var px = _letterbox.ToWindowPixels(screen.Intersect(virtualRect));
        Raylib.BeginScissorMode(px.X, px.Y, px.Width, px.Height);
    }

    /// <summary>Frees the sampler and shader (before the window and its GL context close).</summary>
    public void Dispose()
    {
        _nearest.Dispose();
        _shaders.Dispose();
    }

    internal static Raylib_cs.Color ToNative(Quabble.Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    internal static byte ToByte(float component) =>
        component >= 1f ? (byte)255 : component > 0f ? (byte)(component * 255f + 0.5f) : (byte)0;
}
