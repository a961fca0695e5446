namespace Cadence.Engine.Audio;

/// <summary>The running game's clock lock (see <see cref="AudioClockLock"/>).</summary>
public static class AudioClock
{
    private static AudioClockLock Lock => AudioSystem.ForCurrentRun().ClockLock;

    /// <summary>From now on game time follows what is heard of <paramref name="source"/>, which started its clip at game time <paramref name="gameTimeAtClipStart"/>.</summary>
    public static void Follow(AudioSource source, double gameTimeAtClipStart) => Lock.Follow(source, gameTimeAtClipStart);

    public static void Release() => Lock.Release();

    public static bool isFollowing => Lock.IsFollowing;

    /// <summary>Seconds added to the heard position (the player's audio offset).</summary>
    public static double offset
    {
        get => Lock.Offset;
        set => Lock.Offset = value;
    }
}
