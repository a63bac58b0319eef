using Quabble.Platform.Backend;

namespace Quabble.Desktop.Backend;

/// <summary>
/// Finds draws that show a picture at exactly its own size, unrotated (mirroring allowed), and moves them by
/// less than half a window pixel so that every pixel centre lands on a texel centre. Such a draw looks the same
/// with nearest-texel sampling as with bilinear, and nearest sampling costs a software rasterizer a quarter of
/// the texel reads. Scaled, rotated or skewed draws, and meshes whose parts would move by different amounts
/// (a stretched panel centre between fixed corners), are left as they are.
/// </summary>
internal static class TexelAlignment
{
    /// <summary>
    /// Texels a draw may drift from one texel per pixel across its extent (a pop-up scaled by 1.0005 is not
    /// exact: its far edge would pick other texels) and how far apart two triangles' shifts may be.
    /// </summary>
    private const float Tolerance = 1e-2f;

    /// <summary>
    /// Copies <paramref name="source"/> (virtual pixels, page texture coordinates) into
    /// <paramref name="aligned"/> moved onto the texel grid; false, with <paramref name="aligned"/>
    /// unspecified, when the draw is not shown at one texel per window pixel.
    /// </summary>
    public static bool TryAlign(ReadOnlySpan<Vertex> source, Span<Vertex> aligned, Letterbox letterbox, int textureWidth, int textureHeight)
    {
        float shiftX = 0, shiftY = 0;
        for (int i = 0; i + 2 < source.Length; i += 3)
        {
            if (!TriangleShift(source[i], source[i + 1], source[i + 2], letterbox, textureWidth, textureHeight, out var dx, out var dy))
                return false;
            if (i == 0)
            {
                shiftX = dx;
                shiftY = dy;
            }
            else if (MathF.Abs(dx - shiftX) > Tolerance || MathF.Abs(dy - shiftY) > Tolerance)
            {
                return false;
            }
        }
        // Window pixels to virtual pixels.
        float moveX = shiftX / letterbox.Scale, moveY = shiftY / letterbox.Scale;
        for (int i = 0; i < source.Length; i++)
            aligned[i] = source[i] with { X = source[i].X + moveX, Y = source[i].Y + moveY };
        return true;
    }

    /// <summary>
    /// The window-pixel shift that puts the triangle's pixel centres on texel centres, when it maps one window
    /// pixel to one texel along each axis (either direction) without rotation.
    /// </summary>
    private static bool TriangleShift(in Vertex a, in Vertex b, in Vertex c, Letterbox letterbox, int width, int height, out float shiftX, out float shiftY)
    {
        shiftX = shiftY = 0;
        float s = letterbox.Scale;
        float x1 = (b.X - a.X) * s, y1 = (b.Y - a.Y) * s, x2 = (c.X - a.X) * s, y2 = (c.Y - a.Y) * s;
        float u1 = (b.U - a.U) * width, v1 = (b.V - a.V) * height, u2 = (c.U - a.U) * width, v2 = (c.V - a.V) * height;
        float det = x1 * y2 - x2 * y1;
        if (MathF.Abs(det) < 1e-6f)
            return false;
        // Texel steps per window pixel: u = u0 + dudx·x + dudy·y, likewise v.
        float dudx = (u1 * y2 - u2 * y1) / det, dudy = (u2 * x1 - u1 * x2) / det;
        float dvdx = (v1 * y2 - v2 * y1) / det, dvdy = (v2 * x1 - v1 * x2) / det;
        float extent = MathF.Max(MathF.Max(MathF.Abs(x1), MathF.Abs(x2)), MathF.Max(MathF.Abs(y1), MathF.Abs(y2)));
        float slack = Tolerance / MathF.Max(extent, 1f);
        if (MathF.Abs(MathF.Abs(dudx) - 1) > slack || MathF.Abs(MathF.Abs(dvdy) - 1) > slack ||
            MathF.Abs(dudy) > slack || MathF.Abs(dvdx) > slack)
            return false;
        float signU = MathF.Sign(dudx), signV = MathF.Sign(dvdy);
        // Texel coordinate at window pixel 0: t(p) = origin + sign·p. Pixel centres p = i + ½ hit texel
        // centres when origin + sign·½ − ½ is whole; moving the draw by d changes origin by −sign·d.
        float originU = a.U * width - signU * (a.X * s + letterbox.OffsetX);
        float originV = a.V * height - signV * (a.Y * s + letterbox.OffsetY);
        float errorU = originU + signU * 0.5f - 0.5f, errorV = originV + signV * 0.5f - 0.5f;
        shiftX = signU * (errorU - MathF.Round(errorU));
        shiftY = signV * (errorV - MathF.Round(errorV));
        return true;
    }
}
