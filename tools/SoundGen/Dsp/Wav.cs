/*
 * Converts mono float samples to WAV bytes and reads the format back from such bytes. Encode
 * writes a fixed header followed by the samples, while ReadInfo walks the chunks, so it also
 * accepts files with extra chunks before the data. The resulting WavInfo gives the payload's
 * position, from which its duration follows.
 */
namespace SoundGen.Dsp;

/// <summary>16-bit PCM RIFF/WAVE files.</summary>
internal static class Wav
{
    public const int HeaderSize = 44;

    public static byte[] Encode(float[] samples, int sampleRate)
    {
        const int channels = 1;
        const int bytesPerSample = 2;
        int dataBytes = samples.Length * bytesPerSample;
        var bytes = new byte[HeaderSize + dataBytes];
        using (var writer = new BinaryWriter(new MemoryStream(bytes)))
        {
            writer.Write("RIFF"u8);
            // The RIFF size leaves out its own 8-byte preamble: 44 - 8 = 36, plus the samples.
            writer.Write(36 + dataBytes);
            writer.Write("WAVE"u8);
            writer.Write("fmt "u8);
            writer.Write(16);
            writer.Write((short)1); // PCM
            writer.Write((short)channels);
            writer.Write(sampleRate);
            writer.Write(sampleRate * channels * bytesPerSample);
            writer.Write((short)(channels * bytesPerSample));
            writer.Write((short)(8 * bytesPerSample));
            writer.Write("data"u8);
            writer.Write(dataBytes);
            foreach (float s in samples)
            {
                // Clamping comes first because a value beyond the 16-bit range would not survive
                // the cast. Full scale is symmetric: -1 becomes -32767.
                writer.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
            }
        }
        return bytes;
    }

    /// <summary>Reads the format of a canonical PCM file; null when the header is not one.</summary>
    public static WavInfo? ReadInfo(byte[] bytes)
    {
        if (bytes.Length < HeaderSize) return null;
        var span = bytes.AsSpan();
        if (!span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8)) return null;
        int pos = 12;
        WavInfo? info = null;
        while (pos + 8 <= bytes.Length)
        {
            var id = span.Slice(pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            int body = pos + 8;
            if (size < 0 || body + size > bytes.Length) return null;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                info = new WavInfo(
                    Format: BitConverter.ToInt16(bytes, body),
                    Channels: BitConverter.ToInt16(bytes, body + 2),
                    SampleRate: BitConverter.ToInt32(bytes, body + 4),
                    BitsPerSample: BitConverter.ToInt16(bytes, body + 14),
                    DataBytes: 0,
                    DataOffset: 0);
            }
            else if (id.SequenceEqual("data"u8) && info is not null)
            {
                // Needs an earlier "fmt " chunk; a data chunk that comes first is skipped like an
                // unknown one.
                return info with { DataBytes = size, DataOffset = body };
            }
            // Chunks are padded to an even length, so a size of 5 advances 6 bytes past the body.
            pos = body + size + (size & 1);
        }
        return null;
    }
}

internal sealed record WavInfo(int Format, int Channels, int SampleRate, int BitsPerSample, int DataBytes, int DataOffset)
{
    public bool IsPcm16 => Format == 1 && BitsPerSample == 16 && Channels is 1 or 2 && SampleRate > 0;

    /// <summary>
    /// The divisor is bytes per second: 44100 * 1 * 16 / 8 = 88200. A zero divisor yields NaN or
    /// infinity, not an exception.
    /// </summary>
    public double Seconds => DataBytes / (double)(SampleRate * Channels * BitsPerSample / 8);
}
