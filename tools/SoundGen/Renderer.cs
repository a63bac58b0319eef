using SoundGen.Dsp;

namespace SoundGen;

/// <summary>Renders one asset and gives it the finish its kind needs.</summary>
internal static class Renderer
{
    public static byte[] Render(AudioAsset asset)
    {
        // The seed is the file's name, so copies such as snd_unitSet and snd_unitSet1 differ only by name-seeded noise.
        var samples = asset.Render(new Rng(asset.Name));
        switch (asset.Kind)
        {
            case AudioKind.Sound:
                Signal.RemoveDc(samples);
                samples = TrimTail(samples);
                Signal.FadeEnds(samples, 0.5, 12);
                Signal.Normalise(samples, -1.0);
                break;
            case AudioKind.Loop:
                var hp = new OnePole();
                samples = Cyclic.Process(samples, x => hp.High(x, 20, Signal.Rate));
                Signal.Normalise(samples, -3.0);
                break;
            case AudioKind.Music:
                break;
        }
        return Wav.Encode(samples, Signal.Rate);
    }

    /// <summary>Cuts the silent end: keeps 20 ms after the last sample above -60 dB of the peak.</summary>
    private static float[] TrimTail(float[] samples)
    {
        float threshold = Signal.Peak(samples) * 0.001f;
        int last = samples.Length - 1;
        while (last > 0 && Math.Abs(samples[last]) < threshold) last--;
        int keep = Math.Min(samples.Length, last + Signal.At(0.02));
        return keep == samples.Length ? samples : samples[..keep];
    }
}
