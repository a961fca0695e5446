using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.Tests.Assets;

/// <summary>A runtime over a temporary assets folder, recording the error lines it logs.</summary>
public sealed class AssetFolder : IDisposable
{
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was added; a second
    /// lambda with the same body would not match.
    /// </summary>
    private readonly Action<LogLevel, string> _listener;

    public AssetFolder()
    {
        // The folder gets a fresh unique name, so two instances don't see one another's files.
        Root = Directory.CreateTempSubdirectory("cadence-assets-").FullName;
        _listener = (level, text) => { if (level == LogLevel.Error) Errors.Add(text); };
        // Subscribed before the runtime is created, so errors logged during its start are recorded
        // too.
        Debug.LineWritten += _listener;
        Runtime = new EngineRuntime(new EngineOptions { AssetsPath = Root });
    }

    public string Root { get; }

    public EngineRuntime Runtime { get; }

    public List<string> Errors { get; } = new();

    /// <summary>
    /// Takes a path relative to Root, with its extension, creates the folders on the way and
    /// replaces a file that is already there.
    /// </summary>
    public void Write(string assetPath, string text)
    {
        string full = Path.Combine(Root, assetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        // The runtime goes first, while its folder still exists and errors are still being
        // recorded.
        Runtime.Dispose();
        Debug.LineWritten -= _listener;
        Directory.Delete(Root, recursive: true);
    }
}
