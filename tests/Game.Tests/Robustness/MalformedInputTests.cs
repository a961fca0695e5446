/*
 * Feeds broken files and text to the loaders and checks that each one fails in its own defined
 * way. Settings and templates go through a whole GameFixture, where the failure must show up in
 * the game's error list. Chart keys, input scripts and MP3 bodies are parsed directly and answer
 * with null, a FormatException or a problem text.
 */
using Cadence.Engine.Audio;
using Cadence.Engine.InputSystem;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Storage;
using Cadence.Engine.Web;
using Cadence.Game.Tests.Fixtures;
using Quilmaro.ContentReader;

namespace Cadence.Game.Tests.Robustness;

/// <summary>The minimised inputs that once crashed a loader: each now takes the loader's logged failure path and a safe default.</summary>
public class MalformedInputTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Malformed", name);

    [Theory]
    [InlineData("settings-invalid-utf8.json")]
    [InlineData("settings-invalid-utf8-text.json")]
    public void A_settings_file_with_invalid_utf8_gives_defaults_and_is_moved_aside(string fixture)
    {
        string data = Directory.CreateTempSubdirectory("cadence-prefs-").FullName;
        // The file has to be in place before the fixture starts, since the settings are read at
        // start-up.
        File.Copy(Fixture(fixture), Path.Combine(data, PrefsStore.FileName));
        try
        {
            using var game = new GameFixture(dataPath: data);

            // Getting the passed default back shows that nothing from the broken file was kept.
            Assert.Equal(1, PlayerPrefs.GetInt("LASTSONG", 1));
            Assert.Equal("", PlayerPrefs.GetString("SONGSERVER", ""));
            Assert.True(File.Exists(Path.Combine(data, PrefsStore.FileName + ".corrupt")));
            Assert.Contains(game.Errors, e => e.Contains("is unreadable"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("template-invalid-utf8.json")]
    [InlineData("template-asset-position.json")]
    [InlineData("template-asset-active.json")]
    public void A_template_with_invalid_utf8_or_an_asset_for_a_value_loads_without_an_exception(string fixture)
    {
        // Builds a small asset folder holding one shipped material and the broken template under
        // the name Bad.
        using var assets = new AssetFolder().CopyShipped("Materials/Enemy.json").Write("Prefab/Object/Bad.json", File.ReadAllBytes(Fixture(fixture)));
        using var game = new GameFixture(assets.Path);

        GameObject bad = Cadence.Engine.Assets.Resources.Load<GameObject>("Prefab/Object/Bad");

        Assert.NotEmpty(game.Errors);
        // The loader may give up with null or return an object; if it returns one, the unreadable
        // position must have become zero.
        if (bad != null) Assert.Equal(Cadence.Engine.Mathematics.Vector3.zero, bad.transform.localPosition);
    }

    [Theory]
    [InlineData("chartkey-lone-surrogate.json")]
    [InlineData("chartkey-lone-surrogate-password.json")]
    public void A_chart_key_with_a_lone_surrogate_reads_as_no_key(string fixture)
    {
        Assert.Null(ChartKey.FromJson(File.ReadAllText(Fixture(fixture))));
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e308")]
    [InlineData("-1")]
    public void An_input_script_time_that_is_not_finite_or_absurd_is_refused_with_its_line(string time)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("1.0 down 540 960\n" + time + " up 540 960\n"));
        Assert.Contains("line 2", e.Message);
    }

    [Theory]
    [InlineData("1.0 down NaN 960")]
    [InlineData("1.0 down 540 1e30")]
    [InlineData("1.0 keydown 99999")]
    public void An_input_script_event_off_any_screen_or_with_an_unknown_key_is_refused(string line)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(line));
        Assert.Contains("line 1", e.Message);
    }

    [Fact]
    public void Mp3_check_takes_a_whole_song_and_refuses_cut_empty_and_foreign_bodies()
    {
        byte[] song = SongServer.Body;

        // Null means no problem. The second argument is the expected length, and -1 means that it
        // isn't known.
        Assert.Null(Mp3BodyCheck.Problem(song, song.Length));
        Assert.Null(Mp3BodyCheck.Problem(song, -1));
        // Expecting one byte more than arrived stands for a download that was cut short.
        Assert.NotNull(Mp3BodyCheck.Problem(song, song.Length + 1));
        Assert.NotNull(Mp3BodyCheck.Problem([], -1));
        // With no expected length to compare, the cut has to be found from the MP3 data itself.
        Assert.NotNull(Mp3BodyCheck.Problem(song[..(song.Length / 2)], -1));
        Assert.NotNull(Mp3BodyCheck.Problem(SongServer.Chart, -1));
        Assert.NotNull(Mp3BodyCheck.Problem(File.ReadAllBytes(Fixture("page.html")), -1));
    }
}
