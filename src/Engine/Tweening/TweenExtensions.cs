namespace Cadence.Engine.Tweening;

/// <summary>
/// Control of a running tween. Every call accepts a handle that was never set or whose tween has
/// already ended and then does nothing, so "stop the previous tween" needs no check first.
/// </summary>
public static class TweenExtensions
{
    /// <summary>
    /// Ends the tween. Without <paramref name="complete"/> it stays where it is and only its kill
    /// action runs; with it the value jumps to the end, then the complete and kill actions run.
    /// </summary>
    public static void Kill(this Tween tween, bool complete = false) => tween.Live?.Kill(complete);

    /// <summary>Jumps to the end and ends the tween, running its complete and kill actions.</summary>
    public static void Complete(this Tween tween) => tween.Live?.Kill(true);

    /// <summary>Holds the tween (its delay too) until <see cref="Play"/>.</summary>
    public static void Pause(this Tween tween) => tween.Live?.Pause(true);

    public static void Play(this Tween tween) => tween.Live?.Pause(false);

    /// <summary>True until the tween finishes, is killed or loses its target.</summary>
    public static bool IsActive(this Tween tween) => tween.Live?.IsAlive == true;

    public static bool IsPlaying(this Tween tween) => tween.Live is TweenCore core && core.IsAlive && !core.IsPaused;
}
