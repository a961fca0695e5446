using Quilmaro.Synth.BinaryContent;

namespace Quilmaro.ContentReader;

/// <summary>Gathers the notes of one tab from a file's tracks and puts them in time order.</summary>
internal sealed class TabNoteCollector
{
    private readonly byte lowest;
    private readonly byte highest;
    private readonly List<NoteData> notes = [];
    private readonly List<OpenNote> open = [];

    public TabNoteCollector(byte lowest, byte highest)
    {
        this.lowest = lowest;
        this.highest = highest;
    }

    /// <summary>The notes gathered so far, in file order until <see cref="Finish"/>.</summary>
    public List<NoteData> Notes => notes;

    public void AddTrack(BinaryContentTrack track)
    {
        TempoMap tempo = track.TempoMap;
        open.Clear();
        foreach (BinaryContentEvent midiEvent in track.midiEvents)
        {
            byte note = midiEvent.parameter1;
            if (note < lowest || note > highest)
                continue;
            int key = midiEvent.channel << 7 | note;
            if (midiEvent.midiChannelEvent == MidiChannelEvent.Note_On)
            {
                double start = tempo.SecondsAt(midiEvent.deltaTimeFromStart);
                var noteData = new NoteData
                {
                    timeAppear = (float)start,
                    nodeID = note,
                    stringIndex = note - lowest,
                    noteOrder = notes.Count,
                    trackName = track.trackName,
                };
                notes.Add(noteData);
                open.Add(new OpenNote(key, start, noteData));
            }
            else if (midiEvent.midiChannelEvent == MidiChannelEvent.Note_Off)
            {
                Close(key, tempo.SecondsAt(midiEvent.deltaTimeFromStart));
            }
        }

        double trackEnd = tempo.SecondsAt(track.totalTime);
        foreach (OpenNote unfinished in open)
            unfinished.Note.duration = (float)(trackEnd - unfinished.Start);
    }

    /// <summary>Sorts by time, keeping file order for equal times, then numbers the notes and marks chords.</summary>
    public List<NoteData> Finish()
    {
        // noteOrder still holds the file order here, which makes the sort stable.
        notes.Sort(static (a, b) => a.timeAppear != b.timeAppear ? a.timeAppear.CompareTo(b.timeAppear) : a.noteOrder.CompareTo(b.noteOrder));
        int groupStart = 0;
        for (int i = 0; i <= notes.Count; i++)
        {
            if (i < notes.Count && notes[i].timeAppear == notes[groupStart].timeAppear)
                continue;
            int size = i - groupStart;
            for (int j = groupStart; j < i; j++)
            {
                notes[j].type = size > 1 ? NoteDataType.Multi : NoteDataType.Single;
                notes[j].numberNoteID = size;
            }
            groupStart = i;
        }
        for (int i = 0; i < notes.Count; i++)
            notes[i].noteOrder = i;
        return notes;
    }

    // Overlapping notes of the same key end first-in, first-out.
    private void Close(int key, double end)
    {
        for (int i = 0; i < open.Count; i++)
        {
            if (open[i].Key != key)
                continue;
            open[i].Note.duration = (float)(end - open[i].Start);
            open.RemoveAt(i);
            return;
        }
    }

    private readonly record struct OpenNote(int Key, double Start, NoteData Note);
}
