/*
 * Carries one song's progress between callers and the database layers; values go unchecked, and
 * changing a field stores nothing until an add or update call.
 */
namespace Cadence.Data.GameData;

/// <summary>One song's stored progress.</summary>
public sealed class SongData
{
    public int id;
    public int score;
    public int star;
    public bool isUnlock;
    public bool isFisrtPass;

    public SongData(int id, int score, int star, bool isUnlock, bool isFisrtPass)
    {
        this.id = id;
        this.score = score;
        this.star = star;
        this.isUnlock = isUnlock;
        this.isFisrtPass = isFisrtPass;
    }
}
