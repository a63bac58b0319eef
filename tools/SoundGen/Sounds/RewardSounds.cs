/*
 * Synthesises reward and result sounds as float sample buffers. Each method sizes a buffer with
 * Seconds, layers tones, filtered noise or instrument notes into it at offsets in seconds, and
 * returns it. The Rng passed in supplies the randomness, and its draws are used up in call order,
 * so reordering the noisy layers changes what they produce. Buffer lengths are fixed up front, so
 * moving a layer later means checking the Seconds call too.
 */
using SoundGen.Dsp;
using SoundGen.Music;
using static SoundGen.Dsp.Signal;

namespace SoundGen.Sounds;

/// <summary>Purchases, coins, stars, unlocks and the result stingers.</summary>
internal static class RewardSounds
{
    /// <summary>"Ka-ching": a metallic shake followed by two bright bells.</summary>
    public static float[] Buy(Rng rng)
    {
        var buf = Seconds(0.65);
        var bp = new Svf();
        Noise(buf, 0, 0.08, rng, Env.Perc(0.001, 0.02), (x, _) => bp.Band(x, 5200, 3.0, Rate), 0.7);
        Add(buf, Instruments.Bell(Pitch.Hz("E6"), 0.3, 0.6, 2.76, 1.5), 0.03);
        Add(buf, Instruments.Bell(Pitch.Hz("A6"), 0.6, 0.8, 2.76, 1.5), 0.11);
        // Starts with the A6 bell and sits a fifth above it, so the two fuse into one brighter
        // strike.
        Add(buf, Instruments.Bell(Pitch.Hz("E7"), 0.4, 0.25, 2.0, 1.0), 0.11);
        return buf;
    }

    /// <summary>The classic two-step coin blip.</summary>
    public static float[] GetGold(Rng rng)
    {
        var buf = Seconds(0.32);
        Tone(buf, 0, 0.065, Wave.Square, _ => Pitch.Hz("B5"), Env.Gate(0.002, 0.065, 0.01), 0.35);
        // Starts 5 ms before the first blip ends at 0.065 s, so the step up has no gap.
        Tone(buf, 0.06, 0.26, Wave.Square, _ => Pitch.Hz("E6"), Env.Perc(0.002, 0.08), 0.35);
        // Must run before the bell is added: it takes the edge off the square waves only, and the
        // bell keeps its highs.
        LowPass(buf, 7000);
        Add(buf, Instruments.Bell(Pitch.Hz("E7"), 0.25, 0.2, 2.0, 0.8), 0.06);
        return buf;
    }

    /// <summary>Single crystal "ting" with a little upward swish.</summary>
    public static float[] ShowStar(Rng rng)
    {
        var buf = Seconds(0.75);
        Add(buf, Instruments.Bell(Pitch.Hz("A6"), 0.7, 0.8, 2.0, 1.6), 0.02);
        Add(buf, Instruments.Bell(Pitch.Hz("E7"), 0.5, 0.3, 3.0, 1.0), 0.02);
        var bp = new Svf();
        // The half-sine envelope is zero at 0 and 0.1 s, while the band centre climbs from 3000 to
        // 7000 Hz.
        Noise(buf, 0, 0.1, rng, t => Math.Sin(Math.PI * t / 0.1), (x, t) => bp.Band(x, 3000 + 40000 * t, 2, Rate), 0.25);
        return buf;
    }

    /// <summary>Fast bell arpeggio up two octaves into a shimmering chord.</summary>
    public static float[] GetReward(Rng rng)
    {
        var buf = Seconds(1.4);
        string[] notes = ["C6", "E6", "G6", "C7"];
        // Notes start at 0, 0.065, 0.13 and 0.195 s; the chord below lands on the next step, 4 *
        // 0.065 = 0.26 s.
        for (int k = 0; k < notes.Length; k++)
            Add(buf, Instruments.Bell(Pitch.Hz(notes[k]), 0.5, 0.55), k * 0.065);
        foreach (var note in new[] { "C6", "E6", "G6" })
            Add(buf, Instruments.Bell(Pitch.Hz(note), 1.1, 0.35, 2.0, 0.8), 0.26);
        UiSounds.Sparkle(buf, rng, 0.2, 1.0, 0.16);
        return buf;
    }

    /// <summary>Magic rising glide into a major chord: something new is unlocked.</summary>
    public static float[] UnlockUnit(Rng rng)
    {
        var buf = Seconds(1.8);
        // Two octaves in half a second: 300 Hz at the start, 600 at 0.25 s, 1200 at 0.5 s, where
        // the clamp holds it. The fade-out is centred on 0.5 s, so the glide melts into the chord
        // that starts there.
        Tone(buf, 0, 0.55, Wave.Triangle, t => 300 * Math.Pow(4, Math.Clamp(t / 0.5, 0, 1)) * (1 + 0.02 * Math.Sin(2 * Math.PI * 9 * t)),
            t => Env.Smooth(t, 0, 0.05) * (1 - Env.Smooth(t, 0.45, 0.55)), 0.4);
        var bp = new Svf();
        Noise(buf, 0, 0.55, rng, t => Env.Smooth(t, 0, 0.5), (x, t) => bp.Band(x, 800 + 6000 * t, 1.5, Rate), 0.3);
        foreach (var (note, gain) in new[] { ("C6", 0.5), ("E6", 0.45), ("G6", 0.45), ("C7", 0.3) })
            Add(buf, Instruments.Bell(Pitch.Hz(note), 1.25, gain, 2.0, 1.2), 0.5);
        Tone(buf, 0.5, 1.2, Wave.Saw, _ => Pitch.Hz("C4"), Env.Perc(0.02, 0.35), 0.12);
        UiSounds.Sparkle(buf, rng, 0.5, 1.1, 0.18);
        return buf;
    }

    /// <summary>Victory fanfare: a brass pick-up into a held C major chord with drums and cymbal.</summary>
    public static float[] Victory(Rng rng)
    {
        var buf = Seconds(3.3);
        (string Note, double Start, double Length)[] line =
        [
            ("G4", 0.00, 0.14), ("C5", 0.15, 0.14), ("E5", 0.30, 0.14), ("G5", 0.45, 0.40),
            ("E5", 0.87, 0.14), ("G5", 1.02, 1.9),
        ];
        // The last note ends at 1.02 + 1.9 = 2.92 s, inside the 3.3 s buffer.
        foreach (var (note, start, length) in line)
            Add(buf, Instruments.Brass(_ => Pitch.Hz(note), length, 0.55), start);
        foreach (var note in new[] { "C4", "E4", "G4", "C5" })
            Add(buf, Instruments.Brass(t => Pitch.Hz(note) * (1 + 0.003 * Math.Sin(2 * Math.PI * 5 * t)), 1.9, 0.22, 0.6), 1.02);
        Add(buf, Instruments.Bass(Pitch.Hz("C2"), 1.8, 0.8, 0.3), 1.02);
        // Snares double the first five melody notes; the sixth, at 1.02 s, gets the kick, tom and
        // crash instead. Retiming the melody means changing these numbers as well.
        foreach (double at in new[] { 0.0, 0.15, 0.30, 0.45, 0.87 })
            Add(buf, Drums.Snare(0.35, rng), at);
        Add(buf, Drums.Kick(0.9), 1.02);
        Add(buf, Drums.Tom(0.6, 90), 1.02);
        Add(buf, Drums.Crash(0.8, rng), 1.02);
        UiSounds.Sparkle(buf, rng, 1.05, 1.6, 0.1);
        return buf;
    }

    /// <summary>Sad trombone: four falling notes, the last one wobbling down.</summary>
    public static float[] Defeat(Rng rng)
    {
        var buf = Seconds(2.7);
        (string Note, double Start, double Length)[] line =
        [
            ("D4", 0.00, 0.42), ("C#4", 0.45, 0.42), ("C4", 0.90, 0.42), ("B3", 1.35, 1.25),
        ];
        for (int k = 0; k < line.Length; k++)
        {
            var (note, start, length) = line[k];
            bool last = k == line.Length - 1;
            double f0 = Pitch.Hz(note);
            // The last note slides down 1.5 semitones between 0.3 and 1.2 s, about 247 to 226 Hz
            // for B3, with a 6 Hz wobble that fades in. The others start 1% flat and settle within
            // a few hundredths of a second.
            Func<double, double> freq = last
                ? t => f0 * Math.Pow(2, -1.5 / 12 * Env.Smooth(t, 0.3, 1.2)) * (1 + 0.025 * Env.Smooth(t, 0.1, 0.4) * Math.Sin(2 * Math.PI * 6 * t))
                : t => f0 * (1 - 0.01 * Math.Exp(-t / 0.04));
            var note1 = Instruments.Brass(freq, length, 0.6, 0.5);
            // The "wah" of a plunger mute: a band-pass that opens with each note.
            var bp = new Svf();
            for (int i = 0; i < note1.Length; i++)
            {
                double t = (double)i / Rate;
                // Sweeps the band centre from 400 to 1800 Hz in 0.15 s; on the last note it then
                // closes to 0.4, or 960 Hz.
                double open = Env.Smooth(t, 0, 0.15) * (last ? 1 - 0.6 * Env.Smooth(t, 0.5, 1.2) : 1);
                // Both reads of the sample happen before the write, so the dry part and the filter
                // input are the same unfiltered value.
                note1[i] = 0.6f * note1[i] + 0.9f * bp.Band(note1[i], 400 + 1400 * open, 1.5, Rate);
            }
            Add(buf, note1, start);
            // An octave below the written pitch. It takes f0 rather than freq, so it stays put
            // while the last note slides.
            Add(buf, Instruments.Bass(f0 / 2, length * 0.9, 0.3, 0.2), start);
        }
        return buf;
    }
}
