/*
 * Compares the generated files with AudioCatalog.All and returns one message per problem, so an
 * empty list means that all tests passed. Check stops early for a file that is missing or has the
 * wrong format, as its samples cannot be judged; otherwise it runs the remaining tests, and one
 * file may yield several messages.
 */
using SoundGen.Dsp;

namespace SoundGen;

/// <summary>Verifies a generated Audios folder: every file present, canonical 16-bit PCM, sane length and level.</summary>
internal static class Checker
{
    public static List<string> Check(string audiosDir)
    {
        var problems = new List<string>();
        foreach (var asset in AudioCatalog.All)
        {
            string path = Path.Combine(audiosDir, asset.Path);
            if (!File.Exists(path))
            {
                problems.Add($"{asset.Path}: missing");
                continue;
            }
            byte[] bytes = File.ReadAllBytes(path);
            var info = Wav.ReadInfo(bytes);
            if (info is null || !info.IsPcm16)
            {
                problems.Add($"{asset.Path}: not a 16-bit PCM WAV");
                continue;
            }
            if (asset.Kind == AudioKind.Music && info.Seconds < AudioCatalog.MinMusicSeconds)
                problems.Add($"{asset.Path}: {info.Seconds:F1} s, music must last at least {AudioCatalog.MinMusicSeconds} s");
            if (info.Seconds < 0.03)
                problems.Add($"{asset.Path}: only {info.Seconds * 1000:F0} ms");
            var samples = Samples(bytes, info);
            // Widened to int because Math.Abs throws on the short value -32768. An empty file gets
            // peak 0, as Max would throw, and is then reported as nearly silent.
            int peak = samples.Length == 0 ? 0 : samples.Max(s => Math.Abs((int)s));
            if (peak >= 32767) problems.Add($"{asset.Path}: clips");
            if (peak < 3000) problems.Add($"{asset.Path}: nearly silent (peak {peak})");
            // A one-shot may start and end at most 300 steps from zero, about 0.9 % of full scale,
            // to avoid an audible click.
            if (asset.Kind == AudioKind.Sound && samples.Length > 0
                && (Math.Abs((int)samples[0]) > 300 || Math.Abs((int)samples[^1]) > 300))
                problems.Add($"{asset.Path}: does not start and end at silence");
            if (asset.Kind != AudioKind.Sound && !LoopsSmoothly(samples))
                problems.Add($"{asset.Path}: jumps where the loop wraps");
        }
        return problems;
    }

    /// <summary>The step from the last sample to the first is no bigger than the file's own 99.9th-percentile step.</summary>
    private static bool LoopsSmoothly(short[] samples)
    {
        if (samples.Length < 2) return false;
        var steps = new int[samples.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        Array.Sort(steps);
        int seam = Math.Abs(samples[0] - samples[^1]);
        // For 44100 steps this reads index 44055, so the few largest jumps do not loosen the
        // limit.
        return seam <= steps[(int)(steps.Length * 0.999)];
    }

    /// <summary>
    /// Expects 16-bit data, which Check has confirmed. The bytes are copied unchanged, so the
    /// machine must be little-endian like the WAV format.
    /// </summary>
    private static short[] Samples(byte[] bytes, WavInfo info)
    {
        var samples = new short[info.DataBytes / 2];
        Buffer.BlockCopy(bytes, info.DataOffset, samples, 0, samples.Length * 2);
        return samples;
    }
}
