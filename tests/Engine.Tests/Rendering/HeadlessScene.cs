using Cadence.Engine.Hosts;

namespace Cadence.Engine.Tests.Rendering;

/// <summary>A fresh headless runtime (no assets, no data folder) stepped 1/60 s a frame.</summary>
internal sealed class HeadlessScene : IDisposable
{
    public HeadlessScene()
    {
        Runtime = new EngineRuntime(new EngineOptions { TargetFrameRate = 60 });
        Host = new HeadlessHost(Runtime);
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed in all.</summary>
    public void RunUntil(double seconds)
    {
        while (Runtime.GameTime < seconds - 1e-6) Host.RunFrames(1);
    }

    public void Dispose() => Runtime.Dispose();
}
