/*
 * Tests the last steps of the audio path on synthetic stereo buffers: the peak limiter, which
 * changes a buffer in place, and the WAV writer and reader. The limiter gets one buffer with
 * bursts above its ceiling and one that stays below it. The WAV test writes a temporary file,
 * reads it back and compares size and samples.
 */
using ContentForge.Audio;
using ContentForge.Synthesis.Effects;

namespace ContentForge.Tests;

public class AudioPathTests
{
    [Fact]
    public void LimiterHoldsEverySampleAtTheCeilingAndLeavesQuietAudioAlone()
    {
        var loud = new StereoBuffer(44100);
        var quiet = new StereoBuffer(44100);
        var random = new Random(5);
        for (int i = 0; i < loud.Length; i++)
        {
            float tone = (float)Math.Sin(2 * Math.PI * 220 * i / 44100.0);
            // The first 30 of each 5000 samples get up to 2.5 on top of the 0.6 tone, so peaks can
            // reach about 3.1, far over the 0.85 ceiling. The fixed seed keeps the bursts the same
            // from run to run.
            loud.Left[i] = tone * 0.6f + (i % 5000 < 30 ? (float)random.NextDouble() * 2.5f : 0);
            loud.Right[i] = -loud.Left[i];
            quiet.Left[i] = quiet.Right[i] = tone * 0.5f;
        }
        // Process works on the buffer itself, so a copy is needed to compare against.
        var untouched = (float[])quiet.Left.Clone();

        double reduction = new PeakLimiter(0.85).Process(loud);
        new PeakLimiter(0.85).Process(quiet);

        Assert.True(loud.Peak() <= 0.85f + 1e-6f);
        Assert.True(reduction > 6);
        Assert.Equal(untouched, quiet.Left);
    }

    [Fact]
    public void WavFileRoundTripsWithinDither()
    {
        var sound = new StereoBuffer(1000);
        for (int i = 0; i < sound.Length; i++)
        {
            sound.Left[i] = (float)Math.Sin(i * 0.05) * 0.9f;
            sound.Right[i] = (float)Math.Cos(i * 0.03) * -0.4f;
        }
        string path = Path.Combine(Path.GetTempPath(), $"roundtrip-{Guid.NewGuid():N}.wav");
        try
        {
            WavFile.Write(path, sound);
            var read = WavFile.Read(path);

            // A 44-byte header plus four bytes per frame, 16 bits for each of two channels: 1000
            // frames make 4044 bytes.
            Assert.Equal(44 + sound.Length * 4, new FileInfo(path).Length);
            Assert.Equal(sound.Length, read.Length);
            for (int i = 0; i < sound.Length; i++)
            {
                // Rounding to 16 bits and dither may move a sample by up to two and a half steps
                // of 1/32768.
                Assert.Equal(sound.Left[i], read.Left[i], 2.5 / 32768);
                Assert.Equal(sound.Right[i], read.Right[i], 2.5 / 32768);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
