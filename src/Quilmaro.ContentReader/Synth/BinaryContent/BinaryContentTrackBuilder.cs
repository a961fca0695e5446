/*
 * Accumulates one track's events through repeated Add calls, then turns them into a
 * BinaryContentTrack with Build. Add keeps events in arrival order and updates the note count,
 * program lists and texts as each one passes, so Build only copies the results out.
 * BinaryContentFile also feeds it the merged events of the combined track, followed by a single
 * end marker.
 */
using System.Text;

namespace Quilmaro.Synth.BinaryContent;

/// <summary>Collects a track's events in order and derives its counts, programs and texts.</summary>
internal sealed class BinaryContentTrackBuilder
{
    private const byte DrumChannel = 9;

    private readonly List<BinaryContentEvent> events;
    private readonly List<byte> programs = [];
    private readonly List<byte> drumPrograms = [];
    private readonly StringBuilder lyrics = new();
    private readonly StringBuilder markers = new();
    private string? trackName;
    private uint notesPlayed;

    public BinaryContentTrackBuilder(int capacity)
    {
        events = new List<BinaryContentEvent>(capacity);
    }

    public void Add(BinaryContentEvent midiEvent)
    {
        events.Add(midiEvent);
        switch (midiEvent.midiChannelEvent)
        {
            case MidiChannelEvent.Note_On:
                notesPlayed++;
                break;
            case MidiChannelEvent.Program_Change:
                // The Contains test drops repeats but keeps first-use order: programs 5, 0, 5 on
                // channel 2 leave 5, 0 in programs.
                List<byte> used = midiEvent.channel == DrumChannel ? drumPrograms : programs;
                if (!used.Contains(midiEvent.parameter1))
                    used.Add(midiEvent.parameter1);
                break;
        }
        switch (midiEvent.midiMetaEvent)
        {
            case MidiMetaEvent.Sequence_Or_Track_Name:
                // An empty first name still blocks later ones, since only null is replaced.
                trackName ??= (string)midiEvent.Parameters[0];
                break;
            case MidiMetaEvent.Lyric_Text:
                lyrics.Append((string)midiEvent.Parameters[0]);
                break;
            case MidiMetaEvent.Marker_Text:
                if (markers.Length > 0)
                    markers.Append('\n');
                markers.Append((string)midiEvent.Parameters[0]);
                break;
        }
    }

    /// <summary>
    /// The caller supplies totalTime; it is not derived from the events.
    /// </summary>
    public BinaryContentTrack Build(ulong totalTime) => new()
    {
        notesPlayed = notesPlayed,
        totalTime = totalTime,
        programs = programs.ToArray(),
        drumPrograms = drumPrograms.ToArray(),
        midiEvents = events.ToArray(),
        trackName = trackName ?? "",
        lyricText = lyrics.ToString(),
        markerText = markers.ToString(),
    };
}
