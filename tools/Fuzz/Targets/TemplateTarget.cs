using Cadence.Engine.SceneGraph;

namespace Cadence.Fuzz.Targets;

/// <summary>Object templates: shipped object, effect and window templates mutated and read by the template importer.</summary>
internal sealed class TemplateTarget : FuzzTarget
{
    private readonly AssetCaseFolder _folder;

    public TemplateTarget(string assets)
    {
        // The game's component types must be loaded for templates to name them.
        _ = typeof(Cadence.Flow.Launch);
        _folder = new AssetCaseFolder(assets);
        Seeds = new[] { "Prefab/Object/Enemy.json", "Prefab/Object/AreaSlash.json", "Prefab/Object/BombEnemy.json", "UI/UI_UIPopup.json", "UI/Prefab/WindowMask.json" }
            .Select(p => Path.Combine(assets, p)).Where(File.Exists).Select(File.ReadAllBytes).ToArray();
    }

    public override string Name => "templates";

    public override string Extension => ".json";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override void Run(byte[] input) => _folder.Load<GameObject>(input);

    public override void Dispose() => _folder.Dispose();
}
