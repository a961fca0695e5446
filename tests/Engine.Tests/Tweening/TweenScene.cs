using Cadence.Engine.Hosts;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Tweening;

/// <summary>A runtime with no assets and no data folder, run frame by frame at 60 frames a second.</summary>
internal sealed class TweenScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly HeadlessHost _host;

    public TweenScene()
    {
        Runtime = new EngineRuntime(new EngineOptions());
        _host = new HeadlessHost(Runtime);
    }

    public EngineRuntime Runtime { get; }

    public Transform Make(string name) => new GameObject(name).transform;

    public void Frames(int count) => _host.RunFrames(count);

    /// <summary>Frames covering <paramref name="seconds"/> of game time, rounded to the nearest frame.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public void Dispose() => Runtime.Dispose();
}
