using SoundGen.Dsp;

namespace SoundGen.Music;

/// <summary>Accompaniment writers that follow a chord track: pads, bass lines and arpeggios.</summary>
internal static class Parts
{
    public static void Pad(Arrangement arr, ChordTrack chords, int fromBar, int toBar, double gain, double cutoff = 1400, int low = 53)
    {
        foreach (var (beat, length, chord) in chords.Spans)
        {
            if (!InBars(arr, beat, fromBar, toBar)) continue;
            var freqs = chord.Voicing(low).Select(m => Pitch.Midi(m)).ToArray();
            arr.Place(Instruments.Pad(freqs, length * arr.SecondsPerBeat, 1.0, cutoff), beat, gain, 0.45);
        }
    }

    /// <summary>
    /// Bass figure per bar: (beat in bar, length in beats, degree) where degree 0 = bass note,
    /// 5 = fifth, 8 = bass an octave up. Each step follows the chord sounding at its beat.
    /// </summary>
    public static void Bass(Arrangement arr, ChordTrack chords, int fromBar, int toBar,
        (double Beat, double Length, int Degree)[] figure, double gain, int low = 36, double pluck = 0.6)
    {
        for (int bar = fromBar; bar < toBar; bar++)
        {
            foreach (var (b, len, degree) in figure)
            {
                double beat = bar * arr.BeatsPerBar + b;
                var chord = chords.At(beat);
                int midi = degree switch
                {
                    5 => chord.FifthNote(low),
                    8 => chord.BassNote(low) + 12,
                    _ => chord.BassNote(low),
                };
                double vel = b % 1 == 0 ? 1.0 : 0.85;
                arr.Place(Instruments.Bass(Pitch.Midi(midi), len * arr.SecondsPerBeat * 0.9, vel, pluck), beat, gain, 0.02);
            }
        }
    }

    /// <summary>Broken chords: <paramref name="order"/> indexes the voicing (wrapping up an octave), one note per step.</summary>
    public static void Arp(Arrangement arr, ChordTrack chords, int fromBar, int toBar, double stepBeats, int[] order,
        Func<double, double, double, float[]> voice, double gain, double reverb, int low = 60)
    {
        int steps = (int)Math.Round(arr.BeatsPerBar / stepBeats);
        for (int bar = fromBar; bar < toBar; bar++)
        {
            for (int s = 0; s < steps; s++)
            {
                double beat = bar * arr.BeatsPerBar + s * stepBeats;
                int[] voicing = chords.At(beat).Voicing(low);
                int k = order[s % order.Length];
                int midi = voicing[k % voicing.Length] + 12 * (k / voicing.Length);
                double vel = s % 2 == 0 ? 1.0 : 0.8;
                arr.Place(voice(Pitch.Midi(midi), stepBeats * arr.SecondsPerBeat * 1.6, vel), beat, gain, reverb);
            }
        }
    }

    private static bool InBars(Arrangement arr, double beat, int fromBar, int toBar) =>
        beat >= fromBar * arr.BeatsPerBar - 1e-9 && beat < toBar * arr.BeatsPerBar - 1e-9;
}
