/*
 * Writes a StereoBuffer as a 44-byte header followed by 16-bit samples, and reads such files back
 * by walking their chunks. The path overload of Write opens the file and hands it to the stream
 * overload, which LameEncoder also uses to feed lame's standard input. Samples are scaled by 32767
 * and dithered in Pcm16 on the way out but divided by 32768 on the way in, so a round trip is
 * close, not exact.
 */
namespace ContentForge.Audio;

/// <summary>16-bit PCM RIFF/WAVE files, stereo or mono.</summary>
public static class WavFile
{
    public static void Write(string path, StereoBuffer buffer)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var stream = File.Create(path);
        Write(stream, buffer);
    }

    public static void Write(Stream stream, StereoBuffer buffer)
    {
        short[] pcm = Pcm16.Interleave(buffer);
        int dataBytes = pcm.Length * 2;
        // The caller owns the stream, so disposing the writer flushes it but leaves it open.
        using var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own eight-byte chunk header: 1,000 frames hold 4,000 data
        // bytes and give 4,036 here.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)2);
        writer.Write(buffer.SampleRate);
        writer.Write(buffer.SampleRate * 4);
        writer.Write((short)4);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        var bytes = new byte[dataBytes];
        // BlockCopy keeps the machine's byte order, whereas WAV stores samples little-endian;
        // hence the check that follows.
        Buffer.BlockCopy(pcm, 0, bytes, 0, dataBytes);
        if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("WAV output assumes a little-endian machine.");
        writer.Write(bytes);
    }

    /// <summary>Reads a 16-bit PCM file; a mono file comes back with both channels equal.</summary>
    public static StereoBuffer Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (new string(reader.ReadChars(4)) != "RIFF") throw new InvalidDataException($"{path}: not a RIFF file");
        reader.ReadInt32();
        if (new string(reader.ReadChars(4)) != "WAVE") throw new InvalidDataException($"{path}: not a WAVE file");
        int channels = 0, rate = 0, bits = 0;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            string id = new string(reader.ReadChars(4));
            int size = reader.ReadInt32();
            if (id == "fmt ")
            {
                short format = reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                if (format != 1 || bits != 16 || channels is < 1 or > 2)
                    throw new InvalidDataException($"{path}: only 16-bit PCM mono or stereo is supported");
                // Sixteen bytes of the chunk are consumed by now, so an 18-byte fmt chunk skips
                // two more.
                reader.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                if (channels == 0) throw new InvalidDataException($"{path}: data before fmt chunk");
                // With two bytes per sample, 4,000 bytes are 1,000 stereo frames or 2,000 mono
                // ones.
                int frames = size / (2 * channels);
                var buffer = new StereoBuffer(frames, rate);
                for (int i = 0; i < frames; i++)
                {
                    float left = reader.ReadInt16() / 32768f;
                    float right = channels == 2 ? reader.ReadInt16() / 32768f : left;
                    buffer.Left[i] = left;
                    buffer.Right[i] = right;
                }
                return buffer;
            }
            else
            {
                // RIFF pads odd chunks to an even length, so a 5-byte chunk skips 6.
                reader.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }
}
