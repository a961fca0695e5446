/*
 * Collects the decoded samples of an MP3 into one interleaved list, then splits it into a
 * StereoBuffer that begins after the decoder delay.
 */
using NLayer;

namespace ContentForge.Audio;

/// <summary>Decodes an MP3 the way the game does: NLayer, then its 529-frame start delay removed.</summary>
public static class Mp3Reader
{
    public const int DecoderDelayFrames = 529;

    public static StereoBuffer Read(string path)
    {
        using var file = new MpegFile(path);
        int channels = file.Channels;
        var samples = new List<float>(1 << 20);
        var block = new float[8192];
        int read;
        while ((read = file.ReadSamples(block, 0, block.Length)) > 0)
            samples.AddRange(new ArraySegment<float>(block, 0, read));

        // The list counts samples, so dividing by the channel count gives frames: 100,000 stereo
        // samples are 50,000 frames, of which 49,471 remain. A file shorter than the delay gives
        // an empty buffer.
        int frames = Math.Max(0, samples.Count / channels - DecoderDelayFrames);
        var buffer = new StereoBuffer(frames, file.SampleRate);
        for (int i = 0; i < frames; i++)
        {
            int at = (i + DecoderDelayFrames) * channels;
            buffer.Left[i] = samples[at];
            buffer.Right[i] = channels == 2 ? samples[at + 1] : samples[at];
        }
        return buffer;
    }
}
