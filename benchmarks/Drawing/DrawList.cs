using System.Numerics;
using Quabble.Desktop.Backend;
using Quabble.Platform.Backend;
using Raylib_cs;
using Font = Quabble.Platform.Backend.Font;

namespace Quabble.Benchmarks;

/// <summary>
/// One frame's draw list as the game's renderer handed it to the library (triangles already on their
/// pages, texts at their pixel positions), and its replay through bare Raylib-cs calls.
/// </summary>
internal sealed class DrawList : IDrawRecorder
{
    // Sized for a crowded frame, so recording allocates nothing inside the measured game frames.
    private readonly List<(uint Texture, int Start, int Count, int Text)> ops = new(8192);
    private readonly List<(string File, string Text, Vector2 Position, float Size, Raylib_cs.Color Color)> texts = new(2048);
    private readonly Dictionary<(string, int), Raylib_cs.Font> fonts = new();
    // Pages as drawn (null: flat colour or a text); names are made only when asked, never while recording.
    private readonly List<(TexturePage? Page, bool Text)> pages = new(8192);
    private Vertex[] vertices = new Vertex[65536];
    private int count;

    public bool Recording { get; set; }

    public void Clear()
    {
        ops.Clear();
        texts.Clear();
        pages.Clear();
        count = 0;
    }

    public void Triangles(TexturePage? page, uint textureId, ReadOnlySpan<Vertex> batch)
    {
        if (!Recording) return;
        if (count + batch.Length > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, count + batch.Length));
        batch.CopyTo(vertices.AsSpan(count));
        ops.Add((textureId, count, batch.Length, -1));
        pages.Add((page, false));
        count += batch.Length;
    }

    public void Text(Font font, string text, Vector2 position, float pixelSize, Quabble.Platform.Color color)
    {
        if (!Recording) return;
        ops.Add((0, 0, 0, texts.Count));
        pages.Add((null, true));
        texts.Add((RaylibFontSource.FileOf(font), text, position, pixelSize, RaylibRenderer.ToNative(color)));
    }

    /// <summary>
    /// Draws the list as a plain Raylib-cs program would: the same camera, the same quads and texts; with
    /// <paramref name="plainTextures"/> every quad samples the library's 1 × 1 default texture instead.
    /// </summary>
    public void Replay(Letterbox letterbox, bool plainTextures)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginMode2D(new Camera2D(letterbox.Offset, Vector2.Zero, 0f, letterbox.Scale));
        Rlgl.DisableBackfaceCulling();
        // The library's own state: alpha blending, its default shader, each texture's bilinear filter.
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        var view = letterbox.Viewport;
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        foreach (var (texture, start, n, text) in ops)
        {
            if (text >= 0)
            {
                var t = texts[text];
                int pixels = Math.Max(1, (int)MathF.Round(t.Size * letterbox.Scale));
                Raylib.DrawTextEx(FontAt(t.File, pixels), t.Text, t.Position, pixels / letterbox.Scale, 0, t.Color);
                continue;
            }
            Rlgl.CheckRenderBatchLimit(n / 3 * 4);
            Rlgl.SetTexture(plainTextures ? Rlgl.GetTextureIdDefault() : texture);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < start + n; i += 3)
            {
                RaylibRenderer.Emit(vertices[i]);
                RaylibRenderer.Emit(vertices[i + 1]);
                RaylibRenderer.Emit(vertices[i + 2]);
                RaylibRenderer.Emit(vertices[i + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
        Raylib.EndDrawing();
    }

    private Raylib_cs.Font FontAt(string file, int pixels)
    {
        if (!fonts.TryGetValue((file, pixels), out var font))
        {
            font = Raylib.LoadFontEx(file, pixels, null, 0);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[(file, pixels)] = font;
        }
        return font;
    }

    /// <summary>The pages in drawing order, runs of the same one counted: where the texture switches come from.</summary>
    public IEnumerable<string> Runs()
    {
        for (int i = 0; i < pages.Count;)
        {
            int j = i;
            while (j < pages.Count && pages[j] == pages[i]) j++;
            var name = pages[i].Text ? "(text)" : pages[i].Page is { } page ? Path.GetFileNameWithoutExtension(page.File) : "(flat)";
            yield return j - i > 1 ? $"{name}×{j - i}" : name;
            i = j;
        }
    }

    /// <summary>Window pixels of textured triangles, and those shown at one texel per pixel on the texel grid, by page.</summary>
    public IEnumerable<string> TexelReport(Letterbox letterbox)
    {
        var byPage = new Dictionary<string, (double All, double OnGrid)>();
        for (int o = 0; o < ops.Count; o++)
        {
            var (_, start, n, text) = ops[o];
            if (text >= 0 || pages[o].Page is not { Handle: RaylibTexture native } page) continue;
            var name = Path.GetFileNameWithoutExtension(page.File);
            var scratch = new Vertex[3];
            for (int i = start; i + 2 < start + n; i += 3)
            {
                var (a, b, c) = (vertices[i], vertices[i + 1], vertices[i + 2]);
                double area = Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2 * letterbox.Scale * letterbox.Scale;
                // On the grid: aligning it would not move it.
                bool onGrid = TexelAlignment.TryAlign(vertices.AsSpan(i, 3), scratch, letterbox, native.Native.Width, native.Native.Height) &&
                              Math.Abs(scratch[0].X - a.X) * letterbox.Scale < 0.01 && Math.Abs(scratch[0].Y - a.Y) * letterbox.Scale < 0.01;
                byPage.TryGetValue(name, out var sum);
                byPage[name] = (sum.All + area, sum.OnGrid + (onGrid ? area : 0));
            }
        }
        yield return $"textured pixels {byPage.Values.Sum(v => v.All) / 1e6:F2} M, on the texel grid {byPage.Values.Sum(v => v.OnGrid) / 1e6:F2} M";
        foreach (var (name, (all, onGrid)) in byPage.OrderByDescending(p => p.Value.All))
            yield return $"  {name}: {all / 1e3:F0} k pixels, {onGrid / 1e3:F0} k on the grid";
    }

    public int Quads => ops.Where(o => o.Text < 0).Sum(o => o.Count) / 6;

    public int Texts => texts.Count;
}
