/*
 * Synthesises the firing sound for a unit, choosing the recipe by unit id and upgrade flag. Shoot
 * is the only entry point; it hands over to one private method, which layers tones, noise and
 * instrument notes in a new buffer and returns it. Envelope and sweep lambdas receive time in
 * seconds from the start of their own layer, not of the buffer. Layers use their own Svf, since a
 * filter carries state from sample to sample and sharing one would mix their histories.
 */
using SoundGen.Dsp;
using SoundGen.Music;
using static SoundGen.Dsp.Signal;

namespace SoundGen.Sounds;

/// <summary>
/// One weapon voice per unit type. The upgraded version of each is the same idea, bigger: more body,
/// a second transient or a longer tail (unit 03's upgrade turns its shot into a piercing beam).
/// </summary>
internal static class ShootSounds
{
    /// <summary>
    /// Ids are matched as exact strings, so "1" throws just as an unknown id does. A new unit needs
    /// its own arm here.
    /// </summary>
    public static float[] Shoot(string unitId, bool upgraded, Rng rng) => unitId switch
    {
        "01" => PopGun(rng, upgraded),
        "02" => Swipe(rng, upgraded),
        "03" => upgraded ? Beam(rng) : Blaster(rng),
        "04" => Cannon(rng, upgraded),
        "05" => Goo(rng, upgraded),
        "06" => Rapid(rng, upgraded, 1.0),
        "07" => Twang(rng, upgraded),
        "08" => Spray(rng, upgraded),
        _ => throw new ArgumentOutOfRangeException(nameof(unitId), unitId, "no weapon voice"),
    };

    /// <summary>Cork-pop: falling blip, puff and a small body thump.</summary>
    private static float[] PopGun(Rng rng, bool up)
    {
        var buf = Seconds(up ? 0.3 : 0.22);
        Tone(buf, 0, 0.12, Wave.Sine, Env.Glide(up ? 1100 : 900, up ? 240 : 300, 0.05), Env.Perc(0.0008, 0.03));
        var hp = new Svf();
        Noise(buf, 0, 0.05, rng, Env.Perc(0.0004, 0.012), (x, _) => hp.High(x, 1200, 0.8, Rate), 0.6);
        Tone(buf, 0, 0.1, Wave.Triangle, Env.Glide(220, 140, 0.05), Env.Perc(0.001, 0.03), 0.35);
        // The upgrade adds a deep thump and a second blip 35 ms later; the thump runs 0.25 s,
        // which is why the buffer grows to 0.3 s.
        if (up)
        {
            Tone(buf, 0, 0.25, Wave.Sine, Env.Glide(130, 55, 0.08), Env.Perc(0.001, 0.06), 0.7);
            Tone(buf, 0.035, 0.1, Wave.Sine, Env.Glide(1400, 400, 0.04), Env.Perc(0.0008, 0.02), 0.45);
        }
        return buf;
    }

    /// <summary>Close-range slash: fast whoosh with a metallic "shing".</summary>
    private static float[] Swipe(Rng rng, bool up)
    {
        double len = up ? 0.32 : 0.22;
        var buf = Seconds(len + 0.1);
        var bp = new Svf();
        // The squared sine swells and dies smoothly, peaking at len / 2, while the band centre
        // rises by 3000 Hz over the slash: 800 to 3800 Hz, or 500 to 3500 Hz upgraded.
        Noise(buf, 0, len, rng, t => Math.Pow(Math.Sin(Math.PI * t / len), 2),
            (x, t) => bp.Band(x, (up ? 500 : 800) + 3000 * (t / len), 2.0, Rate), 1.0);
        // The ring enters just before the whoosh peaks, at 0.099 s against 0.11 s in the basic
        // version. It outlasts the whoosh, hence the extra 0.1 s of buffer.
        foreach (var (f, g) in new[] { (3100.0, 0.25), (4730.0, 0.18), (6200.0, 0.1) })
            Tone(buf, len * 0.45, 0.15, Wave.Sine, _ => f, Env.Perc(0.001, 0.035), g);
        if (up)
        {
            var lp = new Svf();
            // A low layer under the whoosh, with its level fluttering 60 times a second between
            // 0.2 and 1.0 of the sine hump.
            Noise(buf, 0, len, rng, t => Math.Sin(Math.PI * t / len) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 60 * t)),
                (x, _) => lp.Low(x, 500, 1.0, Rate), 0.8);
        }
        return buf;
    }

    /// <summary>Toy laser "pew".</summary>
    private static float[] Blaster(Rng rng)
    {
        var buf = Seconds(0.2);
        var lp = new Svf();
        var osc = new Osc();
        // Written as a loop because the oscillator passes through a low-pass before it is mixed.
        // Osc and Svf advance once per sample, so the samples must be computed in order.
        for (int i = 0; i < Signal.At(0.18); i++)
        {
            double t = (double)i / Rate;
            // Falls from 1900 Hz to 0.13 of that, 247 Hz, at 0.15 s. The 200 Hz floor applied
            // below takes over at about 0.166 s.
            double f = 1900 * Math.Pow(0.13, t / 0.15);
            double amp = Math.Min(1, t / 0.001) * Math.Exp(-t / 0.06);
            buf[i] += (float)(0.7 * amp * lp.Low(osc.Next(Wave.Pulse25, Math.Max(f, 200), Rate), 5000, 0.7, Rate));
        }
        Tone(buf, 0, 0.18, Wave.Sine, Env.Glide(1200, 180, 0.12), Env.Perc(0.001, 0.05), 0.4);
        return buf;
    }

    /// <summary>The upgraded piercing ray: a zap, then a buzzing beam.</summary>
    private static float[] Beam(Rng rng)
    {
        const double len = 0.4;
        var buf = Seconds(len);
        Tone(buf, 0, 0.1, Wave.Saw, Env.Glide(4200, 700, 0.06), Env.Perc(0.001, 0.03), 0.4);
        var a = new Osc();
        var b = new Osc();
        var bp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double f = 230 + 30 * Math.Sin(2 * Math.PI * 40 * t);
            // The square runs at 1.515 times the saw, slightly sharp of a perfect fifth: 348 Hz
            // rather than 345 when f is 230. The detuning keeps the beam rough.
            double x = a.Next(Wave.Saw, f, Rate) + 0.7 * b.Next(Wave.Square, f * 1.5 * 1.01, Rate);
            // Opens at 3400 Hz for the zap, then settles to swing around 900 Hz by 500 either way.
            // The swing must stay smaller than the base, or the cutoff could drop below zero.
            double cut = 900 + 2500 * Math.Exp(-t / 0.1) + 500 * Math.Sin(2 * Math.PI * 18 * t);
            // A 10 ms attack, then a fade from 0.2 s to the end. EdgeFade is needed because this
            // loop writes right up to the buffer's last sample.
            double amp = Math.Min(1, t / 0.01) * (1 - Env.Smooth(t, 0.2, len)) * EdgeFade(i, buf.Length);
            buf[i] += (float)(0.5 * amp * bp.Band((float)x, cut, 1.5, Rate));
        }
        var hp = new Svf();
        Noise(buf, 0, len, rng, t => (1 - t / len) * 0.5, (x, _) => hp.High(x, 5000, 0.7, Rate), 0.3);
        return buf;
    }

    /// <summary>Round cannon "thoomp"; upgraded adds a ringing barrel and a bigger tail.</summary>
    private static float[] Cannon(Rng rng, bool up)
    {
        var buf = Seconds(up ? 0.7 : 0.5);
        Tone(buf, 0, 0.45, Wave.Sine, Env.Glide(up ? 130 : 120, 40, 0.15), Env.Perc(0.002, up ? 0.16 : 0.12));
        var lp = new Svf();
        // The cutoff drops from 2750 Hz towards 250 Hz, so the blast starts bright and darkens
        // into a rumble.
        Noise(buf, 0, up ? 0.6 : 0.4, rng, Env.Perc(0.001, up ? 0.14 : 0.09), (x, t) => lp.Low(x, 250 + 2500 * Math.Exp(-t / 0.05), 0.8, Rate), 0.9);
        var hp = new Svf();
        Noise(buf, 0, 0.02, rng, Env.Perc(0.0002, 0.003), (x, _) => hp.High(x, 2000, 0.7, Rate), 0.6);
        if (up) Add(buf, Instruments.Bell(180, 0.6, 0.25, 2.4, 0.8), 0.01);
        // Comes last so that it drives the sum of the layers, bell included. A layer added after
        // it would bypass the saturation and could push the peaks back up.
        for (int i = 0; i < buf.Length; i++) buf[i] = Saturate(buf[i], 1.5);
        return buf;
    }

    /// <summary>Slime blob: a rising "bloop" with a wet wobble.</summary>
    private static float[] Goo(Rng rng, bool up)
    {
        var buf = Seconds(up ? 0.38 : 0.25);
        Bloop(buf, 0, up ? 180 : 220, 0.16);
        // Enters at 0.11 s, while the first bloop is still fading towards its end at 0.16 s, so
        // the two run together.
        if (up) Bloop(buf, 0.11, 300, 0.14);
        var lp = new Svf();
        Noise(buf, 0, 0.1, rng, Env.Perc(0.002, 0.025), (x, _) => lp.Low(x, 900, 1.5, Rate), 0.5);
        if (up)
        {
            var hp = new Svf();
            Noise(buf, 0.1, 0.25, rng, t => Math.Exp(-t / 0.08) * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 35 * t)), (x, _) => hp.High(x, 4000, 0.7, Rate), 0.25);
        }
        return buf;
    }

    /// <summary>
    /// Mixes one rising blob into buf at the given offset. The pitch grows by a factor of 2.8 over
    /// len, for example 220 to 616 Hz, with an 8% wobble at 30 Hz. The fade starts halfway and
    /// reaches silence at len, so it ends without a click.
    /// </summary>
    private static void Bloop(float[] buf, double at, double f0, double len)
    {
        Tone(buf, at, len, Wave.Sine, t => f0 * Math.Pow(2.8, t / len) * (1 + 0.08 * Math.Sin(2 * Math.PI * 30 * t)),
            t => Math.Min(1, t / 0.005) * (1 - Env.Smooth(t, len * 0.5, len)), 0.9);
    }

    /// <summary>Crisp quick shot for the fast shooters.</summary>
    private static float[] Rapid(Rng rng, bool up, double tune)
    {
        // tune scales the noise cutoff and the square blip but not the low thump or the upgrade
        // layers, so a different value shifts the snap and leaves the weight alone.
        var buf = Seconds(up ? 0.2 : 0.14);
        var hp = new Svf();
        Noise(buf, 0, 0.08, rng, Env.Perc(0.0003, 0.012), (x, _) => hp.High(x, 900 * tune, 0.7, Rate), 0.9);
        Tone(buf, 0, 0.05, Wave.Square, Env.Glide(1300 * tune, 420 * tune, 0.03), Env.Perc(0.0005, 0.01), 0.3);
        Tone(buf, 0, 0.1, Wave.Sine, Env.Glide(160, 70, 0.04), Env.Perc(0.001, 0.025), 0.8);
        if (up)
        {
            Tone(buf, 0, 0.15, Wave.Sine, _ => 2900, Env.Perc(0.001, 0.03), 0.12);
            Tone(buf, 0, 0.15, Wave.Sine, _ => 4350, Env.Perc(0.001, 0.02), 0.08);
            var bp = new Svf();
            Noise(buf, 0.01, 0.15, rng, Env.Perc(0.002, 0.04), (x, _) => bp.Band(x, 1800, 1.2, Rate), 0.3);
        }
        return buf;
    }

    /// <summary>Crossbow twang and arrow whoosh; upgraded adds an electric whirr.</summary>
    private static float[] Twang(Rng rng, bool up)
    {
        var buf = Seconds(up ? 0.45 : 0.35);
        Add(buf, Instruments.Pluck(up ? 165 : 196, 0.3, 0.9, rng, 0.85, 0.985), 0);
        var bp = new Svf();
        // The band centre falls from 2500 to 1500 Hz over 0.2 s. The slope would reach zero at 0.5
        // s, so a longer whoosh needs a gentler one.
        Noise(buf, 0.02, 0.2, rng, t => Math.Sin(Math.PI * t / 0.2), (x, t) => bp.Band(x, 2500 - 5000 * t, 2.0, Rate), 0.5);
        if (up)
            Tone(buf, 0, 0.4, Wave.Saw, t => 600 + 900 * t, t => Math.Exp(-t / 0.12) * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 45 * t)), 0.15);
        return buf;
    }

    /// <summary>Pressurised spray: hiss puff with a low whump; upgraded is hotter and crackles.</summary>
    private static float[] Spray(Rng rng, bool up)
    {
        double len = up ? 0.3 : 0.2;
        var buf = Seconds(len + 0.05);
        var bp = new Svf();
        // The decay time follows len, 0.08 s or 0.12 s, so both versions have dropped to about 8%
        // when the noise stops.
        Noise(buf, 0, len, rng, t => Math.Min(1, t / 0.01) * Math.Exp(-t / (len * 0.4)),
            (x, t) => bp.Band(x, 1800 - 1000 * (t / len), 0.9, Rate), 1.0);
        var lp = new Svf();
        Noise(buf, 0, len, rng, Env.Perc(0.003, 0.05), (x, _) => lp.Low(x, 280, 1.0, Rate), up ? 1.2 : 0.8);
        if (up)
        {
            // Fourteen 10 ms ticks of unfiltered noise at random times. The latest possible start
            // is len - 0.02, so they finish before the hiss does.
            for (int k = 0; k < 14; k++)
                Noise(buf, rng.Range(0.02, len - 0.02), 0.01, rng, Env.Perc(0.0002, 0.0015), null, 0.35);
        }
        return buf;
    }
}
