namespace Quabble.ArtGen.Core;

/// <summary>Fixed pseudo-random numbers from a seed: the same on every machine and runtime.</summary>
public static class Noise
{
    public static float Hash(int seed, int n)
    {
        unchecked
        {
            var h = (uint)((seed * 374761393) + (n * 668265263));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    public static float Range(int seed, int n, float min, float max) => min + (Hash(seed, n) * (max - min));
}
