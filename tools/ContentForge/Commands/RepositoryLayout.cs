/*
 * Climbs from the working folder, then from the tool's own folder, until a folder holds the
 * solution file, and derives the content paths from that root. The private constructor makes Find
 * the only way in; the path properties just join names and do not check that anything exists.
 */
namespace ContentForge.Commands;

/// <summary>Where the content lives in the repository, found from the working folder or the tool's own location.</summary>
public sealed class RepositoryLayout
{
    private const string Marker = "Cadence.sln";

    private RepositoryLayout(string root) => Root = root;

    public string Root { get; }
    public string RemoteFolder => Path.Combine(Root, "assets", "remote");
    public string SoundFolder => Path.Combine(Root, "assets", "Sound");
    public string LevelFolder => Path.Combine(Root, "assets", "Prefab", "Level");
    public string ChartKeyPath => Path.Combine(Root, "assets", "config", "chartkey.json");

    public static RepositoryLayout Find()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            // Parent is null at the drive root, which ends the climb.
            for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
                if (File.Exists(Path.Combine(folder.FullName, Marker))) return new RepositoryLayout(folder.FullName);
        }
        throw new UsageException($"run inside the repository (no {Marker} found above {Directory.GetCurrentDirectory()})");
    }
}
