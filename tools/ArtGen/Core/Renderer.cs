/*
 * Runs a drawing action on a fresh transparent bitmap and turns bitmaps into PNG bytes; RenderPng
 * chains the two steps.
 */
using SkiaSharp;

namespace Quabble.ArtGen.Core;

/// <summary>Rasterises one picture into PNG bytes. Same drawing, same bytes: no clock, no metadata.</summary>
public static class Renderer
{
    public static SKBitmap RenderBitmap(int width, int height, Action<SKCanvas> draw)
    {
        // The colour type is spelled out because Skia's default differs between platforms. The
        // caller owns the returned bitmap and must dispose it.
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    public static byte[] RenderPng(int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = RenderBitmap(width, height, draw);
        return Encode(bitmap);
    }

    /// <summary>
    /// Only reads the bitmap; disposing it stays with the caller.
    /// </summary>
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
