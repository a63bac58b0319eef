/*
 * Reads just enough of a WAVE file to tell its sample format and playing time. Read walks the
 * chunks, remembers the format, and returns at the first data chunk with its size added.
 */
namespace Quabble.Tests.Audio;

/// <summary>The format chunk and data size of a RIFF/WAVE file, or null when the file is not one.</summary>
internal sealed record WavHeader(int Format, int Channels, int SampleRate, int BitsPerSample, long DataBytes)
{
    public bool IsPcm16 => Format == 1 && BitsPerSample == 16 && Channels is 1 or 2 && SampleRate >= 8000;

    /// <summary>
    /// Data size over bytes per second: 44100 Hz, stereo, 16-bit is 176400 bytes a second, so
    /// 5292000 bytes last 30 s.
    /// </summary>
    public double Seconds => DataBytes / (double)(SampleRate * Channels * (BitsPerSample / 8));

    public static WavHeader? Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            return null;
        WavHeader? format = null;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            int size = BitConverter.ToInt32(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            // A size with its top bit set reads as negative; it is refused, like a chunk that runs
            // past the end.
            if (size < 0 || body + size > bytes.Length)
                return null;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var f = bytes.Slice(body, 16);
                format = new WavHeader(
                    BitConverter.ToInt16(f[..2]),
                    BitConverter.ToInt16(f[2..4]),
                    BitConverter.ToInt32(f[4..8]),
                    BitConverter.ToInt16(f[14..16]),
                    0);
            }
            else if (id.SequenceEqual("data"u8))
            {
                return format is null ? null : format with { DataBytes = size };
            }
            // Chunks start on even offsets, so an odd size is followed by one padding byte: body
            // 20 with size 5 leads to 26.
            pos = body + size + (size & 1);
        }
        return null;
    }
}
