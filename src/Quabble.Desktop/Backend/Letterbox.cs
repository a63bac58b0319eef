using System.Numerics;
using Quabble.Platform;

namespace Quabble.Desktop.Backend;

/// <summary>
/// Fits the 1280 × 720 virtual screen into a window of any size: uniform scale, centred, bars outside.
/// The offset is whole pixels so that virtual pixel edges land on the same screen pixels every frame.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, float Scale, float OffsetX, float OffsetY)
{
    public const int VirtualWidth = 1280;
    public const int VirtualHeight = 720;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float scale = Math.Min((float)w / VirtualWidth, (float)h / VirtualHeight);
        float offsetX = MathF.Floor((w - VirtualWidth * scale) / 2f);
        float offsetY = MathF.Floor((h - VirtualHeight * scale) / 2f);
        return new Letterbox(w, h, scale, offsetX, offsetY);
    }

    public Vector2 Offset => new(OffsetX, OffsetY);

    public Vector2 ToVirtual(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    public Vector2 ToWindow(Vector2 virtualPoint) => Offset + virtualPoint * Scale;

    /// <summary>Moves a virtual point onto the nearest whole window pixel (keeps text sharp).</summary>
    public Vector2 SnapToPixel(Vector2 virtualPoint)
    {
        var w = ToWindow(virtualPoint);
        return ToVirtual(new Vector2(MathF.Round(w.X), MathF.Round(w.Y)));
    }

    /// <summary>Window-pixel rectangle covering a virtual rectangle, clamped to the window.</summary>
    public PixelRect ToWindowPixels(RectF virtualRect)
    {
        var min = ToWindow(new Vector2(virtualRect.X, virtualRect.Y));
        var max = ToWindow(new Vector2(virtualRect.XMax, virtualRect.YMax));
        int x0 = Math.Clamp((int)MathF.Round(min.X), 0, WindowWidth);
        int y0 = Math.Clamp((int)MathF.Round(min.Y), 0, WindowHeight);
        int x1 = Math.Clamp((int)MathF.Round(max.X), x0, WindowWidth);
        int y1 = Math.Clamp((int)MathF.Round(max.Y), y0, WindowHeight);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The game area in window pixels; everything outside stays black.</summary>
    public PixelRect Viewport => ToWindowPixels(new RectF(0, 0, VirtualWidth, VirtualHeight));
}

public readonly record struct PixelRect(int X, int Y, int Width, int Height);
