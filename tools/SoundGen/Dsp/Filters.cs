/*
 * Filters audio one sample at a time, keeping the history in mutable structs. An instance serves
 * one signal, in sample order, since a copy would advance its own state. The three Svf outputs
 * each run a full Process step, so call just one of them per sample.
 */
namespace SoundGen.Dsp;

/// <summary>Topology-preserving state-variable filter; the cutoff may change every sample.</summary>
internal struct Svf
{
    private double ic1, ic2;

    public float Low(float input, double cutoff, double q, int rate) => Process(input, cutoff, q, rate).Low;

    public float Band(float input, double cutoff, double q, int rate) => Process(input, cutoff, q, rate).Band;

    public float High(float input, double cutoff, double q, int rate) => Process(input, cutoff, q, rate).High;

    private (float Low, float Band, float High) Process(float v0, double cutoff, double q, int rate)
    {
        // Keeps the tangent finite: at 44100 Hz the ceiling is 19845 Hz, short of its pole at half
        // the rate.
        double fc = Math.Clamp(cutoff, 10.0, rate * 0.45);
        double g = Math.Tan(Math.PI * fc / rate);
        double k = 1.0 / Math.Max(q, 0.05);
        double a1 = 1.0 / (1.0 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = v0 - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        // Both outputs must be computed before this point, because they read the old states.
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return ((float)v2, (float)v1, (float)(v0 - k * v1 - v2));
    }
}

/// <summary>One-pole smoother, used as a gentle low-pass or (input minus it) a DC/rumble blocker.</summary>
internal struct OnePole
{
    private double z;

    public float Low(float input, double cutoff, int rate)
    {
        double a = Math.Exp(-2 * Math.PI * cutoff / rate);
        z = input * (1 - a) + z * a;
        return (float)z;
    }

    public float High(float input, double cutoff, int rate) => input - Low(input, cutoff, rate);
}
