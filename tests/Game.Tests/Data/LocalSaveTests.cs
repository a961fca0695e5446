/*
 * Checks LocalSave, the settings layer over PlayerPrefs: defaults for absent keys, booleans stored
 * as integers, and values that last between runs. A restart is played by disposing one GameFixture
 * and opening another on the same data folder.
 */
using Cadence.Data;
using Cadence.Engine.Storage;
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.Data;

public class LocalSaveTests
{
    [Theory]
    [InlineData(LocalSave.LastSongKey, LocalSave.LastSongDefault, 1)]
    [InlineData(LocalSave.RoomLevelKey, LocalSave.RoomLevelDefault, 1)]
    [InlineData(LocalSave.RoomNumberKey, LocalSave.RoomNumberDefault, 0)]
    [InlineData(LocalSave.TimePlayKey, LocalSave.TimePlayDefault, 0)]
    public void A_fresh_install_reads_the_integer_defaults(string key, int defaultValue, int expected)
    {
        using var game = new GameFixture();
        Assert.Equal(expected, LocalSave.GetInt(key, defaultValue));
        // Reading with a default must not store it, or the key would exist from here on.
        Assert.False(LocalSave.HasKey(key));
    }

    [Theory]
    [InlineData(LocalSave.MusicKey, LocalSave.MusicDefault)]
    [InlineData(LocalSave.SoundKey, LocalSave.SoundDefault)]
    [InlineData(LocalSave.VibrateKey, LocalSave.VibrateDefault)]
    public void A_fresh_install_has_music_sound_and_vibration_on(string key, bool defaultValue)
    {
        using var game = new GameFixture();
        Assert.True(LocalSave.GetBool(key, defaultValue));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_boolean_reads_true_only_for_a_stored_1(int stored, bool expected)
    {
        using var game = new GameFixture();
        LocalSave.SetInt(LocalSave.VibrateKey, stored);
        // The default passed is true, so a false can come only from the stored number: 2 and -1
        // count as false, not as "non-zero".
        Assert.Equal(expected, LocalSave.GetBool(LocalSave.VibrateKey, true));
    }

    [Fact]
    public void Any_object_is_a_key_by_its_text_and_settings_survive_a_restart()
    {
        string data;
        // The folder is created here so that it can be handed to both fixtures; the finally block
        // below deletes it.
        using (var game = new GameFixture(dataPath: Directory.CreateTempSubdirectory("cadence-data-").FullName))
        {
            data = game.DataPath;
            LocalSave.SetBool(LocalSave.MusicKey, false);
            // Keys are reduced to their text: ProbeKind.Bomb is stored as "Bomb" and the number 42
            // as "42", which is how they are read back below.
            LocalSave.SetInt(ProbeKind.Bomb, 3);
            LocalSave.SetFloat("volume", 0.25f);
            LocalSave.SetString(42, "answer");
            Assert.Equal(3, PlayerPrefs.GetInt("Bomb"));
        }
        try
        {
            using var again = new GameFixture(dataPath: data);
            Assert.False(LocalSave.GetBool(LocalSave.MusicKey, true));
            Assert.Equal(3, LocalSave.GetInt("Bomb", 0));
            Assert.Equal(0.25f, LocalSave.GetFloat("volume", 1f));
            Assert.Equal("answer", LocalSave.GetString("42", ""));

            LocalSave.DeleteAll();
            Assert.False(LocalSave.HasKey(ProbeKind.Bomb));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
