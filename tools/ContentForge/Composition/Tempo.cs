namespace ContentForge.Composition;

/// <summary>
/// The song's time base. A chart stores tempo as whole microseconds per quarter note, so the
/// audio is rendered with exactly that (rounded) tempo: chart seconds and audio seconds then agree
/// to the sample over the whole song instead of drifting by the rounding.
/// </summary>
public sealed class Tempo
{
    public const int TicksPerQuarter = 480;

    public Tempo(int bpm)
    {
        Bpm = bpm;
        MicrosecondsPerQuarter = (int)Math.Round(60_000_000.0 / bpm);
    }

    public int Bpm { get; }
    public int MicrosecondsPerQuarter { get; }
    public double SecondsPerBeat => MicrosecondsPerQuarter / 1_000_000.0;

    public long TickAt(double beat) => (long)Math.Round(beat * TicksPerQuarter);

    public double SecondsAt(double beat) => TickAt(beat) * SecondsPerBeat / TicksPerQuarter;

    public double SecondsToBeat(double seconds) => seconds / SecondsPerBeat;

    public int SampleAt(double beat, int sampleRate) => (int)Math.Round(SecondsAt(beat) * sampleRate);

    /// <summary>Rounds a beat position to the chart's tick grid, so audio and chart use the same instant.</summary>
    public static double Quantize(double beat) => Math.Round(beat * TicksPerQuarter) / TicksPerQuarter;
}
