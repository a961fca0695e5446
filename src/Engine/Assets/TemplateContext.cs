using Cadence.Engine.Diagnostics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Assets;

/// <summary>What reading one template needs at every level: its path for messages, its root for references, the assets.</summary>
internal sealed class TemplateContext
{
    public TemplateContext(string assetPath, AssetDatabase assets, TemplateImporter importer)
    {
        AssetPath = assetPath;
        Assets = assets;
        Importer = importer;
    }

    public string AssetPath { get; }

    public AssetDatabase Assets { get; }

    /// <summary>Knows which templates are being read, so loops are refused.</summary>
    public TemplateImporter Importer { get; }

    /// <summary>The object that {"ref": ""} names and other references are found from.</summary>
    public GameObject Root { get; set; }

    /// <summary>Logs a problem with one member of the template; always false, so callers can return it.</summary>
    public bool Fail(string where, string problem)
    {
        Debug.LogError($"Template '{AssetPath}', {where}: {problem}.");
        return false;
    }
}
