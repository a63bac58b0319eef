using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Services.Contracts;
using Raylib_cs;
using Font = Quabble.Platform.Backend.Font;

namespace Quabble.Desktop.Backend;

/// <summary>The native texture behind a <see cref="Texture"/>.</summary>
internal sealed class RaylibTexture(Texture2D native)
{
    public Texture2D Native { get; } = native;
}

/// <summary>A font is its TTF file; atlases are made per drawn size by <see cref="FontAtlasCache"/>.</summary>
internal sealed class RaylibFontSource(string fullPath)
{
    public string FullPath { get; } = fullPath;

    public static string FileOf(Font font) => font.Handle is RaylibFontSource source ? source.FullPath : font.Path;
}

/// <summary>
/// Loads pictures with mipmaps and trilinear filtering (the same as bilinear when drawn at or above
/// their size, clean when drawn much smaller), clamped at the edges.
/// </summary>
internal sealed class RaylibAssetLoader : IAssetLoader, IDisposable
{
    private readonly FontAtlasCache _fonts;
    private readonly IServiceLog _log;
    private readonly List<Texture2D> _loaded = new();

    public RaylibAssetLoader(FontAtlasCache fonts, IServiceLog log)
    {
        _fonts = fonts;
        _log = log;
    }

    public unsafe Texture? LoadTexture(string fullPath, string resourcePath)
    {
        if (!File.Exists(fullPath))
            return null;
        var image = Raylib.LoadImage(fullPath);
        if (!Raylib.IsImageValid(image))
        {
            _log.Warning($"Picture '{resourcePath}' could not be read.");
            return null;
        }
        try
        {
            if (HasAlpha(image.Format))
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                AlphaBleed.Apply(new Span<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            }
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0)
            {
                _log.Warning($"Picture '{resourcePath}' could not be uploaded to the graphics card.");
                return null;
            }
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            _loaded.Add(texture);
            return new Texture(resourcePath, texture.Width, texture.Height, new RaylibTexture(texture));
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

    public Vector2 MeasureText(Font font, string text, float pixelSize) =>
        string.IsNullOrEmpty(text) ? new Vector2(0, Math.Max(0, pixelSize)) : _fonts.Measure(RaylibFontSource.FileOf(font), text, pixelSize);

    private static bool HasAlpha(PixelFormat format) => format is PixelFormat.UncompressedGrayAlpha
        or PixelFormat.UncompressedR5G5B5A1 or PixelFormat.UncompressedR4G4B4A4 or PixelFormat.UncompressedR8G8B8A8
        or PixelFormat.UncompressedR32G32B32A32 or PixelFormat.UncompressedR16G16B16A16;

    public void Dispose()
    {
        foreach (var texture in _loaded)
            Raylib.UnloadTexture(texture);
        _loaded.Clear();
    }
}
