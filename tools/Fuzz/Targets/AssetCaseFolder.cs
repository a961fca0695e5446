using Cadence.Engine;
using Cadence.Engine.Animation;
using Cadence.Engine.Assets;

namespace Cadence.Fuzz.Targets;

/// <summary>
/// A temporary assets folder that links every shipped folder and configuration file, so a case
/// file beside them can nest or name shipped assets, or stand in for one configuration asset;
/// each case is read with nothing cached. A runtime is current so that what the readers make has
/// a world to live in.
/// </summary>
internal sealed class AssetCaseFolder : IDisposable
{
    public const string CaseName = "FuzzCase";
    private const string ConfigFolder = "config";

    private readonly string _root = Directory.CreateTempSubdirectory("cadence-fuzz-").FullName;
    private readonly EngineRuntime _runtime;

    public AssetCaseFolder(string assets)
    {
        foreach (string dir in Directory.GetDirectories(assets).Where(d => Path.GetFileName(d) != ConfigFolder))
            Directory.CreateSymbolicLink(Path.Combine(_root, Path.GetFileName(dir)), Path.GetFullPath(dir));
        Directory.CreateDirectory(Path.Combine(_root, ConfigFolder));
        foreach (string file in Directory.GetFiles(Path.Combine(assets, ConfigFolder)))
            File.CreateSymbolicLink(Path.Combine(_root, ConfigFolder, Path.GetFileName(file)), Path.GetFullPath(file));
        _runtime = new EngineRuntime(new EngineOptions { AssetsPath = _root, Headless = true });
    }

    /// <summary>Writes the case as FuzzCase.json and loads it as <typeparamref name="T"/>.</summary>
    public T Load<T>(byte[] input) where T : class
    {
        File.WriteAllBytes(Path.Combine(_root, CaseName + ".json"), input);
        var assets = new AssetDatabase(_root);
        EngineRuntime.RegisterImporters(assets);
        return assets.Load<T>(CaseName);
    }

    /// <summary>Writes the case as the configuration asset <paramref name="name"/> of the running game and reads it with <paramref name="read"/>.</summary>
    public void ReadConfig(string name, byte[] input, Action read)
    {
        string path = Path.Combine(_root, ConfigFolder, name + ".json");
        File.Delete(path);
        File.WriteAllBytes(path, input);
        _runtime.Assets.ClearCache();
        read();
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
