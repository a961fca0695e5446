using System.Runtime.CompilerServices;
using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.Audio;

/// <summary>
/// A background decode's hold on the clip it fills. The hold is weak: a whole song's samples are
/// tens of megabytes, and a decode nobody can hear any more (its clip dropped by every source and
/// cache) stops at its next chunk and lets them go, instead of running on to the end beside the
/// decodes of the songs that followed.
/// </summary>
internal sealed class ClipFill
{
    private static int _abandoned;

    private readonly WeakReference<AudioClip> _clip;

    public ClipFill(AudioClip clip)
    {
        _clip = new WeakReference<AudioClip>(clip);
        name = clip.name;
        channels = clip.channels;
        samples = clip.samples;
    }

    public string name { get; }
    public int channels { get; }
    public int samples { get; }

    /// <summary>Decodes that stopped because their clip was gone.</summary>
    public static int Abandoned => Volatile.Read(ref _abandoned);

    /// <summary>
    /// Copies <paramref name="frames"/> frames from <paramref name="buffer"/> (from frame
    /// <paramref name="fromFrame"/>) to frame <paramref name="at"/> of the clip and publishes them;
    /// false when the clip is gone, and the decode should stop.
    /// </summary>
    // Not inlined, so the clip is held only for the copy and never across a decoding step.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public bool Deliver(float[] buffer, int fromFrame, int at, int frames)
    {
        if (!_clip.TryGetTarget(out AudioClip clip))
        {
            Interlocked.Increment(ref _abandoned);
            return false;
        }
        Array.Copy(buffer, (long)fromFrame * channels, clip.Data, (long)at * channels, (long)frames * channels);
        clip.Publish(at + frames);
        return true;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Finish()
    {
        if (_clip.TryGetTarget(out AudioClip clip)) clip.FinishLoading();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Fail(string format, Exception e)
    {
        if (_clip.TryGetTarget(out AudioClip clip)) clip.FailLoading();
        Debug.LogError($"{format} '{name}' couldn't be decoded: {e.Message}");
    }
}
