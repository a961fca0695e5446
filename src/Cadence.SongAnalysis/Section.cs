namespace Cadence.SongAnalysis;

/// <summary>
/// A stretch of the song from <see cref="StartSeconds"/> up to <see cref="EndSeconds"/>;
/// <see cref="Energy"/> is its loudness among the song's sections, 0 for the quietest, 1 for the loudest.
/// </summary>
public sealed record Section(double StartSeconds, double EndSeconds, SectionKind Kind, float Energy)
{
    public bool Contains(double seconds) => seconds >= StartSeconds && seconds < EndSeconds;
}
