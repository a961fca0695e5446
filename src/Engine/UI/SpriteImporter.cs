/*
 * Import turns the PNG's bytes into a texture, has ReadBorder parse the optional JSON beside it,
 * and passes both to Sprite.Create, which throws when the border doesn't fit the image.
 */
using System.Numerics;
using System.Text.Json;
using Cadence.Engine.Assets;

namespace Cadence.Engine.UI;

/// <summary>
/// Loads "Atlas/&lt;pack&gt;/&lt;name&gt;" from the PNG file of that path as a whole-image sprite,
/// with the border given by "&lt;name&gt;.sprite.json" beside it, when there is one.
/// </summary>
internal sealed class SpriteImporter : IAssetImporter
{
    public const string DataExtension = ".sprite.json";

    public Type AssetType => typeof(Sprite);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".png" };

    public object Import(string fullPath, string assetPath)
    {
        string name = Path.GetFileName(assetPath);
        UITexture texture = UITexture.FromPng(name, File.ReadAllBytes(fullPath));
        // Only the last extension is dropped, so "icon.v2.png" looks for "icon.v2.sprite.json".
        string dataPath = Path.ChangeExtension(fullPath, null) + DataExtension;
        Vector4 border = File.Exists(dataPath) ? ReadBorder(File.ReadAllText(dataPath), name + DataExtension) : Vector4.Zero;
        return Sprite.Create(name, texture, new Rect(0f, 0f, texture.width, texture.height), border);
    }

    private static Vector4 ReadBorder(string json, string where)
    {
        using JsonDocument doc = JsonDocument.Parse(json, AssetJson.Options);
        JsonElement root = AssetJson.RequireObject(doc.RootElement, where);
        // A data file without the key counts as no border; a malformed one throws below.
        if (!root.TryGetProperty("border", out JsonElement e)) return Vector4.Zero;
        if (!AssetJson.TryFloats(e, 4, 4, "[left, bottom, right, top]", out float[] b, out string problem))
            throw new FormatException($"{where}: \"border\" {problem}.");
        // The order matters: ImageGeometry pairs X with Z across the width and Y with W across the
        // height.
        return new Vector4(b[0], b[1], b[2], b[3]);
    }
}
