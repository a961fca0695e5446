using System.Globalization;
using System.Text;
using Cadence.Data;
using Cadence.Data.Import;
using Cadence.Engine.Hosts;

namespace Cadence.Hosting;

/// <summary>The command line of one run.</summary>
public sealed class GameOptions
{
    public string DataDir { get; init; }
    public string AssetsDir { get; init; }
    public bool Headless { get; init; }
    public int? Song { get; init; }

    /// <summary>With autoplay and no song: the finished plays of the loop before the run ends (1 when unset).</summary>
    public int? Plays { get; init; }
    public bool Autoplay { get; init; }
    public string InputScript { get; init; }
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    public IReadOnlyList<string> Screenshots { get; init; } = Array.Empty<string>();
    public string Report { get; init; }
    public int? Fps { get; init; }
    public bool Verbose { get; init; }

    /// <summary>An audio file to make a song of; the run ends once it is imported.</summary>
    public string Import { get; init; }

    /// <summary>The difficulty to play at, stored as the player's choice; unset keeps the stored one.</summary>
    public Cadence.Levels.Difficulty? Difficulty { get; init; }

    /// <summary>The packaged assets folder this run uses.</summary>
    public string EffectiveAssetsDir => AssetsDir ?? GamePaths.DefaultAssetsDir();

    /// <summary>
    /// What this command line asks for that the run couldn't do, checked before any work so that
    /// a run never ends after a whole play without what it was asked for; null when all is well.
    /// </summary>
    public string Problem()
    {
        // Checked here rather than in a parser validator: the action runs only once every value has
        // converted, while a validator reading a value that didn't convert throws.
        if (Seconds != null && Frames != null) return "Give --seconds or --frames, not both.";
        if (Autoplay && InputScript != null) return "Give --autoplay or --input-script, not both.";
        if (Plays is int k && k < 1) return "--plays must be at least 1.";
        if (Import != null && Song != null) return "Give --import or --song, not both.";
        if (Fps is int fps && (fps < 0 || fps > 1000)) return "--fps must be between 0 (uncapped) and 1000.";
        if (Seconds is double s && (!double.IsFinite(s) || s < 0))
            return $"--seconds must be a number of seconds, 0 or more (got {s.ToString(CultureInfo.InvariantCulture)}).";
        if (Frames is int f && f < 0) return $"--frames must be 0 or more (got {f}).";
        if (AssetsDir != null && !Directory.Exists(AssetsDir)) return $"--assets '{AssetsDir}' is not a folder.";
        foreach (string shot in Screenshots)
        {
            if (ScreenshotProblem(shot) is { } problem) return problem;
        }
        if (Report != null)
        {
            if (Directory.Exists(Report)) return $"--report '{Report}' is a folder; give a file name.";
            string folder = Path.GetDirectoryName(Path.GetFullPath(Report));
            if (!Directory.Exists(folder)) return $"--report '{Report}': the folder '{folder}' doesn't exist.";
        }
        if (InputScript != null && !File.Exists(InputScript)) return $"--input-script '{InputScript}' doesn't exist.";
        if (Song is int song && !SongTableHas(song) && !ImportedSongsHave(song))
            return $"--song {song}: there is no song {song} in the song table ({Path.Combine(EffectiveAssetsDir, "refdata", "song.txt")}) nor among the imported songs.";
        return null;
    }

    /// <summary>A screenshot request that reads, into a folder that exists.</summary>
    private static string ScreenshotProblem(string text)
    {
        ScreenshotRequest request;
        try
        {
            request = ScreenshotRequest.Parse(text);
        }
        catch (FormatException e)
        {
            return e.Message;
        }
        string folder = Path.GetDirectoryName(Path.GetFullPath(request.Path));
        return Directory.Exists(folder) ? null : $"--screenshot '{text}': the folder '{folder}' doesn't exist.";
    }

    /// <summary>Whether the data folder's imported songs hold this number.</summary>
    private bool ImportedSongsHave(int song)
    {
        if (!UserSongs.IsImported(song)) return false;
        try
        {
            return UserSongTable.Read(DataDir ?? GamePaths.DefaultDataDir()).Any(r => r.Index == song);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool SongTableHas(int song)
    {
        string path = Path.Combine(EffectiveAssetsDir, "refdata", "song.txt");
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        var table = D2TableMgr.LoadTableByText("song", text, BaseRefDataMgr<RefDataMgr>.FieldLine, BaseRefDataMgr<RefDataMgr>.ContentLine);
        foreach (Dictionary<string, string> row in table.Values)
        {
            if (row.TryGetValue("Index", out string index) && int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n == song)
                return true;
        }
        return false;
    }
}
