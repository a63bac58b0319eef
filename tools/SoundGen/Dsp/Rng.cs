namespace SoundGen.Dsp;

/// <summary>Seeded xorshift generator: every file gets its own stream, so parallel rendering stays deterministic.</summary>
internal sealed class Rng
{
    private ulong state;

    public Rng(string seed)
    {
        // FNV-1a: string.GetHashCode is randomised per process and would break determinism.
        ulong hash = 14695981039346656037UL;
        foreach (char c in seed)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        state = hash == 0 ? 0x9E3779B97F4A7C15UL : hash;
    }

    public ulong NextU64()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextU64() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public float Bipolar() => (float)(NextDouble() * 2.0 - 1.0);

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    public int Next(int exclusiveMax) => (int)(NextDouble() * exclusiveMax);
}
