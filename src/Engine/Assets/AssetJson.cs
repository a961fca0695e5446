/*
 * Turns parsed JSON elements into typed values, without keeping any state between calls. The field
 * readers look a name up in a parent object and treat a JSON null like an absent field, except
 * Object, which demands the field. The shape readers take the element itself: ReadVector2 and
 * ReadVector3 rest on TryFloats, and ReadColor on TryColor, which uses TryFloats for its list
 * form. These wrappers turn the problem text of the Try forms into an exception, so a new check
 * belongs in the Try form, where both kinds of caller get it.
 */
using System.Text.Json;
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Assets;

/// <summary>
/// Reading hand-written asset JSON: its parse options, typed fields and the value shapes (vectors,
/// colours, enums). The Try forms say what is wrong and leave reporting to the caller (templates
/// log and go on); the others throw a FormatException naming the field, which the asset database
/// logs with the asset's path.
/// </summary>
internal static class AssetJson
{
    /// <summary>Hand-written files may carry comments and trailing commas.</summary>
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Hands the element back so the check can sit inside an expression. Run it on an element of
    /// unknown kind before the field readers, since TryGetProperty itself throws
    /// InvalidOperationException on anything but an object.
    /// </summary>
    public static JsonElement RequireObject(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} must be an object.");
        return e;
    }

    /// <summary>
    /// The field is required: absent, null and wrong kind all fail with the same message.
    /// </summary>
    public static JsonElement Object(JsonElement parent, string field, string where)
    {
        if (!parent.TryGetProperty(field, out JsonElement e) || e.ValueKind != JsonValueKind.Object)
            throw new FormatException($"{where}: \"{field}\" must be an object.");
        return e;
    }

    /// <summary>The array's items; an absent field is an empty array.</summary>
    public static IReadOnlyList<JsonElement> Array(JsonElement parent, string field, string where)
    {
        // The System prefix is needed because inside this class the plain name Array means this
        // method.
        if (!parent.TryGetProperty(field, out JsonElement e) || e.ValueKind == JsonValueKind.Null) return System.Array.Empty<JsonElement>();
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"{where}: \"{field}\" must be an array.");
        // Copying gives callers a count and an index, but the items still point into their
        // JsonDocument, so they must be read before it is disposed.
        return e.EnumerateArray().ToArray();
    }

    /// <summary>
    /// Without a fallback the field is required. To make it optional, pass a non-null fallback such
    /// as "". The fallback covers only an absent or null field; a number in its place still throws.
    /// </summary>
    public static string String(JsonElement parent, string field, string where, string fallback = null)
    {
        if (!parent.TryGetProperty(field, out JsonElement e) || e.ValueKind == JsonValueKind.Null)
        {
            return fallback ?? throw new FormatException($"{where}: \"{field}\" is missing.");
        }
        if (e.ValueKind != JsonValueKind.String) throw new FormatException($"{where}: \"{field}\" must be a string.");
        return e.GetString();
    }

    /// <summary>
    /// Null means the field was left out, which lets a caller tell that apart from an explicit 0.
    /// </summary>
    public static float? OptionalFloat(JsonElement parent, string field, string where)
    {
        if (!parent.TryGetProperty(field, out JsonElement e) || e.ValueKind == JsonValueKind.Null) return null;
        return Number(e, field, where);
    }

    /// <summary>
    /// A value of the wrong kind isn't replaced by the fallback: with a fallback of 1, an absent
    /// field gives 1 but "fast" throws.
    /// </summary>
    public static float Float(JsonElement parent, string field, string where, float fallback) =>
        OptionalFloat(parent, field, where) ?? fallback;

    public static bool? OptionalBool(JsonElement parent, string field, string where)
    {
        if (!parent.TryGetProperty(field, out JsonElement e) || e.ValueKind == JsonValueKind.Null) return null;
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"{where}: \"{field}\" must be true or false."),
        };
    }

    /// <summary>
    /// The finite test matters because TryGetDouble on modern .NET succeeds with infinity for a
    /// literal such as 1e400.
    /// </summary>
    public static float Number(JsonElement e, string field, string where)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d))
            throw new FormatException($"{where}: \"{field}\" must be a number.");
        return (float)d;
    }

    /// <summary>
    /// TryGetInt32 refuses a fraction or exponent even when the value is whole, so 3 passes but 3.0
    /// doesn't; numbers outside the int range fail too.
    /// </summary>
    public static int Integer(JsonElement e, string field, string where)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int i))
            throw new FormatException($"{where}: \"{field}\" must be a whole number.");
        return i;
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA" or [r, g, b] / [r, g, b, a] in 0…1.</summary>
    public static Color ReadColor(JsonElement e, string what) =>
        TryColor(e, out Color c, out string problem) ? c : throw new FormatException($"{what} {problem}.");

    /// <summary>
    /// Equal minimum and maximum make the length exact, so v[0] and v[1] exist whenever TryFloats
    /// succeeds.
    /// </summary>
    public static Vector2 ReadVector2(JsonElement e, string what) =>
        TryFloats(e, 2, 2, "[x, y]", out float[] v, out string problem) ? new Vector2(v[0], v[1]) : throw new FormatException($"{what} {problem}.");

    public static Vector3 ReadVector3(JsonElement e, string what) =>
        TryFloats(e, 3, 3, "[x, y, z]", out float[] v, out string problem) ? new Vector3(v[0], v[1], v[2]) : throw new FormatException($"{what} {problem}.");

    /// <summary>
    /// Here and in the other Read methods, what is the whole subject of the error sentence, not a
    /// place joined to a field name.
    /// </summary>
    public static float ReadFloat(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new FormatException($"{what} must be a number, not {e.GetRawText()}.");

    /// <summary>
    /// Case is ignored. Enum.TryParse also accepts digits, so IsDefined is needed to refuse numbers
    /// without a member: for CurveInterpolation, "smooth" and "1" both give Smooth, while "7"
    /// throws.
    /// </summary>
    public static T ReadEnum<T>(JsonElement e, string what) where T : struct, Enum =>
        e.ValueKind == JsonValueKind.String && Enum.TryParse(e.GetString(), true, out T v) && Enum.IsDefined(v)
            ? v
            : throw new FormatException($"{what} must be one of {string.Join(", ", Enum.GetNames<T>())}, not {e.GetRawText()}.");

    /// <summary>A list of <paramref name="min"/> to <paramref name="max"/> numbers, each within float range.</summary>
    public static bool TryFloats(JsonElement json, int min, int max, string shape, out float[] values, out string problem)
    {
        // Stays null until the whole list has been read, so a failure never hands out a
        // half-filled array.
        values = null;
        problem = null;
        if (json.ValueKind != JsonValueKind.Array) return Fail($"expects {shape}, not {Kind(json)}", out problem);
        int n = json.GetArrayLength();
        if (n < min || n > max) return Fail($"expects {shape}, not {n} numbers", out problem);
        var read = new float[n];
        int i = 0;
        foreach (JsonElement e in json.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) return Fail($"expects {shape}, but item {i} is {Kind(e)}", out problem);
            double d = e.GetDouble();
            // Tested as a double before the cast, which would turn 1e39 into infinity, since a
            // float ends near 3.4e38. Item numbers in these messages count from 0.
            if (Math.Abs(d) > float.MaxValue) return Fail($"item {i} ({e.GetRawText()}) is too large for a float", out problem);
            read[i++] = (float)d;
        }
        values = read;
        return true;
    }

    /// <summary>
    /// The value counts only when the result is true. A string takes the '#' route and everything
    /// else goes to TryFloats, whose shape text names both forms so that its message fits a wrong
    /// kind as well.
    /// </summary>
    public static bool TryColor(JsonElement json, out Color value, out string problem)
    {
        value = default;
        problem = null;
        if (json.ValueKind == JsonValueKind.String)
        {
            string text = json.GetString();
            // The '#' is checked first, so text without it is refused before the HTML parser sees
            // it.
            if (!text.StartsWith('#') || !Color.TryParseHtml(text, out value)) return Fail($"'{text}' is not a colour \"#RRGGBB\" or \"#RRGGBBAA\"", out problem);
            return true;
        }
        if (!TryFloats(json, 3, 4, "a colour [r, g, b], [r, g, b, a] or \"#RRGGBB(AA)\"", out float[] f, out problem)) return false;
        // Three numbers mean an opaque colour: [1, 0.5, 0] gets alpha 1.
        value = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
        return true;
    }

    /// <summary>How a value reads in a message: "a list", "the text \"x\"", "the number 3" ...</summary>
    public static string Kind(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{json.GetString()}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// Always returns false, so a check can set its message and leave the method in one return
    /// statement.
    /// </summary>
    private static bool Fail(string message, out string problem)
    {
        problem = message;
        return false;
    }
}
