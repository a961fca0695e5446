namespace Cadence.Data;

/// <summary>A room of the room meta-game, keyed by room level, with its object count.</summary>
public sealed class RefRoom : RefBase
{
    public static readonly Dictionary<int, RefRoom> cacheMap = new();

    public int Index;
    public string Name;
    public int ObjectNumber;

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        Name = GetString("Name");
        ObjectNumber = GetInt("ObjectNumber");
    }
}
