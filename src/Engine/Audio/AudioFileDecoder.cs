using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.Audio;

/// <summary>
/// Decodes a whole audio file, telling the format by its first bytes rather than by a file name
/// that may lie: Ogg Vorbis, RIFF WAVE, or else MP3.
/// </summary>
public static class AudioFileDecoder
{
    /// <summary>A clip that fills in the background, or null (logged) when the bytes are no audio this decodes.</summary>
    public static AudioClip Decode(byte[] data, string name) => Decode(data, name, background: true);

    /// <summary>A clip decoded on the calling thread, or null (logged) when the bytes are no audio this decodes.</summary>
    public static AudioClip DecodeNow(byte[] data, string name) => Decode(data, name, background: false);

    /// <summary>
    /// The length in seconds as the stream's headers tell it, before any decoding; null when the
    /// bytes are no audio this decodes.
    /// </summary>
    public static double? LengthSeconds(byte[] data)
    {
        if (data == null) return null;
        try
        {
            if (OggDecoder.IsOgg(data))
            {
                using var reader = new NVorbis.VorbisReader(new MemoryStream(data, false), true);
                return reader.TotalTime.TotalSeconds;
            }
            if (IsWave(data))
            {
                AudioClip clip = WavLoader.Load(data, "");
                return clip.length;
            }
            Mp3StreamInfo info = Mp3FrameScanner.Scan(data);
            return info.Length / (double)info.SampleRate;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    private static bool IsWave(byte[] data) => data.Length >= 4 && data.AsSpan(0, 4).SequenceEqual("RIFF"u8);

    private static AudioClip Decode(byte[] data, string name, bool background)
    {
        if (data == null) return null;
        if (OggDecoder.IsOgg(data)) return background ? OggDecoder.Decode(data, name) : OggDecoder.DecodeNow(data, name);
        if (IsWave(data))
        {
            try
            {
                return WavLoader.Load(data, name);
            }
            catch (InvalidDataException e)
            {
                Debug.LogError(e.Message);
                return null;
            }
        }
        return background ? Mp3Decoder.Decode(data, name) : Mp3Decoder.DecodeNow(data, name);
    }
}
