using System.Text;
using Cadence.Engine.Animation;
using Cadence.Engine.Rendering;
using Quilmaro.ContentReader;

namespace Cadence.Fuzz.Targets;

/// <summary>
/// Configuration assets: the chart key, materials, meshes, animator controllers and clips,
/// mutated and read as each of them.
/// </summary>
internal sealed class ConfigTarget : FuzzTarget
{
    private readonly AssetCaseFolder _folder;

    public ConfigTarget(string assets)
    {
        _folder = new AssetCaseFolder(assets);
        var files = new List<string> { Path.Combine(assets, "config", "chartkey.json") };
        foreach (string dir in new[] { "Materials", "Meshes", "Anim" })
            files.AddRange(Directory.GetFiles(Path.Combine(assets, dir), "*.json").Order().Take(3));
        Seeds = files.Select(File.ReadAllBytes).ToArray();
    }

    public override string Name => "configs";

    public override string Extension => ".json";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override void Run(byte[] input)
    {
        ChartKey.FromJson(Encoding.UTF8.GetString(input));
        _folder.Load<Material>(input);
        _folder.Load<Mesh>(input);
        _folder.Load<AnimatorController>(input);
        _folder.Load<AnimationClip>(input);
    }

    public override void Dispose() => _folder.Dispose();
}
