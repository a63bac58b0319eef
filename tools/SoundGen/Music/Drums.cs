/*
 * Renders single drum hits, each into a fresh mono buffer, from swept sines, filtered noise or
 * both. Exponential decays shape the sound, vel scales it linearly and Signal.EdgeFade brings both
 * ends to zero. Oscillators and filters live for one call, so the Rng is the only state carried
 * between hits. Noise hits draw one value per sample, so adding, removing or reordering them
 * changes the noise of later hits on the same generator.
 */
using SoundGen.Dsp;

namespace SoundGen.Music;

/// <summary>Synthesised drum kit. Noise comes from the caller's generator so each track stays reproducible.</summary>
internal static class Drums
{
    private const int Rate = Signal.Rate;

    public static float[] Kick(double vel, double tune = 1.0)
    {
        var buf = Signal.Seconds(0.4);
        var osc = new Osc();
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            // Pitch drops from 158 Hz towards 48 Hz, passing about 88 Hz after 30 ms; tune scales
            // the whole sweep.
            double f = tune * (48 + 110 * Math.Exp(-t / 0.03));
            // A decaying offset, not a tone. The edge fade rises over the same 2 ms, so the click
            // peaks near 0.3 / e = 0.11.
            double click = Math.Exp(-t / 0.002) * 0.3;
            buf[i] = (float)(vel * (Math.Exp(-t / 0.13) * osc.Next(Wave.Sine, f, Rate) + click) * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }

    public static float[] Snare(double vel, Rng rng)
    {
        var buf = Signal.Seconds(0.3);
        var osc = new Osc();
        var bp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double tone = 0.5 * osc.Next(Wave.Sine, 190 + 60 * Math.Exp(-t / 0.01), Rate) * Math.Exp(-t / 0.04);
            double noise = bp.Band(rng.Bipolar(), 3500, 0.7, Rate) * Math.Exp(-t / 0.07);
            buf[i] = (float)(vel * (tone + 0.9 * noise) * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }

    /// <summary>Three quick noise bursts, then a tail.</summary>
    public static float[] Clap(double vel, Rng rng)
    {
        var buf = Signal.Seconds(0.3);
        var bp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            // The modulo restarts the decay at 0, 8 and 16 ms, each burst falling to about 2 %
            // before the next; the tail takes over at 24 ms.
            double amp = t < 0.024 ? Math.Exp(-(t % 0.008) / 0.002) : Math.Exp(-(t - 0.024) / 0.07);
            buf[i] = (float)(vel * amp * bp.Band(rng.Bipolar(), 1600, 1.2, Rate) * 1.6 * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }

    public static float[] Hat(double vel, Rng rng, bool open = false)
    {
        var buf = Signal.Seconds(open ? 0.35 : 0.07);
        var hp = new Svf();
        // Goes with the buffer length above: the decay has reached about 5 % (open) or 2 %
        // (closed) when the buffer ends.
        double tau = open ? 0.12 : 0.018;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            buf[i] = (float)(vel * 0.6 * Math.Exp(-t / tau) * hp.High(rng.Bipolar(), 7500, 0.8, Rate) * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }

    public static float[] Shaker(double vel, Rng rng)
    {
        var buf = Signal.Seconds(0.09);
        var bp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            // The 12 ms rise meets the decay at a peak of about 0.62, giving a softer onset than
            // the hat.
            double amp = Math.Min(1, t / 0.012) * Math.Exp(-t / 0.025);
            buf[i] = (float)(vel * 0.5 * amp * bp.Band(rng.Bipolar(), 6000, 1.0, Rate) * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }

    public static float[] Tom(double vel, double f)
    {
        var buf = Signal.Seconds(0.45);
        var osc = new Osc();
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            // Starts half as high again and settles on f: for 100 Hz, 150 at first and about 118
            // after 40 ms.
            double freq = f * (1 + 0.5 * Math.Exp(-t / 0.04));
            buf[i] = (float)(vel * Math.Exp(-t / 0.16) * osc.Next(Wave.Sine, freq, Rate) * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }

    /// <summary>Soft cymbal swell for section starts.</summary>
    public static float[] Crash(double vel, Rng rng)
    {
        var buf = Signal.Seconds(1.6);
        var hp = new Svf();
        var bp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            // One draw feeds both filters, so they shape the same noise and the generator advances
            // once per sample.
            float n = rng.Bipolar();
            double x = 0.6 * hp.High(n, 5000, 0.7, Rate) + 0.4 * bp.Band(n, 9000, 2.0, Rate);
            buf[i] = (float)(vel * 0.5 * Math.Min(1, t / 0.003) * Math.Exp(-t / 0.45) * x * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }
}
