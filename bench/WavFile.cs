/*
 * Loads a whole WAV file and walks its chunks: Read takes the layout from "fmt ", steps over
 * chunks it does not use and passes the first "data" chunk to Decode, which returns floats. Input
 * that is not WAV, has no data or uses another sample format throws InvalidDataException.
 */
using System.Buffers.Binary;

namespace WobbleTrack.Bench;

/// <summary>A WAV recording read whole into floats: 16-bit PCM or 32-bit float, any channel count.</summary>
public sealed class WavFile
{
    private WavFile(int sampleRate, int channels, float[] samples)
    {
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved, scaled to −1..1.</summary>
    public float[] Samples { get; }

    /// <summary>
    /// A frame is one sample for each channel: 96,000 samples in 2 channels make 48,000 frames. An
    /// incomplete last frame is dropped by the division, and Read refuses 0 channels, so the
    /// divisor is not zero.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>
    /// Reads <paramref name="path"/>. A recorder stopped by a signal may leave the data chunk's
    /// size unset or too large; the data then runs to the end of the file.
    /// </summary>
    public static WavFile Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> all = bytes;
        if (all.Length < 12 || !all[..4].SequenceEqual("RIFF"u8) || !all[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path} is not a WAV file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        // Chunks start after the 12-byte header: "RIFF", a size that is not checked, and "WAVE".
        int at = 12;
        while (at + 8 <= all.Length)
        {
            ReadOnlySpan<byte> id = all.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(all.Slice(at + 4, 4));
            int body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(all.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(all.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(all.Slice(body + 4, 4));
                // Offsets 8 to 13 hold the byte rate and block alignment, which are not needed
                // here.
                bits = BinaryPrimitives.ReadUInt16LittleEndian(all.Slice(body + 14, 2));
                // WAVE_FORMAT_EXTENSIBLE names the real format in its sub-format's first two bytes.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(all.Slice(body + 24, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException($"{path}: the data comes before its format.");
                // A size that reaches past the end of the file is cut to the bytes present.
                long length = Math.Min(size, (long)all.Length - body);
                return new WavFile(rate, channels, Decode(all.Slice(body, (int)length), format, bits, path));
            }
            // Chunks are padded to an even length, so a size of 5 moves on by 6. The step is
            // capped at the bytes left, which keeps the position inside the file.
            at = body + (int)Math.Min(size + (size & 1), (uint)(all.Length - body));
        }
        throw new InvalidDataException($"{path} has no data chunk.");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int bits, string path)
    {
        if (format == 1 && bits == 16)
        {
            var samples = new float[data.Length / 2];
            // Dividing by 32768 maps −32768 to −1 and 32767 to just under 1; an odd last byte is
            // ignored.
            for (int i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(2 * i, 2)) / 32768f;
            return samples;
        }
        if (format == 3 && bits == 32)
        {
            // Float samples are taken as stored, without clamping.
            var samples = new float[data.Length / 4];
            for (int i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data.Slice(4 * i, 4));
            return samples;
        }
        throw new InvalidDataException($"{path}: only 16-bit PCM and 32-bit float WAV are read, not format {format} at {bits} bits.");
    }
}
