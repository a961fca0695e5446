using Cadence.Engine;
using Cadence.Engine.Hosts;

namespace Cadence.Engine.Tests.Core;

/// <summary>A fresh runtime with no assets and no data folder, stepped by a headless host.</summary>
internal sealed class SceneFixture : IDisposable
{
    public SceneFixture(int fps = 60)
    {
        Runtime = new EngineRuntime(new EngineOptions { TargetFrameRate = fps });
        Host = new HeadlessHost(Runtime);
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose() => Runtime.Dispose();
}
