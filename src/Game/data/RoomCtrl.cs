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

    public int RoomObjNumber
    {
        get => LocalSave.GetInt(roomObjNumberKey, LocalSave.RoomNumberDefault);
        set => LocalSave.SetInt(roomObjNumberKey, value);
    }

    public int RoomLevel
    {
        get => LocalSave.GetInt(roomLevelKey, LocalSave.RoomLevelDefault);
        set => LocalSave.SetInt(roomLevelKey, value);
    }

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
