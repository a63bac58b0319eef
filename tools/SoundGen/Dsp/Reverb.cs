/*
 * Turns a dry sample into reverb only, so the caller mixes the dry signal back in. Delay lines,
 * positions and damping stores persist between calls, which lets the tail ring on while zeros are
 * fed in. The first output arrives after the shortest comb, 1116 samples.
 */
namespace SoundGen.Dsp;

/// <summary>Small Schroeder/Freeverb-style room: parallel damped combs into series all-passes.</summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllpassLengths = [556, 441, 341, 225];

    private readonly float[][] combs = CombLengths.Select(n => new float[n]).ToArray();
    private readonly int[] combPos = new int[CombLengths.Length];
    private readonly float[] combStore = new float[CombLengths.Length];
    private readonly float[][] allpasses = AllpassLengths.Select(n => new float[n]).ToArray();
    private readonly int[] allpassPos = new int[AllpassLengths.Length];
    private readonly float feedback;
    private readonly float damp;

    public Reverb(double roomSize = 0.82, double damping = 0.3)
    {
        // Gain of each comb's loop at low frequencies, so it must stay below 1 for the tail to die
        // away.
        feedback = (float)roomSize;
        damp = (float)damping;
    }

    public float Process(float input)
    {
        float x = input * 0.05f;
        float sum = 0;
        for (int c = 0; c < combs.Length; c++)
        {
            float[] line = combs[c];
            int p = combPos[c];
            float y = line[p];
            // Low-pass inside the loop: highs lose more on each pass, and a larger damp darkens
            // the tail faster.
            combStore[c] = y * (1 - damp) + combStore[c] * damp;
            line[p] = x + combStore[c] * feedback;
            combPos[c] = p + 1 == line.Length ? 0 : p + 1;
            sum += y;
        }
        for (int a = 0; a < allpasses.Length; a++)
        {
            float[] line = allpasses[a];
            int p = allpassPos[a];
            float buffered = line[p];
            line[p] = sum + buffered * 0.5f;
            sum = buffered - sum;
            allpassPos[a] = p + 1 == line.Length ? 0 : p + 1;
        }
        return sum;
    }
}
