using Cadence.Engine.Services;

namespace Cadence.Engine.Timing;

/// <summary>
/// Game time. Inside a physics tick <see cref="deltaTime"/> is the fixed step and
/// <see cref="time"/> the tick's time; elsewhere they are the frame's.
/// </summary>
public static class Time
{
    private static Clock C => ServiceRegistry.Find<Clock>();

    public static float deltaTime => C.inFixedStep ? C.fixedDeltaTime : C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float time => (float)(C.inFixedStep ? C.fixedTime : C.time);
    public static double timeAsDouble => C.inFixedStep ? C.fixedTime : C.time;
    public static float fixedTime => (float)C.fixedTime;
    public static float unscaledTime => (float)C.unscaledTime;
    public static float realtimeSinceStartup => (float)C.unscaledTime;
    public static int frameCount => C.frameCount;
    public static bool inFixedTimeStep => C.inFixedStep;

    /// <summary>Length of one physics tick in game seconds; the time scale never changes it.</summary>
    public static float fixedDeltaTime
    {
        get => C.fixedDeltaTime;
        set => C.fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>Speed of game time; 0 stops physics ticks, scaled waits and scaled tweens.</summary>
    public static float timeScale
    {
        get => C.timeScale;
        set => C.timeScale = value < 0f ? 0f : value;
    }
}
