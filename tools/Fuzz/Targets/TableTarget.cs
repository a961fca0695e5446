/*
 * Each input is parsed once, and the resulting table is read into a new dictionary per row type,
 * so no rows carry over between runs. Run checks nothing itself and fails only by an exception.
 */
using Cadence.Data;
using Cadence.Engine.Assets;

namespace Cadence.Fuzz.Targets;

/// <summary>Reference tables: the shipped tables mutated, parsed and read into every row type, as the table loader does.</summary>
internal sealed class TableTarget : FuzzTarget
{
    public TableTarget(string assets) =>
        Seeds = Directory.GetFiles(Path.Combine(assets, "refdata"), "*.txt").Order().Select(File.ReadAllBytes).ToArray();

    public override string Name => "tables";

    public override string Extension => ".txt";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override void Run(byte[] input)
    {
        var table = D2TableMgr.LoadTable(new TextAsset("fuzz", input), BaseRefDataMgr<RefDataMgr>.FieldLine, BaseRefDataMgr<RefDataMgr>.ContentLine);
        // A seed shaped for one row type is also read as the other three, whose columns it may not
        // match.
        D2TableMgr.LoadByTable(new Dictionary<int, RefSong>(), table);
        D2TableMgr.LoadByTable(new Dictionary<int, RefRoom>(), table);
        D2TableMgr.LoadByTable(new Dictionary<int, RefUnits>(), table);
        D2TableMgr.LoadByTable(new Dictionary<string, RefLanguage>(), table);
    }
}
