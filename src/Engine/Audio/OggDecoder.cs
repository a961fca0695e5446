using Cadence.Engine.Diagnostics;
using NVorbis;

namespace Cadence.Engine.Audio;

/// <summary>
/// Turns Ogg Vorbis bytes into a clip: the length comes from the stream's last page, and the
/// samples are decoded in order into the clip, on a background thread or on the caller's.
/// </summary>
public static class OggDecoder
{
    private const int ChunkFrames = 4096;

    /// <summary>A clip that fills while it plays, or null (logged) when the bytes are no Ogg Vorbis.</summary>
    public static AudioClip Decode(byte[] data, string name) => Decode(data, name, background: true);

    /// <summary>The whole clip decoded on the calling thread (its loadState tells whether that worked), or null when the bytes are no Ogg Vorbis.</summary>
    public static AudioClip DecodeNow(byte[] data, string name) => Decode(data, name, background: false);

    /// <summary>Whether the bytes begin like an Ogg stream.</summary>
    public static bool IsOgg(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("OggS"u8);

    private static AudioClip Decode(byte[] data, string name, bool background)
    {
        VorbisReader reader;
        AudioClip clip;
        try
        {
            reader = new VorbisReader(new MemoryStream(data, false), true);
            long frames = reader.TotalSamples;
            if (reader.Channels < 1 || reader.SampleRate < 1 || frames <= 0 || frames > int.MaxValue / reader.Channels)
                throw new InvalidDataException($"{reader.Channels} channels at {reader.SampleRate} Hz, {frames} frames");
            clip = AudioClip.CreateLoading(name, (int)frames, reader.Channels, reader.SampleRate);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException or NotSupportedException or InvalidOperationException)
        {
            Debug.LogError($"'{name}' is not playable Ogg Vorbis audio: {e.Message}.");
            return null;
        }
        var fill = new ClipFill(clip);
        if (!background)
        {
            Fill(reader, fill);
            return clip;
        }
        var worker = new Thread(() => Fill(reader, fill)) { IsBackground = true, Name = "ogg " + name };
        worker.Start();
        return clip;
    }

    private static void Fill(VorbisReader reader, ClipFill clip)
    {
        try
        {
            using (reader)
            {
                int channels = clip.channels;
                float[] buffer = new float[ChunkFrames * channels];
                int written = 0, length = clip.samples;
                int read;
                while (written < length && (read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                {
                    int take = Math.Min(read / channels, length - written);
                    if (!clip.Deliver(buffer, 0, written, take)) return;
                    written += take;
                }
            }
            clip.Finish();
        }
        catch (Exception e)
        {
            clip.Fail("Ogg", e);
        }
    }
}
