/*
 * Checks that PlayerPrefs keeps its values in a file of the data folder from one runtime to the
 * next. Each test gets its own temporary folder and starts runtimes on it one after another, each
 * disposed before the next, to stand for separate runs of the game. A listener gathers error
 * lines, so a test can demand silence or exactly one complaint.
 */
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Storage;

namespace Cadence.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("cadence-prefs-").FullName;
    private readonly List<string> _errors = new();
    private readonly Action<LogLevel, string> _listener;

    public PrefsStoreTests()
    {
        _listener = (level, text) => { if (level == LogLevel.Error) _errors.Add(text); };
        Debug.LineWritten += _listener;
    }

    public void Dispose()
    {
        // Any runtime still current must end before its data folder is deleted under it.
        EngineRuntime.Current?.Dispose();
        // The event is static and would otherwise keep calling this instance in later tests.
        Debug.LineWritten -= _listener;
        Directory.Delete(_data, recursive: true);
    }

    private string PrefsPath => Path.Combine(_data, PrefsStore.FileName);

    private EngineRuntime Start() => new(new EngineOptions { DataPath = _data });

    [Fact]
    public void Settings_survive_into_the_next_run_on_the_same_data_folder()
    {
        using (Start())
        {
            // Nothing here asks for a save, so the values must have reached the file by the time
            // the block has disposed the runtime.
            PlayerPrefs.SetInt("LASTSONG", 7);
            PlayerPrefs.SetFloat("volume", 0.35f);
            PlayerPrefs.SetString("name", "闪电 ⚡");
            PlayerPrefs.SetFloat("odd", float.NaN);
            PlayerPrefs.SetFloat("far", float.NegativeInfinity);
            PlayerPrefs.SetInt("gone", 1);
            PlayerPrefs.DeleteKey("gone");
        }

        using (Start())
        {
            Assert.Equal(7, PlayerPrefs.GetInt("LASTSONG"));
            Assert.Equal(0.35f, PlayerPrefs.GetFloat("volume"));
            Assert.Equal("闪电 ⚡", PlayerPrefs.GetString("name"));
            Assert.True(float.IsNaN(PlayerPrefs.GetFloat("odd")));
            Assert.Equal(float.NegativeInfinity, PlayerPrefs.GetFloat("far"));
            Assert.False(PlayerPrefs.HasKey("gone"));
            Assert.Equal(5, PlayerPrefs.GetInt("gone", 5));
            // A value read as another type counts as absent and yields the caller's default:
            // volume is a float, name a string and LASTSONG an int.
            Assert.Equal((-1, -1f, "x"), (PlayerPrefs.GetInt("volume", -1), PlayerPrefs.GetFloat("name", -1f), PlayerPrefs.GetString("LASTSONG", "x")));
            PlayerPrefs.DeleteAll();
        }

        using (Start())
        {
            Assert.False(PlayerPrefs.HasKey("LASTSONG"));
            Assert.Equal(1, PlayerPrefs.GetInt("LASTSONG", 1));
        }
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_crash_between_temp_write_and_rename_leaves_the_old_settings_readable()
    {
        using (Start()) PlayerPrefs.SetInt("MUSIC", 0);
        // Half an entry in the temp file, as a crash during a save would leave it; the real file
        // still holds MUSIC = 0.
        File.WriteAllText(AtomicFile.TempPath(PrefsPath), "{\"MUSIC\": {\"t\": \"i\", \"v\"");

        using (Start())
        {
            Assert.Equal(0, PlayerPrefs.GetInt("MUSIC", 1));
            // This save has to cope with the leftover temp file, which must be gone at the end.
            PlayerPrefs.SetInt("SOUND", 0);
        }

        using (Start()) Assert.Equal((0, 0), (PlayerPrefs.GetInt("MUSIC", 1), PlayerPrefs.GetInt("SOUND", 1)));
        Assert.False(File.Exists(AtomicFile.TempPath(PrefsPath)));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The rows cover a missing closing brace, content that is no JSON, a root that is no object, a
    /// missing or null value, values that don't fit their type tag, and an entry that is no object.
    /// </summary>
    [Theory]
    [InlineData("{\"MUSIC\": {\"t\": \"i\", \"v\": 0}")]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1, 2]")]
    [InlineData("{\"MUSIC\": {\"t\": \"i\"}}")]
    [InlineData("{\"MUSIC\": {\"t\": \"i\", \"v\": null}}")]
    [InlineData("{\"MUSIC\": {\"t\": \"i\", \"v\": 1.5}}")]
    [InlineData("{\"MUSIC\": {\"t\": \"f\", \"v\": \"loud\"}}")]
    [InlineData("{\"MUSIC\": {\"t\": \"s\", \"v\": 3}}")]
    [InlineData("{\"MUSIC\": 0}")]
    public void A_corrupt_settings_file_is_moved_aside_defaults_are_used_and_the_next_save_works(string content)
    {
        File.WriteAllText(PrefsPath, content);

        using (Start())
        {
            // Getting 1 and not 0 shows that nothing is salvaged from the first row, whose MUSIC
            // entry is itself complete.
            Assert.Equal(1, PlayerPrefs.GetInt("MUSIC", 1));
            Assert.Contains(".corrupt", Assert.Single(_errors));
            PlayerPrefs.SetInt("VIBRATE", 0);
        }

        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
        using (Start()) Assert.Equal(0, PlayerPrefs.GetInt("VIBRATE", 1));
        // Still the one error from the first start: the second run found a sound file.
        Assert.Single(_errors);
    }
}
