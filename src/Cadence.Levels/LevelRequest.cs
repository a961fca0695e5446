namespace Cadence.Levels;

/// <summary>
/// What a level is laid out from: the song's number and seed, the times of the chart notes it is played
/// to, its tempo, its sections in order and the difficulty it is for.
/// </summary>
public sealed record LevelRequest(int Song, int Seed, IReadOnlyList<float> NoteTimes, double Bpm, IReadOnlyList<SongSection> Sections)
{
    /// <summary>The character's run speed the level is laid out for, in units per second.</summary>

    public Difficulty Difficulty { get; init; } = Difficulty.Normal;
    public float Speed { get; init; } = LevelSchema.RunSpeed;
}
