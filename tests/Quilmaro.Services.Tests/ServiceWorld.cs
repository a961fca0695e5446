using Cadence.Engine;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Hosts;
using Cadence.Engine.SceneGraph;
using Cadence.Sdk;
using Cadence.Sdk.Ads;
using Cadence.Sdk.Attribution;
using Cadence.Sdk.Cloud;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.Services.Tests;

/// <summary>
/// A headless runtime on its own assets and data folders, with scriptable SDKs in place of the
/// desktop ones, and the service registry made as the game makes it (this test module last in the
/// load order, in the game's place). Records every log line.
/// </summary>
internal sealed class ServiceWorld : IDisposable
{
    public static readonly string[] LoadOrder =
        { "Quilmaro.Core", "Quilmaro.CloudApp", "Quilmaro.Attribution", "Quilmaro.PushMessaging", "Quilmaro.AdMediation", "Quilmaro.Services.Tests" };

    public const string AdMediationConfig = """{ "appKeyAndroid": "test-key", "validIntegration": true, "debugAdapters": true, "pauseGameSound": true }""";
    public const string AttributionConfig = """{ "devKey": "test-dev-key", "appId": "test.app" }""";
    public const string PushConfig = """{ "Topics": [ "news", "songs" ] }""";

    private readonly string _assets;
    private readonly string _data;

    /// <summary>A world whose config folder holds the given files (name without ".json" → text); by default all three service configs.</summary>
    public ServiceWorld(Dictionary<string, string> configs = null, bool fakes = true)
    {
        _assets = Directory.CreateTempSubdirectory("quil-assets-").FullName;
        _data = Directory.CreateTempSubdirectory("quil-data-").FullName;
        configs ??= DefaultConfigs();
        Directory.CreateDirectory(Path.Combine(_assets, "config"));
        foreach (var (name, text) in configs) File.WriteAllText(Path.Combine(_assets, "config", name + ".json"), text);
        Debug.ConsoleOutput = false;
        Debug.LineWritten += Record;
        Runtime = new EngineRuntime(new EngineOptions { AssetsPath = _assets, DataPath = _data });
        Host = new HeadlessHost(Runtime);
        if (fakes)
        {
            SdkProvider.Use(Ads);
            SdkProvider.Use(Attribution);
            SdkProvider.Use(Cloud);
        }
        Utils.LoadModules(LoadOrder);
    }

    public static Dictionary<string, string> DefaultConfigs() => new()
    {
        ["admediation"] = AdMediationConfig,
        ["attribution"] = AttributionConfig,
        ["PushMessagingConfig"] = PushConfig,
    };

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public string DataPath => _data;
    public FakeAdMediation Ads { get; } = new();
    public FakeAttribution Attribution { get; } = new();
    public FakeCloudApp Cloud { get; } = new();
    public Bootstrap Registry { get; private set; }
    public List<(LogLevel level, string text)> Lines { get; } = new();

    public string[] Errors => Of(LogLevel.Error);
    public string[] Infos => Of(LogLevel.Info);

    /// <summary>Makes the registry on its own object, as the first scene does, and runs the first frame (start-up).</summary>
    public Bootstrap Boot()
    {
        Registry = new GameObject("Bootstrap").AddComponent<Bootstrap>();
        Frames(1);
        return Registry;
    }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Frames until <paramref name="done"/> holds; the count of frames run.</summary>
    public int FramesUntil(Func<bool> done, int limit = 2000)
    {
        int n = 0;
        while (n < limit && !done())
        {
            Host.RunFrames(1);
            n++;
        }
        return n;
    }

    /// <summary>Names of the events the attribution SDK was sent, in order.</summary>
    public string[] EventNames => Attribution.Events.Select(e => e.name).ToArray();

    public Dictionary<string, string> LastEvent(string name) => Attribution.Events.Last(e => e.name == name).values;

    private string[] Of(LogLevel level)
    {
        lock (Lines) return Lines.Where(l => l.level == level).Select(l => l.text).ToArray();
    }

    private void Record(LogLevel level, string text)
    {
        lock (Lines) Lines.Add((level, text));
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Debug.LineWritten -= Record;
        Directory.Delete(_assets, recursive: true);
        Directory.Delete(_data, recursive: true);
    }
}
