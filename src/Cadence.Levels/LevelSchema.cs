namespace Cadence.Levels;

/// <summary>
/// What the level files and the game that plays them must agree on: where time lies on the
/// track, how fast the character covers it, and the names the level templates go by.
/// </summary>
public static class LevelSchema
{
    /// <summary>Depth of a level's time 0: a note at t seconds stands at DepthOffset + t × RunSpeed.</summary>
    public const float DepthOffset = 0.05f;

    /// <summary>Metres a second the character runs, which spaces a level's objects by their times.</summary>
    public const float RunSpeed = 5f;

    /// <summary>A level template's name before its song number.</summary>
    public const string LevelPrefix = "Level_";

    /// <summary>What a level's name carries after the song number: nothing for Normal.</summary>
    public static string LevelSuffix(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => "_Easy",
        Difficulty.Hard => "_Hard",
        _ => "",
    };

    /// <summary>The name of a song's level at a difficulty, as its template file is named without ".json".</summary>
    public static string LevelName(int song, Difficulty difficulty) => LevelPrefix + song + LevelSuffix(difficulty);
}
