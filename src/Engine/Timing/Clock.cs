/*
 * Holds scaled, unscaled and fixed-tick time; FrameLoop calls BeginFrame once a frame, then moves
 * fixedTime, ticks and inFixedStep itself as it runs physics.
 */
namespace Cadence.Engine.Timing;

/// <summary>The running game's time values; <see cref="Time"/> reads them.</summary>
internal sealed class Clock
{
    /// <summary>
    /// Seconds fixedTime may trail time; at a 0.02 step, about 25 ticks in one frame.
    /// </summary>
    public const float MaxFixedDebt = 0.5f;

    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;

    public double time;
    public double unscaledTime;
    public double fixedTime;
    public float deltaTime;
    public float unscaledDeltaTime;
    public int frameCount;
    public bool inFixedStep;
    public long ticks;

    public void BeginFrame(float unscaledDelta)
    {
        frameCount++;
        unscaledDeltaTime = unscaledDelta;
        unscaledTime += unscaledDelta;
        deltaTime = unscaledDelta * timeScale;
        time += deltaTime;
    }
}
