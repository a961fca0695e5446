/*
 * Boots the game and imports generated songs through ImportFlow, as the player would, then checks
 * the places that must agree: RefSong.cacheMap, the progress database, the user song table and the
 * files in the data folder. ImportThroughTheWindow steps frames while the job works and records
 * the loading bar on the way. A refused or cancelled import must leave no song entry behind, and
 * removal must clear what a successful one added.
 */
using Cadence.Core;
using Cadence.Data;
using Cadence.Data.Import;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.UI.Screens;
using Quilmaro.ContentReader;

namespace Cadence.Game.Tests.Data.Import;

/// <summary>Imports in a booted game: the loading window, the song table, the progress database, removal.</summary>
public class UserSongsTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly string _source = Directory.CreateTempSubdirectory("cadence-source-").FullName;

    public UserSongsTests()
    {
        _game.BootFirstScene();
        _game.FramesUntil(() => Launch.Instance.IsListening);
    }

    public void Dispose()
    {
        // The static song map outlives the fixture, so imported entries are taken out here or
        // later tests would see them. ToList copies the keys first, so the map isn't changed while
        // it is being walked.
        foreach (int imported in RefSong.cacheMap.Keys.Where(UserSongs.IsImported).ToList()) RefSong.cacheMap.Remove(imported);
        _game.Dispose();
        Directory.Delete(_source, recursive: true);
    }

    /// <summary>
    /// Drives an import to its end and returns the flow with its Result or Error. It adds a fill
    /// value to the list for each round in which the loading bar is visible; with cancel set, it
    /// also presses the cancel button in those rounds.
    /// </summary>
    private ImportFlow ImportThroughTheWindow(string file, List<float> fills, bool cancel = false)
    {
        var flow = new ImportFlow(file);
        CoDelegator.StartRoutine(flow.Run());
        for (int i = 0; i < 100_000 && !flow.Done; i++)
        {
            _game.Frames(1);
            // Job is null until the flow has started one. The short wait gives the work some real
            // time between frames, and the loop's upper bound ends a flow that never finishes.
            flow.Job?.Wait(TimeSpan.FromMilliseconds(5));
            UILoading loading = UILoading.Instance;
            if (loading.progressTrf == null || !loading.progressTrf.gameObject.activeInHierarchy) continue;
            fills.Add(loading.progressBar.fillAmount);
            if (cancel) loading.CancelBtnOnclick();
        }
        return flow;
    }

    [Fact]
    public void An_import_fills_the_loading_window_and_gives_an_unlocked_song_of_the_list_that_can_be_removed()
    {
        string file = Path.Combine(_source, "Skyline.ogg");
        TestSongAudio.Write(file, TestSongAudio.Groove(118, 40));
        var fills = new List<float>();

        ImportFlow flow = ImportThroughTheWindow(file, fills);

        Assert.Null(flow.Error);
        int index = flow.Result.Index;
        Assert.Equal(UserSongTable.FirstIndex, index);
        // At least one reading strictly between empty and full shows that the bar moved during the
        // import and didn't just jump to the end.
        Assert.Contains(fills, f => f > 0f && f < 1f);
        // A list equal to its own sorted copy never goes down, so the bar may pause but not run
        // backwards.
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.Equal("Skyline", RefSong.cacheMap[index].Name);
        Assert.True(DataCtrl.Instance.songSqlite.IsSongExist(index));
        Assert.True(File.Exists(SongLocation.LocalAudioPath("Skyline")));
        Assert.EndsWith(".ogg", SongLocation.LocalAudioPath("Skyline"));
        Assert.All(Enum.GetValues<Cadence.Levels.Difficulty>(), d => Assert.True(File.Exists(SongImporter.LevelPath(_game.DataPath, index, d))));

        Assert.True(UserSongs.Remove(index));

        Assert.False(RefSong.cacheMap.ContainsKey(index));
        Assert.False(DataCtrl.Instance.songSqlite.IsSongExist(index));
        Assert.Empty(UserSongTable.Read(_game.DataPath));
        Assert.Empty(Directory.GetFiles(_game.DataPath, "Skyline*"));
        Assert.All(Enum.GetValues<Cadence.Levels.Difficulty>(), d => Assert.False(File.Exists(SongImporter.LevelPath(_game.DataPath, index, d))));
        // Index 3 was not imported by this test, and Remove must answer false for it.
        Assert.False(UserSongs.Remove(3));
    }

    [Fact]
    public void A_refused_import_shows_why_in_the_popup()
    {
        string file = Path.Combine(_source, "quiet.wav");
        // Twenty-five seconds of zero samples make a well-formed WAV file, so the refusal has to
        // come from its content.
        File.WriteAllBytes(file, TestSongAudio.Wav(new float[TestSongAudio.Rate * 25]));

        ImportFlow flow = ImportThroughTheWindow(file, new List<float>());

        Assert.Contains("silent", flow.Error);
        Assert.Equal(flow.Error, UIPopup.Instance.titleText.text);
        Assert.Null(flow.Result);
        Assert.DoesNotContain(RefSong.cacheMap.Keys, UserSongs.IsImported);
        Assert.Empty(UserSongTable.Read(_game.DataPath));
    }

    [Fact]
    public void The_loading_windows_cancel_button_stops_an_import_and_nothing_is_kept()
    {
        string file = Path.Combine(_source, "Stopped.wav");
        TestSongAudio.Write(file, TestSongAudio.Groove(118, 60));

        ImportFlow flow = ImportThroughTheWindow(file, new List<float>(), cancel: true);

        Assert.Equal(ImportJob.CancelledMessage, flow.Error);
        // A cancel is reported in flow.Error like a failure, but it opens no popup, unlike the
        // refused import above.
        Assert.DoesNotContain(nameof(UIPopup), Cadence.UI.Framework.WindowMgr.Instance.openList);
        Assert.Empty(Directory.GetFiles(_game.DataPath, "Stopped*"));
        Assert.Empty(UserSongTable.Read(_game.DataPath));
    }

    [Fact]
    public void Imported_songs_join_the_song_table_when_the_tables_load()
    {
        // The importer is given the names already in the song map. "Neon Runway" is among them, so
        // the new song is stored as "Neon Runway 2".
        var importer = new SongImporter(_game.DataPath, NoteGeneration.Password, RefSong.cacheMap.Values.Select(r => r.Name));
        string file = Path.Combine(_source, "Neon Runway.wav");
        TestSongAudio.Write(file, TestSongAudio.Groove(126, 30));
        ImportResult result = importer.Import(file);
        // Makes sure the map has no entry for the new song, so the one found after Load must have
        // come from the table on disk.
        RefSong.cacheMap.Remove(result.Index);

        UserSongs.Load();

        Assert.Equal("Neon Runway 2", RefSong.cacheMap[result.Index].Name);
        Assert.Equal("Neon Runway", RefSong.cacheMap[1].Name);
    }
}
