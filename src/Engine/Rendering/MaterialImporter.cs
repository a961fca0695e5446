using System.Globalization;
using System.Text.Json;
using Cadence.Engine.Assets;
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Rendering;

/// <summary>
/// Loads material assets: assets/Materials/&lt;name&gt;.json holding {"material": {...}} with
/// "color", "blendMode", "renderQueue", a generated "texture" ({"grid": ...} or {"checker": ...}),
/// "textureScale", and named "floats" and "colors". Every object that names the asset shares it.
/// </summary>
public sealed class MaterialImporter : IAssetImporter
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public Type AssetType => typeof(Material);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".json" };

    /// <remarks>Bad data throws FormatException, which the asset database logs with the asset's path.</remarks>
    public object Import(string fullPath, string assetPath)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(fullPath), Options);
        if (!doc.RootElement.TryGetProperty("material", out JsonElement m) || m.ValueKind != JsonValueKind.Object)
            throw new FormatException("\"material\" must be an object.");
        var material = new Material(Path.GetFileName(assetPath));
        foreach (JsonProperty p in m.EnumerateObject())
        {
            switch (p.Name)
            {
                case "color": material.color = ReadColor(p.Value, "color"); break;
                case "blendMode": material.blendMode = ReadEnum<BlendMode>(p.Value, "blendMode"); break;
                case "renderQueue": material.renderQueue = (int)ReadFloat(p.Value, "renderQueue"); break;
                case "texture": material.mainTexture = ReadTexture(p.Value); break;
                case "textureScale": material.mainTextureScale = ReadVector2(p.Value, "textureScale"); break;
                case "floats":
                    foreach (JsonProperty f in Entries(p.Value, "floats")) material.SetFloat(f.Name, ReadFloat(f.Value, f.Name));
                    break;
                case "colors":
                    foreach (JsonProperty c in Entries(p.Value, "colors")) material.SetColor(c.Name, ReadColor(c.Value, c.Name));
                    break;
                default: throw new FormatException($"unknown material field \"{p.Name}\".");
            }
        }
        return material;
    }

    private static Texture2D ReadTexture(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("\"texture\" must be an object.");
        if (e.TryGetProperty("grid", out JsonElement grid))
            return Texture2D.Grid(Int(grid, "size", 128), Int(grid, "line", 6), ReadColor(Field(grid, "fill"), "fill"), ReadColor(Field(grid, "lineColor"), "lineColor"));
        if (e.TryGetProperty("checker", out JsonElement checker))
            return Texture2D.Checker(Int(checker, "size", 64), Int(checker, "cells", 8), ReadColor(Field(checker, "a"), "a"), ReadColor(Field(checker, "b"), "b"));
        throw new FormatException("\"texture\" must hold \"grid\" or \"checker\".");
    }

    private static IEnumerable<JsonProperty> Entries(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw new FormatException($"\"{where}\" must be an object.");

    private static JsonElement Field(JsonElement e, string name) =>
        e.TryGetProperty(name, out JsonElement v) ? v : throw new FormatException($"\"{name}\" is missing.");

    private static int Int(JsonElement e, string name, int fallback) =>
        e.TryGetProperty(name, out JsonElement v) ? (int)ReadFloat(v, name) : fallback;

    private static float ReadFloat(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new FormatException($"\"{where}\" must be a number.");

    private static T ReadEnum<T>(JsonElement e, string where) where T : struct, Enum =>
        e.ValueKind == JsonValueKind.String && Enum.TryParse(e.GetString(), out T v) && Enum.IsDefined(v)
            ? v
            : throw new FormatException($"\"{where}\" must be one of {string.Join(", ", Enum.GetNames<T>())}.");

    private static Vector2 ReadVector2(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw new FormatException($"\"{where}\" must be [x, y].");
        return new Vector2(ReadFloat(e[0], where), ReadFloat(e[1], where));
    }

    private static Color ReadColor(JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string s = e.GetString() ?? "";
            if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint hex))
            {
                if (s.Length == 7) hex = (hex << 8) | 0xFF;
                return new Color((hex >> 24) / 255f, ((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
            }
        }
        else if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            return new Color(ReadFloat(e[0], where), ReadFloat(e[1], where), ReadFloat(e[2], where), e.GetArrayLength() == 4 ? ReadFloat(e[3], where) : 1f);
        }
        throw new FormatException($"\"{where}\" must be [r, g, b(, a)] or \"#RRGGBB(AA)\".");
    }
}
