using System.Numerics;
using Quabble.Services.Contracts;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Quabble.Desktop.Backend;

/// <summary>
/// Glyph atlases rasterised at the size text really covers on screen (virtual size × window scale),
/// one per (font file, pixel size). A new window scale makes every atlas the wrong size, so they are dropped.
/// </summary>
internal sealed class FontAtlasCache : IDisposable
{
    /// <summary>Above this, glyphs are scaled up instead of rasterised (atlas memory).</summary>
    private const int MaxAtlasPixels = 256;
    private const int MaxAtlases = 64;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(string Path, int Pixels), Entry> _atlases = new();
    private readonly Utf8Text _utf8 = new();
    private readonly IServiceLog _log;
    private readonly HashSet<string> _failedPaths = new();
    private long _useCounter;

    public FontAtlasCache(IServiceLog log) => _log = log;

    public float Scale { get; private set; } = 1f;

    public void SetScale(float scale)
    {
        if (scale <= 0 || scale == Scale)
            return;
        Scale = scale;
        Clear();
    }

    /// <summary>Checks that a font file rasterises; false for a missing or unreadable file.</summary>
    public bool TryPrepare(string path) => File.Exists(path) && Lookup(path, 16).Texture.Id != Raylib.GetFontDefault().Texture.Id;

    /// <summary>The atlas for text of <paramref name="virtualSize"/> and the font size to draw it with in virtual units.</summary>
    public (RlFont Atlas, float DrawSize) Resolve(string path, float virtualSize)
    {
        int pixels = (int)MathF.Round(virtualSize * Scale);
        if (pixels <= MaxAtlasPixels)
        {
            pixels = Math.Max(1, pixels);
            return (Lookup(path, pixels), pixels / Scale);
        }
        return (Lookup(path, MaxAtlasPixels), virtualSize);
    }

    public Vector2 Measure(string path, string text, float virtualSize)
    {
        if (text.Length == 0 || virtualSize <= 0)
            return new Vector2(0, Math.Max(0, virtualSize));
        var (atlas, size) = Resolve(path, virtualSize);
        return _utf8.Measure(atlas, text, size);
    }

    public void Draw(string path, string text, Vector2 position, float virtualSize, Raylib_cs.Color tint)
    {
        if (text.Length == 0 || virtualSize <= 0)
            return;
        var (atlas, size) = Resolve(path, virtualSize);
        _utf8.Draw(atlas, text, position, size, tint);
    }

    private RlFont Lookup(string path, int pixels)
    {
        var key = (path, pixels);
        if (_atlases.TryGetValue(key, out var entry))
        {
            entry.LastUse = ++_useCounter;
            return entry.Font;
        }
        if (_atlases.Count >= MaxAtlases)
            EvictLeastRecentlyUsed();
        var font = Load(path, pixels);
        _atlases[key] = new Entry(font) { LastUse = ++_useCounter };
        return font;
    }

    private RlFont Load(string path, int pixels)
    {
        var font = File.Exists(path) ? Raylib.LoadFontEx(path, pixels, Codepoints, Codepoints.Length) : Raylib.GetFontDefault();
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (_failedPaths.Add(path))
                _log.Warning($"Font '{path}' could not be loaded; using the built-in font.");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void EvictLeastRecentlyUsed()
    {
        var oldest = _atlases.MinBy(p => p.Value.LastUse);
        Unload(oldest.Value.Font);
        _atlases.Remove(oldest.Key);
    }

    private void Clear()
    {
        foreach (var entry in _atlases.Values)
            Unload(entry.Font);
        _atlases.Clear();
    }

    private static void Unload(RlFont font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            Raylib.UnloadFont(font);
    }

    public void Dispose() => Clear();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // Typographic punctuation that catalog texts commonly carry.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 });
        return list.ToArray();
    }

    private sealed class Entry(RlFont font)
    {
        public RlFont Font { get; } = font;
        public long LastUse { get; set; }
    }
}

/// <summary>Hands text to the native library as UTF-8 from one reused buffer (no garbage per call).</summary>
internal sealed class Utf8Text
{
    private byte[] _buffer = new byte[256];

    public unsafe Vector2 Measure(RlFont font, string text, float size)
    {
        Encode(text);
        fixed (byte* p = _buffer)
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0);
    }

    public unsafe void Draw(RlFont font, string text, Vector2 position, float size, Raylib_cs.Color tint)
    {
        Encode(text);
        fixed (byte* p = _buffer)
            Raylib.DrawTextEx(font, (sbyte*)p, position, size, 0, tint);
    }

    private void Encode(string text)
    {
        int needed = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_buffer.Length < needed)
            _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
        int length = System.Text.Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[length] = 0;
    }
}
