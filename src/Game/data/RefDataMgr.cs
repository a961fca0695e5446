using System.Collections;
using Cadence.Engine.Diagnostics;
using Cadence.Flow;

namespace Cadence.Data;

/// <summary>The game's reference data: the four tables, loaded once at start-up.</summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    /// <summary>Loads units, language, song and room, one after another, on the routine host.</summary>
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
        Debug.Log("RefDataMgr Init End!!!");
    }
}
