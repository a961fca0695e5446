/*
 * Builds a Material from a JSON file by walking its keys and writing each through the material's
 * setters. Import handles the keys, Texture turns a path, built-in name or pattern object into a
 * texture, and the small helpers at the end check the shape of nested values. Keys left out keep
 * the defaults of a new Material, while an unknown key or a wrongly shaped value ends the import
 * with an exception.
 */
using System.Text.Json;
using Cadence.Engine.Assets;

namespace Cadence.Engine.Rendering;

/// <summary>
/// Materials from JSON (assets/Materials/Name.json), every key optional:
/// <code>
/// { "color": "#RRGGBBAA", "texture": "Textures/Floor" | "@grid" | "@checker",
///   "textureScale": [1, 5], "textureOffset": [0, 0], "blend": "Opaque|Transparent|Additive",
///   "renderQueue": 3000, "floats": { "_DissolveValue": 0 }, "colors": { "_TintColor": "#FF880080" } }
/// </code>
/// "texture" is a PNG asset path, a built-in white-and-grey "@grid" or "@checker" that the colour tints, or a
/// generated pattern: { "grid": { "size", "line", "fill", "lineColor" } } or { "checker": { "size", "cells", "a", "b" } }.
/// The keys may also stand inside a "material" object, and "blendMode" is another name for "blend".
/// </summary>
internal sealed class MaterialImporter : IAssetImporter
{
    /// <summary>
    /// Needed only for textures named by path; built-in and generated patterns do not go through
    /// it.
    /// </summary>
    private readonly AssetDatabase _assets;

    public MaterialImporter(AssetDatabase assets) => _assets = assets;

    public Type AssetType => typeof(Material);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".json" };

    public object Import(string fullPath, string assetPath)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(fullPath), AssetJson.Options);
        JsonElement root = doc.RootElement;
        // Checked first because TryGetProperty throws a less helpful InvalidOperationException on
        // anything but an object.
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a material is a JSON object.");
        if (root.TryGetProperty("material", out JsonElement wrapped))
        {
            if (wrapped.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"material\" must be an object.");
            // From here only the inner object is read, so keys standing beside "material" are
            // ignored.
            root = wrapped;
        }
        var m = new Material(Path.GetFileName(assetPath));
        // Keys apply in file order, so a later one wins where two write the same property, as
        // "blend" and "blendMode" do.
        foreach (JsonProperty p in root.EnumerateObject())
        {
            JsonElement v = p.Value;
            switch (p.Name)
            {
                case "color": m.color = AssetJson.ReadColor(v, "color"); break;
                case "texture": m.mainTexture = Texture(v); break;
                // Scale and offset share one entry in the material, but each setter keeps the
                // other half, so their order is free.
                case "textureScale": m.mainTextureScale = AssetJson.ReadVector2(v, "textureScale"); break;
                case "textureOffset": m.mainTextureOffset = AssetJson.ReadVector2(v, "textureOffset"); break;
                case "blend":
                case "blendMode": m.blendMode = AssetJson.ReadEnum<BlendMode>(v, "blend"); break;
                // The cast drops any fraction, and a negative number brings back the automatic
                // queue: 2000 for opaque, 3000 for blended.
                case "renderQueue": m.renderQueue = (int)AssetJson.ReadFloat(v, "renderQueue"); break;
                case "floats":
                    // Names are not checked against the shader's properties; any name is stored on
                    // the material.
                    foreach (JsonProperty f in Object(v, "floats")) m.SetFloat(f.Name, AssetJson.ReadFloat(f.Value, f.Name));
                    break;
                case "colors":
                    foreach (JsonProperty c in Object(v, "colors")) m.SetColor(c.Name, AssetJson.ReadColor(c.Value, c.Name));
                    break;
                // Rejecting unknown keys makes a misspelt one show up instead of silently leaving
                // a default.
                default: throw new InvalidDataException($"'{p.Name}' is not a material key.");
            }
        }
        return m;
    }

    private Texture2D Texture(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Object) return Pattern(v);
        string path = v.ValueKind == JsonValueKind.String ? v.GetString() : throw new InvalidDataException("texture must be a text.");
        // The patterns are white and grey because the material colour multiplies them: white takes
        // the full tint, grey a darker shade.
        Texture2D t = path switch
        {
            "@grid" => Texture2D.Grid(128, 6, Mathematics.Color.white, new Mathematics.Color(0.6f, 0.6f, 0.6f)),
            "@checker" => Texture2D.Checker(128, 8, Mathematics.Color.white, new Mathematics.Color(0.75f, 0.75f, 0.75f)),
            _ => _assets.Load<Texture2D>(path),
        };
        // A null from loading becomes an error here, so a material never silently loses a texture
        // it asked for.
        return t ?? throw new InvalidDataException($"texture '{path}' was not found or couldn't be read.");
    }

    private static Texture2D Pattern(JsonElement e)
    {
        // Sizes fall back to defaults but both colours are required. If "grid" and "checker" are
        // both present, "grid" wins.
        if (e.TryGetProperty("grid", out JsonElement grid))
            return Texture2D.Grid(Int(grid, "size", 128), Int(grid, "line", 6), AssetJson.ReadColor(Field(grid, "fill"), "fill"), AssetJson.ReadColor(Field(grid, "lineColor"), "lineColor"));
        if (e.TryGetProperty("checker", out JsonElement checker))
            return Texture2D.Checker(Int(checker, "size", 64), Int(checker, "cells", 8), AssetJson.ReadColor(Field(checker, "a"), "a"), AssetJson.ReadColor(Field(checker, "b"), "b"));
        throw new InvalidDataException("a generated texture holds \"grid\" or \"checker\".");
    }

    /// <summary>
    /// The element must be an object, as TryGetProperty throws on other kinds.
    /// </summary>
    private static JsonElement Field(JsonElement e, string name) =>
        e.TryGetProperty(name, out JsonElement v) ? v : throw new InvalidDataException($"\"{name}\" is missing.");

    /// <summary>
    /// The fallback covers only a missing key; a value that is present goes through ReadFloat and
    /// loses its fraction, so 6.9 gives 6.
    /// </summary>
    private static int Int(JsonElement e, string name, int fallback) =>
        e.TryGetProperty(name, out JsonElement v) ? (int)AssetJson.ReadFloat(v, name) : fallback;

    /// <summary>
    /// The kind is checked at the call, before the caller's loop sets its first value.
    /// </summary>
    private static JsonElement.ObjectEnumerator Object(JsonElement v, string what) =>
        v.ValueKind == JsonValueKind.Object ? v.EnumerateObject() : throw new InvalidDataException($"{what} must be an object of names and values.");
}
