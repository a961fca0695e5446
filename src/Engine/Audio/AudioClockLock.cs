using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.Audio;

/// <summary>
/// Keeps the game's scaled time with what the player hears of one source: while it follows, each
/// window frame's step is bent so that game time tracks the source's heard position (behind by the
/// output's latency, shifted by the player's offset) from the game time at which the clip started.
/// The error is taken out over a short time constant, so a small drift never shows, a stall is
/// caught up within a second, and game time never runs backwards. Headless runs never use it.
/// A device whose played position stands still although the music plays (stalled, never started,
/// gone) must not freeze the game: after a while the lock lets go and game time runs on the frame
/// clock; when the position moves again the source is moved to where the game is and followed again.
/// </summary>
public sealed class AudioClockLock
{
    /// <summary>How quickly an error is taken out: about two thirds of it in this many seconds.</summary>
    public const double TimeConstant = 0.15;

    /// <summary>The most game time one frame may add, below what the physics would drop as debt.</summary>
    public const double MaxStep = 0.4;

    /// <summary>Seconds of frames game time waits for the first sound; a device may take this long to start.</summary>
    public const double FirstSoundWait = 2.0;

    /// <summary>Seconds of frames the heard position may stand still mid-play before game time runs without it.</summary>
    public const double StallWait = 0.5;

    private AudioSource _source;
    private double _clipStart;
    private double _lastHeard;
    private double _stillFor;
    private bool _heardOnce;
    private bool _freeRunning;
    private bool _warned;

    /// <summary>Seconds added to the heard position; positive puts the game later.</summary>
    public double Offset { get; set; }

    public bool IsFollowing => _source != null;

    /// <summary>True while the heard position stands still and game time runs on the frame clock.</summary>
    public bool IsFreeRunning => _source != null && _freeRunning;

    /// <summary>Follows <paramref name="source"/>, whose clip position 0 is game time <paramref name="gameTimeAtClipStart"/>.</summary>
    public void Follow(AudioSource source, double gameTimeAtClipStart)
    {
        _source = source;
        _clipStart = gameTimeAtClipStart;
        _lastHeard = source.timeAsDouble;
        _stillFor = 0.0;
        _heardOnce = false;
        _freeRunning = false;
    }

    public void Release() => _source = null;

    /// <summary>The unscaled step for a frame that would advance by <paramref name="delta"/>; <paramref name="mixerPaused"/> holds every source still on purpose.</summary>
    internal float Adjust(double gameTime, float timeScale, float delta, double latency, bool mixerPaused)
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
        double heard = source.timeAsDouble;
        bool moved = heard != _lastHeard;
        _lastHeard = heard;
        if (_freeRunning)
        {
            if (!moved) return delta;
            Rejoin(source, gameTime, latency);
            return delta;
        }
        if (moved)
        {
            _heardOnce = true;
            _stillFor = 0.0;
        }
        else if (!mixerPaused && source.pitch > 0f)
        {
            _stillFor += delta;
            if (_stillFor >= (_heardOnce ? StallWait : FirstSoundWait))
            {
                LetGo();
                return delta;
            }
        }
        double target = _clipStart + heard - latency + Offset;
        return Steer(gameTime, timeScale, delta, target);
    }

    private void LetGo()
    {
        _freeRunning = true;
        if (_warned) return;
        _warned = true;
        Debug.LogWarning($"The sound device has played nothing for {_stillFor:F1} s; game time runs on the frame clock until it plays again.");
    }

    /// <summary>The game ran on while the device stood still, so the music jumps to the game rather than the game waiting for it.</summary>
    private void Rejoin(AudioSource source, double gameTime, double latency)
    {
        _freeRunning = false;
        _heardOnce = true;
        _stillFor = 0.0;
        double clipTime = gameTime - _clipStart + latency - Offset;
        if (clipTime > source.timeAsDouble) source.timeSamples = (int)Math.Min(clipTime * source.clip.frequency, int.MaxValue);
        _lastHeard = source.timeAsDouble;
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
