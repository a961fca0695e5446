using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.Assets;

/// <summary>
/// Packaged assets by path under the assets folder, without file ending ("refdata/song",
/// "Prefab/Object/Bomb"). Each (type, path) is read once and cached.
/// </summary>
public sealed class AssetDatabase
{
    private readonly string _root;
    private readonly List<string> _fallbackRoots = new();
    private readonly Dictionary<Type, List<IAssetImporter>> _importers = new();
    private readonly Dictionary<(Type, string), object> _cache = new();

    public AssetDatabase(string root)
    {
        _root = root;
        Register(new TextAssetImporter());
        Register(new TemplateImporter(this));
    }

    public string Root => _root;

    /// <summary>
    /// Adds a folder searched after the packaged one, for assets the program makes at run time;
    /// a packaged asset of the same path always wins.
    /// </summary>
    public void AddFallbackRoot(string root)
    {
        if (string.IsNullOrEmpty(root) || _fallbackRoots.Contains(root)) return;
        _fallbackRoots.Add(root);
    }

    /// <summary>Forgets one cached asset, so that its next load reads the file again.</summary>
    public void Forget(Type type, string path) => _cache.Remove((type, Normalize(path)));

    public void Register(IAssetImporter importer)
    {
        if (!_importers.TryGetValue(importer.AssetType, out var list)) _importers[importer.AssetType] = list = new();
        // Inserted in front so a later importer is tried before earlier ones of its type; assets
        // already cached stay until ClearCache.
        list.Insert(0, importer);
    }

    public T Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    public object Load(Type type, string path)
    {
        if (string.IsNullOrEmpty(path) || _root == null) return null;
        // Done before the cache lookup so that "\refdata\song" and "refdata/song" share an entry.
        path = Normalize(path);
        if (path.Contains("..")) return null;
        if (_cache.TryGetValue((type, path), out object cached)) return cached;
        object asset = Import(type, path);
        // Failures aren't cached, so a missing file is looked for again, and a bad one logged
        // again, on the next Load.
        if (asset != null) _cache[(type, path)] = asset;
        return asset;
    }

    /// <summary>The form of a path that cache keys and importers see: forward slashes, no leading slash.</summary>
    public static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

    /// <summary>The file a path names for an asset type, or null.</summary>
    public string Locate(Type type, string path)
    {
        foreach (string root in Roots())
        foreach (IAssetImporter importer in ImportersFor(type))
        {
            foreach (string ext in importer.Extensions)
            {
                string full = Path.Combine(root, path + ext);
                if (File.Exists(full)) return full;
            }
        }
        return null;
    }

    private IEnumerable<string> Roots()
    {
        yield return _root;
        foreach (string root in _fallbackRoots) yield return root;
    }

    private object Import(Type type, string path)
    {
        foreach (string root in Roots())
        foreach (IAssetImporter importer in ImportersFor(type))
        {
            foreach (string ext in importer.Extensions)
            {
                string full = Path.Combine(root, path + ext);
                if (!File.Exists(full)) continue;
                try
                {
                    return importer.Import(full, path);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // Packaged files are outside input too: whatever a bad one makes a reader throw
                    // (invalid UTF-8 included), the load fails like a missing asset.
                    Debug.LogError($"Asset '{path}' couldn't be read: {e.Message}");
                    return null;
                }
            }
        }
        return null;
    }

    private IEnumerable<IAssetImporter> ImportersFor(Type type)
    {
        foreach (var (assetType, list) in _importers)
        {
            // A request for a base type also reaches importers of derived types; asking for object
            // reaches them all.
            if (!type.IsAssignableFrom(assetType)) continue;
            foreach (IAssetImporter i in list) yield return i;
        }
    }

    public void ClearCache() => _cache.Clear();
}
