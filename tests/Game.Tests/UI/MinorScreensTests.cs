/*
 * Opens the smaller windows on a bare UI root, without booting the first scene, and checks their
 * opening, closing and texts. A GameFixture supplies the runtime and virtual clock, and WindowMgr
 * and the windows' Instance properties give access to what is on screen. Tests that need
 * translations call LoadTables first. The current language is shared static state, so Dispose sets
 * it back to English.
 */
using Cadence.Data;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

/// <summary>Loading, popup and skin windows from their shipped templates, and the language-driven texts on them.</summary>
public sealed class MinorScreensTests : IDisposable
{
    private readonly GameFixture _game = new();

    /// <summary>
    /// The field initializer has already created the fixture when this body runs, so the UI root is
    /// built on a live runtime.
    /// </summary>
    public MinorScreensTests() => Boot.UIRoot();

    [Theory]
    [InlineData("UIIngame")]
    [InlineData("UILoading")]
    [InlineData("UIPopup")]
    [InlineData("UISkin")]
    [InlineData("UIWaiting")]
    public void Every_shipped_window_opens_and_closes_cleanly(string name)
    {
        WindowMgr.Instance.OpenWindow(name);
        _game.Frames(30);
        WindowMgr.Instance.CloseWindow(name);
        _game.Frames(30);

        Assert.Empty(_game.Errors);
        Assert.Empty(_game.Warnings);
        Assert.False(WindowMgr.Instance.GetWindow(name).hasOpen);
    }

    [Fact]
    public void The_loading_dots_change_every_fifth_of_a_second_and_cycle_through_nothing()
    {
        WindowMgr.Instance.OpenWindow<UILoading>();
        Text dots = UILoading.Instance.dotTxt;
        var seen = new List<string>();
        // At 60 frames a second a fifth of a second is 12 frames. Stopping at 11 puts the samples
        // just before a change: frames 23, 35, 47, 59 and 71 read one dot, two, three, none and
        // one.
        _game.Frames(11);
        Assert.Equal("", dots.text);

        for (int i = 0; i < 5; i++)
        {
            _game.Frames(12);
            seen.Add(dots.text);
        }
        Assert.Equal(new[] { ".", "..", "...", "", "." }, seen);

        WindowMgr.Instance.CloseWindow<UILoading>();
        _game.FramesUntil(() => !UILoading.Instance.canvas.enabled, 60);
        string last = dots.text;
        // Sixty frames would be five steps of a cycle of four, so dots still running would end on
        // a different text.
        _game.Frames(60);
        Assert.Equal(last, dots.text);
    }

    [Fact]
    public void Two_popups_in_a_row_open_once_with_the_second_text()
    {
        UIPopup.Instance.OpenPopup("Ads error");
        Assert.Equal("Ads error", UIPopup.Instance.titleText.text);
        UIPopup.Instance.OpenPopup("Load song error. Try again!");

        Assert.Equal("Load song error. Try again!", UIPopup.Instance.titleText.text);
        // The second call replaces the text without adding a second entry, so a single close
        // empties the list.
        Assert.Equal(new[] { "UIPopup" }, WindowMgr.Instance.openList);

        UIPopup.Instance.close.onClick.Invoke();
        Assert.Empty(WindowMgr.Instance.openList);
    }

    [Fact]
    public void The_home_button_leaves_the_skin_screen_for_the_song_list()
    {
        WindowMgr.Instance.OpenWindow<UISkin>();
        UISkin.Instance.homeBtn.onClick.Invoke();

        Assert.False(UISkin.Instance.hasOpen);
        Assert.True(UIMain.Instance.hasOpen);
    }

    [Fact]
    public void Texts_follow_the_language_and_keep_a_key_and_arguments_set_later()
    {
        _game.LoadTables();
        Text close = UIPopup.Instance.close.GetComponentInChildren<Text>(true);
        Text title = UIPopup.Instance.titleText;
        Assert.Equal("CLOSE", close.text);

        RefLanguage.CurLang = RefLanguage.Chinese;
        Assert.Equal("关闭", close.text);

        // Set while the language is Chinese, the key and its argument must be kept to be rendered
        // again as "ROOM 3" after the switch. The title's text is not in the table and stays as it
        // is.
        Cadence.Util.Util.SetText(close, "ROOM {0}", 3);
        Cadence.Util.Util.SetText(title, "No key of the table");
        RefLanguage.CurLang = RefLanguage.English;

        Assert.Equal("ROOM 3", close.text);
        Assert.Equal("No key of the table", title.text);
    }

    [Fact]
    public void The_popup_shows_its_text_as_given_in_any_language()
    {
        _game.LoadTables();
        RefLanguage.CurLang = RefLanguage.Chinese;

        // "CLOSE" is a key with a Chinese text in the table, so a pop-up that translated its
        // message would fail here.
        UIPopup.Instance.OpenPopup("CLOSE");

        Assert.Equal("CLOSE", UIPopup.Instance.titleText.text);
    }

    public void Dispose()
    {
        RefLanguage.CurLang = RefLanguage.English;
        _game.Dispose();
    }
}
