/*
 * Loads sound files by their path without extension from a temporary asset folder, and checks the
 * clip's format, samples and load state. Wav builds its input byte by byte so that the header and
 * chunk layout are under the test's control, while the mp3 comes from TestAudioFiles. Each test
 * writes its files into the Sound folder made by the constructor, then starts a runtime on that
 * folder and loads.
 */
using System.Buffers.Binary;
using Cadence.Engine.Assets;
using Cadence.Engine.Audio;
using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.Tests.Audio;

public class AudioAssetTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("cadence-audio-").FullName;

    public AudioAssetTests() => Directory.CreateDirectory(Path.Combine(_assets, "Sound"));

    /// <summary>
    /// Runs after the test method has returned, so its using has already disposed the runtime that
    /// was reading from this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_assets, true);

    [Fact]
    public void Sounds_load_by_path_from_wav_and_mp3()
    {
        File.WriteAllBytes(Path.Combine(_assets, "Sound", "Bomb.wav"), Wav(2, 22050, 16, new short[] { 16384, -32768, 0, 32767 }, extraChunk: true));
        File.WriteAllBytes(Path.Combine(_assets, "Sound", "Song.mp3"), TestAudioFiles.Read("clicks_stereo.mp3"));
        using var rt = new EngineRuntime(new EngineOptions { AssetsPath = _assets });

        AudioClip bomb = Resources.Load<AudioClip>("Sound/Bomb");
        AudioClip song = Resources.Load<AudioClip>("Sound/Song");

        // Four interleaved values on two channels make two frames, so samples is 2. The wav is
        // expected to be loaded as soon as Load returns, while the mp3 below is waited for.
        Assert.Equal((2, 22050, 2, AudioDataLoadState.Loaded), (bomb.channels, bomb.frequency, bomb.samples, bomb.loadState));
        var data = new float[4];
        bomb.GetData(data, 0);
        // 16-bit values are divided by 32768, so -32768 gives exactly -1 and 32767 stays just
        // under 1.
        Assert.Equal(new[] { 0.5f, -1f, 0f, 32767f / 32768f }, data);
        Assert.Equal(TestAudioFiles.SourceLength, song.samples);
        Mp3DecoderTests.WaitLoaded(song);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(24)]
    public void A_wav_that_is_not_16_bit_is_logged_and_gives_no_clip(int bits)
    {
        // Only the header claims 8 or 24 bits, as the sample data is written as shorts either way.
        // The refusal has to come from the header.
        File.WriteAllBytes(Path.Combine(_assets, "Sound", "Odd.wav"), Wav(1, 44100, bits, new short[] { 1, 2 }, extraChunk: false));
        using var rt = new EngineRuntime(new EngineOptions { AssetsPath = _assets });
        var errors = new List<string>();
        void OnLine(LogLevel level, string text)
        {
            if (level == LogLevel.Error) errors.Add(text);
        }
        Debug.LineWritten += OnLine;
        try
        {
            Assert.Null(Resources.Load<AudioClip>("Sound/Odd"));
        }
        finally
        {
            // The event is static, so the handler must come off even when the assertion throws, or
            // it would go on collecting lines from later tests.
            Debug.LineWritten -= OnLine;
        }
        Assert.Contains(errors, e => e.Contains("Sound/Odd") && e.Contains("16-bit"));
    }

    private static byte[] Wav(int channels, int rate, int bits, short[] samples, bool extraChunk)
    {
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is filled in at the end once the length is
        // known.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // Format 1 is plain PCM. For two channels at 22050 Hz and 16 bits the fields after it give
        // 88200 bytes a second and 4 bytes a frame.
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extraChunk)
        {
            // An odd-sized chunk before the samples, padded to an even size.
            w.Write("LIST"u8);
            // The size says 3 although four bytes follow, because RIFF doesn't count the pad byte.
            // A reader that skips only 3 would look for the "data" tag one byte too early.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (short v in samples) w.Write(v);
        byte[] bytes = s.ToArray();
        // The RIFF size leaves out the first eight bytes, which are the tag and the size field
        // itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
