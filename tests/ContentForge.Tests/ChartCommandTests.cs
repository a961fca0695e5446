/*
 * Runs ChartCommand as a command line would, with string arguments and captured output, and checks
 * its three kinds of result. A good chart gives exit code 0 and JSON on the output, a reader
 * failure gives a non-zero code and a message on the error stream, and unusable arguments throw
 * UsageException. Input files are written into a temporary folder, and charts are enciphered by
 * the command itself before being read back.
 */
using Cadence.Charts;
using System.Text.Json;
using ContentForge.Charts;
using ContentForge.Commands;
using Quilmaro.ContentReader;

namespace ContentForge.Tests;

/// <summary>The chart subcommands, run against real files with the shipped key.</summary>
public sealed class ChartCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder, and
    /// Dispose removes it with all it holds.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("chart").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EncipheredMidiReadsBackInTimeOrderWithOnlyTheTabsNotes()
    {
        string mid = Write("plain.mid", ThreeTrackChart());
        string bin = Path.Combine(folder, "plain.bin");

        Assert.Equal(0, ChartCommand.Run(["encipher", mid, bin], TextWriter.Null, TextWriter.Null));
        var (code, output, errors) = Run("notes", bin);

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        // The 0.5 s note lies in a later track than the 1.0 s one, so this order needs the tracks
        // merged by time. The note at tick 720, 0.75 s, is missing because its pitch, 70, belongs
        // to no tab.
        Assert.Equal(new[] { 0.5, 1.0, 2.0 }, JsonSerializer.Deserialize<double[]>(output));
    }

    [Theory]
    [InlineData("Hard", "Midi Failed to Load!")]
    [InlineData(null, "Not a valid midi file ahihi!")]
    public void ReaderFailureIsPrintedWithANonZeroExit(string tab, string failure)
    {
        string bin = Path.Combine(folder, "chart.bin");
        // A null tab selects the row with plain text in place of a chart; the other row enciphers
        // a valid chart that has no notes for Hard.
        if (tab == null)
            File.WriteAllBytes(bin, "not a chart at all, just text"u8.ToArray());
        else
            ChartCommand.Run(["encipher", Write("plain.mid", ThreeTrackChart()), bin], TextWriter.Null, TextWriter.Null);

        var (code, output, errors) = tab == null ? Run("notes", bin) : Run("notes", bin, "--tab", tab);

        Assert.NotEqual(0, code);
        Assert.Equal("", output);
        Assert.Equal(failure, errors.Trim());
    }

    [Fact]
    public void UnusableArgumentsAreRefused()
    {
        string text = Write("text.mid", "hello"u8.ToArray());

        // Bad arguments leave Run as an exception, not as an exit code: a source that isn't MIDI,
        // an unknown tab, a missing file name and an unknown subcommand.
        Assert.Throws<UsageException>(() => Run("encipher", text, Path.Combine(folder, "out.bin")));
        Assert.Throws<UsageException>(() => Run("notes", text, "--tab", "Impossible"));
        Assert.Throws<UsageException>(() => Run("notes"));
        Assert.Throws<UsageException>(() => Run("shred", text));
    }

    /// <summary>Notes of the Easy tab at 1.0 s, 0.5 s and 2.0 s in three tracks, plus one note of no tab, at 120 BPM.</summary>
    private static byte[] ThreeTrackChart()
    {
        var tempo = new MidiTrack();
        // The three bytes are 500000 microseconds per quarter. With 480 ticks to the quarter, tick
        // 960 is two quarters, or 1.0 s.
        tempo.Meta(0, 0x51, [0x07, 0xA1, 0x20]);
        var first = new MidiTrack();
        first.Note(960, 60, 0, 72, 100);
        var second = new MidiTrack();
        second.Note(480, 60, 0, 75, 100);
        second.Note(720, 60, 0, 70, 100);
        var third = new MidiTrack();
        third.Note(1920, 60, 0, 76, 100);
        return StandardMidiFile.Write([tempo, first, second, third], 480);
    }

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ChartCommand.Run(args, output, errors);
        return (code, output.ToString().Trim(), errors.ToString());
    }
}
