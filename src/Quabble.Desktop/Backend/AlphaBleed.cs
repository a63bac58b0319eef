/*
 * Fills the colour of transparent pixels in place and leaves every alpha value as it was. Apply
 * checks the size and lends Bleed a pooled array with one state byte per pixel. Bleed marks
 * visible pixels Done, then spreads colour outward one ring per pass, and gives whatever remains
 * the mean colour. The helpers look at the up to eight surrounding pixels, and a pixel moves only
 * from Empty to Queued to Done.
 */
namespace Quabble.Desktop.Backend;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours (RGBA, 8 bits each).
/// Filtering and mipmaps average colour regardless of alpha; without this, the black stored under
/// transparent pixels shows as dark fringes around sprites drawn scaled.
/// </summary>
public static class AlphaBleed
{
    /// <summary>Pixels farther than this from a visible one get the picture's mean colour.</summary>
    public const int Radius = 8;

    /// <summary>
    /// Empty must stay 0, because Apply resets the states with Clear.
    /// </summary>
    private const byte Empty = 0, Queued = 1, Done = 2;

    public static void Apply(Span<byte> rgba, int width, int height)
    {
        // A buffer longer than the picture is accepted and its tail is left alone.
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException("Pixel buffer does not match the picture size.");
        int count = width * height;
        // Pages are loaded one after another: one pooled buffer instead of a large one left for the GC each time.
        var rented = System.Buffers.ArrayPool<byte>.Shared.Rent(count);
        try
        {
            // A rented array may be longer than asked for and still hold old bytes, so it is cut
            // to size and cleared.
            var state = rented.AsSpan(0, count);
            state.Clear();
            Bleed(rgba, width, height, state);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static void Bleed(Span<byte> rgba, int width, int height, Span<byte> state)
    {
        int count = width * height;
        long sumR = 0, sumG = 0, sumB = 0, visible = 0;
        for (int i = 0; i < count; i++)
        {
            // Any alpha above 0 counts as visible: a faint pixel keeps its own colour and weighs
            // as much in the mean as an opaque one.
            if (rgba[i * 4 + 3] == 0)
                continue;
            state[i] = Done;
            sumR += rgba[i * 4]; sumG += rgba[i * 4 + 1]; sumB += rgba[i * 4 + 2];
            visible++;
        }
        // With nothing visible there is no colour to spread and the mean would divide by zero;
        // with everything visible there is nothing to fill.
        if (visible == 0 || visible == count)
            return;

        var frontier = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Marking pixels Queued during this scan does not affect later ones, as the test looks
            // only for Done; the first ring is thus the same in any scan order.
            if (state[i] == Empty && HasDoneNeighbour(state, i, width, height))
            {
                state[i] = Queued;
                frontier.Add(i);
            }
        }

        var colours = new List<(byte R, byte G, byte B)>();
        var next = new List<int>();
        // Each pass reaches one pixel further, diagonals included. In a row of 12 with only pixel
        // 0 visible, the eight passes fill pixels 1 to 8, and 9 to 11 get the mean.
        for (int pass = 0; pass < Radius && frontier.Count > 0; pass++)
        {
            // Average first, commit after: a pass only reads pixels finished by earlier passes.
            colours.Clear();
            foreach (int i in frontier)
                colours.Add(NeighbourMean(rgba, state, i, width, height));
            for (int f = 0; f < frontier.Count; f++)
            {
                int p = frontier[f] * 4;
                (rgba[p], rgba[p + 1], rgba[p + 2]) = colours[f];
                state[frontier[f]] = Done;
            }
            next.Clear();
            // Runs after the whole ring is Done, so each pixel queued here has a finished
            // neighbour when the next pass averages it.
            foreach (int i in frontier)
                QueueEmptyNeighbours(state, i, width, height, next);
            (frontier, next) = (next, frontier);
        }

        byte meanR = (byte)(sumR / visible), meanG = (byte)(sumG / visible), meanB = (byte)(sumB / visible);
        for (int i = 0; i < count; i++)
        {
            // Pixels still Queued after the last pass were never coloured, so they take the mean
            // along with the Empty ones.
            if (state[i] == Done)
                continue;
            rgba[i * 4] = meanR; rgba[i * 4 + 1] = meanG; rgba[i * 4 + 2] = meanB;
        }
    }

    private static (byte, byte, byte) NeighbourMean(Span<byte> rgba, ReadOnlySpan<byte> state, int index, int width, int height)
    {
        // Needs at least one Done neighbour, or n stays 0 and the division throws; the way Bleed
        // builds its frontier ensures that. The range is clamped at the edges, so a corner pixel
        // looks at a 2 by 2 block.
        int x = index % width, y = index / width, r = 0, g = 0, b = 0, n = 0;
        for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
        for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
        {
            int j = ny * width + nx;
            if (state[j] != Done)
                continue;
            r += rgba[j * 4]; g += rgba[j * 4 + 1]; b += rgba[j * 4 + 2];
            n++;
        }
        // Integer division rounds down: neighbours of 100 and 201 give 150.
        return ((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    private static bool HasDoneNeighbour(ReadOnlySpan<byte> state, int index, int width, int height)
    {
        int x = index % width, y = index / width;
        for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
        for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
            if (state[ny * width + nx] == Done)
                return true;
        return false;
    }

    private static void QueueEmptyNeighbours(Span<byte> state, int index, int width, int height, List<int> queue)
    {
        int x = index % width, y = index / width;
        for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
        for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
        {
            int j = ny * width + nx;
            if (state[j] != Empty)
                continue;
            // Marked at once, because adjacent frontier pixels share neighbours; otherwise the
            // same pixel would enter the queue several times.
            state[j] = Queued;
            queue.Add(j);
        }
    }
}
