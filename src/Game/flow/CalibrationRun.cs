using Cadence.Data;
using Cadence.Engine;
using Cadence.Engine.Audio;
using Cadence.Engine.Timing;

namespace Cadence.Flow;

/// <summary>
/// One tap-along: a metronome of sixteen clicks on the effect channel, each timed by when its
/// click is heard (the same heard position the song clock follows), and the player's taps on the
/// unscaled clock. At the end the taps give the offset to propose.
/// </summary>
public sealed class CalibrationRun
{
    public const int Beats = 16;
    public const double BeatSeconds = 0.6;
    public const double FirstBeatDelay = 1.0;

    private readonly List<double> _heardBeats = new(Beats);
    private readonly List<double> _taps = new(Beats * 2);
    private readonly double _start;
    private int _clicked;
    private bool _waitingToHear;

    public CalibrationRun() => _start = Time.realtimeSinceStartup;

    public int BeatsPlayed => _clicked;

    public bool Finished { get; private set; }

    /// <summary>The proposal once finished; null when the taps didn't follow the beats.</summary>
    public int? Proposal { get; private set; }

    public void Tap() => _taps.Add(Now);

    /// <summary>Called every frame: clicks on schedule, notes when each click is heard, and ends a beat after the last.</summary>
    public void Update()
    {
        if (Finished) return;
        double now = Now;
        AudioSource source = MusicCtrl.Instance.soundSoure;
        if (_waitingToHear && source != null)
        {
            double heard = source.timeAsDouble;
            // The device has played into the click; the speaker sounds it the output's latency later.
            if (heard > 0.0)
            {
                double latency = AudioSystem.Current?.OutputLatency ?? 0.0;
                _heardBeats.Add(now - heard + latency);
                _waitingToHear = false;
            }
        }
        if (_clicked < Beats && now - _start >= FirstBeatDelay + _clicked * BeatSeconds)
        {
            if (_waitingToHear) _heardBeats.Add(_start + FirstBeatDelay + (_clicked - 1) * BeatSeconds);
            MusicCtrl.Instance.PlayBtnClickSound();
            _clicked++;
            _waitingToHear = true;
        }
        if (_clicked == Beats && now - _start >= FirstBeatDelay + Beats * BeatSeconds)
        {
            if (_waitingToHear) _heardBeats.Add(_start + FirstBeatDelay + (Beats - 1) * BeatSeconds);
            Finished = true;
            Proposal = OffsetCalibration.Propose(_heardBeats, _taps, BeatSeconds, PlayerOptions.MaxOffsetMs);
        }
    }

    private static double Now => Time.realtimeSinceStartup;
}
