namespace Cadence.Engine.Audio;

/// <summary>
/// Keeps the game's scaled time with what the player hears of one source: while it follows, each
/// window frame's step is bent so that game time tracks the source's heard position (behind by the
/// output's latency, shifted by the player's offset) from the game time at which the clip started.
/// The error is taken out over a short time constant, so a small drift never shows, a stall is
/// caught up within a second, and game time never runs backwards. Headless runs never use it.
/// </summary>
public sealed class AudioClockLock
{
    /// <summary>How quickly an error is taken out: about two thirds of it in this many seconds.</summary>
    public const double TimeConstant = 0.15;

    /// <summary>The most game time one frame may add, below what the physics would drop as debt.</summary>
    public const double MaxStep = 0.4;

    private AudioSource _source;
    private double _clipStart;

    /// <summary>Seconds added to the heard position; positive puts the game later.</summary>
    public double Offset { get; set; }

    public bool IsFollowing => _source != null;

    /// <summary>Follows <paramref name="source"/>, whose clip position 0 is game time <paramref name="gameTimeAtClipStart"/>.</summary>
    public void Follow(AudioSource source, double gameTimeAtClipStart)
    {
        _source = source;
        _clipStart = gameTimeAtClipStart;
    }

    public void Release() => _source = null;

    /// <summary>The unscaled step for a frame that would advance by <paramref name="delta"/>.</summary>
    internal float Adjust(double gameTime, float timeScale, float delta, double latency)
    {
        AudioSource source = _source;
        if (source == null) return delta;
        if (source.IsDestroyed || !source.isPlaying)
        {
            // A paused source keeps its place, so the lock holds; one that ended or stopped lets go.
            if (source.IsDestroyed || source.time <= 0f) _source = null;
            return delta;
        }
        if (timeScale <= 0f) return delta;
        double target = _clipStart + source.timeAsDouble - latency + Offset;
        return Steer(gameTime, timeScale, delta, target);
    }

    /// <summary>The unscaled step that moves game time from <paramref name="gameTime"/> towards <paramref name="target"/>.</summary>
    public static float Steer(double gameTime, float timeScale, float delta, double target)
    {
        if (timeScale <= 0f || delta <= 0f) return delta;
        double natural = delta * (double)timeScale;
        double error = target - (gameTime + natural);
        double share = 1.0 - Math.Exp(-delta / TimeConstant);
        double scaled = Math.Clamp(natural + error * share, 0.0, Math.Max(MaxStep, natural));
        return (float)(scaled / timeScale);
    }
}
