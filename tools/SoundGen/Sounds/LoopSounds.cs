using SoundGen.Dsp;
using static SoundGen.Dsp.Signal;

namespace SoundGen.Sounds;

/// <summary>
/// Seamless loops: every steady oscillator completes whole cycles within the loop, gated parts start and
/// end at silence, and filtered noise is processed cyclically, so the end flows into the start.
/// </summary>
internal static class LoopSounds
{
    /// <summary>Upgrade bar filling: a soft hum with four rising "zips" per second.</summary>
    public static float[] UpgradeHold(Rng rng)
    {
        const double len = 1.0;
        var loop = Seconds(len);
        for (int i = 0; i < loop.Length; i++)
        {
            double t = (double)i / Rate;
            double trem = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 8 * t);
            loop[i] += (float)(0.22 * trem * (Math.Sin(2 * Math.PI * 220 * t) + 0.4 * Math.Sin(2 * Math.PI * 330 * t)));
        }
        for (int k = 0; k < 4; k++)
        {
            var zip = Seconds(0.25);
            Tone(zip, 0, 0.25, Wave.Pulse25, t => 520 * Math.Pow(1.9, t / 0.25),
                t => Math.Sin(Math.PI * t / 0.25), 0.25);
            AddWrapped(loop, zip, At(k * 0.25));
        }
        var raw = new float[loop.Length];
        for (int i = 0; i < raw.Length; i++) raw[i] = rng.Bipolar();
        var bp = new Svf();
        int idx = 0;
        var air = Cyclic.Process(raw, x =>
        {
            double t = (double)(idx++ % loop.Length) / Rate;
            return bp.Band(x, 3000 + 1500 * Math.Sin(2 * Math.PI * 4 * t), 1.5, Rate);
        });
        for (int i = 0; i < loop.Length; i++) loop[i] += 0.05f * air[i];
        var lp = new Svf();
        return Cyclic.Process(loop, x => lp.Low(x, 5000, 0.7, Rate));
    }

    /// <summary>Jammer interference: wobbling radio static with hopping digital chirps.</summary>
    public static float[] Jammer(Rng rng)
    {
        const double len = 2.0;
        var loop = Seconds(len);
        var raw = new float[loop.Length];
        for (int i = 0; i < raw.Length; i++) raw[i] = rng.Bipolar();
        var bp = new Svf();
        int idx = 0;
        var hiss = Cyclic.Process(raw, x =>
        {
            double t = (double)(idx++ % loop.Length) / Rate;
            double cut = 1800 + 1200 * Math.Sin(2 * Math.PI * 1.5 * t) + 500 * Math.Sin(2 * Math.PI * 7 * t);
            return bp.Band(x, cut, 2.0, Rate);
        });
        for (int i = 0; i < loop.Length; i++)
        {
            double t = (double)i / Rate;
            double flutter = 0.55 + 0.45 * Math.Abs(Math.Sin(2 * Math.PI * 3 * t));
            loop[i] += (float)(0.5 * flutter * hiss[i]);
        }
        const double step = 1.0 / 16;
        for (int k = 0; k < 32; k++)
        {
            if (rng.NextDouble() < 0.35) continue;
            double f = 600 + 300 * rng.Next(6);
            var chirp = Seconds(step);
            Tone(chirp, 0, step, Wave.Square, _ => f, t => Math.Sin(Math.PI * t / step), 0.18);
            AddWrapped(loop, chirp, At(k * step));
        }
        // A long-running loop must not be shrill: roll off the top cyclically.
        var lp = new Svf();
        return Cyclic.Process(loop, x => lp.Low(x, 4500, 0.7, Rate));
    }
}
