/*
 * Reads typed values out of parsed JSON, checking an element's kind before converting it, because
 * the JsonElement getters throw InvalidOperationException on the wrong kind. Failures are
 * FormatExceptions that open with the caller's "where" text, and AssetDatabase turns one raised
 * during an import into a logged error and a null asset. Optional reads treat an explicit null
 * like an absent field, but a value of the wrong kind still throws.
 */
using System.Text.Json;

namespace Cadence.Engine.Animation;

/// <summary>Typed reads of animation asset fields; a field of the wrong kind is a FormatException naming it.</summary>
internal static class JsonFields
{
    /// <summary>
    /// Use this on an element before reading its fields: TryGetProperty throws
    /// InvalidOperationException on anything but an object.
    /// </summary>
    public static JsonElement RequireObject(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} must be an object.");
        return e;
    }

    public static JsonElement Object(JsonElement parent, string field, string where)
    {
        if (!parent.TryGetProperty(field, out JsonElement e) || e.ValueKind != JsonValueKind.Object)
            throw new FormatException($"{where}: \"{field}\" must be an object.");
        return e;
    }

    /// <summary>The array's items; an absent field is an empty array.</summary>
    public static IReadOnlyList<JsonElement> Array(JsonElement parent, string field, string where)
    {
        // The method's own name hides the Array class here, hence the System prefix.
        if (!parent.TryGetProperty(field, out JsonElement e) || e.ValueKind == JsonValueKind.Null) return System.Array.Empty<JsonElement>();
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"{where}: \"{field}\" must be an array.");
        // The copied elements still point into their JsonDocument, which must stay undisposed
        // while they are used.
        return e.EnumerateArray().ToArray();
    }

    public static string String(JsonElement parent, string field, string where, string fallback = null)
    {
        if (!parent.TryGetProperty(field, out JsonElement e) || e.ValueKind == JsonValueKind.Null)
        {
            // A null fallback makes the field required; passing "" makes it optional.
            return fallback ?? throw new FormatException($"{where}: \"{field}\" is missing.");
        }
        if (e.ValueKind != JsonValueKind.String) throw new FormatException($"{where}: \"{field}\" must be a string.");
        return e.GetString();
    }

    public static float? OptionalFloat(JsonElement parent, string field, string where)
    {
        if (!parent.TryGetProperty(field, out JsonElement e) || e.ValueKind == JsonValueKind.Null) return null;
        return Number(e, field, where);
    }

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

    public static float Number(JsonElement e, string field, string where)
    {
        // The finite test refuses numbers such as 1e400, which parse to infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d))
            throw new FormatException($"{where}: \"{field}\" must be a number.");
        return (float)d;
    }

    public static int Integer(JsonElement e, string field, string where)
    {
        // TryGetInt32 fails on fractions and on overflow, so 2.5 and 3000000000 are both refused.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int i))
            throw new FormatException($"{where}: \"{field}\" must be a whole number.");
        return i;
    }
}
