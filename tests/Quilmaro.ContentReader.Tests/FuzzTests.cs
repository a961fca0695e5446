/*
 * Feeds randomly damaged charts to the reader and requires one of two outcomes: ordered, finite
 * notes of the requested tab, or one known failure text. Three well-formed charts, one per MIDI
 * format, are the starting points, and Mutate damages a copy for each round. One test damages the
 * chart before enciphering, so the parser sees the damage; the other damages the ciphertext. Any
 * other exception, or a hang, fails the run. Seeds are fixed, so a failing round can be repeated.
 */
using Quilmaro.Synth.BinaryContent;

namespace Quilmaro.ContentReader.Tests;

public class FuzzTests
{
    /// <summary>
    /// Must list each text a read can report: the first test compares this set, plus "notes", with
    /// the outcomes it saw, so an entry that is never reached fails too.
    /// </summary>
    private static readonly string[] FailureTexts =
    [
        BinaryContentException.NotValidMidi,
        BinaryContentException.InvalidTrack,
        BinaryContentException.InvalidVarInt,
        ContentNoteGenerator.MidiFailedToLoad,
    ];

    /// <summary>A chart like the shipped ones: a tempo track and a track per tab, with every kind of event.</summary>
    private static byte[] FullChart()
    {
        var smf = new SmfWriter(format: 1);
        TrackWriter tempo = smf.Track().Text(0, 0x03, "tempo").Meta(0, 0x58, 4, 2, 24, 8).Tempo(0, 500_000);
        // 1920 ticks are four quarters, one 4/4 bar, and the tempo goes from 420,000 to 560,000
        // microseconds per quarter, about 143 down to 107 bpm.
        for (int bar = 1; bar <= 8; bar++)
            tempo.Tempo(1920, (uint)(400_000 + bar * 20_000));
        tempo.End();
        for (int tab = 0; tab < ContentNoteGenerator.lowestNotes.Length; tab++)
        {
            TrackWriter track = smf.Track().Text(0, 0x03, ((NoteTab)tab).ToString()).SysEx(0, 0xF0, 0x41, 0x10, 0xF7).Event(0, 0xC0, 3);
            track.Event(0, 0x90, ContentNoteGenerator.lowestNotes[tab], 100);
            // Each step ends a key and restarts the same key 120 ticks later, so a note started
            // here lasts until its key returns five steps on: 1080 ticks. The note-offs of steps 1
            // to 4 find no open note, and the last five notes stay open until the track ends.
            for (int step = 0; step < 60; step++)
            {
                byte note = (byte)(ContentNoteGenerator.lowestNotes[tab] + step % 5);
                track.Event(120, note, 0).Event(120, note, 90);   // running status, velocity-0 note-offs
            }
            track.Text(0, 0x06, "end").End(240);
        }
        return smf.Build();
    }

    private static byte[] SmpteChart()
    {
        // 25 frames of 40 ticks make 1000 ticks a second, so one tick is a millisecond and the
        // notes start at 0.1, 0.25 and 0.4 s.
        var smf = new SmfWriter(format: 0, division: SmfWriter.Smpte(25, 40));
        smf.Track().Note(100, 72, 50).Note(100, 73, 50).Event(0, 0xE0, 0, 64).Note(100, 74, 50).End();
        return smf.Build();
    }

    private static byte[] MultiSongChart()
    {
        // In format 2 each track has its own tempo: tick 96 is 0.3 s in the first track and 0.5 s
        // in the second, which sets none.
        var smf = new SmfWriter(format: 2, division: 96);
        smf.Track().Tempo(0, 300_000).Note(96, 72, 48).Note(48, 75, 48).End();
        smf.Track().Note(96, 76, 48).End();
        return smf.Build();
    }

    /// <summary>
    /// Applies one to five edits to a copy, leaving the shared base chart intact for later rounds.
    /// A cut at index 0 can empty the list, and the loop then stops because no index is left to
    /// edit.
    /// </summary>
    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        int mutations = random.Next(1, 6);
        for (int m = 0; m < mutations && bytes.Count > 0; m++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    // 0xFF begins a meta event and 0x80 is a delta byte that says more follow, so
                    // these values upset the parser more often than random ones.
                    bytes[at] = random.Next(2) == 0 ? (byte)0xFF : (byte)0x80;
                    break;
                case 3:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 4:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                default:
                    // Repeats up to 15 bytes in place, clamped so that the range does not run past
                    // the end.
                    int length = Math.Min(random.Next(1, 16), bytes.Count - at);
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
            }
        }
        return bytes.ToArray();
    }

    private static void AssertNotesOrFailureText(ChartResult result, NoteTab tab)
    {
        // Exactly one callback may fire, which also guarantees that Errors[0] exists when there
        // was no completion.
        Assert.Equal(1, result.Completions + result.Errors.Count);
        if (result.Completions == 0)
        {
            Assert.Contains(result.Errors[0], FailureTexts);
            return;
        }
        Assert.NotEmpty(result.Notes);
        for (int i = 0; i < result.Notes.Count; i++)
        {
            NoteData note = result.Notes[i];
            Assert.Equal(tab, ContentNoteGenerator.GetNoteTab(note.nodeID));
            Assert.True(float.IsFinite(note.timeAppear) && note.timeAppear >= 0);
            Assert.Equal(i, note.noteOrder);
            if (i > 0)
                Assert.True(result.Notes[i - 1].timeAppear <= note.timeAppear);
        }
    }

    /// <summary>
    /// Reads the plain bytes with BinaryContentFile directly, without cipher or tab. A file it
    /// accepts must have an end-of-track event last in the combined track; only
    /// BinaryContentException may escape.
    /// </summary>
    private static void AssertModelReadsOrRejects(byte[] chart)
    {
        try
        {
            var file = new BinaryContentFile(chart);
            Assert.Equal(MidiMetaEvent.End_of_Track, file.CombinedTrack.midiEvents[^1].midiMetaEvent);
        }
        catch (BinaryContentException failure)
        {
            Assert.Contains(failure.Message, FailureTexts);
        }
    }

    // The timeout only stops a hang from blocking the run; no test depends on how fast reading is.
    [Fact(Timeout = 120_000)]
    public async Task MutatedAndTruncatedChartsGiveNotesOrAFailureText()
    {
        // The loop runs on a pool thread so the test method yields at once and the timeout can
        // fire while a read hangs.
        await Task.Run(() =>
        {
            byte[][] charts = [FullChart(), SmpteChart(), MultiSongChart()];
            var random = new Random(20240611);
            var outcomes = new HashSet<string>();
            for (int i = 0; i < 6000; i++)
            {
                // Mutate and the tab draw share one generator, so adding or reordering draws
                // changes all later charts and may change which outcomes are reached.
                byte[] chart = Mutate(charts[i % charts.Length], random);
                var tab = (NoteTab)random.Next(5);
                ChartResult result = Chart.Read(chart, tab);
                AssertNotesOrFailureText(result, tab);
                outcomes.Add(result.Completions == 1 ? "notes" : result.Errors[0]);
                AssertModelReadsOrRejects(chart);
            }
            // The mutations must reach every way of failing as well as the success path.
            Assert.Equal(FailureTexts.Append("notes").Order(), outcomes.Order());
        });
    }

    [Fact(Timeout = 120_000)]
    public async Task MutatedCiphertextGivesNotesOrAFailureText()
    {
        await Task.Run(() =>
        {
            // Enciphered once, so the rounds differ only by their mutations and tabs.
            byte[] enciphered = ContentNoteGenerator.AES_Encrypt(FullChart(), Chart.Password);
            var random = new Random(7);
            for (int i = 0; i < 1000; i++)
            {
                var tab = (NoteTab)random.Next(5);
                AssertNotesOrFailureText(Chart.ReadEnciphered(Mutate(enciphered, random), tab, Chart.Password), tab);
            }
        });
    }
}
