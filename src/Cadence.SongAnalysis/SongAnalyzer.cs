namespace Cadence.SongAnalysis;

/// <summary>
/// Runs the analysis of one song from its mono signal: onsets, tempo, beats, sections. Refuses,
/// with a reason a player understands, audio that is silent or has no beat to run to.
/// </summary>
public static class SongAnalyzer
{
    /// <summary>Below this RMS (about -60 dBFS) a file counts as silent.</summary>
    public const double SilenceRms = 0.001;

    /// <summary>Periodicity below which the onsets are taken for noise rather than a beat.</summary>
    public const double MinimumConfidence = 0.12;

    /// <summary>Share of the progress the spectral pass takes; the rest is quick.</summary>
    private const double SpectralShare = 0.8;

    /// <summary>Beats spanned by each interval the tempo is measured on: long spans average out the frame grid.</summary>
    private const int SpanBeats = 4;

    /// <param name="progress">Called with the share done, 0 to 1, from the calling thread.</param>
    /// <exception cref="SongRefusedException">Silence, or no steady beat.</exception>
    public static AnalysedSong Analyze(MonoSignal signal, Action<double>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(signal);
        if (signal.Rms() < SilenceRms) throw new SongRefusedException("The file is silent: there is nothing to run to.");

        OnsetEnvelope envelope = OnsetFlux.Compute(signal, p =>
        {
            cancel.ThrowIfCancellationRequested();
            progress?.Invoke(p * SpectralShare);
        });
        float[] detrended = AdaptiveThreshold.Detrend(envelope.Flux, envelope.FrameRate);
        List<Onset> onsets = AdaptiveThreshold.Peaks(detrended, envelope);
        TempoCurve tempo = TempoTracker.Track(detrended, envelope.FrameRate);
        if (tempo.Confidence < MinimumConfidence)
            throw new SongRefusedException("No steady beat was found in the file: it can't be made into a level.");
        cancel.ThrowIfCancellationRequested();
        progress?.Invoke(SpectralShare + 0.1);

        List<double> frames = BeatTracker.Track(detrended, tempo);
        var beats = new List<double>(frames.Count);
        var strengths = new List<float>(frames.Count);
        foreach (double f in frames)
        {
            double seconds = envelope.SecondsAt(f);
            if (seconds < 0 || seconds >= signal.DurationSeconds) continue;
            beats.Add(seconds);
            strengths.Add(StrengthNear(detrended, (int)Math.Round(f)));
        }
        if (beats.Count < 8) throw new SongRefusedException("No steady beat was found in the file: it can't be made into a level.");
        double bpm = 60.0 / Median(Enumerable.Range(0, beats.Count - SpanBeats).Select(i => (beats[i + SpanBeats] - beats[i]) / SpanBeats));
        List<Section> sections = SectionFinder.Find(envelope, detrended, beats, signal.DurationSeconds);
        progress?.Invoke(1.0);
        return new AnalysedSong(signal.DurationSeconds, bpm, beats, strengths, onsets, sections, tempo.Confidence);
    }

    private static float StrengthNear(float[] envelope, int frame)
    {
        float best = 0;
        for (int i = Math.Max(0, frame - 1); i <= Math.Min(envelope.Length - 1, frame + 1); i++) best = Math.Max(best, envelope[i]);
        return best;
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
