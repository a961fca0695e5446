namespace Cadence.Levels;

/// <summary>
/// A stretch of a song with one role in its arrangement, from <see cref="Start"/> to <see cref="End"/> in
/// seconds of song time; <see cref="Energy"/> is its loudness relative to the song's, from 0 (quietest) to 1.
/// </summary>
public sealed record SongSection(SectionKind Kind, double Start, double End, float Energy)
{
    public bool Contains(double seconds) => seconds >= Start && seconds < End;
}
