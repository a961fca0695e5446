using System.Collections;
using Cadence.Core;
using Cadence.Data.Import;
using Cadence.Engine.Diagnostics;

namespace Cadence.Data;

/// <summary>The game's reference data: the four tables, loaded once at start-up.</summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    /// <summary>Loads units, language, song and room, one after another, on the routine host, then the player's imported songs.</summary>
    public IEnumerator Init()
    {
        Debug.Log("RefDataMgr Init Start!!!");
        var loads = new List<IEnumerator>
        {
            Co_LoadGeneric(RefUnits.cacheMap),
            Co_LoadGeneric(RefLanguage.cacheMap),
            Co_LoadGeneric(RefSong.cacheMap),
            Co_LoadGeneric(RefRoom.cacheMap),
        };
        foreach (IEnumerator load in loads) yield return CoDelegator.StartRoutine(load);
        UserSongs.Load();
        Debug.Log("RefDataMgr Init End!!!");
    }
}
