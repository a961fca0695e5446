namespace Cadence.Engine.Audio;

/// <summary>
/// One clip playing for a source: its own main clip, or one of its one-shots. It remembers where
/// it was at the start of each of the last mixed chunks, so the position the device is playing
/// now (behind the mix by the output's buffering) can be told exactly.
/// </summary>
internal sealed class MixVoice
{
    private const int HistoryLength = 32;

    private readonly long[] _chunkStart = new long[HistoryLength];
    private readonly double[] _chunkPosition = new double[HistoryLength];
    private readonly double[] _chunkStep = new double[HistoryLength];
    private int _historyCount;
    private int _historyNext;

    public AudioSource owner;
    public AudioClip clip;
    public bool oneShot;
    public float volumeScale;

    /// <summary>Position at the mix head, in clip frames.</summary>
    public double position;

    /// <summary>The gain the last chunk ended at; the next ramps from it to avoid clicks on changes.</summary>
    public float lastGain;

    public void Reset(AudioSource source, AudioClip audioClip, double start, float scale, bool isOneShot)
    {
        owner = source;
        clip = audioClip;
        position = start;
        volumeScale = scale;
        oneShot = isOneShot;
        lastGain = -1f;
        ForgetHistory();
    }

    public void ForgetHistory()
    {
        _historyCount = 0;
        _historyNext = 0;
    }

    /// <summary>Notes that the chunk starting at mix frame <paramref name="mixFrame"/> began at the current position and moved at <paramref name="step"/> clip frames per output frame.</summary>
    public void Record(long mixFrame, double step)
    {
        _chunkStart[_historyNext] = mixFrame;
        _chunkPosition[_historyNext] = position;
        _chunkStep[_historyNext] = step;
        _historyNext = (_historyNext + 1) % HistoryLength;
        if (_historyCount < HistoryLength) _historyCount++;
    }

    /// <summary>The clip position heard at output frame <paramref name="playedFrame"/>, given the mix head is at <paramref name="mixedFrames"/>.</summary>
    public double PositionAt(long playedFrame, long mixedFrames, bool looping)
    {
        if (playedFrame >= mixedFrames || _historyCount == 0) return position;
        for (int k = 1; k <= _historyCount; k++)
        {
            int i = (_historyNext - k + HistoryLength) % HistoryLength;
            if (_chunkStart[i] > playedFrame) continue;
            double p = _chunkPosition[i] + (playedFrame - _chunkStart[i]) * _chunkStep[i];
            int length = clip.samples;
            if (looping && length > 0) p %= length;
            return Math.Min(p, length);
        }
        // Started after the frame the device plays now: not heard yet.
        int oldest = (_historyNext - _historyCount + HistoryLength) % HistoryLength;
        return _chunkPosition[oldest];
    }
}
