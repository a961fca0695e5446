using Cadence.Engine;
using Cadence.Engine.Animation;
using Cadence.Engine.Assets;

namespace Cadence.Fuzz.Targets;

/// <summary>
/// A temporary assets folder that links every shipped folder, so a case file beside them can
/// nest or name shipped assets; each case is read by a fresh asset database, with nothing cached.
/// A runtime is current so that what the readers make has a world to live in.
/// </summary>
internal sealed class AssetCaseFolder : IDisposable
{
    public const string CaseName = "FuzzCase";

    private readonly string _root = Directory.CreateTempSubdirectory("cadence-fuzz-").FullName;
    private readonly EngineRuntime _runtime;

    public AssetCaseFolder(string assets)
    {
        foreach (string dir in Directory.GetDirectories(assets))
            Directory.CreateSymbolicLink(Path.Combine(_root, Path.GetFileName(dir)), Path.GetFullPath(dir));
        _runtime = new EngineRuntime(new EngineOptions { AssetsPath = _root, Headless = true });
    }

    /// <summary>Writes the case as FuzzCase.json and loads it as <typeparamref name="T"/>.</summary>
    public T Load<T>(byte[] input) where T : class
    {
        File.WriteAllBytes(Path.Combine(_root, CaseName + ".json"), input);
        var assets = new AssetDatabase(_root);
        AnimationAssets.Register(assets);
        return assets.Load<T>(CaseName);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
