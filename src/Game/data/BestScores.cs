using Cadence.Data.GameData;
using Cadence.Levels;

namespace Cadence.Data;

/// <summary>
/// A song's best score at each difficulty: Normal's is the Song table's score, as it was before there
/// were difficulties, so every reader and writer of that table keeps working; Easy's and Hard's have
/// rows of their own in the SongBest table.
/// </summary>
public static class BestScores
{
    public static int Of(SongData song, Difficulty difficulty) =>
        difficulty == Difficulty.Normal ? song.score : DataCtrl.Instance.songSqlite.GetBest(song.id, (int)difficulty);

    public static void Record(SongData song, Difficulty difficulty, int score)
    {
        SongSqlite songs = DataCtrl.Instance.songSqlite;
        if (difficulty != Difficulty.Normal)
        {
            songs.SetBest(song.id, (int)difficulty, score);
            return;
        }
        song.score = score;
        songs.UpdateSong(song);
    }
}
