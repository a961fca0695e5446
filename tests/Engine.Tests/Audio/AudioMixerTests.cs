/*
 * Exercises the mixer by hand, without a sound device: a test starts sources, pulls a chosen
 * number of frames through TestClips.Mix and checks the samples. Output is interleaved stereo, so
 * frame n has its left sample at index 2 * n. Many tests play a ramp whose sample value is its
 * index times a step, which makes an output value reveal the clip position that produced it.
 * Mixing advances the voices, so the order and size of the Mix calls are part of each test.
 */
using Cadence.Engine.Audio;
using Cadence.Engine.Hosts;

namespace Cadence.Engine.Tests.Audio;

public class AudioMixerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// runtime and mixer, released in Dispose.
    /// </summary>
    private readonly EngineRuntime _rt = new(new EngineOptions());
    private readonly AudioMixer _mixer;

    public AudioMixerTests() => _mixer = AudioSystem.Install(_rt.Services, useDevice: false).Mixer;

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(1f, 1f, false, 0.4f)]
    [InlineData(0.5f, 1f, false, 0.2f)]
    [InlineData(0.5f, 0.5f, false, 0.1f)]
    [InlineData(1f, 1f, true, 0f)]
    public void Source_and_listener_volumes_and_mute_scale_the_clip(float volume, float listener, bool mute, float expected)
    {
        // The expected values are products: 0.4 * 0.5 * 0.5 = 0.1 for the third case, while mute
        // brings the result to 0 whatever the volumes are.
        AudioSource source = TestClips.Source(TestClips.Constant(0.4f, 1000));
        source.volume = volume;
        source.mute = mute;
        AudioListener.volume = listener;
        source.Play();

        float[] output = TestClips.Mix(_mixer, 256);

        Assert.All(output, v => Assert.Equal(expected, v, 5));
    }

    [Fact]
    public void A_volume_change_ramps_over_the_next_chunk_instead_of_jumping()
    {
        AudioSource source = TestClips.Source(TestClips.Constant(0.4f, 10000));
        source.Play();
        // This chunk plays at full volume first, so the change below has an earlier gain to ramp
        // from.
        TestClips.Mix(_mixer, 256);

        source.volume = 0.5f;
        float[] ramp = TestClips.Mix(_mixer, 256);
        float[] after = TestClips.Mix(_mixer, 256);

        // The ramp begins near the old level of 0.4 and reaches 0.4 * 0.5 = 0.2 by the last
        // sample, so the following chunk is already constant.
        Assert.InRange(ramp[0], 0.39f, 0.4f);
        Assert.Equal(0.2f, ramp[^1], 4);
        // Steps by two to compare left samples with left samples; the small allowance absorbs
        // float rounding.
        for (int i = 2; i < ramp.Length; i += 2) Assert.True(ramp[i] <= ramp[i - 2] + 1e-6f);
        Assert.All(after, v => Assert.Equal(0.2f, v, 5));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_looping_clip_wraps_and_a_plain_one_ends(bool loop)
    {
        AudioSource source = TestClips.Source(TestClips.Ramp(100, 0.001f), loop);
        source.Play();

        float[] output = TestClips.Mix(_mixer, 250);

        Assert.Equal(0.099f, output[2 * 99], 5);
        if (loop)
        {
            Assert.Equal(0f, output[2 * 100], 5);
            // Output frame 249 is 49 frames into the third pass over the 100-frame clip, hence 49
            // * 0.001 = 0.049.
            Assert.Equal(0.049f, output[2 * 249], 5);
            Assert.True(source.isPlaying);
        }
        else
        {
            Assert.All(output[(2 * 100)..], v => Assert.Equal(0f, v));
            Assert.False(source.isPlaying);
            // A clip that runs out rewinds its source to zero and gives up its voice.
            Assert.Equal(0, source.timeSamples);
            Assert.Equal(0, _mixer.VoiceCount);
        }
    }

    [Fact]
    public void Replacing_the_clip_of_a_playing_source_stops_the_old_one_and_the_new_one_starts_from_its_beginning()
    {
        AudioSource source = TestClips.Source(TestClips.Constant(0.1f, 10000));
        source.Play();
        // Moves the old clip well past its start. Had the new clip inherited that position, its
        // first sample would be 500 * 0.0001 = 0.05 instead of 0.
        TestClips.Mix(_mixer, 500);

        source.clip = TestClips.Ramp(1000, 0.0001f);
        Assert.False(source.isPlaying);
        source.Play();
        float[] output = TestClips.Mix(_mixer, 10);

        Assert.Equal(1, _mixer.VoiceCount);
        Assert.Equal(0f, output[0], 6);
        Assert.Equal(0.0009f, output[2 * 9], 6);
    }

    [Fact]
    public void Play_restarts_a_playing_clip_resumes_a_paused_one_and_starts_a_stopped_one_at_its_time()
    {
        AudioSource source = TestClips.Source(TestClips.Ramp(10000, 0.0001f));
        source.Play();
        TestClips.Mix(_mixer, 100);

        source.Play();
        Assert.Equal(0f, TestClips.Mix(_mixer, 1)[0], 6);

        // One frame was read just above, so 99 more bring the source to frame 100, where the ramp
        // is 0.01.
        TestClips.Mix(_mixer, 99);
        source.Pause();
        Assert.False(source.isPlaying);
        // The 300 frames mixed while paused must not move the source, otherwise the next sample
        // would be 0.04 instead of 0.01.
        Assert.All(TestClips.Mix(_mixer, 300), v => Assert.Equal(0f, v));
        source.Play();
        Assert.Equal(0.01f, TestClips.Mix(_mixer, 1)[0], 6);

        source.Stop();
        // A position set while stopped is where Play begins: 5000 * 0.0001 = 0.5.
        source.timeSamples = 5000;
        source.Play();
        Assert.Equal(0.5f, TestClips.Mix(_mixer, 1)[0], 6);
    }

    [Fact]
    public void UnPause_continues_where_Pause_left_off()
    {
        AudioSource source = TestClips.Source(TestClips.Ramp(10000, 0.0001f));
        source.Play();
        TestClips.Mix(_mixer, 100);

        source.Pause();
        // If the pause did not hold the position, these 500 frames would leave the next sample at
        // 0.06.
        TestClips.Mix(_mixer, 500);
        source.UnPause();

        Assert.True(source.isPlaying);
        Assert.Equal(0.01f, TestClips.Mix(_mixer, 1)[0], 6);
    }

    [Fact]
    public void The_global_pause_silences_and_holds_every_source_and_one_shot()
    {
        AudioSource music = TestClips.Source(TestClips.Ramp(10000, 0.0001f));
        music.Play();
        TestClips.Mix(_mixer, 100);

        AudioListener.pause = true;
        // Started during the pause and shorter than the 400 frames mixed, so it can be heard
        // afterwards only if the pause held it at its beginning.
        music.PlayOneShot(TestClips.Constant(0.2f, 50));
        float[] paused = TestClips.Mix(_mixer, 400);
        AudioListener.pause = false;
        float[] resumed = TestClips.Mix(_mixer, 1);

        Assert.All(paused, v => Assert.Equal(0f, v));
        Assert.True(music.isPlaying);
        Assert.Equal(0.01f + 0.2f, resumed[0], 5);
    }

    [Fact]
    public void One_shots_add_up_with_the_clip_and_end_on_their_own()
    {
        AudioSource source = TestClips.Source(TestClips.Constant(0.1f, 10000), loop: true);
        source.volume = 0.5f;
        source.Play();
        source.PlayOneShot(TestClips.Constant(0.2f, 100));
        // The source volume and the shot's own scale multiply: 0.4 * 0.5 * 0.5 = 0.1. The first
        // shot gives 0.2 * 0.5 = 0.1 and the looping clip 0.05, so the total drops from 0.25 to
        // 0.15 after frame 50 and to 0.05 after frame 100.
        source.PlayOneShot(TestClips.Constant(0.4f, 50), 0.5f);

        float[] output = TestClips.Mix(_mixer, 200);

        Assert.Equal(0.05f + 0.1f + 0.1f, output[0], 5);
        Assert.Equal(0.05f + 0.1f, output[2 * 60], 5);
        Assert.Equal(0.05f, output[2 * 150], 5);
        Assert.Equal(1, _mixer.VoiceCount);

        source.PlayOneShot(TestClips.Constant(0.2f, 100));
        // Stop ends the one-shot along with the main clip, leaving no voice behind.
        source.Stop();
        Assert.Equal(0, _mixer.VoiceCount);
    }

    [Fact]
    public void Eight_loud_sources_stay_within_full_scale()
    {
        // Together with the stereo clip below, the plain sum is 4 * 0.9 - 4 * 0.2 + 0.95 = 3.75 on
        // the left and 1.85 on the right, so both sides need limiting and the left must still come
        // out louder.
        for (int i = 0; i < 8; i++) TestClips.Source(TestClips.Constant(i % 2 == 0 ? 0.9f : -0.2f, 1000)).Play();
        TestClips.Source(TestClips.Make(1000, 2, AudioMixer.SampleRate, (_, c) => c == 0 ? 0.95f : -0.95f)).Play();

        float[] output = TestClips.Mix(_mixer, 256);

        Assert.All(output, v => Assert.InRange(v, -1f, 1f));
        Assert.True(output[0] > 0.9f && output[1] < output[0]);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.8f, -0.8f)]
    public void The_soft_clipper_leaves_quiet_samples_alone(float input, float expected)
    {
        float[] s = { input };
        AudioMixer.SoftClip(s, 1f);
        Assert.Equal(expected, s[0], 6);
    }

    [Fact]
    public void The_soft_clipper_keeps_order_and_never_passes_full_scale()
    {
        float[] s = { 0.81f, 1f, 1.2f, 8f, 100f, -100f };
        AudioMixer.SoftClip(s, 1f);

        // Strict order is required up to 1.2. For 8 and 100 the check below accepts equal results,
        // since both may land on full scale.
        for (int i = 1; i < 3; i++) Assert.True(s[i] > s[i - 1]);
        Assert.True(s[2] < 1f);
        Assert.True(s[4] >= s[3] && s[4] <= 1f && s[5] >= -1f);
    }

    [Fact]
    public void Clips_at_other_rates_and_pitches_are_resampled_linearly()
    {
        // At half the mixer's rate the clip moves half a sample per output frame, so every second
        // value lies midway between neighbours, such as 0.0005 between 0 and 0.001.
        AudioSource half = TestClips.Source(TestClips.Ramp(1000, 0.001f, rate: 22050));
        half.Play();
        float[] slow = TestClips.Mix(_mixer, 8);
        half.Stop();

        AudioSource fast = TestClips.Source(TestClips.Ramp(1000, 0.001f));
        // Pitch 2 moves two samples per output frame, giving 0, 0.002, 0.004.
        fast.pitch = 2f;
        fast.Play();
        float[] quick = TestClips.Mix(_mixer, 4);

        Assert.Equal(new[] { 0f, 0.0005f, 0.001f, 0.0015f, 0.002f }, new[] { slow[0], slow[2], slow[4], slow[6], slow[8] }.Select(v => MathF.Round(v, 6)));
        Assert.Equal(new[] { 0f, 0.002f, 0.004f, 0.006f }, new[] { quick[0], quick[2], quick[4], quick[6] }.Select(v => MathF.Round(v, 6)));
    }

    [Fact]
    public void Stereo_clips_keep_their_sides_and_mono_clips_play_on_both()
    {
        TestClips.Source(TestClips.Make(100, 2, AudioMixer.SampleRate, (_, c) => c == 0 ? 0.1f : -0.2f)).Play();
        TestClips.Source(TestClips.Constant(0.05f, 100)).Play();

        float[] output = TestClips.Mix(_mixer, 10);

        // The mono clip adds 0.05 to both sides: 0.1 + 0.05 on the left and -0.2 + 0.05 on the
        // right.
        Assert.Equal(0.15f, output[0], 5);
        Assert.Equal(-0.15f, output[1], 5);
    }

    [Fact]
    public void A_clip_still_loading_plays_what_has_arrived_and_keeps_time_past_it()
    {
        AudioClip clip = AudioClip.CreateLoading("loading", 1000, 1, AudioMixer.SampleRate);
        clip.Data.AsSpan().Fill(0.25f);
        // The whole buffer holds 0.25 but just 100 frames are published, so silence from frame 100
        // on shows that the mixer goes by the published count and not by the buffer's contents.
        clip.Publish(100);
        AudioSource source = TestClips.Source(clip);
        source.Play();

        float[] output = TestClips.Mix(_mixer, 200);
        clip.FinishLoading();
        // The voice has run 100 frames past the published part and must still be alive to be heard
        // once loading finishes.
        float[] later = TestClips.Mix(_mixer, 10);

        Assert.Equal(0.25f, output[2 * 99], 5);
        Assert.Equal(0f, output[2 * 100], 5);
        Assert.Equal(0.25f, later[0], 5);
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);
    }

    [Fact]
    public void The_time_is_what_the_device_has_played_not_what_was_mixed_ahead()
    {
        AudioSource source = TestClips.Source(TestClips.Ramp(44100, 0f), loop: true);
        // Brings the device level with the mixer before Play, so the source's time counts from
        // zero.
        _mixer.FramesPlayed = _mixer.FramesMixed;
        source.Play();
        TestClips.Mix(_mixer, 1024);
        TestClips.Mix(_mixer, 1024);

        Assert.Equal(0, source.timeSamples);
        _mixer.FramesPlayed += 1500;
        Assert.Equal(1500, source.timeSamples);
        // 1500 + 548 = 2048, which is the two chunks of 1024 mixed above.
        _mixer.FramesPlayed += 548;
        Assert.Equal(2048, source.timeSamples);
    }

    [Theory]
    [InlineData(true, 1f, AudioMixer.SampleRate)]
    [InlineData(false, 1f, AudioMixer.SampleRate)]
    [InlineData(true, 1.37f, 22050)]
    [InlineData(false, 0.8f, 22050)]
    public void Advancing_without_mixing_moves_a_voice_exactly_as_mixing_does(bool loop, float pitch, int rate)
    {
        AudioSource source = TestClips.Source(TestClips.Constant(0.1f, 3000, rate: rate), loop);
        source.pitch = pitch;
        // Two separate mixers play the same source, so the sole difference between them is mixing
        // versus advancing.
        AudioMixer mixing = new(), advancing = new();
        MixVoice mixed = mixing.Start(source, source.clip, 0.0, 1f, oneShot: false);
        MixVoice advanced = advancing.Start(source, source.clip, 0.0, 1f, oneShot: false);

        // The sizes run from a single frame to 4096, longer than the 3000-frame clip, so loops
        // wrap and plain clips end in the middle of a chunk.
        foreach (int chunk in new[] { 735, 1024, 1, 2000, 735, 4096, 3000, 735 })
        {
            TestClips.Mix(mixing, chunk);
            advancing.Advance(chunk);
            Assert.Equal(mixing.VoiceCount, advancing.VoiceCount);
            // Positions are compared only while a voice exists; after a plain clip ends, the voice
            // counts carry the check.
            if (mixing.VoiceCount > 0) Assert.Equal(mixed.position, advanced.position, 6);
        }
        Assert.Equal(loop, advancing.VoiceCount == 1);
        Assert.Equal(mixing.FramesMixed, advancing.FramesMixed);
    }
}
