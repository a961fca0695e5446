using System.Globalization;
using Cadence.Engine.Diagnostics;

namespace Cadence.Data;

/// <summary>The conversion of one table cell (or piece of a cell) to a typed value.</summary>
internal static class TableValueParser
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The value of <paramref name="text"/> as <paramref name="type"/> (text, int, float, bool,
    /// long or an enumeration); the empty text gives the type's default. Absent on a failure,
    /// which is logged, or for any other type, which is not.
    /// </summary>
    public static object Parse(string text, Type type)
    {
        string shown = text;
        try
        {
            if (text == null) throw new ArgumentNullException(nameof(text), "The text is absent.");
            if (text.Length == 0) return type == typeof(string) ? "" : DefaultOf(type);
            string t = text.Trim();
            shown = t;
            if (type.IsEnum) return Enum.Parse(type, t, ignoreCase: true);
            if (type == typeof(string)) return t;
            if (type == typeof(float)) return t.Length == 0 || t == "0" ? 0f : float.Parse(t, NumberStyles.Float | NumberStyles.AllowThousands, Invariant);
            if (type == typeof(int)) return t.Length == 0 ? 0 : int.Parse(t, NumberStyles.Integer, Invariant);
            if (type == typeof(bool)) return bool.Parse(t);
            if (type == typeof(long)) return long.Parse(t, NumberStyles.Integer, Invariant);
            return null;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            Debug.LogError(string.Format("ParseValue type:{0}, value:{1}, failed: {2}", type.Name, shown, e.Message));
            return null;
        }
    }

    private static object DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
