/*
 * Builds charts from synthetic songs of known tempo and checks the rules between the difficulty
 * tabs. ChartMaker.Pick chooses notes from the analysed song, Write turns them into a chart, and
 * ChartFile.Encipher locks it with a key that ContentNoteGenerator needs to read it back.
 */
using Cadence.Data.Import;
using Cadence.Game.Tests.Fixtures;
using Cadence.SongAnalysis;
using Quilmaro.ContentReader;

namespace Cadence.Game.Tests.Data.Import;

public class ChartMakerTests
{
    private static readonly byte[] Password = "test chart key 0123456789"u8.ToArray();

    /// <summary>
    /// Analyses 60 seconds of generated mono groove, so the tests need no audio file and know the
    /// tempo beforehand.
    /// </summary>
    private static AnalysedSong Song(double bpm)
    {
        float[] samples = TestSongAudio.Groove(bpm, 60);
        return SongAnalyzer.Analyze(MonoSignal.FromInterleaved(samples, 1, TestSongAudio.Rate, samples.Length));
    }

    [Theory]
    [InlineData(96)]
    [InlineData(140)]
    public void Each_harder_tab_keeps_the_easier_notes_adds_more_and_spaces_them_apart(double bpm)
    {
        AnalysedSong song = Song(bpm);
        Dictionary<NoteTab, List<ChartNote>> tabs = ChartMaker.Pick(song);

        NoteTab[] order = [NoteTab.SupperEasy, NoteTab.Easy, NoteTab.Medium, NoteTab.Hard, NoteTab.Expert];
        for (int i = 0; i < order.Length; i++)
        {
            List<ChartNote> notes = tabs[order[i]];
            Assert.NotEmpty(notes);
            // Pairs each note with the next one and checks the gap against the tab's own spacing.
            // The 1e-9 allows for rounding in the subtraction.
            Assert.All(notes.Zip(notes.Skip(1)), pair => Assert.True(pair.Second.Seconds - pair.First.Seconds >= ChartMaker.SpacingOf(order[i], song.Bpm) - 1e-9));
            Assert.All(notes, n => Assert.InRange(n.Seconds, ChartMaker.FirstNoteSeconds, song.DurationSeconds - ChartMaker.LastNoteClearance));
            if (i == 0) continue;
            List<ChartNote> easier = tabs[order[i - 1]];
            Assert.True(notes.Count > easier.Count, $"{order[i]} has {notes.Count} notes, {order[i - 1]} {easier.Count}");
            // Together with the larger count, this makes every easier tab a strict subset of the
            // next harder one.
            Assert.All(easier, n => Assert.Contains(n, notes));
        }
        Assert.All(tabs[NoteTab.Easy], n => Assert.True(n.OnBeat));
    }

    [Fact]
    public void The_enciphered_chart_reads_back_as_every_tabs_notes()
    {
        AnalysedSong song = Song(120);
        Dictionary<NoteTab, List<ChartNote>> tabs = ChartMaker.Pick(song);
        byte[] chart = Cadence.Charts.ChartFile.Encipher(ChartMaker.Write(song, "Test Song", tabs), Password);

        foreach (var (tab, notes) in tabs)
        {
            List<NoteData> read = null;
            float bpm = 0;
            new ContentNoteGenerator(Password).GetNotes(chart, tab, null, (list, tempo) => (read, bpm) = (list, tempo), e => Assert.Fail(e));
            // The counts are compared first because Zip stops at the shorter list and would hide
            // missing notes.
            Assert.Equal(notes.Count, read.Count);
            Assert.All(notes.Zip(read), pair => Assert.Equal(pair.First.Seconds, pair.Second.timeAppear, 0.002));
            Assert.Equal(song.Bpm, bpm, 0.5);
        }
    }
}
