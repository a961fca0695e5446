/*
 * Lets the loop pilot work the home, play and result screens for eleven plays, then checks which
 * songs it chose and which video events were logged. The pilot is installed as the input backend
 * before boot. The test itself just ends a play, by sending Lose once the state is Playing, and
 * leaves the way to the next song to the pilot. The shared flag tells the pilot when to stop.
 */
using Cadence.Core;
using Cadence.Data;
using Cadence.Flow;
using Cadence.Game.Tests.UI;
using Cadence.Hosting;
using Cadence.Level;
using Cadence.Sdk.Attribution;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.Hosting;

/// <summary>The loop's pilot on the real windows: it finds and presses the buttons a player would, through the pointer.</summary>
public class LoopPilotTests
{
    [Fact]
    public void It_plays_the_unlocked_songs_then_each_locked_one_after_sitting_through_its_video_going_home_from_the_result_then_replays()
    {
        bool enough = false;
        // The list opens at the last song, so the first rows lie above the view and must be dragged down.
        using var home = new HomeScreen(beforeBoot: g =>
        {
            LocalSave.SetInt(LocalSave.LastSongKey, 8);
            g.Runtime.Input.Backend = new LoopPilot(() => enough);
        });
        Assert.True(home.List.contentTrf.anchoredPosition.y > 0f);
        var songs = new List<int>();
        for (int play = 0; play < 11; play++)
        {
            home.UntilWithFiles(() => Launch.Instance.gameState == GameStateType.Playing);
            Assert.Equal(GameStateType.Playing, Launch.Instance.gameState);
            songs.Add(LevelCtrl.curIndexSong);
            Send.SendMsg(SendType.Lose, Send.Empty);
            // Waiting for the result window keeps the next pass from taking the state of the play
            // just lost for a new play.
            home.Game.FramesUntil(() => HomeScreen.IsUsable<UIWin>(), 600);
        }

        // After song 10 nothing is left to unlock, so the eleventh play repeats it.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 10 }, songs);
        Assert.All(home.List.songDic.Values, row => Assert.NotNull(row.songData));
        string[] events = File.ReadAllLines(Path.Combine(home.Game.DataPath, DesktopAttribution.EventsFile));
        for (int song = 4; song <= 10; song++)
        {
            // The closing quote makes the match exact: a search for 1 would not also find 10.
            string id = $"\"song_id\":\"{song}\"";
            // Exactly one show and one finish per song also proves that the replay of song 10
            // brought no second video.
            Assert.Single(events, l => l.Contains("\"videoads_show\"") && l.Contains(id));
            Assert.Single(events, l => l.Contains("\"videoads_finish\"") && l.Contains(id));
        }
        Assert.DoesNotContain(events, l => l.Contains("\"videoads_show_notready\""));
        enough = true;
        // With the flag set, 120 more frames must leave the result window open, which shows that
        // the pilot has stopped pressing.
        home.Game.Frames(120);
        Assert.True(HomeScreen.IsOpen<UIWin>());
        Assert.Empty(home.Game.Errors);
    }
}
