namespace SoundGen.Dsp;

internal enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
    /// <summary>25 % pulse: the hollow "chip" tone.</summary>
    Pulse25,
}

/// <summary>Phase-accumulating oscillator; saw and pulse are band-limited with polyBLEP so high notes stay clean.</summary>
internal struct Osc
{
    private double phase;

    public Osc(double phase = 0)
    {
        this.phase = phase;
    }

    public float Next(Wave wave, double freq, int rate)
    {
        double dt = Math.Clamp(freq / rate, 0.0, 0.5);
        double p = phase;
        phase += dt;
        if (phase >= 1.0) phase -= Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(2 * Math.PI * p),
            Wave.Saw => (float)(2 * p - 1 - PolyBlep(p, dt)),
            Wave.Square => (float)PulseAt(p, dt, 0.5),
            Wave.Pulse25 => (float)PulseAt(p, dt, 0.25),
            Wave.Triangle => Triangle(p),
            _ => 0f,
        };
    }

    private static float Triangle(double p)
    {
        // Naive is fine here: a triangle's harmonics fall off as 1/n², so aliasing stays inaudible.
        double q = p + 0.25;
        if (q >= 1) q -= 1;
        return (float)(1 - 4 * Math.Abs(q - 0.5));
    }

    private static double PulseAt(double p, double dt, double width)
    {
        double v = p < width ? 1.0 : -1.0;
        v += PolyBlep(p, dt);
        double q = p - width;
        if (q < 0) q += 1;
        v -= PolyBlep(q, dt);
        return v;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
