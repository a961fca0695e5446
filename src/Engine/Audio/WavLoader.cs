/*
 * Walks the chunks of a RIFF file held in memory and turns the first data chunk into a clip of
 * float samples. The format chunk has to come before the data, since it gives the channel count
 * that sizes a frame; other chunks are skipped by their declared size. Input that breaks these
 * rules ends in an InvalidDataException naming the clip.
 */
using System.Buffers.Binary;

namespace Cadence.Engine.Audio;

/// <summary>Reads a RIFF WAVE file of 16-bit PCM samples into a clip.</summary>
public static class WavLoader
{
    /// <exception cref="InvalidDataException">The bytes are not 16-bit PCM WAVE.</exception>
    public static AudioClip Load(byte[] data, string name)
    {
        ReadOnlySpan<byte> d = data;
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a WAVE file.");
        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        // Chunks start after the 12-byte header, whose own size field at bytes 4 to 7 is not
        // checked.
        int p = 12;
        while (p + 8 <= d.Length)
        {
            ReadOnlySpan<byte> id = d.Slice(p, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(p + 4, 4));
            int body = p + 8;
            // A declared size may run past the end of the file, so it is cut to what is left: 1000
            // declared with 600 remaining gives 600.
            int available = (int)Math.Min(size, (uint)(d.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw new InvalidDataException($"'{name}' has a short format chunk.");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 14, 2));
                // 0xFFFE (extensible) carries the real format in its sub-format's first two bytes.
                if (format == 0xFFFE && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 24, 2));
                if (format != 1 || bits != 16) throw new InvalidDataException($"'{name}' is not 16-bit PCM (format {format}, {bits} bits).");
                if (channels < 1 || rate < 1) throw new InvalidDataException($"'{name}' has {channels} channels at {rate} Hz.");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException($"'{name}' has its samples before its format.");
                // Division drops a trailing partial frame: 10 bytes of stereo, at 4 bytes a frame,
                // give 2 frames.
                int frames = available / (2 * channels);
                AudioClip clip = AudioClip.Create(name, frames, channels, rate);
                float[] samples = clip.Data;
                ReadOnlySpan<byte> pcm = d.Slice(body, frames * 2 * channels);
                // Dividing by 32768 maps -32768 to -1 and 32767 to just under 1.
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm.Slice(i * 2, 2)) / 32768f;
                return clip;
            }
            // Chunks are padded to an even size.
            p = (int)Math.Min(d.Length, (long)body + size + (size & 1));
        }
        throw new InvalidDataException($"'{name}' has no samples.");
    }
}
