/*
 * Synthesises battle effects, one method per sound, each returning a fresh sample buffer. A method
 * sizes the buffer in seconds, then mixes in tones, filtered noise and hand-written oscillator
 * loops at chosen start times. Filters and oscillators carry state from sample to sample, so they
 * are created inside the call that uses them. Random values come from the rng in call order, so
 * reordering noisy layers alters the result. For assets of kind Sound, Renderer afterwards removes
 * DC, trims the tail, fades the ends and normalises, so gains here mainly set the balance between
 * layers.
 */
using SoundGen.Dsp;
using static SoundGen.Dsp.Signal;

namespace SoundGen.Sounds;

/// <summary>Units, enemies, explosions and skills on the battle field.</summary>
internal static class BattleSounds
{
    /// <summary>A unit dropped onto its spot: low thump plus a wooden clack; <paramref name="variant"/> shifts the pitch.</summary>
    public static float[] UnitSet(Rng rng, int variant)
    {
        // Any variant but 2 keeps the base pitch. Variant 2 scales all the layers by 1.14, for
        // example the thump's start from 170 to about 194 Hz and the clack from 1250 to 1425 Hz.
        double tune = variant == 2 ? 1.14 : 1.0;
        var buf = Seconds(0.35);
        Tone(buf, 0, 0.3, Wave.Sine, Env.Glide(170 * tune, 55 * tune, 0.08), Env.Perc(0.002, 0.07));
        var bp = new Svf();
        Noise(buf, 0, 0.06, rng, Env.Perc(0.0005, 0.012), (x, _) => bp.Band(x, 750 * tune, 3.0, Rate), 1.0);
        Tone(buf, 0.005, 0.06, Wave.Triangle, _ => 1250 * tune, Env.Perc(0.0005, 0.012), 0.3);
        return buf;
    }

    /// <summary>Cartoon "bwooop" falling away, with a crumble and a bump.</summary>
    public static float[] UnitDead(Rng rng)
    {
        var buf = Seconds(0.9);
        var lp = new Svf();
        var osc = new Osc();
        for (int i = 0; i < Signal.At(0.7); i++)
        {
            double t = (double)i / Rate;
            // Falls exponentially from 520 Hz to 520 * 0.22, about 114 Hz, at 0.65 s, with an 11
            // Hz wobble of 4% either way.
            double f = 520 * Math.Pow(0.22, t / 0.65) * (1 + 0.04 * Math.Sin(2 * Math.PI * 11 * t));
            // A 10 ms rise avoids a click, and the fade from 0.45 s is complete at 0.7 s, just
            // where the loop stops.
            double amp = Math.Min(1, t / 0.01) * (1 - Env.Smooth(t, 0.45, 0.7));
            buf[i] += (float)(0.55 * amp * lp.Low(osc.Next(Wave.Pulse25, f, Rate), 1800, 0.9, Rate));
        }
        var bp = new Svf();
        foreach (double at in new[] { 0.05, 0.2, 0.33, 0.52 })
            Noise(buf, at, 0.12, rng, Env.Perc(0.001, 0.03), (x, _) => bp.Band(x, 1200, 1.2, Rate), 0.45);
        // The bump starts at 0.55 s, while the voice is fading, and ends at 0.85 s, inside the 0.9
        // s buffer.
        Tone(buf, 0.55, 0.3, Wave.Sine, Env.Glide(140, 50, 0.1), Env.Perc(0.002, 0.08), 0.8);
        return buf;
    }

    /// <summary>Dry fire: two empty clicks and a small "uh-oh".</summary>
    public static float[] UnitNeedReload(Rng rng)
    {
        var buf = Seconds(0.45);
        foreach (double at in new[] { 0.0, 0.1 })
            MetalClick(buf, rng, at, 1.0);
        // The gate is given the same length as its tone, so change both together or the note is
        // cut off or left with a gap.
        Tone(buf, 0.2, 0.09, Wave.Triangle, _ => Pitch.Hz("E5"), Env.Gate(0.004, 0.09, 0.03), 0.4);
        Tone(buf, 0.3, 0.14, Wave.Triangle, _ => Pitch.Hz("C5"), Env.Gate(0.004, 0.14, 0.06), 0.4);
        return buf;
    }

    /// <summary>Magazine out, slide, clack home.</summary>
    public static float[] UnitReload(Rng rng)
    {
        var buf = Seconds(0.55);
        MetalClick(buf, rng, 0, 0.8);
        var bp = new Svf();
        // The half sine spans exactly the 0.2 s of noise, so the slide starts and ends silent; t
        // counts from the layer's own start. The band centre climbs from 1800 to 2300 Hz.
        Noise(buf, 0.08, 0.2, rng, t => Math.Sin(Math.PI * t / 0.2), (x, t) => bp.Band(x, 1800 + 2500 * t, 1.5, Rate), 0.35);
        MetalClick(buf, rng, 0.32, 1.0);
        // Shares its start time with the click above so the two are heard as one clack.
        Tone(buf, 0.32, 0.15, Wave.Sine, Env.Glide(260, 120, 0.05), Env.Perc(0.001, 0.03), 0.6);
        return buf;
    }

    /// <summary>Groaning collapse: a formant-filtered voice falling in pitch, over a wet splat.</summary>
    public static float[] ZombieDead(Rng rng, int variant)
    {
        // Values other than 1 and 2 take the default: the lowest and longest voice.
        double f0 = variant switch { 1 => 170, 2 => 210, _ => 140 };
        double length = variant switch { 1 => 0.6, 2 => 0.5, _ => 0.72 };
        (double A, double B)[] formants = variant switch
        {
            1 => [(750, 420), (1150, 800)],   // "ohh-uh"
            2 => [(500, 650), (1500, 1000)],  // "ee-ah"
            _ => [(650, 350), (1000, 700)],   // "aah-oo"
        };
        var buf = Seconds(length + 0.15);
        var osc = new Osc();
        var f1 = new Svf();
        var f2 = new Svf();
        int n = Signal.At(length);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            // Progress from 0 to 1 drives pitch, formants and fade, so they stretch with the
            // variant's length. The 7 Hz wobble uses t and keeps its speed.
            double u = t / length;
            double f = f0 * Math.Pow(0.45, u) * (1 + 0.05 * Math.Sin(2 * Math.PI * 7 * t));
            // Drawn once per sample and fed to both filters; a second call would advance the
            // oscillator twice and raise the pitch.
            float src = osc.Next(Wave.Saw, f, Rate);
            // Slides in a straight line between the two vowels: for variant 1 the first formant
            // goes from 750 to 420 Hz and is at 585 halfway.
            double a = formants[0].A + (formants[0].B - formants[0].A) * u;
            double b = formants[1].A + (formants[1].B - formants[1].A) * u;
            double y = f1.Band(src, a, 4, Rate) + 0.6 * f2.Band(src, b, 5, Rate);
            double amp = Math.Min(1, t / 0.02) * (1 - Env.Smooth(u, 0.6, 1.0));
            buf[i] += (float)(1.4 * amp * y);
        }
        var lp = new Svf();
        Noise(buf, 0, 0.15, rng, Env.Perc(0.001, 0.04), (x, _) => lp.Low(x, 1400, 1.0, Rate), 0.7);
        Tone(buf, 0, 0.12, Wave.Sine, Env.Glide(320, 80, 0.06), Env.Perc(0.001, 0.04), 0.6);
        return buf;
    }

    /// <summary>A rock hurled: swelling whoosh after a short grunt.</summary>
    public static float[] EnemyThrow(Rng rng)
    {
        var buf = Seconds(0.45);
        var grunt = new Svf();
        var osc = new Osc();
        for (int i = 0; i < Signal.At(0.1); i++)
        {
            double t = (double)i / Rate;
            double amp = Math.Sin(Math.PI * t / 0.1);
            // The grunt sinks from 150 to 130 Hz over its 0.1 s.
            buf[i] += (float)(0.8 * amp * grunt.Band(osc.Next(Wave.Saw, 150 - 200 * t, Rate), 650, 3, Rate));
        }
        var bp = new Svf();
        // Squaring the half sine gives a softer start and a sharper swell. The whoosh begins under
        // the second half of the grunt while its band rises from 300 to 2100 Hz.
        Noise(buf, 0.05, 0.38, rng, t => Math.Pow(Math.Sin(Math.PI * t / 0.38), 2),
            (x, t) => bp.Band(x, 300 + 1800 * (t / 0.38), 2.5, Rate), 1.0);
        return buf;
    }

    /// <summary>Fuse hiss with beeps that come faster until the bang (which is a separate sound).</summary>
    public static float[] CountdownBomb(Rng rng)
    {
        var buf = Seconds(0.82);
        var bp = new Svf();
        Noise(buf, 0, 0.8, rng, t => 0.5 + 0.5 * t, (x, _) => bp.Band(x, 5000, 1.2, Rate), 0.18);
        var crackle = new Svf();
        for (int k = 0; k < 30; k++)
        {
            // The latest start, 0.78 s, plus the 8 ms burst still ends before the hiss does at 0.8
            // s.
            double at = rng.Range(0, 0.78);
            Noise(buf, at, 0.008, rng, Env.Perc(0.0002, 0.0012), (x, _) => crackle.Band(x, 3000, 1.0, Rate), 0.35);
        }
        // Beeps get their own buffer so that the low-pass below dulls them alone and leaves hiss
        // and crackle bright.
        var beeps = Seconds(0.82);
        foreach (double at in new[] { 0.0, 0.3, 0.5, 0.63, 0.72 })
            Tone(beeps, at, 0.06, Wave.Square, _ => 1750, Env.Gate(0.002, 0.06, 0.02), 0.45);
        LowPass(beeps, 4500);
        Add(buf, beeps, 0);
        return buf;
    }

    /// <summary>Cartoon boom: sub drop, closing noise roar and a spray of crackles.</summary>
    public static float[] Explosion(Rng rng)
    {
        var buf = Seconds(1.4);
        Tone(buf, 0, 1.1, Wave.Sine, Env.Glide(95, 32, 0.5), Env.Perc(0.003, 0.28), 1.0);
        var lp = new Svf();
        // The cutoff closes from 5300 Hz towards 300 Hz; after 0.12 s it is near 2140 Hz, so the
        // bright blast quickly turns into a rumble.
        Noise(buf, 0, 1.35, rng, Env.Perc(0.002, 0.32), (x, t) => lp.Low(x, 300 + 5000 * Math.Exp(-t / 0.12), 0.8, Rate), 1.1);
        var bp = new Svf();
        Noise(buf, 0, 0.2, rng, Env.Perc(0.001, 0.05), (x, _) => bp.Band(x, 180, 1.0, Rate), 1.2);
        for (int k = 0; k < 60; k++)
        {
            // The power crowds crackles towards the start: a draw of 0.5 becomes about 0.29, a
            // start near 0.34 s rather than 0.55 s. Starts stay between 0.05 and 1.05 s.
            double at = 0.05 + Math.Pow(rng.NextDouble(), 1.8) * 1.0;
            // Later crackles are quieter. Since starts stay below 1.1 s, the gain never reaches
            // zero or changes sign.
            double g = 0.3 * (1 - at / 1.1);
            Noise(buf, at, 0.012, rng, Env.Perc(0.0003, 0.002), null, g);
        }
        // Runs on the finished mix, so here layer gains also decide how hard the sum is driven,
        // not just the balance.
        for (int i = 0; i < buf.Length; i++) buf[i] = Saturate(buf[i], 1.8);
        return buf;
    }

    /// <summary>Ice forming: a crunch, glassy tinkles and a falling shimmer.</summary>
    public static float[] Freeze(Rng rng)
    {
        var buf = Seconds(1.0);
        var bp = new Svf();
        Noise(buf, 0, 0.12, rng, Env.Perc(0.001, 0.03), (x, _) => bp.Band(x, 2500, 1.5, Rate), 0.8);
        for (int k = 0; k < 28; k++)
        {
            double at = rng.Range(0, 0.65);
            double f = rng.Range(2200, 6500);
            Tone(buf, at, 0.2, Wave.Sine, _ => f, Env.Perc(0.001, 0.04), 0.18);
        }
        // Phases are summed in cycles because the frequency changes with each sample; multiplying
        // the current frequency by t would bend the pitch wrongly.
        double phase = 0, modPhase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double f = 3200 * Math.Pow(0.5, t / 0.8);
            phase += f / Rate;
            // The modulator runs at 1.41 times the carrier, a ratio that is not a whole number,
            // which gives inharmonic, glassy overtones.
            modPhase += f * 1.41 / Rate;
            double fm = Math.Sin(2 * Math.PI * modPhase) * 1.2 * Math.Exp(-t / 0.4);
            // The decay still leaves about 0.036 at 1 s, so the ending relies on EdgeFade as well.
            double amp = Math.Min(1, t / 0.05) * Math.Exp(-t / 0.3) * EdgeFade(i, buf.Length);
            buf[i] += (float)(0.22 * amp * Math.Sin(2 * Math.PI * phase + fm));
        }
        var hp = new Svf();
        Noise(buf, 0, 0.9, rng, t => Math.Exp(-t / 0.25) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 23 * t)), (x, _) => hp.High(x, 6500, 0.8, Rate), 0.18);
        return buf;
    }

    /// <summary>Propeller plane flying past: buzzing engine with blade flutter, swelling in and out with a Doppler drop.</summary>
    public static float[] Airplane(Rng rng)
    {
        const double length = 3.2;
        const double pass = 1.4;
        var buf = Seconds(length);
        var engine = new Osc();
        var engine2 = new Osc(0.3);
        var lp = new Svf();
        var nlp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            // Runs from about 1.07 before the pass to 0.93 after it and is exactly 1 at 1.4 s, so
            // the engine drops from about 88 to 76 Hz.
            double doppler = 1.0 + 0.07 * -Math.Tanh((t - pass) / 0.35);
            double f = 82 * doppler;
            double flutter = 0.65 + 0.35 * Math.Sin(2 * Math.PI * 26 * doppler * t);
            // The second oscillator sits just off the octave, so it beats slowly against the saw's
            // second harmonic.
            double x = 0.6 * engine.Next(Wave.Saw, f, Rate) + 0.4 * engine2.Next(Wave.Square, f * 2.005, Rate);
            double noise = nlp.Low(rng.Bipolar(), 900, 0.7, Rate);
            // Closeness is 1 at the pass and 0.5 at 0.7 s either side. It sets both loudness and
            // cutoff, so the plane is brightest when loudest.
            double near = 1 / (1 + Math.Pow((t - pass) / 0.7, 2));
            double cut = 700 + 2200 * near;
            double y = lp.Low((float)(x + 0.5 * noise), cut, 0.9, Rate) * flutter;
            // Closeness is still 0.2 at the start and about 0.13 at the end, so separate fades are
            // needed to reach silence.
            double amp = near * Env.Smooth(t, 0, 0.3) * (1 - Env.Smooth(t, length - 0.4, length));
            buf[i] = (float)(amp * y);
        }
        return buf;
    }

    /// <summary>Bullet striking an enemy: a short thwack; <paramref name="heavy"/> adds a lower splat.</summary>
    public static float[] BulletHit(Rng rng, bool heavy)
    {
        // Each buffer outlasts its tone by 0.05 s: 0.3 s of tone when heavy, 0.15 s when light.
        var buf = Seconds(heavy ? 0.35 : 0.2);
        var bp = new Svf();
        Noise(buf, 0, 0.08, rng, Env.Perc(0.0005, heavy ? 0.03 : 0.018), (x, _) => bp.Band(x, heavy ? 900 : 1600, 1.2, Rate), 1.0);
        Tone(buf, 0, heavy ? 0.3 : 0.15, Wave.Sine, Env.Glide(heavy ? 200 : 300, heavy ? 60 : 110, 0.05), Env.Perc(0.001, heavy ? 0.07 : 0.035), 0.8);
        return buf;
    }

    /// <summary>
    /// Mixes a click into the caller's buffer: a burst of high-passed noise plus two short sines
    /// whose frequencies are not in a whole-number ratio, for a metallic ring. The gain scales all
    /// three layers alike, so the timbre stays the same. Leave 0.05 s after the start time for the
    /// sines.
    /// </summary>
    internal static void MetalClick(float[] buf, Rng rng, double at, double gain)
    {
        // A new filter per click keeps the ringing of one from leaking into the next.
        var hp = new Svf();
        Noise(buf, at, 0.02, rng, Env.Perc(0.0002, 0.003), (x, _) => hp.High(x, 3500, 0.8, Rate), gain);
        Tone(buf, at, 0.05, Wave.Sine, _ => 2600, Env.Perc(0.0003, 0.008), 0.4 * gain);
        Tone(buf, at, 0.05, Wave.Sine, _ => 4100, Env.Perc(0.0003, 0.005), 0.25 * gain);
    }
}
