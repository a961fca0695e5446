using System.Security.Cryptography;
using Cadence.Charts;
using Cadence.Engine.Audio;
using Cadence.Levels;
using Cadence.SongAnalysis;
using Quilmaro.ContentReader;

namespace Cadence.Data.Import;

/// <summary>
/// Makes a song of an audio file, on whatever thread calls it: reads and checks the file, decodes
/// and analyses it, makes its chart and a level for each difficulty, and stores them in the data folder beside the
/// downloaded songs. Every file goes through a temporary file and a rename, and the table row comes
/// last, so an import cut off at any point leaves no song in the list; a failed import removes what
/// it had stored. The same file imported again is recognised by its hash and stored only once.
/// </summary>
public sealed class SongImporter
{
    public const long MaximumBytes = 200L * 1024 * 1024;
    public const double MinimumSeconds = 20;
    public const double MaximumSeconds = 15 * 60;

    /// <summary>Folder of the data folder that holds imported songs' levels, laid out like the packaged assets.</summary>
    public const string ContentFolder = "imported";

    private const int MixChunkFrames = 1 << 16;

    private readonly string _dataDir;
    private readonly byte[] _password;
    private readonly HashSet<string> _takenNames;

    /// <param name="takenNames">Names of the songs the player has besides the imported ones; a new song never takes one of them.</param>
    public SongImporter(string dataDir, byte[] password, IEnumerable<string> takenNames)
    {
        _dataDir = dataDir;
        _password = password ?? throw new ArgumentNullException(nameof(password));
        _takenNames = new HashSet<string>(takenNames ?? [], StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>The path of an imported song's level file for a difficulty in the data folder.</summary>
    public static string LevelPath(string dataDir, int index, Difficulty difficulty) =>
        Path.Combine(dataDir, ContentFolder, "Prefab", "Level", LevelSchema.LevelName(index, difficulty) + ".json");

    /// <exception cref="ImportRefusedException">The file can't become a song; nothing was stored.</exception>
    public ImportResult Import(string sourcePath, Action<double> progress = null, CancellationToken cancel = default)
    {
        progress ??= _ => { };
        byte[] bytes = ReadSource(sourcePath);
        string hash = Convert.ToHexString(SHA256.HashData(bytes));
        List<UserSongRow> rows = UserSongTable.Read(_dataDir);
        UserSongRow known = rows.FirstOrDefault(r => string.Equals(r.Hash, hash, StringComparison.OrdinalIgnoreCase));
        if (known != null && Stored(known)) return Existing(known);
        progress(0.02);

        double? seconds = AudioFileDecoder.LengthSeconds(bytes);
        if (seconds == null) throw new ImportRefusedException("\"{0}\" is not MP3, Ogg Vorbis or WAV audio that can be read.", Path.GetFileName(sourcePath));
        CheckLength(seconds.Value);
        AudioClip clip = AudioFileDecoder.DecodeNow(bytes, Path.GetFileName(sourcePath));
        if (clip == null || clip.loadState != AudioDataLoadState.Loaded)
            throw new ImportRefusedException("\"{0}\" couldn't be decoded: the file is damaged.", Path.GetFileName(sourcePath));
        CheckLength(clip.length);
        MonoSignal signal = Mix(clip);
        cancel.ThrowIfCancellationRequested();
        progress(0.2);

        AnalysedSong song;
        try
        {
            song = SongAnalyzer.Analyze(signal, p => progress(0.2 + 0.7 * p), cancel);
        }
        catch (SongRefusedException e)
        {
            throw new ImportRefusedException(e.Message);
        }

        // A song whose files went missing is made again under its old number and name.
        int index = known?.Index ?? UserSongTable.NextIndex(rows);
        string name = known?.Name ?? SafeSongName.From(sourcePath, n => _takenNames.Contains(n) || rows.Any(r => string.Equals(r.Name, n, StringComparison.OrdinalIgnoreCase)) || FilesExist(n));
        Dictionary<NoteTab, List<ChartNote>> tabs = ChartMaker.Pick(song);
        if (tabs[NoteTab.Easy].Count < 8) throw new ImportRefusedException("The song has too few clear beats to make a level of.");
        byte[] chart = ChartFile.Encipher(ChartMaker.Write(song, name, tabs), _password);
        // Each difficulty's level is laid on the notes of the tab it plays, as the game reads them back.
        var levels = new Dictionary<Difficulty, string>();
        int easyNotes = 0;
        foreach (Difficulty difficulty in Enum.GetValues<Difficulty>())
        {
            NoteTab tab = DifficultyChoice.TabOf(difficulty);
            List<float> notes = ReadNotes(chart, tab) ?? throw new InvalidOperationException("the made chart doesn't read back");
            if (tab == NoteTab.Easy) easyNotes = notes.Count;
            levels[difficulty] = LevelDesigner.ToJson(new LevelRequest(index, SeedOf(hash), notes, song.Bpm, Sections(song)) { Difficulty = difficulty });
        }
        cancel.ThrowIfCancellationRequested();
        progress(0.95);

        string audioFile = name + AudioExtensionOf(bytes);
        var written = new List<string>();
        try
        {
            Store(Path.Combine(_dataDir, audioFile), bytes, written);
            Store(Path.Combine(_dataDir, name + SongLocation.ChartExtension), chart, written);
            foreach (var (difficulty, level) in levels) Store(LevelPath(_dataDir, index, difficulty), System.Text.Encoding.UTF8.GetBytes(level), written);
            cancel.ThrowIfCancellationRequested();
            rows.RemoveAll(r => r.Index == index);
            rows.Add(new UserSongRow(index, name, audioFile, hash));
            UserSongTable.Write(_dataDir, rows);
        }
        catch
        {
            foreach (string path in written) File.Delete(path);
            throw;
        }
        progress(1.0);
        return new ImportResult(index, name, song.Bpm, easyNotes, AlreadyImported: false);
    }

    private static byte[] ReadSource(string sourcePath)
    {
        string shown = Path.GetFileName(sourcePath ?? "");
        if (string.IsNullOrWhiteSpace(sourcePath) || !File.Exists(sourcePath)) throw new ImportRefusedException("No file \"{0}\" to import.", sourcePath);
        long length = new FileInfo(sourcePath).Length;
        if (length == 0) throw new ImportRefusedException("\"{0}\" is empty.", shown);
        if (length > MaximumBytes) throw new ImportRefusedException("\"{0}\" is too large to import (more than {1} MB).", shown, MaximumBytes / (1024 * 1024));
        try
        {
            return File.ReadAllBytes(sourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportRefusedException("\"{0}\" couldn't be read: {1}", shown, e.Message);
        }
    }

    private static void CheckLength(double seconds)
    {
        if (seconds < MinimumSeconds) throw new ImportRefusedException("The song is too short to play: {0:0.#} s, at least {1:0} s are needed.", seconds, MinimumSeconds);
        if (seconds > MaximumSeconds) throw new ImportRefusedException("The song is too long to play: {0:0.#} minutes, at most {1:0} minutes.", seconds / 60, MaximumSeconds / 60);
    }

    /// <summary>The clip to one channel chunk by chunk, so the whole clip is never copied at once.</summary>
    private static MonoSignal Mix(AudioClip clip)
    {
        int channels = clip.channels;
        var parts = new List<float>(clip.samples / 2 + 1);
        int rate = clip.frequency;
        var chunk = new float[MixChunkFrames * channels];
        for (int offset = 0; offset < clip.samples; offset += MixChunkFrames)
        {
            int frames = Math.Min(MixChunkFrames, clip.samples - offset);
            clip.GetData(chunk, offset);
            MonoSignal part = MonoSignal.FromInterleaved(chunk, channels, clip.frequency, frames);
            parts.AddRange(part.Samples);
            rate = part.SampleRate;
        }
        return new MonoSignal(parts.ToArray(), rate);
    }

    private List<float> ReadNotes(byte[] chart, NoteTab tab)
    {
        List<float> times = null;
        new ContentNoteGenerator(_password).GetNotes(chart, tab, null, (notes, _) => times = notes.Select(n => n.timeAppear).ToList(), null);
        return times;
    }

    private static IReadOnlyList<SongSection> Sections(AnalysedSong song) =>
        song.Sections.Select(s => new SongSection(KindOf(s.Kind), s.StartSeconds, s.EndSeconds, s.Energy)).ToList();

    private static Levels.SectionKind KindOf(SongAnalysis.SectionKind kind) => kind switch
    {
        SongAnalysis.SectionKind.Intro => Levels.SectionKind.Intro,
        SongAnalysis.SectionKind.Build => Levels.SectionKind.Build,
        SongAnalysis.SectionKind.Drop => Levels.SectionKind.Drop,
        SongAnalysis.SectionKind.Break => Levels.SectionKind.Break,
        SongAnalysis.SectionKind.Outro => Levels.SectionKind.Outro,
        _ => Levels.SectionKind.Verse,
    };

    /// <summary>The level's seed from the file's hash: the same file always gives the same level.</summary>
    private static int SeedOf(string hash) => Convert.ToInt32(hash[..7], 16);

    private static string AudioExtensionOf(byte[] bytes)
    {
        if (OggDecoder.IsOgg(bytes)) return ".ogg";
        if (bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8)) return ".wav";
        return SongLocation.AudioExtension;
    }

    private bool FilesExist(string name) =>
        SongLocation.AudioExtensions.Append(SongLocation.ChartExtension).Any(ext => File.Exists(Path.Combine(_dataDir, name + ext)));

    private bool Stored(UserSongRow row) =>
        File.Exists(Path.Combine(_dataDir, row.Link)) && File.Exists(Path.Combine(_dataDir, row.Name + SongLocation.ChartExtension));

    private ImportResult Existing(UserSongRow row)
    {
        byte[] chart = File.ReadAllBytes(Path.Combine(_dataDir, row.Name + SongLocation.ChartExtension));
        int notes = 0;
        float bpm = 0;
        new ContentNoteGenerator(_password).GetNotes(chart, NoteTab.Easy, null, (list, tempo) => (notes, bpm) = (list.Count, tempo), null);
        return new ImportResult(row.Index, row.Name, bpm, notes, AlreadyImported: true);
    }

    private static void Store(string path, byte[] bytes, List<string> written)
    {
        AtomicFile.WriteAllBytes(path, bytes);
        written.Add(path);
    }
}
