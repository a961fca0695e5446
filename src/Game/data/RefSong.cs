namespace Cadence.Data;

/// <summary>A song: its number, its name (also the base name of its files) and where its audio is fetched from.</summary>
public sealed class RefSong : RefBase
{
    public static readonly Dictionary<int, RefSong> cacheMap = new();

    public int Index;
    public string Name;
    public string Link;

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        Name = GetString("Name");
        Link = GetString("Link");
    }
}
