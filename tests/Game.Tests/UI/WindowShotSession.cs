using Cadence.Engine;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Hosts;
using Cadence.Game.Tests.Fixtures;
using Cadence.TestSupport.Pictures;

namespace Cadence.Game.Tests.UI;

/// <summary>
/// A windowed run that saves screenshots to look at (CADENCE_WINDOW_TEST_OUT, default the temp
/// folder) on its own data folder, recording the errors logged meanwhile.
/// </summary>
internal sealed class WindowShotSession : IDisposable
{
    private readonly string _outDir = Environment.GetEnvironmentVariable("CADENCE_WINDOW_TEST_OUT") ?? Path.GetTempPath();
    private readonly string _dataDir = Directory.CreateTempSubdirectory("cadence-shots-").FullName;
    private readonly List<string> _errors = new();
    private readonly List<string> _shots = new();

    // Every screen draws a background, panels and text; a blank or half-drawn frame has far fewer.
    private const int DrawnColours = 8;

    public WindowShotSession() => Debug.LineWritten += Record;

    public EngineRuntime CreateRuntime() =>
        new(new EngineOptions { AssetsPath = GameFixture.ShippedAssets, DataPath = _dataDir, Headless = false });

    /// <summary>Saves the next drawn frame as NAME.png.</summary>
    public void Shot(WindowHost host, string name)
    {
        string path = Path.Combine(_outDir, name + ".png");
        host.Screenshot(path);
        host.RunFrames(1);
        _shots.Add(path);
    }

    /// <summary>The screenshot saved as NAME, read back for pixel checks.</summary>
    public Picture Read(string name) => new(Path.Combine(_outDir, name + ".png"));

    /// <summary>
    /// After the run: nothing was logged as an error and every picture was drawn, not left as one
    /// cleared colour (a frame that failed to draw, or a black window).
    /// </summary>
    public void AssertCleanShots()
    {
        Assert.Empty(_errors);
        Assert.All(_shots, p => Assert.True(new Picture(p).DistinctColours() >= DrawnColours, p));
    }

    private void Record(LogLevel level, string text)
    {
        if (level == LogLevel.Error) _errors.Add(text);
    }

    public void Dispose()
    {
        Debug.LineWritten -= Record;
        Directory.Delete(_dataDir, recursive: true);
    }
}
