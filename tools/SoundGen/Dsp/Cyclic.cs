namespace SoundGen.Dsp;

/// <summary>
/// Runs a stateful per-sample process over a loop as if it had been playing forever: the loop is fed
/// twice and the second pass is kept, so echoes and gain changes from the end flow into the start.
/// </summary>
internal static class Cyclic
{
    public static float[] Process(float[] loop, Func<float, float> process)
    {
        var result = new float[loop.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < loop.Length; i++)
            {
                float y = process(loop[i]);
                if (pass == 1) result[i] = y;
            }
        }
        return result;
    }
}
