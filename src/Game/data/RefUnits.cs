/*
 * Holds the unit rows in a static map that RefDataMgr loads at start-up, from which GetRef serves
 * lookups by UnitsID.
 */
using Cadence.Engine.Diagnostics;

namespace Cadence.Data;

/// <summary>A big-number unit: row 0 names the thousands, row 1 the millions, and so on.</summary>
public sealed class RefUnits : RefBase
{
    public static readonly Dictionary<int, RefUnits> cacheMap = new();

    public int UnitsID;
    public string Part;

    public override string GetFirstKeyName() => "UnitsID";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        // Must run first, since it sets the lineValue that the getters below read.
        base.LoadByLine(_value, _line);
        UnitsID = GetInt("UnitsID");
        Part = GetString("Part");
    }

    /// <summary>
    /// Gives null after logging when no row matches, so callers must check.
    /// </summary>
    public static RefUnits GetRef(int taskId)
    {
        if (cacheMap.TryGetValue(taskId, out RefUnits row)) return row;
        Debug.LogError("error RefUnits key:" + taskId);
        return null;
    }
}
