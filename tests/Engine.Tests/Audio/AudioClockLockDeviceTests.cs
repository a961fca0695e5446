/*
 * Drives a real engine runtime against a scripted sound device, in simulated frames of 1/60 s, and
 * compares game time with simulated wall time. A test sets Device.Playing and then calls Step,
 * which advances the wall clock and the device, asks the clock lock for a delta and runs one frame
 * with it. The device reports its progress through the mixer's FramesPlayed, and LockedSong
 * exposes the song position both by game time and as heard.
 */
using Cadence.Engine.Audio;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Hosts;

namespace Cadence.Engine.Tests.Audio;

/// <summary>
/// Game time locked to a song whose sound device misbehaves, driven frame by frame as the window
/// host does: the device plays at its own pace, stops, never starts or comes back.
/// </summary>
public class AudioClockLockDeviceTests
{
    private const double Frame = 1.0 / 60.0;
    private const double SongSeconds = 12.0;

    /// <summary>A device that consumes the mix at the sample rate of wall time, except while stopped.</summary>
    private sealed class ScriptedOutput : IAudioOutput
    {
        private const int AheadFrames = 2048;
        /// <summary>
        /// Kept as a double so that fractions of a sample frame add up across steps instead of
        /// being cut off at each one.
        /// </summary>
        private double _played;

        public bool Playing = true;

        public double Latency => 0.0;

        public void Wall(double seconds)
        {
            if (Playing) _played += seconds * AudioMixer.SampleRate;
        }

        public void Pump(AudioMixer mixer, float unscaledDeltaTime)
        {
            // Tops the mix up to 2048 frames beyond what has been played. With 735 played and 2048
            // mixed, wanted is 735. While the device is stopped _played stands still, so wanted
            // falls to zero after one fill and the mixer is left alone.
            long wanted = (long)_played + AheadFrames - mixer.FramesMixed;
            if (wanted > 0) mixer.Advance((int)wanted);
            SyncPlayed(mixer);
        }

        /// <summary>
        /// The cap keeps the reported position from passing what has been mixed, even when wall
        /// time has run further.
        /// </summary>
        public void SyncPlayed(AudioMixer mixer) => mixer.FramesPlayed = Math.Min((long)_played, mixer.FramesMixed);
    }

    private sealed class LockedSong : IDisposable
    {
        private readonly EngineRuntime _runtime = new(new EngineOptions());
        private readonly AudioSystem _audio;
        private readonly double _clipStart;

        public readonly ScriptedOutput Device = new();
        public readonly AudioSource Source;
        public double Wall;

        public LockedSong()
        {
            _audio = AudioSystem.Install(_runtime.Services, Device);
            Source = TestClips.Source(TestClips.Constant(0.1f, (int)(SongSeconds * AudioMixer.SampleRate)));
            Source.Play();
            _clipStart = _runtime.GameTime;
            _audio.ClockLock.Follow(Source, _clipStart);
        }

        public double SongTime => _runtime.GameTime - _clipStart;

        /// <summary>
        /// NaN marks a song that is not playing. Math.Max carries it into the worst difference, so
        /// the range check fails instead of passing on a meaningless number.
        /// </summary>
        public double Heard => Source.isPlaying ? Source.timeAsDouble : double.NaN;

        public AudioClockLock Lock => _audio.ClockLock;

        /// <summary>
        /// The device moves before the delta is requested and the loop runs last, so each frame is
        /// given a delta worked out ahead of it.
        /// </summary>
        public void Step()
        {
            Wall += Frame;
            Device.Wall(Frame);
            float delta = _audio.LockedDelta(_runtime.GameTime, _runtime.Clock.timeScale, (float)Frame);
            _runtime.Loop.RunFrame(delta);
        }

        public void Dispose() => _runtime.Dispose();
    }

    [Theory]
    [InlineData(0.0, AudioClockLock.FirstSoundWait)]
    [InlineData(5.0, AudioClockLock.StallWait)]
    public void The_song_reaches_its_end_when_the_device_stops_or_never_starts(double stopAt, double wait)
    {
        using var song = new LockedSong();
        var warnings = new List<string>();
        Action<LogLevel, string> listen = (level, line) =>
        {
            // The list is locked because log lines may be written from another thread. Other
            // warnings are filtered out, so the final count covers the sound device alone.
            if (level == LogLevel.Warning && line.Contains("sound device")) lock (warnings) warnings.Add(line);
        };
        Debug.LineWritten += listen;
        try
        {
            double lastTime = 0.0;
            // The wall limit of 24 s ends the loop if game time stands still, leaving the
            // assertions below to report it.
            while (song.SongTime < SongSeconds && song.Wall < 2 * SongSeconds)
            {
                // With stopAt at 0.0 this is false from the first frame, which is the device that
                // never starts.
                song.Device.Playing = song.Wall < stopAt;
                song.Step();
                Assert.True(song.SongTime >= lastTime, $"game time went back at {song.Wall:F3} s");
                lastTime = song.SongTime;
            }
            Assert.True(song.SongTime >= SongSeconds, $"the song stood at {song.SongTime:F3} s");
            Assert.InRange(song.Wall, SongSeconds, SongSeconds + wait + 0.1);
            Assert.True(song.Lock.IsFreeRunning);
        }
        finally
        {
            // The event is static, so a handler left attached would go on receiving lines from
            // later tests.
            Debug.LineWritten -= listen;
        }
        Assert.Single(warnings);
    }

    [Theory]
    [InlineData(0.0, 4.0)]
    [InlineData(3.0, 6.0)]
    [InlineData(3.0, 3.3)]
    public void When_the_device_plays_again_game_time_follows_it_again_and_never_goes_back(double stopAt, double resumeAt)
    {
        using var song = new LockedSong();
        double lastTime = 0.0, worst = 0.0;
        while (song.Wall < 10.0)
        {
            song.Device.Playing = song.Wall < stopAt || song.Wall >= resumeAt;
            song.Step();
            Assert.True(song.SongTime >= lastTime, $"game time went back at {song.Wall:F3} s");
            lastTime = song.SongTime;
            // The first second after the device resumes is left out, giving game time room to
            // settle back onto the sound.
            if (song.Wall >= resumeAt + 1.0) worst = Math.Max(worst, Math.Abs(song.SongTime - song.Heard));
        }
        Assert.False(song.Lock.IsFreeRunning);
        Assert.InRange(worst, 0.0, 0.010);
        // No more than the wait for the device was lost to it.
        double wait = stopAt <= 0.0 ? AudioClockLock.FirstSoundWait : AudioClockLock.StallWait;
        // For a stop at 3.0 and a return at 3.3, the loss may be at most 0.3 s, or the stall wait
        // if that is shorter, plus 0.1 s of tolerance.
        Assert.InRange(song.SongTime, 10.0 - Math.Min(resumeAt - stopAt, wait) - 0.1, 10.0 + 0.05);
    }
}
