namespace Quilmaro.ContentReader;

/// <summary>One note of a tab, timed in seconds of the song's audio.</summary>
public sealed class NoteData
{
    /// <summary>Seconds from the start of the song.</summary>
    public float timeAppear;

    /// <summary>The note number in the chart.</summary>
    public int nodeID;

    /// <summary>Seconds until the note's note-off (or the end of its track when it has none).</summary>
    public float duration;

    /// <summary>Lane of the note within its tab: its note number less the tab's lowest.</summary>
    public int stringIndex;

    /// <summary>Index of the note in the result.</summary>
    public int noteOrder;

    /// <summary><see cref="NoteDataType.Multi"/> when other notes of the tab start at the same time.</summary>
    public NoteDataType type;

    public bool isSlash;

    public bool isShake;

    /// <summary>Name of the track the note came from, or empty.</summary>
    public string trackName = "";

    /// <summary>How many notes of the tab start at this note's time, itself included.</summary>
    public int numberNoteID;
}
