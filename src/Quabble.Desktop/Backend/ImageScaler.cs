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
        var result = new byte[Math.Max(0, newWidth) * Math.Max(0, newHeight) * 4];
        Shrink(rgba, width, height, result, newWidth, newHeight);
        return result;
    }

    /// <summary>Shrinks into <paramref name="result"/> (newWidth × newHeight × 4 bytes, e.g. native memory freed after upload).</summary>
    public static void Shrink(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> result, int newWidth, int newHeight)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException("Pixel buffer does not match the picture size.");
        if (newWidth <= 0 || newHeight <= 0 || newWidth > width || newHeight > height)
            throw new ArgumentOutOfRangeException(nameof(newWidth), "Only shrinking is supported.");
        if (result.Length < newWidth * newHeight * 4)
            throw new ArgumentException("The result buffer is too small.", nameof(result));
        var columns = Footprints(width, newWidth);
        var rows = Footprints(height, newHeight);

        // Row by row: the old rows a new row covers are summed (premultiplied) into one line of floats,
        // which is then narrowed; memory stays one line, whatever the picture's size.
        var line = new float[width * 4];
        for (int y = 0; y < newHeight; y++)
        {
            Array.Clear(line);
            foreach (var (row, rowWeight) in rows[y])
            {
                var src = rgba.Slice(row * width * 4, width * 4);
                for (int x = 0, p = 0; x < width; x++, p += 4)
                {
                    float wa = src[p + 3] * rowWeight;
                    line[p] += src[p] * wa; line[p + 1] += src[p + 1] * wa; line[p + 2] += src[p + 2] * wa; line[p + 3] += wa;
                }
            }
            for (int x = 0; x < newWidth; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var (column, weight) in columns[x])
                {
                    int p = column * 4;
                    r += line[p] * weight; g += line[p + 1] * weight; b += line[p + 2] * weight; a += line[p + 3] * weight;
                }
                int d = (y * newWidth + x) * 4;
                if (a <= 0)
                {
                    result.Slice(d, 4).Clear();
                    continue;
                }
                result[d] = ToByte(r / a);
                result[d + 1] = ToByte(g / a);
                result[d + 2] = ToByte(b / a);
                result[d + 3] = ToByte(a);
            }
        }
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
