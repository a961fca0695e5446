using Cadence.Core;
using Cadence.Engine.Audio;
using Cadence.Engine.Timing;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.Flow;

/// <summary>
/// The song clock of a running play when each frame's step is bent towards a heard position, as
/// the window host does: the heard position here is a simulated device that runs fast, slow or
/// goes on through a frame that took a whole second.
/// </summary>
public class SongClockLockTests
{
    private const double Frame = 1.0 / 60.0;
    private const double HostCap = 0.1;

    [Theory]
    [InlineData(1.005, -1.0)]
    [InlineData(0.995, -1.0)]
    [InlineData(1.0, 10.0)]
    [InlineData(1.005, 12.0)]
    public void The_song_clock_stays_within_10_ms_of_the_heard_music_a_second_after_any_upset_and_never_goes_back(double rate, double stallAt)
    {
        using var field = new PlayField(notes: 800, spacing: 0.05f);
        // The clock alone: nothing else of the play moves.
        Launch.Instance.gameState = GameStateType.Ready;
        field.Game.Frames(3);
        double clipStart = Time.fixedTime;
        field.RunClock();

        double wall = 0.0, lastUpset = 0.0, worst = 0.0;
        float lastClock = 0f;
        while (wall < 25.0)
        {
            double step = stallAt > 0 && wall < stallAt && wall + Frame >= stallAt ? 1.0 : Frame;
            if (step > Frame) lastUpset = wall + step;
            wall += step;
            double heard = rate * wall;
            float delta = AudioClockLock.Steer(field.Game.Runtime.GameTime, Time.timeScale, (float)Math.Min(step, HostCap), clipStart + heard);
            field.Game.Runtime.Loop.RunFrame(delta);

            float clock = field.Clock.curTimeMusic;
            Assert.True(clock >= lastClock, $"the song clock went back at {wall:F3} s");
            lastClock = clock;
            // The clock counts whole ticks; between them the song is where the frame's time has got to.
            double song = clock + (field.Game.Runtime.GameTime - Time.fixedTime);
            if (wall - lastUpset >= 1.0) worst = Math.Max(worst, Math.Abs(song - heard));
        }
        Assert.InRange(worst, 0.0, 0.010);
    }

    [Fact]
    public void Game_time_runs_at_its_own_pace_while_nothing_is_followed_or_time_is_stopped()
    {
        Assert.Equal(0.016f, AudioClockLock.Steer(3.0, 0f, 0.016f, 9.0));
        Assert.Equal(0.016f, AudioClockLock.Steer(3.0, 1f, 0.016f, 3.016), 6);
        // Far ahead of the music the game waits (never runs back); far behind it catches up without dropping physics.
        Assert.Equal(0f, AudioClockLock.Steer(5.0, 1f, 0.016f, 3.0));
        Assert.InRange(AudioClockLock.Steer(3.0, 1f, 0.1f, 13.0), 0.1f, (float)AudioClockLock.MaxStep);
    }

    [Theory]
    [InlineData(SendType.Win)]
    [InlineData(SendType.Lose)]
    public void A_play_follows_its_song_from_the_first_tap_until_it_is_won_or_lost(SendType end)
    {
        using var field = new PlayField();
        var keys = new Keyboard();
        field.Game.Runtime.Input.Backend = keys;
        MusicCtrl.Instance.songClip = AudioClip.Create("song", 30 * 44_100, 1, 44_100);
        Launch.Instance.gameState = GameStateType.Ready;
        field.Game.Frames(2);
        Assert.False(AudioClock.isFollowing);
        keys.Tap(Engine.InputSystem.KeyCode.Space);
        field.Game.Frames(2);
        Assert.True(AudioClock.isFollowing);

        Send.SendMsg(end, Send.Empty);
        Assert.False(AudioClock.isFollowing);
    }
}
