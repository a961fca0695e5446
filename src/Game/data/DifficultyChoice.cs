using Cadence.Levels;
using Quilmaro.ContentReader;

namespace Cadence.Data;

/// <summary>
/// The difficulty the player plays at, kept in the settings store: each plays its own chart tab
/// (Easy, Medium, Hard) on its own level of the song.
/// </summary>
public static class DifficultyChoice
{
    public const string Key = "DIFFICULTY";

    public static Difficulty Current
    {
        get
        {
            int stored = LocalSave.GetInt(Key, (int)Difficulty.Normal);
            return Enum.IsDefined((Difficulty)stored) ? (Difficulty)stored : Difficulty.Normal;
        }
        set => LocalSave.SetInt(Key, (int)value);
    }

    public static NoteTab TabOf(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => NoteTab.Easy,
        Difficulty.Hard => NoteTab.Hard,
        _ => NoteTab.Medium,
    };


    /// <summary>Reads a difficulty by its name, in any case; anything else is none.</summary>
    public static bool TryParse(string text, out Difficulty difficulty) =>
        Enum.TryParse(text, ignoreCase: true, out difficulty) && Enum.IsDefined(difficulty) && !int.TryParse(text, out _);
}
