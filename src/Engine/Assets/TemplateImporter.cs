using System.Text.Json;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Assets;

/// <summary>
/// Reads object templates (assets/…/Name.json, format in assets/Prefab/README.md) into detached
/// GameObject trees, which the asset database caches and Instantiate copies. Keeps the chain of
/// templates being read, so one that nests itself is an error instead of endless recursion.
/// </summary>
internal sealed class TemplateImporter : IAssetImporter
{
    private readonly AssetDatabase _assets;
    private readonly List<string> _building = new();

    public TemplateImporter(AssetDatabase assets) => _assets = assets;

    public Type AssetType => typeof(GameObject);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".json" };

    public object Import(string fullPath, string assetPath)
    {
        string loop = LoopThrough(assetPath);
        if (loop != null)
        {
            Debug.LogError($"Template '{assetPath}' was asked for while it is still being read ({loop}).");
            return null;
        }
        ReadOnlyMemory<byte> bytes = File.ReadAllBytes(fullPath);
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, AssetJson.Options);
        }
        catch (JsonException e)
        {
            Debug.LogError($"Template '{assetPath}' is not valid JSON: {e.Message}");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"Template '{assetPath}' must be a JSON object {{ \"name\": ..., \"components\": [...], ... }} at its top level.");
                return null;
            }
            return new TemplateBuilder(new TemplateContext(assetPath, _assets, this)).Build(doc.RootElement);
        }
    }

    internal void BeginBuild(string path) => _building.Add(path);

    internal void EndBuild(string path) => _building.RemoveAt(_building.LastIndexOf(path));

    /// <summary>"A → B → A" when reading <paramref name="path"/> now would close a loop, else null.</summary>
    internal string LoopThrough(string path)
    {
        int start = _building.IndexOf(path);
        if (start < 0) return null;
        var chain = new List<string>(_building.Count - start + 1);
        for (int i = start; i < _building.Count; i++) chain.Add(_building[i]);
        chain.Add(path);
        return string.Join(" → ", chain);
    }
}
