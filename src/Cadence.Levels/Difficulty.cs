namespace Cadence.Levels;

/// <summary>How hard a play of a song is: its chart tab and the level laid out from it.</summary>
public enum Difficulty
{
    Easy,
    Normal,
    Hard,
}
