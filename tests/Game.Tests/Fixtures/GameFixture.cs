using Cadence.Core;
using Cadence.Data;
using Cadence.Engine;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Hosts;
using Cadence.Flow;
using Cadence.Hosting;

namespace Cadence.Game.Tests.Fixtures;

/// <summary>
/// A fresh runtime on its own temporary data folder, with the shipped assets or a given folder,
/// recording every log line written while it lives.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    private readonly bool _ownsData;

    public GameFixture(string assetsPath = null, string dataPath = null)
    {
        _ownsData = dataPath == null;
        DataPath = dataPath ?? Directory.CreateTempSubdirectory("cadence-data-").FullName;
        Debug.ConsoleOutput = false;
        Debug.LineWritten += Record;
        Runtime = new EngineRuntime(new EngineOptions { AssetsPath = assetsPath ?? ShippedAssets, DataPath = DataPath });
        Host = new HeadlessHost(Runtime);
    }

    /// <summary>The assets folder of the checkout.</summary>
    public static string ShippedAssets => GamePaths.DefaultAssetsDir();

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public string DataPath { get; }
    public List<(LogLevel level, string text)> Lines { get; } = new();

    public IEnumerable<string> Errors => Of(LogLevel.Error);
    public IEnumerable<string> Warnings => Of(LogLevel.Warning);
    public IEnumerable<string> Infos => Of(LogLevel.Info);

    // Decoders and downloads log from their own threads, so reads take a snapshot under the same lock.
    private string[] Of(LogLevel level)
    {
        lock (Lines) return Lines.Where(l => l.level == level).Select(l => l.text).ToArray();
    }

    /// <summary>How long a frame waits for the file work in flight, as a headless run does; a stalled transfer ends by its own timeout.</summary>
    private static readonly TimeSpan FileWorkPatience = TimeSpan.FromSeconds(2);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="limit"/>.</summary>
    public void FramesUntil(Func<bool> done, int limit = 1000)
    {
        for (int i = 0; i < limit && !done(); i++) Frame();
    }

    /// <summary>
    /// One frame, then the wait for the downloads and decodes it has running: on the virtual clock
    /// they would otherwise take as many frames as the machine happens to need, and a busy machine
    /// would run a test's frame budget out before its file work is done.
    /// </summary>
    private void Frame()
    {
        Host.RunFrames(1);
        Runtime.Web.AwaitWorkers(FileWorkPatience);
    }

    /// <summary>Builds the game's first scene, as a run does.</summary>
    public void BootFirstScene()
    {
        Boot.Register(Runtime.Scene);
        Runtime.Scene.LoadNow(Boot.FirstSceneName);
    }

    /// <summary>Loads the four reference tables of the assets folder.</summary>
    public void LoadTables()
    {
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        FramesUntil(() => Infos.Contains("RefDataMgr Init End!!!"));
    }

    private void Record(LogLevel level, string text)
    {
        lock (Lines) Lines.Add((level, text));
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Debug.LineWritten -= Record;
        if (_ownsData) Directory.Delete(DataPath, recursive: true);
    }
}
