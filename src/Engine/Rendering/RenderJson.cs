/*
 * Turns JSON elements into colours, vectors, floats and enum values for the rendering assets. Each
 * reader checks the element's kind before taking its value, and puts the caller's "what" text into
 * the exception so the message names the bad setting. The colour and vector readers share Floats,
 * which checks the list's elements, while they check its length themselves.
 */
using System.Text.Json;
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Rendering;

/// <summary>Reading the small value shapes of rendering assets; bad data throws <see cref="InvalidDataException"/>.</summary>
internal static class RenderJson
{
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>"#RRGGBB", "#RRGGBBAA" or [r, g, b] / [r, g, b, a] in 0…1.</summary>
    public static Color ReadColor(JsonElement e, string what)
    {
        // A string that does not parse falls through to the throw below, as does a list of the
        // wrong length.
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHtml(e.GetString(), out Color c)) return c;
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            float[] v = Floats(e, what);
            // Three numbers mean an opaque colour: [1, 0, 0] reads as alpha 1. Values are not
            // clamped here.
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        throw new InvalidDataException($"{what} must be \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a], not {e.GetRawText()}.");
    }

    public static Vector2 ReadVector2(JsonElement e, string what)
    {
        float[] v = Floats(e, what);
        if (v.Length != 2) throw new InvalidDataException($"{what} must be [x, y].");
        return new Vector2(v[0], v[1]);
    }

    public static Vector3 ReadVector3(JsonElement e, string what)
    {
        float[] v = Floats(e, what);
        if (v.Length != 3) throw new InvalidDataException($"{what} must be [x, y, z].");
        return new Vector3(v[0], v[1], v[2]);
    }

    public static float ReadFloat(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new InvalidDataException($"{what} must be a number, not {e.GetRawText()}.");

    /// <summary>
    /// Names match in any case. Enum.TryParse also accepts numeric text, so IsDefined is needed to
    /// reject a string such as "999" that names no member.
    /// </summary>
    public static T ReadEnum<T>(JsonElement e, string what) where T : struct, Enum =>
        e.ValueKind == JsonValueKind.String && Enum.TryParse(e.GetString(), true, out T v) && Enum.IsDefined(v)
            ? v
            : throw new InvalidDataException($"{what} must be one of {string.Join(", ", Enum.GetNames<T>())}, not {e.GetRawText()}.");

    private static float[] Floats(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{what} must be a list of numbers.");
        var v = new float[e.GetArrayLength()];
        int i = 0;
        foreach (JsonElement n in e.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number) throw new InvalidDataException($"{what}: {n.GetRawText()} is not a number.");
            v[i++] = n.GetSingle();
        }
        return v;
    }

}
