using Cadence.Core;
using Cadence.Engine.Diagnostics;

namespace Cadence.Data;

/// <summary>
/// The room meta-game's progress, two stored integers read and written on every access: the
/// current room level and the objects placed in that room. The room table gives each room's size.
/// </summary>
public sealed class RoomCtrl : SingletonMonoBehavior<RoomCtrl>
{
    public string roomObjNumberKey = LocalSave.RoomNumberKey;
    public string roomLevelKey = LocalSave.RoomLevelKey;

    /// <summary>Placed objects of the current room, read within 0 and the room's total: a stored count out of range shows a room that exists.</summary>
    public int RoomObjNumber
    {
        get
        {
            int placed = LocalSave.GetInt(roomObjNumberKey, LocalSave.RoomNumberDefault);
            if (!RefRoom.cacheMap.TryGetValue(RoomLevel, out RefRoom room)) return placed;
            // Past the last room the last room stays complete.
            if (StoredLevel > RoomLevel) return room.ObjectNumber - 1;
            return Math.Clamp(placed, 0, room.ObjectNumber - 1);
        }
        set => LocalSave.SetInt(roomObjNumberKey, value);
    }

    /// <summary>The current room level, read as the nearest room of the table when the stored one lies outside it.</summary>
    public int RoomLevel
    {
        get
        {
            int level = StoredLevel;
            if (RefRoom.cacheMap.Count == 0 || RefRoom.cacheMap.ContainsKey(level)) return level;
            int first = int.MaxValue, last = int.MinValue;
            foreach (int key in RefRoom.cacheMap.Keys)
            {
                first = Math.Min(first, key);
                last = Math.Max(last, key);
            }
            return Math.Clamp(level, first, last);
        }
        set => LocalSave.SetInt(roomLevelKey, value);
    }

    private int StoredLevel => LocalSave.GetInt(roomLevelKey, LocalSave.RoomLevelDefault);

    /// <summary>Decoration objects of the current room (its object count less the room itself); 0 without a table row.</summary>
    public int RoomObjTotal => RefRoom.cacheMap.TryGetValue(RoomLevel, out RefRoom room) ? room.ObjectNumber - 1 : 0;

    public bool IsRoomComplete => RoomObjNumber >= RoomObjTotal;

    /// <summary>
    /// A song passed for the first time adds one object; reaching the room's object count starts
    /// the next room with its first object. The last room of the table stays complete instead.
    /// </summary>
    public void AdvanceOnFirstPass()
    {
        int level = RoomLevel;
        if (!RefRoom.cacheMap.TryGetValue(level, out RefRoom room))
        {
            Debug.LogError($"RoomCtrl: the room table has no room {level}; the room progress stays as it is.");
            return;
        }
        int count = RoomObjNumber + 1;
        if (count < room.ObjectNumber)
        {
            RoomObjNumber = count;
        }
        else if (RefRoom.cacheMap.ContainsKey(level + 1))
        {
            RoomObjNumber = 1;
            RoomLevel = level + 1;
        }
        else
        {
            RoomObjNumber = room.ObjectNumber - 1;
        }
    }
}
