/*
 * Runs audio sources through the engine's frame loop with no sound device, so playback time comes
 * from simulated frames. Each test creates its own runtime, and those that need frames step it
 * with a HeadlessHost at 60 frames to the second. They cover timekeeping with and without an
 * installed audio system, the effect of deactivating an object, and allocation during steady
 * playback.
 */
using Cadence.Engine.Tests.Support;
using Cadence.Engine.Audio;
using Cadence.Engine.Hosts;

namespace Cadence.Engine.Tests.Audio;

/// <summary>Sources driven by the frame loop with the silent output, as in a headless run.</summary>
public class AudioSourceFrameTests
{
    [Fact]
    public void Time_follows_the_game_clock_and_a_clip_ends_by_itself()
    {
        using var rt = new EngineRuntime(new EngineOptions());
        AudioSystem.Install(rt.Services, useDevice: false);
        var host = new HeadlessHost(rt);
        AudioSource song = TestClips.Source(TestClips.Constant(0.1f, 2 * AudioMixer.SampleRate));
        AudioSource blip = TestClips.Source(TestClips.Constant(0.1f, AudioMixer.SampleRate / 2));
        song.Play();
        blip.Play();

        // Sixty frames make one second: the two-second song is halfway through, while the
        // half-second blip has ended and rewound to 0.
        host.RunFrames(60);

        Assert.Equal(1f, song.time, 4);
        Assert.True(song.isPlaying);
        Assert.False(blip.isPlaying);
        Assert.Equal(0f, blip.time);
    }

    [Fact]
    public void A_source_without_an_installed_audio_system_still_keeps_time()
    {
        using var rt = new EngineRuntime(new EngineOptions());
        var host = new HeadlessHost(rt);
        AudioSource song = TestClips.Source(TestClips.Constant(0.1f, 2 * AudioMixer.SampleRate));
        song.time = 0.5f;
        song.Play();

        // Thirty frames add half a second to the starting time of 0.5, giving 1.
        host.RunFrames(30);

        Assert.Equal(1f, song.time, 4);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sound_and_an_inactive_source_does_not_play()
    {
        using var rt = new EngineRuntime(new EngineOptions());
        AudioMixer mixer = AudioSystem.Install(rt.Services, useDevice: false).Mixer;
        AudioSource source = TestClips.Source(TestClips.Constant(0.1f, 10000));
        source.Play();
        source.PlayOneShot(TestClips.Constant(0.1f, 10000));

        // Two voices are active here, the clip and the one-shot, and deactivation must remove
        // both.
        source.gameObject.SetActive(false);
        Assert.Equal(0, mixer.VoiceCount);
        source.Play();

        Assert.False(source.isPlaying);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Frames_with_eight_playing_sources_allocate_nothing()
    {
        using var rt = new EngineRuntime(new EngineOptions());
        AudioSystem.Install(rt.Services, useDevice: false);
        var host = new HeadlessHost(rt);
        // Alternating rates bring resampled clips into the measurement, and looping keeps all
        // eight sources playing throughout it.
        for (int i = 0; i < 8; i++) TestClips.Source(TestClips.Constant(0.05f, 30000, rate: i % 2 == 0 ? 44100 : 22050), loop: true).Play();
        // Runs before measuring so that first-time allocations are not counted.
        host.RunFrames(10);

        Assert.Equal(0, Allocations.QuietestWindow(3, () => host.RunFrames(40)));
    }
}
