using Cadence.Engine.Diagnostics;
using NLayer;

namespace Cadence.Engine.Audio;

/// <summary>
/// Turns MP3 bytes into a clip at once: the length comes from the frame headers, and the samples
/// are decoded on a background thread into the clip in order (loadState Loading, then Loaded or
/// Failed). The decoder's start delay, and the encoder's delay and padding when the file records
/// them, are cut so that sample 0 of the clip is time 0 of the song.
/// </summary>
public static class Mp3Decoder
{
    private const int ChunkFrames = 4096;

    /// <summary>A clip that fills while it plays, or null (logged) when the bytes are no MP3.</summary>
    public static AudioClip Decode(byte[] data, string name) => Decode(data, name, background: true);

    /// <summary>The whole clip decoded on the calling thread (its loadState tells whether that worked), or null when the bytes are no MP3.</summary>
    public static AudioClip DecodeNow(byte[] data, string name) => Decode(data, name, background: false);

    private static AudioClip Decode(byte[] data, string name, bool background)
    {
        Mp3StreamInfo info;
        try
        {
            info = Mp3FrameScanner.Scan(data);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError($"'{name}' is not playable MP3 audio: {e.Message}.");
            return null;
        }
        AudioClip clip = AudioClip.CreateLoading(name, info.Length, info.Channels, info.SampleRate);
        var fill = new ClipFill(clip);
        if (!background)
        {
            Fill(data, info, fill);
            return clip;
        }
        var worker = new Thread(() => Fill(data, info, fill)) { IsBackground = true, Name = "mp3 " + name };
        worker.Start();
        return clip;
    }

    private static void Fill(byte[] data, Mp3StreamInfo info, ClipFill clip)
    {
        try
        {
            // The stream starts after the header frame so that the decoder trims nothing itself:
            // all trimming happens here, from what the headers said.
            using var stream = new MemoryStream(data, info.FirstAudioFrameOffset, info.AudioEnd - info.FirstAudioFrameOffset, false);
            using var mpeg = new MpegFile(stream);
            int channels = clip.channels;
            if (mpeg.Channels != channels) throw new InvalidDataException($"the decoder found {mpeg.Channels} channels, the headers {channels}");
            float[] buffer = new float[ChunkFrames * channels];
            long toSkip = info.LeadingFramesToSkip;
            int written = 0, length = clip.samples;
            int read;
            while (written < length && (read = mpeg.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                int frames = read / channels;
                int from = (int)Math.Min(toSkip, frames);
                toSkip -= from;
                int take = Math.Min(frames - from, length - written);
                if (take <= 0) continue;
                if (!clip.Deliver(buffer, from, written, take)) return;
                written += take;
            }
            clip.Finish();
        }
        catch (Exception e)
        {
            clip.Fail("MP3", e);
        }
    }
}
