/*
 * Decodes one shipped song with the game's Mp3Decoder and with NLayer's MpegFile, then compares
 * the first four seconds sample by sample. The plain output is read from 529 samples in, so a clip
 * with a different start offset gives a large error.
 */
using Cadence.Engine.Audio;
using NLayer;

namespace Cadence.Game.Tests.Content;

/// <summary>
/// The game's MP3 clips must start at the song's time 0, where the chart's note times are
/// measured from. The plain decoder gives the same audio 529 samples later (its start delay).
/// </summary>
public class SongAudioAlignmentTests
{
    private const int DecoderDelay = 529;

    [Fact]
    public void ShippedSongClipStartsWhereThePlainDecoderIsPastItsStartDelay()
    {
        string path = Path.Combine(Fixtures.GameFixture.ShippedAssets, "remote", "Neon Runway.mp3");
        byte[] bytes = File.ReadAllBytes(path);

        AudioClip clip = Mp3Decoder.Decode(bytes, "Neon Runway");
        // The clip's load state is polled, with a 60-second limit so a stuck decode fails the
        // test.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (clip.loadState != AudioDataLoadState.Loaded && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);

        using var plain = new MpegFile(new MemoryStream(bytes));
        int channels = plain.Channels;
        var reference = new float[(DecoderDelay + 44100 * 4) * channels];
        int read = 0;
        while (read < reference.Length)
        {
            // A read may return fewer samples than asked for, so reading goes on until the buffer
            // is full or the stream ends.
            int n = plain.ReadSamples(reference, read, reference.Length - read);
            if (n <= 0) break;
            read += n;
        }

        var ours = new float[44100 * 4 * clip.channels];
        Assert.True(clip.GetData(ours, 0));
        double diff = 0, energy = 0;
        for (int i = 0; i < ours.Length; i++)
        {
            // Samples are interleaved, so the delay is multiplied by the channel count: 1058
            // values for stereo.
            float r = reference[DecoderDelay * channels + i];
            diff += (ours[i] - r) * (ours[i] - r);
            energy += r * r;
        }
        Assert.True(energy > 0);
        Assert.True(diff / energy < 1e-4, $"relative error {diff / energy}");
    }
}
