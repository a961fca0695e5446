using Cadence.Data;

namespace Cadence.Game.Tests.Data;

public enum ProbeKind
{
    None,
    Enemy,
    Bomb,
}

/// <summary>A row type for loader tests: keyed by its second column, with one column of each kind.</summary>
public sealed class RefProbe : RefBase
{
    public static readonly Dictionary<int, RefProbe> cacheMap = new();

    public int Id;
    public string Name;
    public int Count;
    public bool Flag;
    public ProbeKind Kind;
    public List<float> Values;

    public override string GetFirstKeyName() => "Id";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Id = GetInt("Id");
        Name = GetString("Name");
        Count = GetInt("Count");
        Flag = GetBool("Flag");
        Kind = GetEnum<ProbeKind>("Kind");
        Values = GetList<float>("Values");
    }
}
