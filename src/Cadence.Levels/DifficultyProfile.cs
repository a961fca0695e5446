namespace Cadence.Levels;

/// <summary>
/// How a difficulty lays its hazards: their spacing, the share of the harder kinds, how full the lanes are,
/// and whether a quiet stretch is broken by a wall (which costs nothing) rather than by a trap.
/// </summary>
internal sealed record DifficultyProfile(float GapScale, double BomberChance, double PairChance, double MiddleChance, double FillScale, bool QuietWalls)
{
    public static DifficultyProfile For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => new DifficultyProfile(1.4f, 0.2, 0.0, 0.15, 0.85, QuietWalls: true),
        Difficulty.Hard => new DifficultyProfile(0.7f, 0.5, 0.45, 0.45, 1.1, QuietWalls: false),
        _ => new DifficultyProfile(1f, 0.35, 0.15, 0.3, 1.0, QuietWalls: false),
    };
}
