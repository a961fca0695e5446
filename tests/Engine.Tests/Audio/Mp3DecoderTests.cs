/*
 * Checks that MP3 decoding puts each sample where the source had it, reports the length up front,
 * gives up when its clip is dropped and rejects other bytes. Mp3Decoder.Decode returns a clip that
 * is filled on another thread, so tests call WaitLoaded before they read samples. Onset then
 * locates the burst in a channel. Longer streams are made by repeating the audio frames of a short
 * file behind a single copy of its header frame.
 */
using System.Runtime.CompilerServices;
using Cadence.Engine.Audio;
using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.Tests.Audio;

public class Mp3DecoderTests
{
    [Fact]
    public void Sample_zero_of_the_clip_is_sample_zero_of_the_song()
    {
        AudioClip clip = Mp3Decoder.Decode(TestAudioFiles.Read("clicks_stereo.mp3"), "clicks");

        WaitLoaded(clip);

        Assert.Equal(2, clip.channels);
        Assert.Equal(44100, clip.frequency);
        Assert.Equal(TestAudioFiles.SourceLength, clip.samples);
        // Allows 8 samples either way, under 0.2 ms at 44100 Hz, so a leftover delay of 529 or 576
        // samples would fail.
        Assert.InRange(Onset(clip, 0), TestAudioFiles.LeftClickSample - 8, TestAudioFiles.LeftClickSample + 8);
        Assert.InRange(Onset(clip, 1), TestAudioFiles.RightClickSample - 8, TestAudioFiles.RightClickSample + 8);
    }

    [Fact]
    public void Without_the_encoders_note_of_its_delay_only_the_decoders_delay_is_removed()
    {
        AudioClip clip = Mp3Decoder.Decode(TestAudioFiles.Read("clicks_mono_untagged.mp3"), "untagged");

        WaitLoaded(clip);

        // Without the tag this delay stays in the clip, so the burst is expected at 11025 + 576 =
        // 11601.
        const int encoderDelay = 576;
        Assert.Equal(1, clip.channels);
        // 21 frames of 1152 samples make 24192; taking off the decoder's 529 leaves 23663.
        Assert.Equal(21 * 1152 - 529, clip.samples);
        Assert.InRange(Onset(clip, 0), TestAudioFiles.LeftClickSample + encoderDelay - 8, TestAudioFiles.LeftClickSample + encoderDelay + 8);
    }

    [Fact]
    public void The_length_comes_from_the_frame_headers_past_tags_and_before_any_decoding()
    {
        byte[] song = TestAudioFiles.Read("clicks_stereo.mp3");
        Mp3StreamInfo single = Mp3FrameScanner.Scan(song);
        // A long stream: the header frame, the audio frames fifty times over, wrapped in ID3 tags.
        var stream = new MemoryStream();
        // A ten-byte ID3v2 header whose last four bytes give the size of the body, here the 100
        // zero bytes written next. The scanner has to skip all of it to find the first frame.
        stream.Write([(byte)'I', (byte)'D', (byte)'3', 3, 0, 0, 0, 0, 0, 100]);
        stream.Write(new byte[100]);
        stream.Write(song, 0, single.FirstAudioFrameOffset);
        for (int i = 0; i < 50; i++) stream.Write(song, single.FirstAudioFrameOffset, single.AudioEnd - single.FirstAudioFrameOffset);
        // An ID3v1 tag takes 128 bytes at the end of a file: these three letters and the 125 bytes
        // that follow.
        stream.Write("TAG"u8);
        stream.Write(new byte[125]);

        Mp3StreamInfo info = Mp3FrameScanner.Scan(stream.ToArray());
        AudioClip clip = Mp3Decoder.Decode(stream.ToArray(), "long");

        Assert.Equal(21, single.FrameCount);
        Assert.Equal(576, single.EncoderDelay);
        Assert.Equal(50 * 21, info.FrameCount);
        // Delay and padding are taken off once for the whole stream, not once per repetition,
        // because the header frame was written once. The 1050 audio frames hold 1209600 samples
        // before that.
        int expected = 50 * 21 * 1152 - single.EncoderDelay - single.Padding;
        Assert.Equal(expected, info.Length);
        // Read before WaitLoaded, so the clip must have its full length without waiting for the
        // samples.
        Assert.Equal(expected, clip.samples);
        Assert.Equal((float)expected / 44100, clip.length, 4);
        WaitLoaded(clip);
    }

    [Fact]
    public void A_decode_whose_clip_nobody_holds_lets_the_clip_go_and_stops()
    {
        byte[] song = TestAudioFiles.Read("clicks_stereo.mp3");
        Mp3StreamInfo single = Mp3FrameScanner.Scan(song);
        // About two minutes of audio, so the decode is still running when its clip is dropped.
        var stream = new MemoryStream();
        stream.Write(song, 0, single.FirstAudioFrameOffset);
        for (int i = 0; i < 220; i++) stream.Write(song, single.FirstAudioFrameOffset, single.AudioEnd - single.FirstAudioFrameOffset);
        byte[] longSong = stream.ToArray();
        // The counter is static and may already have counted other decodes, so the test looks for
        // a rise and not for a fixed value.
        int abandonedBefore = ClipFill.Abandoned;

        WeakReference<AudioClip> dropped = StartDecodeAndDrop(longSong);
        // The second collection reclaims objects that were kept alive until their finalizers had
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(dropped.TryGetTarget(out _), "the decoding thread still holds the clip");
        // The decode stops at its next chunk on its own thread; the bound only keeps a fault from hanging the run.
        SpinWait.SpinUntil(() => ClipFill.Abandoned != abandonedBefore, TimeSpan.FromSeconds(30));
        Assert.True(ClipFill.Abandoned > abandonedBefore, "the decode ran on for a clip nobody holds");

        // The opposite case: a clip that is still referenced must survive a collection and load to
        // its end.
        AudioClip kept = Mp3Decoder.Decode(longSong, "kept");
        GC.Collect();
        WaitLoaded(kept);
    }

    /// <summary>
    /// Inlining could leave the clip's reference in the caller's frame, where it might keep the
    /// clip alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<AudioClip> StartDecodeAndDrop(byte[] song)
    {
        AudioClip clip = Mp3Decoder.Decode(song, "dropped");
        // Confirms that the decode had not finished when the clip was let go; otherwise there
        // would be nothing left to abandon.
        Assert.Equal(AudioDataLoadState.Loading, clip.loadState);
        return new WeakReference<AudioClip>(clip);
    }

    [Fact]
    public void Bytes_that_are_no_mp3_give_no_clip_and_say_why()
    {
        var errors = new List<string>();
        void OnLine(LogLevel level, string text)
        {
            if (level == LogLevel.Error) errors.Add(text);
        }
        Debug.LineWritten += OnLine;
        try
        {
            Assert.Null(Mp3Decoder.Decode(System.Text.Encoding.UTF8.GetBytes("<html>404 not found</html>"), "song7"));
        }
        finally
        {
            Debug.LineWritten -= OnLine;
        }
        // The message must contain the clip name passed to Decode, so a reader of the log can tell
        // which song was refused.
        Assert.Contains(errors, e => e.Contains("song7"));
    }

    /// <summary>
    /// Polls every 5 ms for at most 30 seconds. A load that fails or is still running at the
    /// deadline ends in the assertion, so callers can read samples straight after it.
    /// </summary>
    internal static void WaitLoaded(AudioClip clip)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (clip.loadState == AudioDataLoadState.Loading && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);
    }

    /// <summary>The first frame at which a channel reaches a third of its peak: the burst's start, past coding noise.</summary>
    private static int Onset(AudioClip clip, int channel)
    {
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        // The threshold follows the channel's own peak, so the level lost or gained in encoding
        // does not shift the result. A silent channel has a peak of 0, no sample is strictly above
        // it, and the method returns -1.
        float peak = 0f;
        for (int i = channel; i < data.Length; i += clip.channels) peak = MathF.Max(peak, MathF.Abs(data[i]));
        for (int i = channel; i < data.Length; i += clip.channels)
        {
            if (MathF.Abs(data[i]) > peak / 3f) return i / clip.channels;
        }
        return -1;
    }
}
