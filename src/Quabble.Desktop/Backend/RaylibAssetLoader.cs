using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Services.Contracts;
using Raylib_cs;
using Font = Quabble.Platform.Backend.Font;

namespace Quabble.Desktop.Backend;

/// <summary>The native texture behind a <see cref="TexturePage"/>.</summary>
internal sealed class RaylibTexture(Texture2D native)
{
    public Texture2D Native { get; set; } = native;
    public bool HasMipmaps { get; set; }

    /// <summary>Every pixel fully opaque (a background): drawn untinted, it needs no blending.</summary>
    public bool Opaque { get; init; }
}

/// <summary>A font is its TTF file; atlases are made per drawn size by <see cref="FontAtlasCache"/>.</summary>
internal sealed class RaylibFontSource(string fullPath)
{
    public string FullPath { get; } = fullPath;

    /// <summary>
    /// The renderer's DrawText picks its file here too, so measured and drawn text use the same
    /// one. A font without this handle falls back to its own path.
    /// </summary>
    public static string FileOf(Font font) => font.Handle is RaylibFontSource source ? source.FullPath : font.Path;
}

/// <summary>
/// Loads pictures at the resolution they are drawn at: the art is stored at 2 texture pixels per virtual
/// pixel, and a page is shrunk once on load to what the window's scale needs (<see cref="ArtScale"/>), so
/// it is sampled at about its own size with plain bilinear filtering. Pages the renderer sees drawn much
/// smaller get mipmaps (<c>AddMipmaps</c>). When the window's scale asks for another resolution,
/// every loaded page is loaded again.
/// </summary>
internal sealed class RaylibAssetLoader : IAssetLoader, IDisposable
{
    private readonly FontAtlasCache _fonts;
    private readonly IServiceLog _log;
    private readonly HashSet<TexturePage> _loaded = new();
    private readonly HashSet<string> _mipmapped = new(StringComparer.Ordinal);

    public RaylibAssetLoader(FontAtlasCache fonts, IServiceLog log)
    {
        _fonts = fonts;
        _log = log;
    }

    /// <summary>Stored pixels kept per stored pixel: 0.5 in a 1280 × 720 window, 1 at 2560 × 1440 and above.</summary>
    public float ArtScale { get; private set; } = 1f;

    public int LoadedPages => _loaded.Count;

    /// <summary>The loaded pages, for reports.</summary>
    public IReadOnlyCollection<TexturePage> Loaded => _loaded;

    /// <summary>Bytes of the loaded pages (without mipmaps).</summary>
    public long LoadedBytes => _loaded.Sum(p => p.Handle is RaylibTexture t ? (long)t.Native.Width * t.Native.Height * 4 : 0);

    /// <summary>The resolution for a window scale (window pixels per virtual pixel), in eighths, never above the stored art.</summary>
    public static float ArtScaleFor(float windowScale) => Math.Clamp(MathF.Ceiling(windowScale / 2f * 8f - 0.01f) / 8f, 0.125f, 1f);

    /// <summary>Follows the window's scale; a new resolution reloads every loaded page.</summary>
    public void SetWindowScale(float windowScale)
    {
        var scale = ArtScaleFor(windowScale);
        if (scale == ArtScale)
            return;
        ArtScale = scale;
        foreach (var page in _loaded.ToArray())
        {
            ReleasePage(page);
            LoadPage(page);
        }
    }

    public Texture? LoadTexture(string fullPath, string resourcePath)
    {
        if (!File.Exists(fullPath))
            return null;
        var size = PngSize(fullPath) ?? DecodedSize(fullPath);
        if (size is null)
        {
            _log.Warning($"Picture '{resourcePath}' could not be read.");
            return null;
        }
        // A picture of its own is large (small ones are in atlases): its pixels come when it is first drawn.
        var page = new TexturePage(fullPath, size.Value.Width, size.Value.Height) { LoadWhenDrawn = true, HalfFile = HalfOf(fullPath, resourcePath) };
        return new Texture([new TexturePart(TexturePart.Whole, page, TexturePart.Whole)], resourcePath, page.Width, page.Height);
    }

    public unsafe void LoadPage(TexturePage page)
    {
        if (page.Handle is not null)
            return;
        // At half scale or less the generator's half-size copy is read: a quarter of the pixels to decode.
        var file = ArtScale <= 0.5f && page.HalfFile is { } half && File.Exists(half) ? half : page.File;
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            _log.Warning($"Picture '{page.File}' could not be read.");
            return;
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
            float scale = file == page.File ? ArtScale : ArtScale * 2f;
            int width = Math.Max(1, (int)MathF.Round(image.Width * scale)), height = Math.Max(1, (int)MathF.Round(image.Height * scale));
            Texture2D texture;
            bool opaque;
            if (width < image.Width || height < image.Height)
            {
                // Native memory, freed right after the upload: a page's pixels never linger in the managed heap.
                var bytes = (nuint)width * (nuint)height * 4;
                var data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc(bytes);
                try
                {
                    var shrunk = new Span<byte>(data, (int)bytes);
                    ImageScaler.Shrink(pixels, image.Width, image.Height, shrunk, width, height);
                    AlphaBleed.Apply(shrunk, width, height);
                    opaque = AllOpaque(shrunk);
                    texture = Upload(data, width, height);
                }
                finally
                {
                    System.Runtime.InteropServices.NativeMemory.Free(data);
                }
            }
            else
            {
                AlphaBleed.Apply(pixels, image.Width, image.Height);
                opaque = AllOpaque(pixels);
                texture = Upload(image.Data, image.Width, image.Height);
            }
            if (texture.Id == 0)
            {
                _log.Warning($"Picture '{page.File}' could not be uploaded to the graphics card.");
                return;
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            var native = new RaylibTexture(texture) { Opaque = opaque };
            page.Handle = native;
            _loaded.Add(page);
            if (_mipmapped.Contains(page.File))
                AddMipmaps(native);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void ReleasePage(TexturePage page)
    {
        if (page.Handle is RaylibTexture native)
            Raylib.UnloadTexture(native.Native);
        page.Handle = null;
        _loaded.Remove(page);
    }

    /// <summary>A page drawn at well under its size: mipmaps and trilinear filtering from now on (and after reloads).</summary>
    public void AddMipmaps(TexturePage page)
    {
        if (page.Handle is not RaylibTexture native || native.HasMipmaps)
            return;
        _mipmapped.Add(page.File);
        AddMipmaps(native);
    }

    private static void AddMipmaps(RaylibTexture native)
    {
        var texture = native.Native;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        native.Native = texture;
        native.HasMipmaps = true;
    }

    /// <summary>True when every pixel's alpha (RGBA order) is 255.</summary>
    internal static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255)
                return false;
        return true;
    }

    private static unsafe Texture2D Upload(void* rgba, int width, int height)
    {
        uint id = Rlgl.LoadTexture(rgba, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Width and height from a PNG header, or null when the file is not a PNG.</summary>
    internal static (int Width, int Height)? PngSize(string file)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.Read(header) < 24 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
                return null;
        }
        catch (IOException)
        {
            return null;
        }
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[16..]),
            System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    /// <summary>Where the generator put the half-size copy of a picture file: the same path under Textures/Half.</summary>
    private static string? HalfOf(string fullPath, string resourcePath)
    {
        const string textures = "Textures/";
        var extension = Path.GetExtension(fullPath);
        if (!resourcePath.StartsWith(textures, StringComparison.Ordinal) || !fullPath.EndsWith(resourcePath + extension, StringComparison.Ordinal))
            return null;
        var root = fullPath[..^(resourcePath.Length + extension.Length)];
        return root + textures + AtlasIndex.HalfFolder + "/" + resourcePath[textures.Length..] + extension;
    }

    private static (int Width, int Height)? DecodedSize(string file)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            return Raylib.IsImageValid(image) ? (image.Width, image.Height) : null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Font? LoadFont(string fullPath, string resourcePath)
    {
        if (!_fonts.TryPrepare(fullPath))
            return null;
        return new Font(resourcePath, new RaylibFontSource(fullPath));
    }

    /// <summary>
    /// Empty text keeps its line height without touching an atlas: size 24 gives (0, 24), a
    /// negative size (0, 0).
    /// </summary>
    public Vector2 MeasureText(Font font, string text, float pixelSize) =>
        string.IsNullOrEmpty(text) ? new Vector2(0, Math.Max(0, pixelSize)) : _fonts.Measure(RaylibFontSource.FileOf(font), text, pixelSize);

    public void Dispose()
    {
        foreach (var page in _loaded.ToArray())
            ReleasePage(page);
    }
}
