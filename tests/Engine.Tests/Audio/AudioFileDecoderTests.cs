/*
 * Checks that audio bytes decode to the right length with their sound in the right place, and that
 * junk is refused. ClickWav builds a WAVE file in memory, and Ogg turns it into Ogg Vorbis by
 * running the external oggenc program, which must be installed for the tests that use it.
 * FirstLoud then finds the burst in the decoded clip so its position can be compared with
 * ClickSample.
 */
using System.Diagnostics;
using Cadence.Engine.Audio;

namespace Cadence.Engine.Tests.Audio;

public class AudioFileDecoderTests
{
    private const int Rate = 44100;
    /// <summary>
    /// A quarter of a second into the clip, since 11025 / 44100 = 0.25.
    /// </summary>
    private const int ClickSample = 11025;

    /// <summary>One second of stereo silence with a short burst on both channels at <see cref="ClickSample"/>, as 16-bit WAVE.</summary>
    private static byte[] ClickWav()
    {
        var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size counts what follows this field: 36 header bytes plus the data. Each frame
        // is two channels of two bytes, so the data takes 44100 * 4 = 176400 bytes and the field
        // holds 176436.
        w.Write(36 + Rate * 4);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)2);
        w.Write(Rate);
        w.Write(Rate * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(Rate * 4);
        for (int i = 0; i < Rate; i++)
        {
            // The peak of 20000 out of 32768 is about 0.61 once decoded, well above the 0.1
            // threshold in FirstLoud.
            short v = i >= ClickSample && i < ClickSample + 200 ? (short)(20000 * Math.Sin(i * 0.3)) : (short)0;
            w.Write(v);
            w.Write(v);
        }
        w.Flush();
        return stream.ToArray();
    }

    private static byte[] Ogg(byte[] wav)
    {
        string folder = Directory.CreateTempSubdirectory("cadence-ogg-").FullName;
        try
        {
            string source = Path.Combine(folder, "in.wav"), target = Path.Combine(folder, "out.ogg");
            File.WriteAllBytes(source, wav);
            var psi = new ProcessStartInfo("oggenc") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { "-Q", "-q", "5", "-o", target, source }) psi.ArgumentList.Add(a);
            using (Process p = Process.Start(psi)!)
            {
                // Error output is drained before the wait, because a child process blocks once
                // that pipe is full and would then not exit.
                p.StandardError.ReadToEnd();
                p.WaitForExit();
                Assert.True(p.ExitCode == 0, "oggenc (Debian vorbis-tools) failed");
            }
            return File.ReadAllBytes(target);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Samples are interleaved, so the array index is divided by the channel count to give a frame:
    /// index 22050 in stereo is frame 11025. Returns -1 when nothing is loud enough, which the
    /// range check on the result rejects.
    /// </summary>
    private static int FirstLoud(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        for (int i = 0; i < data.Length; i++)
            if (Math.Abs(data[i]) > 0.1f) return i / clip.channels;
        return -1;
    }

    [Theory]
    [InlineData("ogg")]
    [InlineData("wav")]
    public void A_file_decodes_by_its_bytes_to_its_length_with_its_sound_in_place(string format)
    {
        byte[] bytes = format == "ogg" ? Ogg(ClickWav()) : ClickWav();

        double? seconds = AudioFileDecoder.LengthSeconds(bytes);
        // The .mp3 name matches neither format, so the decode can succeed only if the bytes decide
        // how they are read.
        AudioClip clip = AudioFileDecoder.DecodeNow(bytes, "clip.mp3");

        Assert.Equal(1.0, seconds!.Value, 0.01);
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);
        Assert.Equal(2, clip.channels);
        Assert.Equal(Rate, clip.frequency);
        // The margin of 64 frames is about 1.5 ms.
        Assert.InRange(clip.samples, Rate - 64, Rate + 64);
        Assert.InRange(FirstLoud(clip), ClickSample - 64, ClickSample + 64);
    }

    [Fact]
    public void An_ogg_clip_decoded_in_the_background_fills_to_the_same_samples()
    {
        byte[] bytes = Ogg(ClickWav());
        AudioClip now = AudioFileDecoder.DecodeNow(bytes, "now");
        AudioClip later = AudioFileDecoder.Decode(bytes, "later");
        // If the decode is still loading after 30 seconds the wait gives up, and the state
        // assertion below fails the test instead of letting it hang.
        SpinWait.SpinUntil(() => later.loadState != AudioDataLoadState.Loading, TimeSpan.FromSeconds(30));

        Assert.Equal(AudioDataLoadState.Loaded, later.loadState);
        var a = new float[now.samples * 2];
        var b = new float[later.samples * 2];
        now.GetData(a, 0);
        later.GetData(b, 0);
        Assert.Equal(a, b);
    }

    [Fact]
    public void Bytes_that_are_no_audio_give_no_clip_and_no_length()
    {
        var junk = new byte[4096];
        // The fixed seed produces the same junk on each run, so a failure can be repeated.
        new Random(3).NextBytes(junk);
        // Starts with the Ogg signature but has nothing valid behind it, so recognising the first
        // four bytes is not enough to accept it.
        byte[] fakeOgg = "OggS"u8.ToArray().Concat(junk).ToArray();

        Assert.Null(AudioFileDecoder.LengthSeconds(junk));
        Assert.Null(AudioFileDecoder.LengthSeconds(fakeOgg));
        Assert.Null(AudioFileDecoder.DecodeNow(fakeOgg, "fake"));
    }
}
