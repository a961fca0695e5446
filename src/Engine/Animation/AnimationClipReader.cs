/*
 * Turns the parsed JSON of a clip asset into an AnimationClip. Read finds the "clip" object, has
 * ReadCurve and ReadEvent convert its array items in file order, and passes the results to the
 * clip's constructor. Checks on the JSON's shape are made here, while rules on values sit in the
 * constructors, whose ArgumentException is rethrown as the FormatException that the importer
 * documents for bad data. No state is kept between calls.
 */
using System.Text.Json;
using Cadence.Engine.Assets;
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Animation;

/// <summary>Reads the clip asset format (assets/Anim/README.md) into an <see cref="AnimationClip"/>.</summary>
internal static class AnimationClipReader
{
    public static AnimationClip Read(JsonElement root, string name)
    {
        AssetJson.RequireObject(root, "The file");
        // Tested before the object is fetched, so that a controller file gets a message of its
        // own.
        if (!root.TryGetProperty("clip", out _))
            throw new FormatException(root.TryGetProperty("controller", out _) ? "it holds a controller, not a clip." : "no \"clip\" object.");
        JsonElement clip = AssetJson.Object(root, "clip", "The file");

        var curves = new List<TransformCurve>();
        IReadOnlyList<JsonElement> curveItems = AssetJson.Array(clip, "curves", "clip");
        // Messages count from 1, so the item at index 0 is reported as "curve 1".
        for (int i = 0; i < curveItems.Count; i++) curves.Add(ReadCurve(curveItems[i], $"curve {i + 1}"));

        var events = new List<AnimationEvent>();
        IReadOnlyList<JsonElement> eventItems = AssetJson.Array(clip, "events", "clip");
        for (int i = 0; i < eventItems.Count; i++) events.Add(ReadEvent(eventItems[i], $"event {i + 1}"));

        // A missing length is passed on as null, and the constructor then takes the last key or
        // event time: keys up to 1.5 s and an event at 2 s give 2 s. A stated length of 1 s with
        // that event is refused.
        try
        {
            return new AnimationClip(name, AssetJson.OptionalFloat(clip, "length", "clip"), AssetJson.OptionalBool(clip, "loop", "clip") ?? false, curves, events);
        }
        catch (ArgumentException e)
        {
            throw new FormatException(e.Message);
        }
    }

    private static TransformCurve ReadCurve(JsonElement item, string where)
    {
        AssetJson.RequireObject(item, where);
        string path = AssetJson.String(item, "path", where, "");
        // The match is case-sensitive, and unlike "interpolation" this property is given no
        // fallback.
        CurveProperty property = AssetJson.String(item, "property", where) switch
        {
            "position" => CurveProperty.LocalPosition,
            "rotation" => CurveProperty.LocalRotation,
            "scale" => CurveProperty.LocalScale,
            string other => throw new FormatException($"{where}: \"property\" is \"{other}\"; it must be \"position\", \"rotation\" or \"scale\"."),
        };
        CurveInterpolation interpolation = AssetJson.String(item, "interpolation", where, "smooth") switch
        {
            "smooth" => CurveInterpolation.Smooth,
            "linear" => CurveInterpolation.Linear,
            string other => throw new FormatException($"{where}: \"interpolation\" is \"{other}\"; it must be \"smooth\" or \"linear\"."),
        };
        IReadOnlyList<JsonElement> keyItems = AssetJson.Array(item, "keys", where);
        var keys = new CurveKey[keyItems.Count];
        for (int k = 0; k < keys.Length; k++)
        {
            JsonElement key = keyItems[k];
            string keyWhere = $"{where}, key {k + 1}";
            // The kind is tested first because GetArrayLength throws on anything but an array, and
            // the count before key[0] to key[3] are read. [0.5, 1, 0, 0] is the value (1, 0, 0) at
            // 0.5 s.
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 4)
                throw new FormatException($"{keyWhere}: a key is [time, x, y, z].");
            keys[k] = new CurveKey(
                AssetJson.Number(key[0], "time", keyWhere),
                new Vector3(AssetJson.Number(key[1], "x", keyWhere), AssetJson.Number(key[2], "y", keyWhere), AssetJson.Number(key[3], "z", keyWhere)));
        }
        try
        {
            return new TransformCurve(path, property, interpolation, keys);
        }
        catch (ArgumentException e)
        {
            throw new FormatException($"{where}: {e.Message}");
        }
    }

    private static AnimationEvent ReadEvent(JsonElement item, string where)
    {
        AssetJson.RequireObject(item, where);
        // Zero is a valid time, so only an absent one is refused here.
        float time = AssetJson.OptionalFloat(item, "time", where) ?? throw new FormatException($"{where}: \"time\" is missing.");
        string function = AssetJson.String(item, "function", where);
        bool hasString = item.TryGetProperty("string", out JsonElement s);
        bool hasFloat = item.TryGetProperty("float", out JsonElement f);
        bool hasInt = item.TryGetProperty("int", out JsonElement n);
        // Presence is counted, not value, so a property set to null counts too.
        if ((hasString ? 1 : 0) + (hasFloat ? 1 : 0) + (hasInt ? 1 : 0) > 1)
            throw new FormatException($"{where}: an event carries at most one of \"string\", \"float\" and \"int\".");
        try
        {
            // The argument's type picks the constructor overload, so a 3 under "float" and a 3
            // under "int" are boxed as different types for the receiver.
            if (hasString) return new AnimationEvent(time, function, AssetJson.String(item, "string", where));
            if (hasFloat) return new AnimationEvent(time, function, AssetJson.Number(f, "float", where));
            if (hasInt) return new AnimationEvent(time, function, AssetJson.Integer(n, "int", where));
            return new AnimationEvent(time, function);
        }
        catch (ArgumentException e)
        {
            // The constructor doesn't know the event's position in the file, so it is put in front
            // here.
            throw new FormatException($"{where}: {e.Message}");
        }
    }
}
