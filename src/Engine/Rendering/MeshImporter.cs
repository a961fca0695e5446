using System.Text.Json;
using Cadence.Engine.Assets;

namespace Cadence.Engine.Rendering;

/// <summary>
/// Loads mesh assets: assets/Meshes/&lt;name&gt;.json holding {"primitive": "Cube"} names one of the
/// shared generated meshes, so templates can give a <see cref="MeshFilter"/> its mesh by path.
/// </summary>
public sealed class MeshImporter : IAssetImporter
{
    public Type AssetType => typeof(Mesh);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".json" };

    public object Import(string fullPath, string assetPath)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(fullPath), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind == JsonValueKind.Object
            && doc.RootElement.TryGetProperty("primitive", out JsonElement p)
            && p.ValueKind == JsonValueKind.String
            && Enum.TryParse(p.GetString(), out PrimitiveType type)
            && Enum.IsDefined(type))
        {
            return Mesh.GetPrimitive(type);
        }
        throw new FormatException($"\"primitive\" must be one of {string.Join(", ", Enum.GetNames<PrimitiveType>())}.");
    }
}
