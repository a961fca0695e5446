/*
 * Checks how RoomCtrl derives room progress from two saved integers, the level and the number of
 * placed objects, and how AdvanceOnFirstPass moves them on. The fixture supplies a new data folder
 * and loads the room table before each test. Tests either advance step by step or write the
 * settings directly, then compare a one-line summary from Progress.
 */
using Cadence.Data;
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.Data;

/// <summary>Room progress against the shipped room table (room 1 holds 5 objects, the last room 6 holds 9).</summary>
public class RoomCtrlTests : IDisposable
{
    private readonly GameFixture _game = new();

    public RoomCtrlTests() => _game.LoadTables();

    public void Dispose() => _game.Dispose();

    private static string Progress(RoomCtrl room) => $"room {room.RoomLevel}: {room.RoomObjNumber}/{room.RoomObjTotal}{(room.IsRoomComplete ? " complete" : "")}";

    /// <summary>
    /// The total is one less than the table's object count: room 1 holds 5, so it reads 0/4.
    /// </summary>
    [Fact]
    public void A_fresh_install_is_room_1_with_nothing_placed_and_the_first_pass_places_one_object()
    {
        RoomCtrl room = RoomCtrl.Instance;
        Assert.Equal("room 1: 0/4", Progress(room));

        room.AdvanceOnFirstPass();

        Assert.Equal("room 1: 1/4", Progress(room));
        Assert.Equal(1, LocalSave.GetInt("RoomNumber", 0));
    }

    /// <summary>
    /// Filling and leaving a room are separate passes: the fourth gives 4/4 in room 1, and the
    /// fifth opens room 2 with one object already placed.
    /// </summary>
    [Fact]
    public void A_full_room_gives_way_to_the_next_one_with_its_first_object()
    {
        RoomCtrl room = RoomCtrl.Instance;
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            room.AdvanceOnFirstPass();
            seen.Add(Progress(room));
        }

        Assert.Equal(new[] { "room 1: 1/4", "room 1: 2/4", "room 1: 3/4", "room 1: 4/4 complete", "room 2: 1/5" }, seen);
        Assert.Equal(2, LocalSave.GetInt("RoomLevel", 1));
    }

    /// <summary>
    /// The instance is fetched before the settings are written, so cached values would show here.
    /// The first pass goes from 7 to 8, and the second finds no further room and changes nothing.
    /// </summary>
    [Fact]
    public void Progress_is_read_from_the_settings_on_every_access_and_the_last_room_stays_complete()
    {
        RoomCtrl room = RoomCtrl.Instance;
        LocalSave.SetInt(LocalSave.RoomLevelKey, 6);
        LocalSave.SetInt(LocalSave.RoomNumberKey, 7);
        Assert.Equal("room 6: 7/8", Progress(room));

        room.AdvanceOnFirstPass();
        room.AdvanceOnFirstPass();

        Assert.Equal("room 6: 8/8 complete", Progress(room));
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// A level below 1 reads as room 1 with the count held between 0 and the total, so 1000 becomes
    /// 4. A level past the last room reads as room 6 complete whatever the count, so 99 with 2
    /// placed gives 8/8.
    /// </summary>
    [Theory]
    [InlineData(-3, 1000, "room 1: 4/4 complete")]
    [InlineData(0, 2, "room 1: 2/4")]
    [InlineData(99, 2, "room 6: 8/8 complete")]
    [InlineData(2, -5, "room 2: 0/5")]
    public void Stored_progress_outside_the_room_table_reads_as_the_nearest_room(int level, int placed, string expected)
    {
        RoomCtrl room = RoomCtrl.Instance;
        LocalSave.SetInt(LocalSave.RoomLevelKey, level);
        LocalSave.SetInt(LocalSave.RoomNumberKey, placed);

        Assert.Equal(expected, Progress(room));
        room.AdvanceOnFirstPass();
        Assert.Empty(_game.Errors);
    }
}
