/*
 * Checks that enciphered charts are read through the static NoteGeneration entry point and through
 * a ContentNoteGenerator built directly. Two tests replace the shared NoteGeneration.Password, so
 * each test instance keeps the earlier value in a field and Dispose puts it back. Charts are
 * enciphered in memory, and the callbacks fill lists or counters that are checked once GetNotes
 * returns.
 */
using Quilmaro.Synth.BinaryContent;

namespace Quilmaro.ContentReader.Tests;

// The only tests that touch the shared password, so no other class can race with them.
public class NoteGenerationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this is captured before the test body can
    /// replace the password.
    /// </summary>
    private readonly byte[] previousPassword = NoteGeneration.Password;

    public void Dispose() => NoteGeneration.Password = previousPassword;

    private static byte[] EncipheredChart(byte[] password)
    {
        var smf = new SmfWriter();
        // 600,000 microseconds per quarter note gives 60,000,000 / 600,000 = 100 beats per minute,
        // the bpm the entry-point test expects.
        smf.Track().Tempo(0, 600_000).Note(0, 72, 100).Note(380, 76, 100).End();
        return ContentNoteGenerator.AES_Encrypt(smf.Build(), password);
    }

    [Fact]
    public void TheEntryPointReadsChartsWithTheConfiguredKeyAndCallsBackOnceBeforeReturning()
    {
        NoteGeneration.Password = ChartKey.FromJson(File.ReadAllText(ShippedAsset.ChartKeyPath));
        var calls = new List<(List<NoteData> notes, float bpm)>();
        var errors = new List<string>();

        NoteGeneration.GetNotes(EncipheredChart(NoteGeneration.Password), NoteTab.Easy, (notes, bpm) => calls.Add((notes, bpm)), errors.Add);

        // Nothing waits here, so a callback that came after GetNotes returned would fail the check
        // for a single call.
        Assert.Empty(errors);
        (List<NoteData> notes, float bpm) = Assert.Single(calls);
        Assert.Equal([72, 76], notes.Select(note => note.nodeID));
        Assert.Equal(100f, bpm, 1e-4f);
    }

    [Fact]
    public void TheStartUpChartReadsToItsOneNoteSoTheWholeReadIsWarmedUp()
    {
        var calls = new List<List<NoteData>>();
        var errors = new List<string>();

        new ContentNoteGenerator(Chart.Password).GetNotes(ContentNoteGenerator.AES_Encrypt(NoteGeneration.OneNoteChart, Chart.Password), NoteTab.Easy, null, (notes, _) => calls.Add(notes), errors.Add);

        Assert.Empty(errors);
        Assert.Equal([72], Assert.Single(calls).Select(note => note.nodeID));
    }

    [Fact]
    public void WithoutAConfiguredKeyNoChartLoads()
    {
        NoteGeneration.Password = null;
        var errors = new List<string>();
        int calls = 0;

        NoteGeneration.GetNotes(EncipheredChart(Chart.Password), NoteTab.Easy, (_, _) => calls++, errors.Add);

        Assert.Equal(0, calls);
        Assert.Equal([BinaryContentException.NotValidMidi], errors);
    }
}
