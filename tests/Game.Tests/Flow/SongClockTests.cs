/*
 * Drives TimeCtrl by hand through the messages Init, Play, Lose and Win and reads its time, note
 * cursor and continue point. Started puts the notes into MusicCtrl and starts the clock; after
 * that each OnUpdate is one tick of Time.fixedDeltaTime. Tests that count ticks set it to 0.25,
 * which a float holds exactly, so times can be compared without a tolerance.
 */
using Cadence.Core;
using Cadence.Engine.Audio;
using Cadence.Engine.Timing;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Quilmaro.ContentReader;

namespace Cadence.Game.Tests.Flow;

public class SongClockTests
{
    private static TimeCtrl Started(float[] noteTimes)
    {
        // Read first so that the clock exists before the messages go out, as Send drops a message
        // nobody listens for.
        TimeCtrl clock = TimeCtrl.Instance;
        MusicCtrl.Instance.noteDatas = noteTimes.Select(t => new NoteData { timeAppear = t }).ToList();
        Send.SendMsg(SendType.Init, Send.Empty);
        Send.SendMsg(SendType.Play, Send.Empty);
        return clock;
    }

    [Theory]
    [InlineData(new[] { 0.5f, 0.6f, 3.0f }, new[] { 0, 1, 2, 2, 2, 2 })]
    [InlineData(new[] { 0.1f }, new[] { 0, 0, 0 })]
    [InlineData(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, new[] { 1, 2, 3, 3 })]
    public void The_cursor_takes_at_most_one_step_a_tick_and_never_passes_the_last_note(float[] notes, int[] cursorAfterTick)
    {
        using var game = new GameFixture();
        Time.fixedDeltaTime = 0.25f;
        TimeCtrl clock = Started(notes);
        Assert.Same(MusicCtrl.Instance.noteDatas, clock.noteDatas);

        foreach (int expected in cursorAfterTick)
        {
            // With notes at 0.1, 0.2, 0.3 and 0.4 the first tick reaches 0.25 and has passed two
            // notes, yet the cursor moves to 1 only. It then goes to 2 and 3 and stays on 3, the
            // last index.
            clock.OnUpdate();
            Assert.Equal(expected, clock.indexSong);
        }
    }

    [Fact]
    public void Lose_keeps_the_continue_point_until_Init_and_Win_stops_the_clock()
    {
        using var game = new GameFixture();
        Time.fixedDeltaTime = 0.25f;
        TimeCtrl clock = Started([0.5f, 0.6f, 3.0f]);
        clock.OnUpdate();
        // Two ticks bring the time to 0.5, which reaches the first note and moves the cursor to 1.
        // The tick after Lose must leave both unchanged.
        clock.OnUpdate();
        Send.SendMsg(SendType.Lose, Send.Empty);
        clock.OnUpdate();
        Assert.Equal((0.5f, 1, 0.5f, 1), (clock.curTimeMusic, clock.indexSong, clock.continueTime, clock.continueIndex));

        Send.SendMsg(SendType.Init, Send.Empty);
        Assert.Equal((0f, 0, 0f, 0), (clock.curTimeMusic, clock.indexSong, clock.continueTime, clock.continueIndex));

        Send.SendMsg(SendType.Play, Send.Empty);
        clock.OnUpdate();
        Send.SendMsg(SendType.Win, Send.Empty);
        clock.OnUpdate();
        Assert.Equal(0.25f, clock.curTimeMusic);
    }

    [Fact]
    public void Without_notes_the_clock_stays_stopped()
    {
        using var game = new GameFixture();
        TimeCtrl clock = Started([]);
        clock.OnUpdate();
        Assert.False(clock.isStartUpdate);
        Assert.Equal(0f, clock.curTimeMusic);
    }

    [Fact]
    public void Percent_is_the_time_over_the_song_length_and_zero_without_a_song()
    {
        using var game = new GameFixture();
        TimeCtrl clock = TimeCtrl.Instance;
        clock.curTimeMusic = 5f;
        Assert.Equal(0f, clock.GetPercent());

        // 441,000 samples at 44,100 a second last 10 seconds, so 5 gives 0.5 and 2.5 gives 0.25.
        MusicCtrl.Instance.songClip = AudioClip.Create("ten", 441_000, 1, 44_100);
        Assert.Equal(0.5f, clock.GetPercent(), 5);
        Assert.Equal(0.25f, clock.GetPercent(2.5f), 5);
    }
}
