namespace Cadence.Engine.Tweening;

/// <summary>All running tweens, advanced once a frame after routines resume.</summary>
public sealed class TweenManager
{
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
    }

    public void KillAll(bool complete)
    {
    }
}
