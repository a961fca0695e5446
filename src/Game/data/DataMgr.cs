using Cadence.Core;
using Cadence.Data.GameData;
using Microsoft.Data.Sqlite;

namespace Cadence.Data;

/// <summary>
/// Song progress in the second database layer, which only the room screen's first-pass update
/// writes. The layer starts on its first use, or earlier through <see cref="Init"/>.
/// </summary>
public sealed class DataMgr : Singleton<DataMgr>
{
    public SongDB songDb;

    /// <summary>Opens and prepares "song_db1.db", closing a connection opened before.</summary>
    public void Init()
    {
        songDb?.close();
        songDb = new SongDB();
    }

    public SongData GetSong(int id)
    {
        using SqliteDataReader reader = Db.getDataById(id);
        return SongStatements.ReadSong(reader, id);
    }

    public bool IsExist(int id) => Db.IsRowExist(id);

    /// <summary>Adds an unlocked, unplayed row for the song.</summary>
    public void AddSong(int id) => Db.addData(new SongData(id, 0, 0, true, false));

    public void UpdateSong(SongData song) => Db.UpdateData(song);

    public void UpdateSongFirstPass(SongData song) => Db.UpdateFirstPass(song);

    private SongDB Db
    {
        get
        {
            if (songDb == null) Init();
            return songDb;
        }
    }
}
