/*
 * Imports audio files through Program.Main, as the command line does, and checks the console text,
 * the stored song table and the play that follows. Import and Play use the same Data folder, so a
 * song imported by one run is found by its number in the next. Each test starts with an empty
 * folder, hence the first import is always 1001. Playing and importing also change static state
 * that outlives the test, and Dispose puts it back.
 */
using System.Text.RegularExpressions;
using Cadence.Data.Import;
using Cadence.Game.Tests.Fixtures;
using Cadence.Hosting;
using Cadence.Levels;

namespace Cadence.Game.Tests.Hosting;

/// <summary>Songs imported from the command line, then played by number as any other song.</summary>
public class ImportRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cadence-import-").FullName;
    /// <summary>
    /// A folder of its own below _folder, so the test audio written beside it is not mistaken for
    /// something an import left behind.
    /// </summary>
    private string Data => Path.Combine(_folder, "data");

    // Playing an imported song leaves its number as the level builder's next song; later tests build packaged levels.
    private readonly int _levelSong = Cadence.Level.LevelCtrl.curIndexSong;

    public void Dispose()
    {
        Cadence.Level.LevelCtrl.curIndexSong = _levelSong;
        // ToList fixes the set of numbers first, so the map is not enumerated while entries are
        // being removed from it.
        foreach (int imported in Cadence.Data.RefSong.cacheMap.Keys.Where(UserSongs.IsImported).ToList()) Cadence.Data.RefSong.cacheMap.Remove(imported);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Runs the program inside the test process and returns its exit code with the text it wrote to
    /// each stream. The console writers belong to the whole process, so finally restores them even
    /// when Program.Main throws.
    /// </summary>
    private (int Code, string Out, string Error) Main(params string[] args)
    {
        TextWriter stdout = Console.Out, stderr = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            int code = Program.Main(args);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    private (int Code, string Out, string Error) Import(string file) => Main("--headless", "--data-dir", Data, "--import", file);

    /// <summary>
    /// Plays on the folder that Import filled and fails on a non-zero exit code before it reads the
    /// report. Each call writes over the same r.json.
    /// </summary>
    private RunReport Play(int song, Difficulty difficulty)
    {
        string report = Path.Combine(_folder, "r.json");
        int code = new GameRunner(new GameOptions { Headless = true, DataDir = Data, Song = song, Autoplay = true, Report = report, Difficulty = difficulty }).Run();
        Assert.Equal(0, code);
        return RunReport.FromJson(File.ReadAllText(report));
    }

    [Theory]
    [InlineData("Night Drive.mp3", Difficulty.Normal)]
    [InlineData("Night Drive.ogg", Difficulty.Easy)]
    [InlineData("Night Drive.wav", Difficulty.Hard)]
    public void An_imported_file_becomes_a_song_the_built_in_player_wins(string fileName, Difficulty difficulty)
    {
        string file = Path.Combine(_folder, fileName);
        TestSongAudio.Write(file, TestSongAudio.Groove(124, 60));

        var (code, output, error) = Import(file);

        Assert.True(code == 0, error);
        // Exactly one output line may announce a song. TrimEnd drops the carriage return that
        // splitting on a line feed can leave, which would keep the pattern's closing $ from
        // matching.
        string line = Assert.Single(output.Split('\n'), l => l.StartsWith("imported song", StringComparison.Ordinal)).TrimEnd();
        Match m = Regex.Match(line, @"^imported song 1001: Night Drive \(BPM ([0-9.]+), ([0-9]+) easy notes\)$");
        Assert.True(m.Success, line);
        // Two per cent either way allows 121.52 to 126.48, so a tempo heard at half or double
        // speed fails. The number is parsed with the invariant culture because it is written with
        // a point.
        Assert.InRange(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 124 * 0.98, 124 * 1.02);
        // A minute at 124 BPM has 124 beats, so the range runs from one note in about three beats
        // to slightly more than one a beat.
        Assert.InRange(int.Parse(m.Groups[2].Value), 40, 150);

        RunReport play = Play(1001, difficulty);
        Assert.Equal("win", play.result);
        Assert.True(play.cuts > 0);
        Assert.Equal(0, play.errors);
    }

    [Fact]
    public void An_import_run_takes_the_same_frames_however_long_its_worker_takes()
    {
        // Each length gets its own audio file, data folder and report, so the second import meets
        // no song or state from the first.
        int FramesToImport(int seconds)
        {
            string file = Path.Combine(_folder, $"Groove {seconds}.wav");
            TestSongAudio.Write(file, TestSongAudio.Groove(120, seconds));
            string report = Path.Combine(_folder, $"import {seconds}.json");
            var (code, _, error) = Main("--headless", "--data-dir", Path.Combine(_folder, $"data {seconds}"), "--import", file, "--report", report);
            Assert.True(code == 0, error);
            return RunReport.FromJson(File.ReadAllText(report)).frames;
        }

        // The longer file gives the worker twelve times as much audio. Equal frame counts mean
        // that waiting for it costs no frames.
        Assert.Equal(FramesToImport(20), FramesToImport(240));
    }

    [Fact]
    public void The_same_file_imported_again_is_the_same_song_and_a_new_one_takes_the_next_number()
    {
        string file = Path.Combine(_folder, "Loop.wav");
        TestSongAudio.Write(file, TestSongAudio.Groove(110, 40));
        string other = Path.Combine(_folder, "Loop copy.wav");
        // Another tempo and seed make the content differ from Loop.wav, so this must count as a
        // new song.
        TestSongAudio.Write(other, TestSongAudio.Groove(132, 40, seed: 9));

        string first = Import(file).Out;
        string again = Import(file).Out;
        string next = Import(other).Out;

        Assert.Contains("imported song 1001: Loop (", first);
        Assert.Contains("imported song 1001: Loop (", again);
        Assert.Contains("imported song 1002: Loop copy (", next);
        // Two rows after three imports show that the repeated one added no second entry.
        Assert.Equal([1001, 1002], UserSongTable.Read(Data).Select(r => r.Index));
    }

    [Fact]
    public void A_ten_minute_file_gives_a_chart_over_the_whole_song()
    {
        string file = Path.Combine(_folder, "Long Mix.wav");
        File.WriteAllBytes(file, TestSongAudio.Wav(TestSongAudio.Groove(128, 600), channels: 1));

        var (code, output, error) = Import(file);

        Assert.True(code == 0, error);
        // Searches the whole output, so the pattern has no anchors, unlike the one matched against
        // a single line.
        Match m = Regex.Match(output, @"imported song 1001: Long Mix \(BPM ([0-9.]+), ([0-9]+) easy notes\)");
        Assert.True(m.Success, output);
        Assert.InRange(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 128 * 0.98, 128 * 1.02);
        // Easy holds the strong beats of the loud stretches and a beat every two seconds or so of the quiet ones.
        Assert.InRange(int.Parse(m.Groups[2].Value), 600 / 2.0, 600 * 128 / 60.0);
    }

    /// <summary>
    /// Pairs the kind of bad file with the words the error output must contain. The kind "missing"
    /// has no case in the switch below, so its file is never written.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "missing", "No file" },
        { "broken", "not MP3, Ogg Vorbis or WAV" },
        { "short", "too short" },
        { "long", "too long" },
        { "large", "too large" },
        { "silent", "silent" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_cannot_be_a_song_is_refused_and_leaves_nothing_behind(string kind, string reason)
    {
        string file = Path.Combine(_folder, kind + (kind == "broken" ? ".mp3" : ".wav"));
        switch (kind)
        {
            case "broken":
                var junk = new byte[50_000];
                // The fixed seed gives the same bytes in each run, so the outcome cannot change by
                // chance.
                new Random(5).NextBytes(junk);
                File.WriteAllBytes(file, junk);
                break;
            case "short":
                TestSongAudio.Write(file, TestSongAudio.Groove(120, 5));
                break;
            case "long":
                // 16 minutes of samples at 8000 a second in one channel. The low rate keeps the
                // file small, so that its length is the reason for the refusal and not its size.
                File.WriteAllBytes(file, TestSongAudio.Wav(new float[8000 * 16 * 60], rate: 8000, channels: 1));
                break;
            case "large":
                // Setting the length puts the file one byte over the limit without writing that
                // much data.
                using (var stream = File.Create(file)) stream.SetLength(SongImporter.MaximumBytes + 1);
                break;
            case "silent":
                // A new float array is all zeros, which is silence, and there is enough of it that
                // the file is not refused as too short.
                File.WriteAllBytes(file, TestSongAudio.Wav(new float[TestSongAudio.Rate * 30]));
                break;
        }

        var (code, output, error) = Import(file);

        Assert.NotEqual(0, code);
        Assert.Contains(reason, error);
        Assert.DoesNotContain("imported song", output);
        // Looks through the subfolders too and includes the temporary extension, so a half-written
        // file also counts as left behind. GetFiles throws when the folder is missing, so even a
        // refused import must have created Data.
        string[] songFiles = Directory.GetFiles(Data, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".mp3") || f.EndsWith(".ogg") || f.EndsWith(".wav") || f.EndsWith(".bin") || f.EndsWith(AtomicFile.TemporaryExtension))
            .ToArray();
        Assert.Empty(songFiles);
        // A refusal must not leave even an empty song table or content folder, which the search by
        // extension above would not notice.
        Assert.False(File.Exists(UserSongTable.PathIn(Data)));
        Assert.False(Directory.Exists(Path.Combine(Data, SongImporter.ContentFolder)));
    }
}
