namespace SoundGen.Dsp;

/// <summary>Buffer helpers shared by the sounds and the music: allocation, mixing, fades, levels.</summary>
internal static class Signal
{
    public const int Rate = 44100;

    public static float[] Seconds(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds a tone: frequency and amplitude are functions of time since <paramref name="start"/>.</summary>
    public static void Tone(float[] buf, double start, double length, Wave wave,
        Func<double, double> freq, Func<double, double> amp, double gain = 1.0)
    {
        var osc = new Osc();
        int s0 = At(start);
        int n = Math.Min(At(length), buf.Length - s0);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            buf[s0 + i] += (float)(gain * amp(t) * EdgeFade(i, n)) * osc.Next(wave, freq(t), Rate);
        }
    }

    /// <summary>Adds filtered white noise; <paramref name="filter"/> gets (sample, t) and returns the filtered sample.</summary>
    public static void Noise(float[] buf, double start, double length, Rng rng,
        Func<double, double> amp, Func<float, double, float>? filter = null, double gain = 1.0)
    {
        int s0 = At(start);
        int n = Math.Min(At(length), buf.Length - s0);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            float x = rng.Bipolar();
            if (filter is not null) x = filter(x, t);
            buf[s0 + i] += (float)(gain * amp(t) * EdgeFade(i, n)) * x;
        }
    }

    public static void Add(float[] dest, float[] src, double start, double gain = 1.0)
    {
        int s0 = At(start);
        int n = Math.Min(src.Length, dest.Length - s0);
        for (int i = 0; i < n; i++) dest[s0 + i] += (float)(src[i] * gain);
    }

    /// <summary>Adds <paramref name="src"/> into a loop buffer, wrapping past the end to the start.</summary>
    public static void AddWrapped(float[] loop, float[] src, int startSample, double gain = 1.0)
    {
        int len = loop.Length;
        int pos = ((startSample % len) + len) % len;
        for (int i = 0; i < src.Length; i++)
        {
            loop[pos] += (float)(src[i] * gain);
            if (++pos == len) pos = 0;
        }
    }

    /// <summary>2 ms ramps at both ends of a note so nothing starts or stops with a click.</summary>
    public static double EdgeFade(int i, int n)
    {
        const int ramp = 88;
        if (i < ramp) return (double)i / ramp;
        int tail = n - 1 - i;
        return tail < ramp ? (double)tail / ramp : 1.0;
    }

    /// <summary>Fades the whole file in and out (milliseconds) so it begins and ends at silence.</summary>
    public static void FadeEnds(float[] buf, double inMs, double outMs)
    {
        int fi = Math.Min(buf.Length, At(inMs / 1000));
        int fo = Math.Min(buf.Length, At(outMs / 1000));
        for (int i = 0; i < fi; i++) buf[i] *= (float)i / fi;
        for (int i = 0; i < fo; i++) buf[buf.Length - 1 - i] *= (float)i / fo;
    }

    /// <summary>Takes the fizz off square-wave beeps.</summary>
    public static void LowPass(float[] buf, double cutoff, double q = 0.7)
    {
        var lp = new Svf();
        for (int i = 0; i < buf.Length; i++) buf[i] = lp.Low(buf[i], cutoff, q, Rate);
    }

    public static void RemoveDc(float[] buf, double cutoff = 20)
    {
        var hp = new OnePole();
        for (int i = 0; i < buf.Length; i++) buf[i] = hp.High(buf[i], cutoff, Rate);
    }

    public static float Peak(float[] buf)
    {
        float peak = 0;
        foreach (float s in buf) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Rms(float[] buf)
    {
        double sum = 0;
        foreach (float s in buf) sum += s * s;
        return buf.Length == 0 ? 0 : Math.Sqrt(sum / buf.Length);
    }

    /// <summary>Scales so the peak sits at <paramref name="peakDb"/> dBFS.</summary>
    public static void Normalise(float[] buf, double peakDb)
    {
        float peak = Peak(buf);
        if (peak <= 0) return;
        float g = (float)(Math.Pow(10, peakDb / 20) / peak);
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Gentle tanh saturation with unity gain at low level.</summary>
    public static float Saturate(float x, double drive) => (float)(Math.Tanh(x * drive) / drive);
}
