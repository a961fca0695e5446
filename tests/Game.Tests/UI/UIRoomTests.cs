/*
 * Plays songs to a win or a loss through the launch flow and checks what the room window shows,
 * counts and stores. A first win opens the window, which presents the next object of the current
 * room, puts it in its place and then leads on to the result; a repeated win or a loss skips it.
 * RoomCtrl holds the progress shared between wins: the room's level and the number of objects
 * placed. In a room, child 0 is the room itself and the decorations follow, so the object
 * presented is child placed + 1. Waits are built from the game's own durations in seconds, times
 * sixty frames.
 */
using Cadence.Core;
using Cadence.Data;
using Cadence.Data.GameData;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Microsoft.Data.Sqlite;
using Quilmaro.ContentReader;

namespace Cadence.Game.Tests.UI;

/// <summary>The room window as the close of a won play opens it, on the shipped room templates.</summary>
public class UIRoomTests : IDisposable
{
    private readonly GameFixture _game = new();

    public UIRoomTests()
    {
        _game.BootFirstScene();
        // The flow reacts to messages, so a message sent before it listens would be lost.
        _game.FramesUntil(() => Launch.Instance.IsListening);
        MusicCtrl.Instance.noteDatas = new List<NoteData> { new() { timeAppear = 0.5f } };
        // A fresh install has rows for songs 1 to 3; the fourth is unlocked here.
        DataCtrl.Instance.songSqlite.Add(new SongData(4, 0, 0, true, false));
    }

    public void Dispose() => _game.Dispose();

    private static UIRoom Room => UIRoom.Instance;

    /// <summary>A play of the song set up and closed as won; gives the frames until the room would be opened.</summary>
    private void WinSong(int song)
    {
        // Init sets up the song this index names, so the index is written first.
        LevelCtrl.curIndexSong = song;
        Send.SendMsg(SendType.Init, Send.Empty);
        Launch.Instance.StartCowin();
        // The margin of 0.4 s carries the play past the result delay, yet leaves the room window
        // in its presentation.
        _game.Frames((int)((Launch.WinResultDelay + 0.4f) * 60f));
    }

    /// <summary>Waits out the presentation, reads what the window shows, and leaves by its button.</summary>
    private string FinishAndLeave()
    {
        _game.Frames((int)((UIRoom.PresentSeconds + UIRoom.PlaceSeconds + 0.2f) * 60f));
        // The texts are read before the button is pressed, since the count goes up only when the
        // object has been placed and the button then closes the window.
        string shown = Room.objectCount.text + " " + Room.completeTxt.text;
        Room.ContinueOnclick();
        Assert.False(Room.hasOpen);
        return shown;
    }

    /// <summary>
    /// Reads the flag from the database file itself, so the tests see what was stored and not what
    /// the game holds in memory.
    /// </summary>
    private static int StoredFirstPass(string path, int song)
    {
        // Without pooling, disposing the connection closes the file, and no idle handle stays on
        // it.
        using var c = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        c.Open();
        using SqliteCommand q = c.CreateCommand();
        q.CommandText = "SELECT isFirstPass FROM Song WHERE id = " + song;
        // SQLite returns integers as long, hence the conversion. A missing row gives null, which
        // converts to 0 and so fails a check for 1.
        return Convert.ToInt32(q.ExecuteScalar());
    }

    [Fact]
    public void First_wins_furnish_a_room_of_four_to_complete_and_the_next_first_win_starts_the_next_room()
    {
        // Room 1 as a room of four pieces: the room and three decorations.
        RefRoom.cacheMap[1].ObjectNumber = 4;
        var shown = new List<string>();
        for (int song = 1; song <= 4; song++)
        {
            WinSong(song);
            Assert.True(Launch.Instance.roomShown);
            Assert.True(Room.hasOpen);
            shown.Add(FinishAndLeave());
        }

        // The room itself is one of the four pieces, so three wins complete it. The fourth win
        // opens room 2 and fills the first of its five places, which leaves level 2 with one
        // object placed.
        Assert.Equal(new[] { "1/3 NEXT", "2/3 NEXT", "3/3 COMPLETE", "1/5 NEXT" }, shown);
        Assert.Equal(2, RoomCtrl.Instance.RoomLevel);
        Assert.Equal(1, RoomCtrl.Instance.RoomObjNumber);
        for (int song = 1; song <= 4; song++)
        {
            // The flag has to reach both database files, for each of the four songs.
            Assert.Equal(1, StoredFirstPass(Path.Combine(_game.DataPath, "gamedata.db"), song));
            Assert.Equal(1, StoredFirstPass(Path.Combine(_game.DataPath, "song_db1.db"), song));
        }
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_first_win_presents_the_new_object_large_under_the_light_then_places_it_and_counts_it()
    {
        WinSong(1);
        GameObject room = Room.curRoom;
        // Nothing was placed before, so the new object is child 0 + 1.
        Transform item = room.transform.GetChild(1);
        Assert.Equal("Room/Room1", room.name);
        Assert.True(room.activeSelf);
        // The bare room and the new object show, while the three later decorations stay off.
        Assert.Equal(new[] { true, true, false, false, false }, Enumerable.Range(0, 5).Select(i => room.transform.GetChild(i).gameObject.activeSelf));
        // The object is not counted until it stands in its place.
        Assert.Equal("0/4", Room.objectCount.text);
        Assert.Equal(2f, item.localScale.x, 3);
        // The camera looks towards growing z, so 200 less brings the object nearer to it.
        Assert.Equal(Room.efxPosZ - 200f, item.position.z, 1);
        Assert.True(Room.efx.activeSelf);
        float before = item.localEulerAngles.y;
        _game.Frames(10);
        // Compared to one decimal, so ten frames must turn the object visibly.
        Assert.NotEqual(before, item.localEulerAngles.y, 1);

        _game.Frames((int)((UIRoom.PresentSeconds + UIRoom.PlaceSeconds) * 60f));

        Assert.Equal("1/4", Room.objectCount.text);
        Assert.Equal(1f, item.localScale.x, 3);
        // originPos holds the object's own place in the room, to which the placing step returns
        // it.
        Assert.Equal(Room.originPos.z, item.position.z, 1);
        Assert.False(Room.efx.activeSelf);
        Assert.Equal(Room.roomPosZ, room.transform.position.z, 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_object_of_a_room_spins_inside_the_view_below_the_room_name(int level)
    {
        // ObjectNumber includes the room itself, so a room of 5 has four objects and placed runs
        // from 0 to 3.
        for (int placed = 0; placed < RefRoom.cacheMap[level].ObjectNumber - 1; placed++)
        {
            // Progress is set directly instead of being won. Level, count and song must be in
            // place before the window opens, because they decide which object it presents.
            RoomCtrl.Instance.RoomLevel = level;
            RoomCtrl.Instance.RoomObjNumber = placed;
            Room.songData = new SongData(1, 0, 0, true, false);
            WindowMgr.Instance.OpenWindow<UIRoom>();
            _game.Frames(1);
            Transform item = Room.curRoom.transform.GetChild(placed + 1);
            float highest = float.MinValue;
            // Covers the whole spin, since turning changes how near the object's front comes. It
            // stops two frames early so that the move into place is not measured.
            for (int frame = 0; frame < UIRoom.PresentSeconds * 60f - 2f; frame++)
            {
                highest = Math.Max(highest, ShownTop(item));
                _game.Frames(1);
            }

            Assert.True(highest < Bottom(Room.roomName.rectTransform), $"{item.name} of room {level} reaches {highest:0}, over the room name");
            WindowMgr.Instance.CloseWindow<UIRoom>();
            // Half a second lets the closing finish before the same window opens for the next
            // object.
            _game.Frames(30);
        }
    }

    /// <summary>The highest point of an object as the stage camera draws it into the view, in the window's units.</summary>
    private static float ShownTop(Transform item)
    {
        Vector3 eye = Room.stageCamera.transform.position;
        // Half the view covers distance times this slope in height. With a field of view of 90
        // degrees the slope is 1, so a point 50 above the eye at a distance of 200 has a share of
        // 0.25, which in a view 800 high is 100 above its centre.
        float slope = MathF.Tan(Room.stageCamera.fieldOfView * 0.5f * MathF.PI / 180f);
        RectTransform view = Room.view.rectTransform;
        float top = float.MinValue;
        foreach (MeshRenderer part in item.GetComponentsInChildren<MeshRenderer>())
        {
            Bounds b = part.bounds;
            // Pairs the highest y of the box with its nearest z. For a part that rises above the
            // eye this gives at least the height really drawn, so the check errs on the strict
            // side.
            float share = (b.max.y - eye.y) / ((b.min.z - eye.z) * slope);
            top = Math.Max(top, view.anchoredPosition.y + share * view.sizeDelta.y * 0.5f);
        }
        return top;
    }

    /// <summary>
    /// Takes the rectangle to be centred on its anchored position, as ShownTop does for the view,
    /// so the two heights can be compared.
    /// </summary>
    private static float Bottom(RectTransform rect) => rect.anchoredPosition.y - rect.sizeDelta.y * 0.5f;

    [Fact]
    public void Leaving_while_the_new_object_is_presented_still_puts_it_in_its_place()
    {
        WinSong(3);
        Transform item = Room.curRoom.transform.GetChild(1);
        // Read during the presentation, while the object is still away from this place.
        Vector3 home = Room.originPos;

        // Leaves before the object has been placed. The frames after it give the interrupted steps
        // their full time.
        Room.ContinueOnclick();
        _game.Frames((int)((UIRoom.PresentSeconds + UIRoom.PlaceSeconds + 0.1f) * 60f));

        Assert.Contains(nameof(UIWin), WindowMgr.Instance.openList);
        Assert.Equal(1f, item.localScale.x, 3);
        Assert.Equal(home.z, item.position.z, 1);
        Assert.Equal(1, RoomCtrl.Instance.RoomObjNumber);
    }

    [Fact]
    public void A_song_won_again_goes_straight_to_the_result_and_adds_nothing()
    {
        WinSong(2);
        FinishAndLeave();
        // Taken after the first win has been counted, so any change made by the second one shows
        // up.
        int level = RoomCtrl.Instance.RoomLevel;
        int placed = RoomCtrl.Instance.RoomObjNumber;

        WinSong(2);

        Assert.False(Launch.Instance.roomShown);
        Assert.False(Room.hasOpen);
        Assert.Contains(nameof(UIWin), WindowMgr.Instance.openList);
        Assert.Equal(level, RoomCtrl.Instance.RoomLevel);
        Assert.Equal(placed, RoomCtrl.Instance.RoomObjNumber);
    }

    [Fact]
    public void A_loss_never_shows_the_room()
    {
        LevelCtrl.curIndexSong = 3;
        Send.SendMsg(SendType.Init, Send.Empty);
        Send.SendMsg(SendType.Lose, Send.Empty);
        // Runs a second past both delays of a loss, so a room window that opened late would be
        // noticed.
        _game.Frames((int)((Launch.LoseResultDelay + Launch.TeardownDelay + 1f) * 60f));

        Assert.False(Launch.Instance.roomShown);
        Assert.DoesNotContain(nameof(UIRoom), WindowMgr.Instance.openList);
        Assert.Contains(nameof(UIWin), WindowMgr.Instance.openList);
        Assert.Equal(0, RoomCtrl.Instance.RoomObjNumber);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    public void The_room_leads_on_to_the_result_by_key_as_its_button_does(KeyCode key)
    {
        var keys = new Keyboard();
        _game.Runtime.Input.Backend = keys;
        WinSong(1);
        // A key reaches the window only when the navigator has taken it over, so the tap waits for
        // that.
        _game.FramesUntil(() => FocusNavigator.Instance.Window == Room, 300);
        Assert.Same(Room.completeBtn, FocusNavigator.Instance.Focused);

        // Both keys must lead to the result: Return presses the focused button, and Escape has to
        // do the same as that button.
        keys.Tap(key);
        _game.Frames(3);

        Assert.False(Room.hasOpen);
        Assert.True(UIWin.Instance.hasOpen);
    }
}
