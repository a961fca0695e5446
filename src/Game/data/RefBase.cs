using System.Globalization;
using Cadence.Engine.Diagnostics;

namespace Cadence.Data;

/// <summary>
/// Base of every reference row. While a row loads, its cells sit in <see cref="lineValue"/> and
/// the typed getters read them; a bad or missing cell is logged and gives the type's default.
/// </summary>
public class RefBase
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The cells of the row being loaded right now; absent at all other times.</summary>
    protected static Dictionary<string, string> lineValue;

    /// <summary>The row's ordinal in its table, for messages.</summary>
    public int line;

    /// <summary>The column whose cell keys the row in its table's map.</summary>
    public virtual string GetFirstKeyName() => "refbase";

    public virtual void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        lineValue = _value;
        line = _line;
    }

    public static void ClearData() => lineValue = null;

    protected int GetInt(string column)
    {
        if (!TryCell(column, out string cell) || cell.Length == 0) return 0;
        return int.TryParse(cell, NumberStyles.Integer, Invariant, out int value) ? value : 0;
    }

    protected float GetFloat(string column)
    {
        if (!TryCell(column, out string cell) || cell.Length == 0) return 0f;
        return float.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, Invariant, out float value) ? value : 0f;
    }

    protected bool GetBool(string column)
    {
        if (!TryCell(column, out string cell) || cell.Length == 0) return false;
        if (bool.TryParse(cell, out bool value)) return value;
        CellError(column, cell);
        return false;
    }

    protected string GetString(string column) => TryCell(column, out string cell) ? cell : "";

    /// <summary>A value name of <typeparamref name="T"/>, any letter case; a missing column fails the row.</summary>
    protected T GetEnum<T>(string column) where T : struct, Enum
    {
        if (!TryCell(column, out string cell)) throw new FormatException($"Column '{column}' is missing, so {typeof(T).Name} has no value.");
        if (cell.Length == 0) return default;
        if (Enum.TryParse(cell, ignoreCase: true, out T value)) return value;
        Debug.LogError(string.Format("字段名{0}:填写错误 {1}枚举不存在{2}这个值, 将返回一个默认值", column, typeof(T).Name, cell));
        return default;
    }

    /// <summary>The cell cut at ";"; a piece that does not convert is logged and added as the default value.</summary>
    protected List<T> GetList<T>(string column)
    {
        var list = new List<T>();
        if (!TryCell(column, out string cell) || cell.Length == 0) return list;
        foreach (string piece in cell.Split(';'))
        {
            object value = ParseValue(piece, typeof(T));
            if (value == null)
            {
                CellError(column, cell);
                list.Add(default);
            }
            else
            {
                list.Add((T)value);
            }
        }
        return list;
    }

    /// <summary>A text cut at <paramref name="separator"/>; a piece that does not convert is logged and added as the default value.</summary>
    protected List<T> GetList<T>(string source, char separator)
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(source))
        {
            Debug.LogError(string.Format("原字符串{0}：为空", source));
            return list;
        }
        foreach (string piece in source.Split(separator))
        {
            object value = ParseValue(piece, typeof(T));
            if (value == null)
            {
                Debug.LogError(string.Format("字符串转换失败,原字符串为{0}", source));
                list.Add(default);
            }
            else
            {
                list.Add((T)value);
            }
        }
        return list;
    }

    private static object ParseValue(string text, Type type) => TableValueParser.Parse(text, type);

    private bool TryCell(string column, out string cell)
    {
        if (lineValue != null && lineValue.TryGetValue(column, out cell)) return true;
        cell = null;
        CellError(column, "");
        return false;
    }

    private void CellError(string column, string value) =>
        Debug.LogError(string.Format("表\"{0}\"：第{1}行第{2}列数据填写错误: {3}", GetType().FullName, line, column, value));
}
