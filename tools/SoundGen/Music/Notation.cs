using System.Globalization;
using SoundGen.Dsp;

namespace SoundGen.Music;

/// <summary>One note of a line: start and length in beats; <see cref="Midi"/> is null for a rest.</summary>
internal readonly record struct NoteEvent(double Beat, double Length, int? Midi);

/// <summary>
/// Melody text: "E5:1 G5:.5 r:.5 | ..." — note name (or r for a rest) and length in beats; bars are
/// separated by '|' and each must add up to a full bar, which catches composing slips early.
/// </summary>
internal static class Melody
{
    public static List<NoteEvent> Parse(string text, int beatsPerBar, double startBeat = 0)
    {
        var events = new List<NoteEvent>();
        double beat = startBeat;
        string[] bars = text.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        for (int b = 0; b < bars.Length; b++)
        {
            double barStart = beat;
            foreach (string token in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = token.Split(':');
                if (parts.Length != 2) throw new FormatException($"bad note token '{token}'");
                double length = double.Parse(parts[1], CultureInfo.InvariantCulture);
                int? midi = parts[0] == "r" ? null : Pitch.MidiOf(parts[0]);
                events.Add(new NoteEvent(beat, length, midi));
                beat += length;
            }
            if (Math.Abs(beat - barStart - beatsPerBar) > 1e-9)
                throw new FormatException($"bar {b + 1} of \"{text[..Math.Min(30, text.Length)]}...\" lasts {beat - barStart} beats");
        }
        return events;
    }
}

/// <summary>A chord symbol: root, quality and optional slash bass ("Am7", "Bbmaj7", "C/E", "Gsus4").</summary>
internal sealed record Chord(int Root, int[] Intervals, int Bass)
{
    private static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["sus4"] = [0, 5, 7],
        ["sus2"] = [0, 2, 7],
        ["add9"] = [0, 4, 7, 14],
    };

    public static Chord Parse(string symbol)
    {
        string[] slash = symbol.Split('/');
        int root = Pitch.PitchClass(slash[0], out int used);
        string quality = slash[0][used..];
        if (!Qualities.TryGetValue(quality, out int[]? intervals))
            throw new FormatException($"unknown chord quality in '{symbol}'");
        int bass = slash.Length > 1 ? Pitch.PitchClass(slash[1], out _) : root;
        return new Chord(root, intervals, bass);
    }

    /// <summary>Chord tones placed in the octave starting at <paramref name="low"/>, lowest first.</summary>
    public int[] Voicing(int low)
    {
        var notes = Intervals.Select(i => low + (((Root + i - low) % 12) + 12) % 12).Distinct().ToList();
        notes.Sort();
        return [.. notes];
    }

    /// <summary>The bass note (slash bass or root) in the octave starting at <paramref name="low"/>.</summary>
    public int BassNote(int low) => low + (((Bass - low) % 12) + 12) % 12;

    /// <summary>The fifth above the root, in the octave starting at <paramref name="low"/>.</summary>
    public int FifthNote(int low) => low + (((Root + 7 - low) % 12) + 12) % 12;
}

/// <summary>Chords per bar, "C | Am | Dm7 G7 | C" — two symbols in a bar split it in halves.</summary>
internal sealed class ChordTrack
{
    private readonly List<(double Beat, double Length, Chord Chord)> spans = [];

    public ChordTrack(string text, int beatsPerBar)
    {
        double beat = 0;
        foreach (string bar in text.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            string[] symbols = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            double each = (double)beatsPerBar / symbols.Length;
            foreach (string s in symbols)
            {
                spans.Add((beat, each, Chord.Parse(s)));
                beat += each;
            }
        }
        TotalBeats = beat;
    }

    public double TotalBeats { get; }

    public IReadOnlyList<(double Beat, double Length, Chord Chord)> Spans => spans;

    public Chord At(double beat)
    {
        foreach (var span in spans)
            if (beat >= span.Beat - 1e-9 && beat < span.Beat + span.Length - 1e-9) return span.Chord;
        return spans[^1].Chord;
    }
}
