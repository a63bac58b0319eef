namespace SoundGen.Dsp;

/// <summary>Amplitude shapes as functions of seconds since the note began.</summary>
internal static class Env
{
    /// <summary>Linear attack, then exponential decay with time constant <paramref name="tau"/>.</summary>
    public static Func<double, double> Perc(double attack, double tau) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / tau);

    /// <summary>Attack, hold at 1, linear release ending at <paramref name="length"/>.</summary>
    public static Func<double, double> Gate(double attack, double length, double release) =>
        t => t < attack ? t / attack
            : t < length - release ? 1.0
            : Math.Max(0.0, (length - t) / release);

    /// <summary>Smooth ramp from 0 at <paramref name="from"/> to 1 at <paramref name="to"/>.</summary>
    public static double Smooth(double t, double from, double to)
    {
        double x = Math.Clamp((t - from) / (to - from), 0.0, 1.0);
        return x * x * (3 - 2 * x);
    }

    /// <summary>Exponential glide between two frequencies over <paramref name="time"/> seconds.</summary>
    public static Func<double, double> Glide(double from, double to, double time) =>
        t => from * Math.Pow(to / from, Math.Clamp(t / time, 0.0, 1.0));
}
