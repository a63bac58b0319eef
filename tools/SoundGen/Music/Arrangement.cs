using SoundGen.Dsp;

namespace SoundGen.Music;

/// <summary>
/// A loop being composed: notes are placed by beat into a dry bus and a reverb send, both wrapping at the
/// loop's end, and <see cref="Master"/> turns them into the finished, seamless track.
/// </summary>
internal sealed class Arrangement
{
    private readonly float[] dry;
    private readonly float[] send;

    public Arrangement(double bpm, int bars, int beatsPerBar = 4)
    {
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        SecondsPerBeat = 60.0 / bpm;
        int length = (int)Math.Round(bars * beatsPerBar * SecondsPerBeat * Signal.Rate);
        dry = new float[length];
        send = new float[length];
    }

    public double Bpm { get; }
    public int BeatsPerBar { get; }
    public int Bars { get; }
    public double SecondsPerBeat { get; }
    public double TotalBeats => Bars * BeatsPerBar;

    public void Place(float[] sound, double beat, double gain, double reverb = 0.2)
    {
        int at = (int)Math.Round(beat * SecondsPerBeat * Signal.Rate);
        Signal.AddWrapped(dry, sound, at, gain);
        if (reverb > 0) Signal.AddWrapped(send, sound, at, gain * reverb);
    }

    /// <summary>Plays a melody line with <paramref name="voice"/>(frequency, seconds, velocity).</summary>
    public void Line(IEnumerable<NoteEvent> notes, Func<double, double, double, float[]> voice,
        double gain, double reverb, int transpose = 0, double legato = 0.92)
    {
        foreach (var n in notes)
        {
            if (n.Midi is not int midi) continue;
            double accent = Math.Abs(n.Beat % 1) < 1e-9 ? 1.0 : 0.86;
            var sound = voice(Pitch.Midi(midi + transpose), n.Length * SecondsPerBeat * legato, accent);
            Place(sound, n.Beat, gain, reverb);
        }
    }

    /// <summary>
    /// Drum steps for one bar, 16 per bar: 'X' accent, 'x' normal, 'o' ghost, '.' rest.
    /// </summary>
    public void Steps(string pattern, int bar, Func<double, float[]> hit, double gain, double reverb = 0.1)
    {
        string steps = pattern.Replace(" ", "", StringComparison.Ordinal);
        double stepBeats = (double)BeatsPerBar / steps.Length;
        for (int s = 0; s < steps.Length; s++)
        {
            double vel = steps[s] switch { 'X' => 1.0, 'x' => 0.75, 'o' => 0.4, _ => 0.0 };
            if (vel > 0) Place(hit(vel), bar * BeatsPerBar + s * stepBeats, gain, reverb);
        }
    }

    /// <summary>Reverb, rumble filter, gentle bus compression and peak normalisation, all loop-aware.</summary>
    public float[] Master(double reverbReturn = 1.0, double roomSize = 0.84)
    {
        var reverb = new Reverb(roomSize, 0.35);
        var wet = Cyclic.Process(send, reverb.Process);
        var mix = new float[dry.Length];
        for (int i = 0; i < mix.Length; i++) mix[i] = dry[i] + (float)(wet[i] * reverbReturn);
        var hp = new OnePole();
        mix = Cyclic.Process(mix, x => hp.High(x, 28, Signal.Rate));
        Signal.Normalise(mix, -6);
        var comp = new BusCompressor(-16, 2.2, 12, 220, Signal.Rate);
        mix = Cyclic.Process(mix, comp.Process);
        Signal.Normalise(mix, -1.0);
        return mix;
    }
}
