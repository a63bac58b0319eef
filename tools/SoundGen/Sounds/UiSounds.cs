using SoundGen.Dsp;
using SoundGen.Music;
using static SoundGen.Dsp.Signal;

namespace SoundGen.Sounds;

/// <summary>Buttons, dialogs, transitions and the level-title cues.</summary>
internal static class UiSounds
{
    /// <summary>Soft pop: a falling blip with a tiny tick on top.</summary>
    public static float[] Click(Rng rng)
    {
        var buf = Seconds(0.09);
        Tone(buf, 0, 0.09, Wave.Sine, Env.Glide(1500, 800, 0.04), Env.Perc(0.0008, 0.018));
        Tone(buf, 0, 0.09, Wave.Triangle, _ => 620, Env.Perc(0.001, 0.025), 0.35);
        var hp = new Svf();
        Noise(buf, 0, 0.01, rng, Env.Perc(0.0003, 0.002), (x, _) => hp.High(x, 3000, 0.7, Rate), 0.4);
        return buf;
    }

    /// <summary>Airy swish with a round pop: a dialog sliding in or out.</summary>
    public static float[] ShowHideDialog(Rng rng)
    {
        var buf = Seconds(0.32);
        var bp = new Svf();
        Noise(buf, 0, 0.3, rng, t => Math.Sin(Math.PI * Math.Clamp(t / 0.28, 0, 1)),
            (x, t) => bp.Band(x, 600 + 2400 * (t / 0.3), 1.4, Rate), 0.8);
        Tone(buf, 0.02, 0.2, Wave.Sine, Env.Glide(380, 720, 0.06), Env.Perc(0.004, 0.05), 0.5);
        return buf;
    }

    /// <summary>Ascending "ding-dong" that asks for attention.</summary>
    public static float[] SpecialDialog(Rng rng)
    {
        var buf = Seconds(1.1);
        Add(buf, Instruments.Bell(Pitch.Hz("G5"), 0.9, 0.8), 0);
        Add(buf, Instruments.Bell(Pitch.Hz("D6"), 0.85, 0.9), 0.16);
        Add(buf, Instruments.Bell(Pitch.Hz("G6"), 0.7, 0.35, 2.0, 1.0), 0.16);
        Sparkle(buf, rng, 0.16, 0.6, 0.12);
        return buf;
    }

    /// <summary>
    /// Doors sliding shut: a rising rumble that lands on a soft wooden thud. The doors ease out over 0.6 s
    /// and the game cuts effects when they meet, so the thud comes early and has died away by then.
    /// </summary>
    public static float[] Transition(Rng rng)
    {
        var buf = Seconds(0.62);
        var lp = new Svf();
        Noise(buf, 0, 0.48, rng, t => Env.Smooth(t, 0, 0.35) * (1 - Env.Smooth(t, 0.42, 0.48)),
            (x, t) => lp.Low(x, 300 + 1400 * (t / 0.48), 0.9, Rate), 0.9);
        Tone(buf, 0.42, 0.18, Wave.Sine, Env.Glide(110, 50, 0.08), Env.Perc(0.002, 0.04), 0.9);
        var bp = new Svf();
        Noise(buf, 0.42, 0.06, rng, Env.Perc(0.0005, 0.012), (x, _) => bp.Band(x, 900, 2.0, Rate), 0.8);
        return buf;
    }

    /// <summary>A whoosh that sweeps up then away: the level title flying in and out.</summary>
    public static float[] ShowLevelTitle(Rng rng)
    {
        var buf = Seconds(0.45);
        var bp = new Svf();
        Noise(buf, 0, 0.44, rng, t => Math.Pow(Math.Sin(Math.PI * Math.Clamp(t / 0.44, 0, 1)), 1.5),
            (x, t) => bp.Band(x, 400 + 3200 * Math.Sin(Math.PI * 0.5 * Math.Clamp(t / 0.3, 0, 1)), 2.0, Rate), 1.0);
        Tone(buf, 0, 0.4, Wave.Sine, Env.Glide(200, 900, 0.3), t => 0.3 * Math.Sin(Math.PI * Math.Clamp(t / 0.4, 0, 1)));
        return buf;
    }

    /// <summary>Race-start beep, mid pitch.</summary>
    public static float[] Ready(Rng rng)
    {
        var buf = Seconds(0.4);
        Tone(buf, 0, 0.3, Wave.Square, _ => Pitch.Hz("A5"), Env.Gate(0.004, 0.3, 0.12), 0.35);
        Tone(buf, 0, 0.3, Wave.Sine, _ => Pitch.Hz("A4"), Env.Gate(0.004, 0.3, 0.12), 0.5);
        LowPass(buf, 5000);
        Add(buf, Instruments.Bell(Pitch.Hz("A6"), 0.35, 0.25), 0);
        return buf;
    }

    /// <summary>Higher, longer beep with a bright chord and a swish: go!</summary>
    public static float[] Go(Rng rng)
    {
        var buf = Seconds(0.8);
        foreach (var (note, gain) in new[] { ("A5", 0.3), ("C#6", 0.22), ("E6", 0.22) })
            Tone(buf, 0, 0.62, Wave.Square, _ => Pitch.Hz(note), Env.Gate(0.004, 0.62, 0.35), gain);
        Tone(buf, 0, 0.62, Wave.Sine, _ => Pitch.Hz("A4"), Env.Gate(0.004, 0.62, 0.35), 0.5);
        LowPass(buf, 6000);
        Add(buf, Instruments.Bell(Pitch.Hz("A6"), 0.7, 0.4), 0);
        var bp = new Svf();
        Noise(buf, 0, 0.3, rng, Env.Perc(0.01, 0.08), (x, t) => bp.Band(x, 2000 + 6000 * t, 1.5, Rate), 0.3);
        return buf;
    }

    /// <summary>Power-up arpeggio: the energy is full again.</summary>
    public static float[] FullEnergyNotification(Rng rng)
    {
        var buf = Seconds(1.2);
        string[] notes = ["C5", "E5", "G5", "C6", "E6"];
        for (int k = 0; k < notes.Length; k++)
        {
            double start = k * 0.07;
            Tone(buf, start, 0.12, Wave.Pulse25, _ => Pitch.Hz(notes[k]), Env.Perc(0.003, 0.05), 0.3);
        }
        Add(buf, Instruments.Bell(Pitch.Hz("G6"), 0.8, 0.6), 0.35);
        Add(buf, Instruments.Bell(Pitch.Hz("C7"), 0.7, 0.35), 0.35);
        Sparkle(buf, rng, 0.35, 0.6, 0.15);
        return buf;
    }

    /// <summary>Two sparkly dings: a free reward is waiting.</summary>
    public static float[] GetRewardNotification(Rng rng)
    {
        var buf = Seconds(1.1);
        Add(buf, Instruments.Bell(Pitch.Hz("E6"), 0.6, 0.8), 0);
        Add(buf, Instruments.Bell(Pitch.Hz("B6"), 0.85, 0.8), 0.13);
        Sparkle(buf, rng, 0.1, 0.8, 0.2);
        return buf;
    }

    /// <summary>Scattered tiny high pings with an airy hiss: the "magic" glitter used by rewards.</summary>
    internal static void Sparkle(float[] buf, Rng rng, double start, double length, double gain)
    {
        int count = (int)(length * 30);
        for (int k = 0; k < count; k++)
        {
            double at = start + rng.Range(0, length);
            double f = rng.Range(3000, 7000);
            double g = gain * (1 - (at - start) / length) * rng.Range(0.4, 1.0);
            Tone(buf, at, 0.08, Wave.Sine, _ => f, Env.Perc(0.001, 0.018), g);
        }
        var hp = new Svf();
        Noise(buf, start, length, rng, t => Math.Sin(Math.PI * t / length) * 0.5, (x, _) => hp.High(x, 8000, 0.7, Rate), gain * 0.5);
    }
}
