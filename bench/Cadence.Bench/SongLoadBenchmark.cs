/*
 * Times three parts of song loading on bytes that Setup has already read, so disk access is not
 * measured. Setup also sets the chart password, which has to happen before ReadChart runs. The
 * chart and the audio are picked separately by file size, so they need not belong to the same
 * song.
 */
using BenchmarkDotNet.Attributes;
using Cadence.Engine.Audio;
using Cadence.Hosting;
using Quilmaro.ContentReader;

namespace Cadence.Bench;

/// <summary>What loading the longest song costs: reading its chart, learning its length, decoding its audio.</summary>
[MemoryDiagnoser]
public class SongLoadBenchmark
{
    private byte[] _chart;
    private byte[] _mp3;

    [GlobalSetup]
    public void Setup()
    {
        string assets = GamePaths.DefaultAssetsDir();
        NoteGeneration.Password = ChartKey.FromJson(File.ReadAllText(Path.Combine(assets, "config", "chartkey.json")));
        string remote = Path.Combine(assets, "remote");
        _chart = File.ReadAllBytes(LargestOf(remote, "*.bin"));
        _mp3 = File.ReadAllBytes(LargestOf(remote, "*.mp3"));
    }

    /// <summary>
    /// Throws when nothing matches the pattern, which makes Setup fail.
    /// </summary>
    private static string LargestOf(string dir, string pattern) =>
        new DirectoryInfo(dir).GetFiles(pattern).OrderByDescending(f => f.Length).First().FullName;

    [Benchmark]
    public int ReadChart()
    {
        int count = 0;
        // The count is read as soon as the call returns; it stays 0 if the notes callback has not
        // run by then.
        NoteGeneration.GetNotes(_chart, NoteTab.Easy, (notes, _) => count = notes.Count, _ => { });
        return count;
    }

    /// <summary>The frame-header scan that gives a clip its length before any decoding.</summary>
    [Benchmark]
    public long Mp3LengthFromHeaders() => Mp3FrameScanner.Scan(_mp3).Length;

    [Benchmark]
    public AudioDataLoadState DecodeWholeSong()
    {
        // The clip may still be loading when Decode returns, so this polls until the state is
        // anything but Loading, a failure included. The sleep makes the timing coarse by a
        // millisecond or more.
        AudioClip clip = Mp3Decoder.Decode(_mp3, "bench");
        while (clip.loadState == AudioDataLoadState.Loading) Thread.Sleep(1);
        return clip.loadState;
    }
}
