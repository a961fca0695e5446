namespace Cadence.SongAnalysis;

/// <summary>The beat period along the song, in envelope frames, and how clearly the envelope repeats at it (0 to 1).</summary>
public sealed class TempoCurve
{
    public TempoCurve(double[] periodFrames, double confidence)
    {
        PeriodFrames = periodFrames;
        Confidence = confidence;
    }

    /// <summary>Beat period at each envelope frame.</summary>
    public double[] PeriodFrames { get; }

    public double Confidence { get; }
}
