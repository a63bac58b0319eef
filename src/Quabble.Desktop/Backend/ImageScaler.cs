namespace Quabble.Desktop.Backend;

/// <summary>
/// Shrinks an RGBA picture (8 bits each, straight alpha) by averaging the area every new pixel covers.
/// Colours are weighted by their alpha, so the invisible black under transparent pixels never darkens
/// an edge; pixels left fully transparent come out black (<see cref="AlphaBleed"/> fills them after).
/// </summary>
public static class ImageScaler
{
    public static byte[] Shrink(ReadOnlySpan<byte> rgba, int width, int height, int newWidth, int newHeight)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException("Pixel buffer does not match the picture size.");
        if (newWidth <= 0 || newHeight <= 0 || newWidth > width || newHeight > height)
            throw new ArgumentOutOfRangeException(nameof(newWidth), "Only shrinking is supported.");
        var columns = Footprints(width, newWidth);
        var rows = Footprints(height, newHeight);

        // Horizontal pass into premultiplied floats, then the vertical pass into bytes.
        var wide = new float[newWidth * height * 4];
        for (int y = 0; y < height; y++)
        {
            int src = y * width * 4, dst = y * newWidth * 4;
            for (int x = 0; x < newWidth; x++, dst += 4)
            {
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var (index, weight) in columns[x])
                {
                    int p = src + index * 4;
                    float wa = rgba[p + 3] * weight;
                    r += rgba[p] * wa; g += rgba[p + 1] * wa; b += rgba[p + 2] * wa; a += wa;
                }
                wide[dst] = r; wide[dst + 1] = g; wide[dst + 2] = b; wide[dst + 3] = a;
            }
        }

        var result = new byte[newWidth * newHeight * 4];
        for (int y = 0; y < newHeight; y++)
        {
            for (int x = 0; x < newWidth; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var (index, weight) in rows[y])
                {
                    int p = (index * newWidth + x) * 4;
                    r += wide[p] * weight; g += wide[p + 1] * weight; b += wide[p + 2] * weight; a += wide[p + 3] * weight;
                }
                int d = (y * newWidth + x) * 4;
                if (a <= 0)
                    continue;
                result[d] = ToByte(r / a);
                result[d + 1] = ToByte(g / a);
                result[d + 2] = ToByte(b / a);
                result[d + 3] = ToByte(a);
            }
        }
        return result;
    }

    /// <summary>For each new pixel, the old pixels it covers and how much of each (weights sum to 1).</summary>
    private static (int Index, float Weight)[][] Footprints(int size, int newSize)
    {
        var result = new (int, float)[newSize][];
        double step = (double)size / newSize;
        for (int i = 0; i < newSize; i++)
        {
            double start = i * step, end = start + step;
            var list = new List<(int, float)>();
            for (int s = (int)Math.Floor(start); s < Math.Min(size, (int)Math.Ceiling(end)); s++)
            {
                double covered = Math.Min(end, s + 1) - Math.Max(start, s);
                if (covered > 1e-9)
                    list.Add((s, (float)(covered / step)));
            }
            result[i] = list.ToArray();
        }
        return result;
    }

    private static byte ToByte(float v) => v >= 255f ? (byte)255 : v <= 0f ? (byte)0 : (byte)(v + 0.5f);
}
