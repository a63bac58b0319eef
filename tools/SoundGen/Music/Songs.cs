/*
 * Builds looping tracks as sample arrays, each from one arrangement with a fixed tempo and bar
 * count. A method spells out chords and tune as text, then adds layers at beat positions: the tune
 * through one or more voices, then arpeggio, pad and bass from Parts, then drums. Bars count from
 * 0 and bar * 4 gives a beat, so sections are picked by bar ranges with an exclusive end or by
 * note beats. Plucks and noisy drums share the one rng, so adding or reordering such layers
 * changes the random numbers later ones receive. Master comes last and returns the result.
 */
using SoundGen.Dsp;

namespace SoundGen.Music;

/// <summary>The four music loops. Each is written out bar by bar and mastered as a seamless loop.</summary>
internal static class Songs
{
    /// <summary>Menu: sunny, relaxed C major at 100 BPM; marimba tune over plucked arpeggios. A B A', 24 bars.</summary>
    public static float[] Menu(Rng rng)
    {
        // 24 bars of 4 beats make 96 beats; at 100 BPM a beat is 0.6 s, so the loop lasts 57.6 s.
        var arr = new Arrangement(100, 24);
        // The closing G7 is the dominant of C and pulls the ear back to bar 0 when the loop
        // repeats.
        var chords = new ChordTrack(
            "C | Am | F | G | C | Am | Dm7 G7 | C |" +
            "F | G | Em | Am | F | G | Am F | Gsus4 G |" +
            "C | Am | F | G | C | Am | Dm7 G7 | C G7", 4);
        // Notes are pitch:beats and r is a rest. The first bar adds up as 1 + .5 + .5 + .5 + .5 +
        // 1 = 4; keep that sum when editing, or the tune drifts against the chords. The last two
        // notes are a pickup into the repeat.
        var tune = Melody.Parse(
            "E5:1 G5:.5 E5:.5 D5:.5 C5:.5 D5:1 | E5:1.5 A4:.5 C5:2 | F5:1 A5:.5 F5:.5 E5:.5 D5:.5 C5:1 | D5:1.5 B4:.5 G4:2 |" +
            "E5:1 G5:.5 C6:.5 B5:.5 G5:.5 E5:1 | A5:1 G5:.5 E5:.5 C5:2 | F5:.5 E5:.5 D5:.5 F5:.5 B4:.5 D5:.5 G5:1 | C5:3 r:1 |" +
            "A5:1.5 G5:.5 F5:1 C5:1 | B4:1.5 C5:.5 D5:2 | G5:1.5 F5:.5 E5:1 B4:1 | C5:1.5 D5:.5 E5:2 |" +
            "A5:1 C6:1 A5:.5 G5:.5 F5:1 | G5:1 B5:1 D6:2 | C6:1 B5:.5 A5:.5 A5:1 F5:1 | G5:2 F5:1 D5:1 |" +
            "E5:.5 F5:.5 G5:1 E5:.5 C6:.5 G5:1 | A5:1 E5:.5 C5:.5 E5:2 | F5:.5 G5:.5 A5:1 C6:1 A5:1 | G5:1.5 F5:.5 D5:2 |" +
            "E5:1 G5:.5 C6:.5 D6:.5 C6:.5 G5:1 | A5:1.5 G5:.5 E5:1 C5:1 | D5:.5 F5:.5 A5:.5 F5:.5 G5:.5 F5:.5 D5:.5 B4:.5 | C5:2 r:1 G4:.5 B4:.5", 4);

        arr.Line(tune, (f, len, v) => Instruments.Marimba(f, len, v), 0.55, 0.25);
        // The middle section gets a soft plucked double an octave down.
        arr.Line(tune.Where(n => n.Beat >= 32 && n.Beat < 64), (f, len, v) => Instruments.Pluck(f, len + 0.3, v, rng, 0.35), 0.22, 0.3, -12);
        // Half-beat steps give 8 per bar, matching the 8 indexes, so the figure restarts on each
        // bar line. On a three-note voicing index 3 wraps to the lowest note an octave up. A note
        // gets 0.5 * 0.6 * 1.6 = 0.48 s plus 0.25 s, so plucks ring over the next step.
        Parts.Arp(arr, chords, 0, 24, 0.5, [0, 1, 2, 1, 3, 1, 2, 1], (f, len, v) => Instruments.Pluck(f, len + 0.25, v, rng, 0.25, 0.994), 0.2, 0.3, 55);
        Parts.Pad(arr, chords, 8, 24, 0.16, 1100);
        // Steps on whole beats play at full velocity; the one at 1.5 drops to 0.85. The fifth on
        // beat 2 is taken from the chord sounding there, not from the one that opened the bar.
        Parts.Bass(arr, chords, 0, 24, [(0, 1.5, 0), (1.5, 0.5, 0), (2, 1, 5), (3, 1, 0)], 0.5, 36, 0.35);
        for (int bar = 0; bar < 24; bar++)
        {
            // True in bars 7, 15 and 23, the last of each 8-bar section, so the busier clap leads
            // into the crash that opens the next one.
            bool fill = bar % 8 == 7;
            // Sixteen characters span the bar, a quarter of a beat each: index 0 is beat 0 and
            // index 8 is beat 2.
            arr.Steps("X.......x.......", bar, v => Drums.Kick(v, 1.05), 0.55);
            arr.Steps(fill ? "....x.......x.xx" : "....x.......x...", bar, v => Drums.Clap(v, rng), 0.22, 0.25);
            arr.Steps("x.o.x.o.x.o.x.oo", bar, v => Drums.Shaker(v, rng), 0.35);
            if (bar % 8 == 0) arr.Place(Drums.Crash(0.5, rng), bar * 4, 0.25, 0.3);
        }
        // Renderer encodes music exactly as returned, without the trim, fade or normalise step
        // other kinds get, so level and loop seam must be settled here.
        return arr.Master(1.0);
    }

    /// <summary>Battle A: driving A minor at 132 BPM, square-wave lead, rock beat. A B C A', the third section thins out.</summary>
    public static float[] Gameplay1(Rng rng)
    {
        // 128 beats at 132 BPM, about 0.455 s each, give a loop of roughly 58 s.
        var arr = new Arrangement(132, 32);
        // Each 8-bar section closes on E, the dominant of A minor, which also carries the end of
        // the loop back to its first chord.
        var chords = new ChordTrack(
            "Am | F | C | G | Am | F | G | E |" +
            "F | G | Am | Am | F | G | C | E |" +
            "Dm | Am | Dm | E | F | G | Am | E |" +
            "Am | F | C | G | Am | F | G | E", 4);
        var tune = Melody.Parse(
            "A4:.5 C5:.5 E5:.5 A5:.5 G5:.5 E5:.5 C5:.5 E5:.5 | F5:1 E5:.5 D5:.5 C5:1 A4:1 | G4:.5 C5:.5 E5:.5 G5:.5 E5:1 D5:.5 C5:.5 | D5:1.5 B4:.5 G4:1 r:1 |" +
            "A4:.5 C5:.5 E5:.5 A5:.5 B5:.5 A5:.5 G5:.5 E5:.5 | F5:.5 G5:.5 A5:1 G5:.5 F5:.5 E5:1 | D5:.5 E5:.5 F5:.5 G5:.5 B5:1 D6:1 | E5:2 G#5:1 B5:1 |" +
            "C6:1.5 A5:.5 F5:1 A5:1 | B5:1.5 G5:.5 D5:1 G5:1 | A5:.5 B5:.5 C6:1 B5:.5 A5:.5 E5:1 | A5:3 r:1 |" +
            "F5:.5 A5:.5 C6:.5 A5:.5 F5:.5 A5:.5 C6:1 | D6:.5 B5:.5 G5:.5 B5:.5 D6:1 G5:1 | E6:1.5 D6:.5 C6:1 G5:1 | G#5:1 B5:1 E6:1 D6:1 |" +
            "F5:2 E5:1 D5:1 | E5:2 C5:1 A4:1 | D5:1 F5:1 A5:1 G5:1 | G#5:2 E5:2 |" +
            "A5:1 G5:.5 F5:.5 C6:2 | B5:1 A5:.5 G5:.5 D6:2 | C6:.5 B5:.5 A5:.5 G5:.5 A5:1 E5:1 | E5:.5 F#5:.5 G#5:.5 B5:.5 A5:.5 G#5:.5 E5:.5 G#4:.5", 4);

        arr.Line(tune, (f, len, v) => Instruments.Lead(f, len, v, Wave.Pulse25, 3400), 0.42, 0.22);
        arr.Line(tune.Where(n => (n.Beat >= 32 && n.Beat < 64) || n.Beat >= 96), (f, len, v) => Instruments.Lead(f, len, v, Wave.Square, 2000), 0.16, 0.25, -12);
        // Quarter-beat steps give 16 notes a bar, so the four-index order repeats once per beat.
        Parts.Arp(arr, chords, 0, 32, 0.25, [0, 1, 2, 1], (f, len, v) => Instruments.Pluck(f, len, v, rng, 0.5, 0.99), 0.14, 0.2, 57);
        Parts.Pad(arr, chords, 0, 32, 0.12, 1500);
        (double, double, int)[] drive = [(0, .5, 0), (.5, .5, 0), (1, .5, 8), (1.5, .5, 0), (2, .5, 0), (2.5, .5, 0), (3, .5, 8), (3.5, .5, 5)];
        // Three bass calls cover 0-16, 16-24 and 24-32. The end bar is exclusive, so the ranges
        // meet without doubling or skipping a bar; move both neighbours together.
        Parts.Bass(arr, chords, 0, 16, drive, 0.48, 33, 0.7);
        Parts.Bass(arr, chords, 16, 24, [(0, 1.5, 0), (1.5, .5, 0), (2, 1.5, 5), (3.5, .5, 0)], 0.5, 33, 0.5);
        Parts.Bass(arr, chords, 24, 32, drive, 0.48, 33, 0.7);
        for (int bar = 0; bar < 32; bar++)
        {
            // Covers bars 16 to 19 only. The snare and full kick return at bar 20, while the
            // calmer bass figure runs on to bar 24, so the energy comes back in two stages.
            bool thin = bar >= 16 && bar < 20;
            bool fill = bar % 8 == 7;
            arr.Steps(thin ? "X.......X......." : "X.....x.X.x.....", bar, v => Drums.Kick(v), 0.7);
            if (!thin) arr.Steps(fill ? "....X.......X.xx" : "....X.......X...", bar, v => Drums.Snare(v, rng), 0.38, 0.18);
            arr.Steps(thin ? "..x...x...x...x." : "x.x.x.x.x.x.x.x.", bar, v => Drums.Hat(v, rng), 0.3);
            if (fill)
            {
                // The toms land on sixteenths 12 and 13. The snare fill hits 12, 14 and 15, so the
                // second tom plugs its gap.
                arr.Place(Drums.Tom(0.8, 160), bar * 4 + 3, 0.35, 0.15);
                arr.Place(Drums.Tom(0.8, 120), bar * 4 + 3.25, 0.35, 0.15);
            }
            if (bar % 8 == 0) arr.Place(Drums.Crash(0.6, rng), bar * 4, 0.28, 0.25);
        }
        return arr.Master(0.9);
    }

    /// <summary>Battle B: funky D dorian groove at 116 BPM with syncopated bass and a bell-and-square lead. A B A' B'.</summary>
    public static float[] Gameplay2(Rng rng)
    {
        // 128 beats at 116 BPM, about 0.517 s each, give a loop of roughly 66 s.
        var arr = new Arrangement(116, 32);
        var chords = new ChordTrack(
            "Dm7 | G7 | Dm7 | G7 | Bbmaj7 | C | Dm7 | A7 |" +
            "Gm7 | C7 | Fmaj7 | Dm7 | Bbmaj7 | C | A7 | A7 |" +
            "Dm7 | G7 | Dm7 | G7 | Bbmaj7 | C | Dm7 | A7 |" +
            "Gm7 | C7 | Fmaj7 | Dm7 | Bbmaj7 | C | A7 | A7", 4);
        var tune = Melody.Parse(
            "D5:.5 F5:.5 r:.5 A5:.5 G5:.5 F5:.5 D5:1 | B4:.5 D5:.5 r:.5 F5:.5 E5:.5 D5:.5 B4:1 | D5:.5 F5:.5 r:.5 A5:.5 C6:.5 A5:.5 G5:.5 F5:.5 | G5:1.5 F5:.5 D5:2 |" +
            "D5:.5 F5:.5 A5:.5 D6:1.5 C6:.5 A5:.5 | G5:.5 E5:.5 C5:.5 E5:.5 G5:1 E5:1 | F5:1 E5:.5 D5:.5 A4:1 C5:1 | C#5:1 E5:1 G5:1 A5:1 |" +
            "Bb5:1.5 A5:.5 G5:1 D5:1 | E5:1.5 G5:.5 Bb5:1 A5:1 | A5:.5 C6:.5 E6:1 C6:.5 A5:.5 F5:1 | D5:3 r:1 |" +
            "F5:.5 A5:.5 D6:.5 A5:.5 F5:.5 A5:.5 Bb5:1 | C6:1.5 Bb5:.5 G5:1 E5:1 | E5:.5 G5:.5 A5:.5 C#6:.5 E6:2 | D6:.5 C#6:.5 A5:.5 G5:.5 E5:1 C#5:1 |" +
            "A5:.5 F5:.5 r:.5 D6:.5 C6:.5 A5:.5 F5:1 | G5:.5 F5:.5 r:.5 D5:.5 B4:.5 D5:.5 F5:1 | A5:1 C6:.5 A5:.5 G5:.5 F5:.5 E5:.5 D5:.5 | B4:1.5 D5:.5 G5:2 |" +
            "F5:.5 Bb5:.5 D6:.5 C6:.5 Bb5:.5 A5:.5 F5:1 | E5:.5 G5:.5 C6:1 Bb5:.5 G5:.5 E5:1 | D5:.5 E5:.5 F5:.5 G5:.5 A5:1 F5:1 | E5:1 C#5:1 A4:1 E5:1", 4);

        arr.Line(tune, (f, len, v) => Instruments.Lead(f, len, v, Wave.Square, 2400), 0.3, 0.2);
        // Doubles the square lead with a bell. A half-beat note is only about 0.26 s here, so the
        // 0.4 s minimum gives the bell time to ring.
        arr.Line(tune, (f, len, v) => Instruments.Bell(f, Math.Max(len, 0.4), v, 2.0, 1.2), 0.16, 0.3);
        // Plays in bars 8 to 15 and, through the next call, 24 to 31, which leaves the first and
        // third sections more open.
        Parts.Arp(arr, chords, 8, 16, 0.5, [0, 2, 1, 3, 2, 1, 3, 2], (f, len, v) => Instruments.EPiano(f, len, v), 0.14, 0.3, 57);
        Parts.Arp(arr, chords, 24, 32, 0.5, [0, 2, 1, 3, 2, 1, 3, 2], (f, len, v) => Instruments.EPiano(f, len, v), 0.14, 0.3, 57);
        // Comping: short electric-piano chord stabs on the off-beats.
        foreach (var (beat, length, chord) in chords.Spans)
        {
            // Offsets count from the start of the chord's span, not from the bar line.
            foreach (double off in new[] { 0.5, 1.75, 2.5, 3.5 })
            {
                // A stab must begin while its chord still sounds: a 2-beat span would keep 0.5 and
                // 1.75 and drop the other two.
                if (off >= length) continue;
                // Each chord note is placed separately at gain 0.07, so a fuller voicing sounds
                // louder.
                foreach (int m in chord.Voicing(55))
                    arr.Place(Instruments.EPiano(Pitch.Midi(m), 0.18, 0.8), beat + off, 0.07, 0.25);
            }
        }
        Parts.Pad(arr, chords, 16, 32, 0.1, 1200);
        // Only the steps at 0 and 3 fall on whole beats and get full velocity; the other four play
        // at 0.85, which makes the syncopation lighter.
        Parts.Bass(arr, chords, 0, 32, [(0, .75, 0), (.75, .25, 8), (1.5, .5, 0), (2.5, .5, 5), (3, .25, 8), (3.5, .5, 0)], 0.55, 38, 0.8);
        for (int bar = 0; bar < 32; bar++)
        {
            bool fill = bar % 8 == 7;
            arr.Steps("X.....x...X..o..", bar, v => Drums.Kick(v), 0.7);
            arr.Steps(fill ? "....X..o.o..X.XX" : "....X..o.o..X...", bar, v => Drums.Snare(v, rng), 0.34, 0.15);
            arr.Steps("xoXoxoXoxoXoxoXo", bar, v => Drums.Hat(v, rng), 0.22);
            // A single extra hit at index 14, beat 3.5, on top of the regular hat.
            arr.Steps("..............x.", bar, v => Drums.Hat(v, rng, true), 0.16);
            if (bar % 8 == 0) arr.Place(Drums.Crash(0.5, rng), bar * 4, 0.25, 0.25);
        }
        return arr.Master(0.9);
    }

    /// <summary>Ending: warm, slow F major at 76 BPM; electric piano, pad and a bell melody; soft beat in the second half.</summary>
    public static float[] Ending(Rng rng)
    {
        // 64 beats at 76 BPM, about 0.79 s each, give a loop of roughly 50.5 s.
        var arr = new Arrangement(76, 16);
        // In slash chords the note after the slash is the bass, so C/E and F/A let the bass line
        // move by smaller steps.
        var chords = new ChordTrack(
            "F | C/E | Dm | Bb | F/A | Gm7 | C | C7 |" +
            "Bb | C | Am | Dm | Gm7 | C | F | C7", 4);
        var tune = Melody.Parse(
            "A5:2 G5:1 F5:1 | E5:2 G5:2 | F5:1.5 E5:.5 D5:1 A4:1 | D5:3 r:1 |" +
            "C5:1 F5:1 A5:1 C6:1 | Bb5:2 A5:1 G5:1 | G5:2 E5:1 C5:1 | E5:2 G5:1 Bb5:1 |" +
            "A5:1.5 Bb5:.5 A5:1 F5:1 | G5:1.5 A5:.5 G5:1 E5:1 | E5:1 A5:1 C6:1.5 A5:.5 | D6:2 A5:2 |" +
            "Bb5:1 A5:1 G5:1 F5:1 | E5:1 G5:1 C6:2 | A5:3 r:1 | C5:1 E5:1 G5:1 Bb5:1", 4);

        // Lengthened so bells ring into the next note: one beat becomes about 1.39 s, while a half
        // beat would reach only 0.99 s and is raised to 1.2 s.
        arr.Line(tune, (f, len, v) => Instruments.Bell(f, Math.Max(len + 0.6, 1.2), v, 2.0, 1.0), 0.32, 0.45);
        arr.Line(tune, (f, len, v) => Instruments.EPiano(f, len, v), 0.16, 0.4, -12);
        Parts.Arp(arr, chords, 0, 16, 0.5, [0, 1, 2, 3, 2, 1, 2, 1], (f, len, v) => Instruments.EPiano(f, len, v), 0.2, 0.4, 53);
        Parts.Pad(arr, chords, 0, 16, 0.2, 900);
        Parts.Bass(arr, chords, 0, 16, [(0, 2, 0), (2, 2, 5)], 0.42, 33, 0.2);
        for (int bar = 8; bar < 16; bar++)
        {
            arr.Steps("x.......x.......", bar, v => Drums.Kick(v, 0.9), 0.4);
            arr.Steps("....o.......o...", bar, v => Drums.Clap(v, rng), 0.14, 0.4);
            arr.Steps("..o...o...o...o.", bar, v => Drums.Shaker(v, rng), 0.3);
        }
        // Beat 32 is the start of bar 8, where the drum loop above begins.
        arr.Place(Drums.Crash(0.4, rng), 32, 0.18, 0.5);
        return arr.Master(1.2, 0.88);
    }
}
