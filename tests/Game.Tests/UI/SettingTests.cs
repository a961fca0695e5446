/*
 * Opens the settings from the song list, taps the sound, music and vibration rows and checks that
 * each change reaches the label, the picture, the stored value or the device it controls. Open
 * brings the window up and AssertShown compares all three rows with the expected switches. Values
 * that must exist at start-up are written through beforeBoot, or by an earlier HomeScreen on the
 * same data folder. The music controller and the haptics are reached through statics, so they
 * speak for the HomeScreen started last.
 */
using Cadence.Data;
using Cadence.Engine.Mathematics;
using Cadence.Flow;
using Cadence.Sdk;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

/// <summary>The settings window from its shipped template, opened from the song list's settings button.</summary>
public class SettingTests
{
    /// <summary>
    /// The label colours in 0 to 1: 0xF4 is 244, so green is 244 / 255, about 0.96. The red below
    /// has 0x18, or 24 / 255, about 0.09, as its green.
    /// </summary>
    private static readonly Color On = new(0f, 0xF4 / 255f, 7 / 255f, 1f);
    private static readonly Color Off = new(1f, 0x18 / 255f, 0f, 1f);

    private static UISetting Open(HomeScreen home)
    {
        home.Tap(home.List.settingBtn);
        // The window must be usable, not just open, before a test taps its rows.
        home.Game.FramesUntil(() => HomeScreen.IsUsable<UISetting>(), 120);
        Assert.False(HomeScreen.IsOpen<UIMain>());
        return UISetting.Instance;
    }

    private static void AssertShown(UISetting s, bool sound, bool music, bool vibrate)
    {
        foreach (var (label, on) in new[] { (s.soundTxt, sound), (s.musicTxt, music), (s.vibrateTxt, vibrate) })
        {
            Assert.Equal(on ? "ON" : "OFF", label.text);
            Assert.Equal(on ? On : Off, label.color);
        }
        // In each sprite pair index 0 is the picture for on and index 1 the one for off.
        Assert.Same(s.soundSprites[sound ? 0 : 1], s.soundImg.sprite);
        Assert.Same(s.musicSprites[music ? 0 : 1], s.musicImg.sprite);
        Assert.Same(s.vibrateSprites[vibrate ? 0 : 1], s.vibrateImg.sprite);
    }

    [Fact]
    public void A_first_start_shows_everything_on_and_each_tap_is_stored_and_applied_at_once()
    {
        using var home = new HomeScreen();
        UISetting settings = Open(home);
        MusicCtrl music = MusicCtrl.Instance;
        AssertShown(settings, sound: true, music: true, vibrate: true);
        Assert.True(SdkProvider.Haptics.Enabled);

        home.Tap(settings.musicBtn);
        Assert.False(music.IsMusicOn);
        Assert.Equal(0f, music.musicSoure.volume);
        home.Tap(settings.soundBtn);
        Assert.False(music.IsSoundOn);
        Assert.Equal(0f, music.soundSoure.volume);
        home.Tap(settings.vibrateBtn);
        // The default of -1 tells a stored 0 from a value that was never written.
        Assert.Equal(0, LocalSave.GetInt(UISetting.vibrateKey, -1));
        Assert.False(SdkProvider.Haptics.Enabled);
        AssertShown(settings, sound: false, music: false, vibrate: false);

        home.Tap(settings.vibrateBtn);
        Assert.Equal(1, LocalSave.GetInt(UISetting.vibrateKey, -1));
        Assert.True(SdkProvider.Haptics.Enabled);
        home.Tap(settings.musicBtn);
        Assert.Equal(1f, music.musicSoure.volume);

        home.Tap(settings.closeBtn);
        Assert.True(HomeScreen.IsOpen<UIMain>());
        Assert.False(HomeScreen.IsOpen<UISetting>());
    }

    [Fact]
    public void A_stored_vibration_of_2_reads_as_off()
    {
        // Written before boot because the haptics take their state at start-up. A 2 is neither of
        // the values the window stores, 1 for on and 0 for off, and a plain non-zero test would
        // wrongly take it for on.
        using var home = new HomeScreen(beforeBoot: _ => LocalSave.SetInt(UISetting.vibrateKey, 2));
        UISetting settings = Open(home);

        Assert.False(settings.IsVibrate);
        Assert.False(SdkProvider.Haptics.Enabled);
        AssertShown(settings, sound: true, music: true, vibrate: false);
    }

    [Fact]
    public void Settings_survive_a_restart()
    {
        // Both HomeScreens share this folder, which is what makes the second one a restart of the
        // first.
        string data = Directory.CreateTempSubdirectory("cadence-settings-").FullName;
        try
        {
            // The block ends the first run before the second begins, so the two never compete for
            // the singletons or the stored settings.
            using (var first = new HomeScreen(data))
            {
                UISetting s = Open(first);
                first.Tap(s.soundBtn);
                first.Tap(s.musicBtn);
                first.Tap(s.vibrateBtn);
            }

            using var second = new HomeScreen(data);
            // Checked before the settings window is opened, so the silence must come from start-up
            // and not from the window applying its rows.
            Assert.Equal(0f, MusicCtrl.Instance.musicSoure.volume);
            Assert.Equal(0f, MusicCtrl.Instance.soundSoure.volume);
            AssertShown(Open(second), sound: false, music: false, vibrate: false);
            Assert.False(SdkProvider.Haptics.Enabled);
        }
        finally
        {
            // The second HomeScreen is disposed at the end of the try block, before this runs, so
            // it no longer uses the folder when it is deleted.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_row_tapped_with_the_pointer_takes_the_keyboard_focus_so_enter_acts_on_it()
    {
        using var home = new HomeScreen();
        UISetting settings = Open(home);
        // Rules out that the music button had the focus from the start, which would make the last
        // check pass without the tap doing anything.
        Assert.NotSame(settings.musicBtn, FocusNavigator.Instance.Focused);

        home.Tap(settings.musicBtn);

        Assert.Same(settings.musicBtn, FocusNavigator.Instance.Focused);
    }
}
