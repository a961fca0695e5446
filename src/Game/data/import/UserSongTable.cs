using System.Text;

namespace Cadence.Data.Import;

/// <summary>
/// The table of the player's imported songs, a file in the data folder in the reference table
/// format with the song table's columns and the hash of each imported file. It is written whole
/// to a temporary file that then replaces it, so a crash leaves the old table or the new one.
/// </summary>
public static class UserSongTable
{
    public const string FileName = "usersong.txt";
    public const string TableName = "usersong";

    /// <summary>Imported songs are numbered from here, clear of the packaged ones.</summary>
    public const int FirstIndex = 1001;

    private const string Description = "Songs the player imported. Index: song number (from 1001). Name: base name of the song files. Link: the stored audio file. Hash: SHA-256 of the imported file.";

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>The rows of the table, none when it does not exist yet.</summary>
    public static List<UserSongRow> Read(string dataDir)
    {
        string path = PathIn(dataDir);
        if (!File.Exists(path)) return new List<UserSongRow>();
        var rows = new List<UserSongRow>();
        var table = D2TableMgr.LoadTableByText(TableName, File.ReadAllText(path), BaseRefDataMgr<RefDataMgr>.FieldLine, BaseRefDataMgr<RefDataMgr>.ContentLine);
        foreach (Dictionary<string, string> cells in table.Values)
        {
            if (!int.TryParse(cells.GetValueOrDefault("Index"), out int index) || index < FirstIndex) continue;
            rows.Add(new UserSongRow(index, cells.GetValueOrDefault("Name", ""), cells.GetValueOrDefault("Link", ""), cells.GetValueOrDefault("Hash", "")));
        }
        return rows;
    }

    public static void Write(string dataDir, IEnumerable<UserSongRow> rows)
    {
        var text = new StringBuilder();
        text.Append(Description).Append('\n');
        text.Append("Index\tName\tLink\tHash\n");
        foreach (UserSongRow row in rows)
            text.Append(row.Index).Append('\t').Append(row.Name).Append('\t').Append(row.Link).Append('\t').Append(row.Hash).Append('\n');
        AtomicFile.WriteAllBytes(PathIn(dataDir), Encoding.UTF8.GetBytes(text.ToString()));
    }

    public static int NextIndex(IEnumerable<UserSongRow> rows) => Math.Max(FirstIndex - 1, rows.Select(r => r.Index).DefaultIfEmpty(0).Max()) + 1;
}
