namespace Cadence.Engine.Services;

/// <summary>An engine service that does work once a frame, after LateUpdate and before drawing (audio, web completions).</summary>
public interface IFrameSystem
{
    void OnFrame(float unscaledDeltaTime);
}
