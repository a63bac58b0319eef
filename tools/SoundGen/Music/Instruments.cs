/*
 * Synthesises single notes as mono buffers, using sine modulation, a noise-filled delay line or
 * filtered oscillators. Each method sizes its buffer, computes the raw wave per sample, then
 * applies an envelope, vel and Signal.EdgeFade. Oscillators, filters and delay lines are local, so
 * calls are independent except through the Rng given to Pluck. Several voices return more than the
 * requested length to leave room for a release, so callers should go by the buffer's own length.
 */
using SoundGen.Dsp;

namespace SoundGen.Music;

/// <summary>Pitched voices shared by the music and the jingles. Each call renders one note into a fresh buffer.</summary>
internal static class Instruments
{
    private const int Rate = Signal.Rate;

    /// <summary>FM bell: inharmonic modulator whose index fades, so the strike is bright and the tail pure.</summary>
    public static float[] Bell(double f, double length, double vel, double ratio = 3.5, double index = 2.2)
    {
        var buf = Signal.Seconds(length);
        // Higher bells die sooner: 440 Hz gives about 0.53 s, and the 0.9 s cap applies below
        // roughly 231 Hz.
        double tau = Math.Min(0.9, 180.0 / f + 0.12);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double idx = index * Math.Exp(-t / 0.12);
            double mod = Math.Sin(2 * Math.PI * f * ratio * t) * idx;
            double body = Math.Sin(2 * Math.PI * f * t + mod);
            double partial = 0.25 * Math.Sin(2 * Math.PI * f * 2.0 * t) * Math.Exp(-t / (tau * 0.4));
            double amp = Math.Min(1.0, t / 0.001) * Math.Exp(-t / tau);
            buf[i] = (float)(vel * amp * (body + partial) * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }

    /// <summary>Wooden mallet: fundamental plus a fast-dying fourth-harmonic knock.</summary>
    public static float[] Marimba(double f, double length, double vel)
    {
        // Short notes still get 0.35 s, so the bar rings out instead of being cut off.
        var buf = Signal.Seconds(Math.Max(length, 0.35));
        // Decay is 0.5 s up to 240 Hz, 0.25 s at 480 Hz and 0.12 s from 1000 Hz.
        double tau = Math.Clamp(120.0 / f, 0.12, 0.5);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double a = Math.Min(1.0, t / 0.0015);
            double v = Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t / tau)
                + 0.35 * Math.Sin(2 * Math.PI * f * 3.93 * t) * Math.Exp(-t / 0.03)
                + 0.10 * Math.Sin(2 * Math.PI * f * 9.2 * t) * Math.Exp(-t / 0.008);
            buf[i] = (float)(vel * a * v * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }

    /// <summary>Plucked string (Karplus-Strong with fractional delay) seeded from <paramref name="rng"/>.</summary>
    public static float[] Pluck(double f, double length, double vel, Rng rng, double brightness = 0.5, double decay = 0.996)
    {
        var buf = Signal.Seconds(length);
        // One period less half a sample, because averaging two neighbours in the loop adds that
        // half back. At 440 Hz the period is 100.23 samples, so the delay is 99.73.
        double delay = Rate / f - 0.5;
        // Leaves between one and two samples more than the delay, so both interpolation points are
        // older entries, not the slot about to be written.
        int size = (int)delay + 2;
        var line = new float[size];
        var lp = new OnePole();
        // The noise burst is the pluck itself; brightness 0.5 puts the cutoff at 4300 Hz. It draws
        // size values, so the pitch decides how far rng advances.
        for (int i = 0; i < size; i++) line[i] = lp.Low(rng.Bipolar(), 800 + 7000 * brightness, Rate);
        int write = 0;
        float last = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double readPos = write - delay;
            if (readPos < 0) readPos += size;
            int r0 = (int)readPos;
            double frac = readPos - r0;
            // Interpolating next to the end of the line needs the wrap: with r0 at size - 1, the
            // second point is slot 0.
            float a = line[r0 % size], b = line[(r0 + 1) % size];
            float y = (float)(a + (b - a) * frac);
            // Applied once per period, so high notes fade faster: at 440 Hz, 0.996 alone leaves
            // about 17 % after one second. The averaging also removes highs on each pass.
            float avg = (float)((y + last) * 0.5 * decay);
            last = y;
            line[write] = avg;
            write = (write + 1) % size;
            buf[i] = (float)(vel * y * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }

    /// <summary>Electric piano: two FM pairs (body and tine), soft and round.</summary>
    public static float[] EPiano(double f, double length, double vel)
    {
        var buf = Signal.Seconds(length + 0.4);
        // Gives 1.6 s below about 188 Hz, 1 s at 300 Hz and 0.5 s from 600 Hz.
        double tau = Math.Clamp(300.0 / f, 0.5, 1.6);
        int held = Signal.At(length);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            // After the key is let go, the level falls with a 120 ms constant through the extra
            // 0.4 s, down to about 4 %.
            double release = i < held ? 1.0 : Math.Exp(-(i - held) / (0.12 * Rate));
            // The modulator runs at the carrier's own frequency, which keeps the overtones at
            // whole multiples of f.
            double body = Math.Sin(2 * Math.PI * f * t + 0.9 * Math.Exp(-t / 0.5) * Math.Sin(2 * Math.PI * f * t));
            double tine = 0.3 * Math.Sin(2 * Math.PI * f * t + 2.5 * Math.Exp(-t / 0.05) * Math.Sin(2 * Math.PI * f * 14 * t)) * Math.Exp(-t / 0.25);
            double amp = Math.Min(1.0, t / 0.002) * Math.Exp(-t / tau) * release;
            buf[i] = (float)(vel * amp * (body + tine) * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }

    /// <summary>Lead voice: pulse/square through a low-pass, with vibrato that arrives after the attack.</summary>
    public static float[] Lead(double f, double length, double vel, Wave wave = Wave.Pulse25, double cutoff = 3200)
    {
        var buf = Signal.Seconds(length + 0.08);
        var osc = new Osc();
        var osc2 = new Osc(0.3);
        var svf = new Svf();
        // The gate spans the whole buffer, so the 90 ms release begins 10 ms before the requested
        // length is up.
        var env = Env.Gate(0.008, buf.Length / (double)Rate, 0.09);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            // No vibrato for 150 ms, then it grows to its full 0.6 % at 400 ms, about 2.6 Hz
            // either way at 440 Hz.
            double vib = 1 + 0.006 * Env.Smooth(t, 0.15, 0.4) * Math.Sin(2 * Math.PI * 5.5 * t);
            float x = osc.Next(wave, f * vib, Rate) * 0.7f + osc2.Next(Wave.Triangle, f * vib * 1.003, Rate) * 0.5f;
            double cut = cutoff * (0.7 + 0.6 * Math.Exp(-t / 0.08));
            buf[i] = (float)(vel * env(t) * 0.6 * svf.Low(x, cut, 0.8, Rate) * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }

    /// <summary>Brass-like saw stack with a filter that opens on the attack (fanfares, the sad trombone).</summary>
    public static float[] Brass(Func<double, double> freq, double length, double vel, double brightness = 1.0)
    {
        var buf = Signal.Seconds(length);
        var a = new Osc();
        var b = new Osc(0.5);
        var svf = new Svf();
        // The cap leaves short notes room for their attack: at 0.1 s the release takes 40 ms,
        // starting at 60 ms, after the 25 ms attack.
        var env = Env.Gate(0.025, length, Math.Min(0.12, length * 0.4));
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double f = freq(t);
            float x = 0.5f * (a.Next(Wave.Saw, f, Rate) + b.Next(Wave.Saw, f * 1.004, Rate));
            // The cutoff follows the pitch, so the tone stays alike across the range. At
            // brightness 1 it opens from 2f to about 6.7f in 50 ms, then settles towards 5f.
            double cut = f * (2.0 + 5.0 * brightness * Env.Smooth(t, 0, 0.05) * (0.6 + 0.4 * Math.Exp(-t / 0.3)));
            buf[i] = (float)(vel * env(t) * svf.Low(x, cut, 0.9, Rate) * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }

    /// <summary>Warm pad: three detuned saws per note, slow attack, breathing low-pass.</summary>
    public static float[] Pad(IReadOnlyList<double> freqs, double length, double vel, double cutoff = 1400)
    {
        double total = length + 0.6;
        var buf = Signal.Seconds(total);
        // The release starts 0.2 s before the requested length and runs 0.6 s past it, so
        // successive chords overlap.
        var env = Env.Gate(0.35, total, 0.8);
        foreach (double f in freqs)
        {
            // Osc is a struct, and indexing the array advances each one in place; a copy taken
            // from it would leave the stored phase unchanged.
            var oscs = new[] { new Osc(0.1), new Osc(0.47), new Osc(0.83) };
            double[] detune = [0.9965, 1.0, 1.0035];
            var svf = new Svf();
            for (int i = 0; i < buf.Length; i++)
            {
                double t = (double)i / Rate;
                float x = 0;
                for (int k = 0; k < 3; k++) x += oscs[k].Next(Wave.Saw, f * detune[k], Rate);
                double cut = cutoff * (1 + 0.25 * Math.Sin(2 * Math.PI * 0.35 * t));
                // Notes add up without scaling by their count, so larger chords are louder; an
                // empty list gives silence.
                buf[i] += (float)(vel * env(t) * 0.18 * svf.Low(x, cut, 0.7, Rate) * Signal.EdgeFade(i, buf.Length));
            }
        }
        return buf;
    }

    /// <summary>Round bass: sine and triangle body with a short filtered-saw pluck on top.</summary>
    public static float[] Bass(double f, double length, double vel, double pluck = 0.6)
    {
        var buf = Signal.Seconds(length + 0.05);
        var body = new Osc();
        var tri = new Osc();
        var saw = new Osc();
        var svf = new Svf();
        var env = Env.Gate(0.004, buf.Length / (double)Rate, 0.06);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double x = 0.75 * body.Next(Wave.Sine, f, Rate) + 0.35 * tri.Next(Wave.Triangle, f, Rate);
            // At the default pluck the saw's cutoff falls from 1160 Hz towards 200 Hz, leaving the
            // sine and triangle to carry the note.
            double cut = 200 + 1600 * pluck * Math.Exp(-t / 0.06);
            x += 0.45 * svf.Low(saw.Next(Wave.Saw, f, Rate), cut, 1.1, Rate);
            double decay = 0.75 + 0.25 * Math.Exp(-t / 0.25);
            // Saturation comes before velocity and envelope, so quiet notes keep the same tone,
            // and it limits the wave to 1 / 1.2, about 0.83.
            buf[i] = (float)(vel * env(t) * decay * Signal.Saturate((float)x, 1.2) * Signal.EdgeFade(i, buf.Length));
        }
        return buf;
    }
}
