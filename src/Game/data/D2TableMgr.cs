using System.Globalization;
using Cadence.Engine.Assets;
using Cadence.Engine.Diagnostics;

namespace Cadence.Data;

/// <summary>
/// Tab-separated reference tables: text to rows of cells, then rows to typed row objects.
/// Line 1 is a comment, the field-name line names the columns, content lines follow; a bad line
/// or row is logged and skipped, never stopping the load.
/// </summary>
public static class D2TableMgr
{
    /// <summary>The parsed rows of an asset, or an empty table when the asset is absent.</summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTable(TextAsset asset, int fieldLine, int contentLine) =>
        asset == null ? new() : LoadTableByText(asset.name, asset.text, fieldLine, contentLine);

    /// <summary>
    /// Rows by their untrimmed first cell, in file order; each row maps column name to trimmed
    /// cell. Zero-length pieces between line feeds are not lines; blank lines are, and are skipped.
    /// </summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTableByText(string tableName, string text, int fieldLine, int contentLine)
    {
        var table = new OrderedDictionary<string, Dictionary<string, string>>();
        if (string.IsNullOrEmpty(text)) return table;
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string[] columns = null;
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            string line = lines[i];
            if (string.IsNullOrWhiteSpace(line)) continue;
            if (number == fieldLine)
            {
                columns = line.Split('\t');
                for (int c = 0; c < columns.Length; c++) columns[c] = columns[c].Trim();
                continue;
            }
            if (number < contentLine) continue;
            if (columns == null)
            {
                Debug.LogError(string.Format("ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName));
                break;
            }
            string[] cells = line.Split('\t');
            if (cells.Length <= 1 && cells.Length < columns.Length)
            {
                Debug.LogError(string.Format("这是一个空行,表:{0} , 行:{1}", tableName, number));
                continue;
            }
            var row = new Dictionary<string, string>(columns.Length);
            for (int c = 0; c < columns.Length; c++) row[columns[c]] = c < cells.Length ? cells[c].Trim() : "";
            try
            {
                table.Add(cells[0], row);
            }
            catch (ArgumentException e)
            {
                Debug.LogError($"{e.Message} table:{tableName} key:{cells[0]} line:{number}");
            }
        }
        return table;
    }

    /// <summary>Turns every parsed row into a <typeparamref name="V"/> in <paramref name="map"/>; a failing row is logged and left out.</summary>
    public static bool LoadByTable<K, V>(Dictionary<K, V> map, OrderedDictionary<string, Dictionary<string, string>> table) where V : RefBase, new()
    {
        string shortName = TableName<V>();
        int ordinal = 3;
        foreach (KeyValuePair<string, Dictionary<string, string>> row in table)
        {
            try
            {
                LoadGenericLineBySelf(map, row.Value, ordinal);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                Debug.LogError(string.Format("{0}表第{1}行解析错误 字段填写错误或是枚举不存在或是存在空行", shortName, ordinal));
            }
            ordinal++;
        }
        Debug.Log(string.Format("LoadTable:<{0}> end !!! cnt:{1}", shortName, map.Count));
        return true;
    }

    /// <summary>One row: keyed by its type's key column; for equal keys the later row wins.</summary>
    public static void LoadGenericLineBySelf<K, V>(Dictionary<K, V> map, Dictionary<string, string> line, int ordinal) where V : RefBase, new()
    {
        var row = new V();
        line.TryGetValue(row.GetFirstKeyName(), out string cell);
        K key = KeyOf<K>(cell);
        try
        {
            row.LoadByLine(line, ordinal);
        }
        finally
        {
            RefBase.ClearData();
        }
        map[key] = row;
    }

    /// <summary>The asset name of a row type: its name without "Ref", in lower case ("song" for RefSong).</summary>
    public static string TableName<V>() => typeof(V).Name[3..].ToLowerInvariant();

    private static K KeyOf<K>(string cell)
    {
        if (typeof(K) == typeof(int))
        {
            int n = int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
            return (K)(object)n;
        }
        if (typeof(K) == typeof(string)) return (K)(object)cell;
        if (typeof(K).IsEnum) return (K)Enum.Parse(typeof(K), cell, ignoreCase: true);
        return default;
    }
}
