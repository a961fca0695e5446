namespace ContentForge.Production;

/// <summary>What producing one song gave: its length, levels, chart size and how the encoded file lines up with the rendering.</summary>
public sealed record SongReport(
    string Name,
    double Seconds,
    double LoudnessDb,
    double LimiterReductionDb,
    double DecodedTruePeakDb,
    int EasyNotes,
    int Lag,
    double Correlation,
    bool ChartWritten)
{
    /// <summary>The encoded song starts exactly where the rendering does and keeps its true peak under the ceiling.</summary>
    public bool EncodedFaithfully => Lag == 0 && Correlation > 0.9 && DecodedTruePeakDb <= SongProducer.TruePeakCeilingDb;

    public override string ToString() =>
        $"{Name,-17} {Seconds,6:F1} s  loudness {LoudnessDb,5:F1} dB  limiter {LimiterReductionDb,4:F1} dB  " +
        $"decoded true peak {DecodedTruePeakDb,5:F2} dBTP  start lag {Lag} (r={Correlation:F3})  easy notes {EasyNotes}" +
        (ChartWritten ? "" : "  (chart unchanged)");
}
