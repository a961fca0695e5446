/*
 * Checks the song list from start-up to a running play: its rows and scroll position, the
 * difficulty choice, unlocking by video, and the chain that loads a song's audio and chart before
 * the level is set up. Conditions are arranged in beforeBoot, as the list reads its stored data
 * while starting. FakeAdMediation stands for the ads and SongServer for the download site, so the
 * tests decide when a video pays and what a fetch returns. Plays count as started through
 * home.Inits and the Ready state, failures through the popup's text. Songs are numbered from 1,
 * and on fresh data the first three are unlocked.
 */
using Cadence.Data;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.Sdk;
using Cadence.Sdk.Ads;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

/// <summary>The song list from its shipped template: rows, lock, scroll, and the load chain that a play button starts.</summary>
public class SongListTests
{
    /// <summary>
    /// Unlocked on fresh data, and not the song the list plays as music, so its files are fetched
    /// by nothing but the play button.
    /// </summary>
    private const int Unlocked = 2;
    private const string UnlockedName = "Paper Lanterns";

    private static float DiscAngle(SongInfo row) => row.discTrf.localEulerAngles.z;

    /// <summary>
    /// The current song's row is scrolled to the top: song 3 has two rows above it, hence 2 *
    /// RowPitch, and song 1 has none. Song 8 is too near the end for that, so the scroll stops at
    /// its limit.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 2 * UIMain.RowPitch)]
    [InlineData(8, -1f)]
    public void It_opens_over_the_start_up_display_at_the_current_song_whose_disc_alone_turns(int lastSong, float scrolled)
    {
        using var home = new HomeScreen(beforeBoot: g => LocalSave.SetInt(LocalSave.LastSongKey, lastSong));
        UIMain list = home.List;

        Assert.Null(UIRootTwoD.Instance.firstUI);
        // -1: as far as the list goes, the last row at the bottom.
        Assert.Equal(scrolled < 0 ? list.scroll.MaxScroll : scrolled, list.contentTrf.anchoredPosition.y);
        // Compares whole sequences, so the rows must also stand in the order of the reference
        // data.
        Assert.Equal(RefSong.cacheMap.Values.Select(s => s.Name), list.songDic.Values.Select(r => r.songTxt.text));
        Assert.Equal(RefSong.cacheMap[lastSong].Name, list.songName.text);
        float[] before = list.songDic.Values.Select(DiscAngle).ToArray();
        home.Game.Frames(7);
        float[] after = list.songDic.Values.Select(DiscAngle).ToArray();
        for (int i = 0; i < before.Length; i++)
        {
            // The index starts at 0 and songs at 1: with lastSong 3 the turning disc is at i = 2.
            // The others must be at exactly 0, not merely unchanged.
            if (i + 1 == lastSong) Assert.NotEqual(before[i], after[i]);
            else Assert.Equal(0f, after[i]);
        }
        Assert.Empty(home.Game.Errors);
    }

    [Fact]
    public void Rows_show_the_unlocked_and_locked_pictures_by_progress_row_and_their_best_scores()
    {
        using var home = new HomeScreen();
        // The rows read their scores when the list is built, so the score is stored by one
        // HomeScreen and looked at in a second one on the same data folder.
        home.Store(2, 321);
        using var again = new HomeScreen(home.Game.DataPath);
        UIMain list = again.List;

        foreach (SongInfo row in list.songDic.Values)
        {
            // A row carries songData if the song has a progress row; on fresh data songs 1 to 3
            // do, and songData decides the play button's picture.
            bool unlocked = row.index <= 3;
            Assert.Equal(unlocked, row.songData != null);
            Assert.Same(list.playBtnSprites[unlocked ? 0 : 1], row.playBtn.gameObject.GetComponent<Cadence.Engine.UI.Image>().sprite);
            Assert.Equal(row.index == 2 ? "321" : "0", row.scoreTxt.text);
        }
    }

    [Fact]
    public void The_difficulty_buttons_store_the_choice_mark_it_and_show_its_best_scores()
    {
        // Song 2 ends up with a best for Normal (321, read by the second start), one for Hard
        // (654, recorded directly) and none for Easy, so each choice must show a different text.
        using var home = new HomeScreen();
        home.Store(2, 321);
        using var again = new HomeScreen(home.Game.DataPath);
        UIMain list = again.List;
        BestScores.Record(list.songDic[2].songData, Levels.Difficulty.Hard, 654);
        // Finds a button by its path in the window; the last part is the name of the enum value,
        // so renaming a difficulty means renaming its object in the template too.
        Button Face(Levels.Difficulty d) => Cadence.Util.Util.GetChildControl<Button>(list.gameObject, DifficultyButtons.GroupPath + "/" + d);

        Assert.Equal(Levels.Difficulty.Normal, DifficultyChoice.Current);
        again.Tap(Face(Levels.Difficulty.Hard));

        Assert.Equal(Levels.Difficulty.Hard, DifficultyChoice.Current);
        Assert.Equal("654", list.songDic[2].scoreTxt.text);
        Assert.NotEqual(Face(Levels.Difficulty.Hard).GetComponent<Cadence.Engine.UI.Image>().color, Face(Levels.Difficulty.Normal).GetComponent<Cadence.Engine.UI.Image>().color);
        // Easy has no score and must fall back to "0" instead of keeping the 654 from before;
        // going back to Normal then proves that the 321 was not overwritten.
        again.Tap(Face(Levels.Difficulty.Easy));
        Assert.Equal("0", list.songDic[2].scoreTxt.text);
        again.Tap(Face(Levels.Difficulty.Normal));
        Assert.Equal("321", list.songDic[2].scoreTxt.text);
        Assert.Empty(again.Game.Errors);
    }

    /// <summary>
    /// The two ways not to be paid: with no video available the tap itself brings the popup, while
    /// with one available the video is asked for and the answer comes after the failure is raised.
    /// </summary>
    [Theory]
    [InlineData("no video to show")]
    [InlineData("a video that fails")]
    public void A_locked_song_whose_video_does_not_pay_answers_Ads_error_and_stays_locked(string video)
    {
        var ads = new FakeAdMediation();
        // The fake must be in place before boot, so that the game signs up to its events and not
        // to those of the real ads.
        using var home = new HomeScreen(beforeBoot: _ => SdkProvider.Use(ads));
        ads.RaiseAvailability(video == "a video that fails");
        SongInfo locked = home.List.songDic[4];

        home.Tap(locked.playBtn);
        if (video == "a video that fails")
        {
            Assert.Contains(nameof(ads.ShowRewardedVideo), ads.Calls);
            ads.RaiseVideoShowFailed(new AdError(AdError.NoAdsToShow, "No ads to show"));
            home.Game.Frames(4);
        }

        Assert.True(HomeScreen.IsOpen<UIPopup>());
        Assert.Equal(UIMain.AdsError, UIPopup.Instance.titleText.text);
        Assert.True(HomeScreen.IsOpen<UIMain>());
        Assert.False(HomeScreen.IsOpen<UILoading>());
        Assert.Null(locked.songData);
        Assert.Same(home.List.playBtnSprites[1], locked.playBtn.gameObject.GetComponent<Cadence.Engine.UI.Image>().sprite);
        // Null means that no progress row was written, unlike the 0 of a song that is unlocked but
        // not yet played.
        Assert.Null(home.StoredScore(4));
        Assert.Equal(0, home.Inits);
    }

    [Fact]
    public void A_locked_song_whose_video_pays_is_unlocked_for_good_and_played()
    {
        var ads = new FakeAdMediation();
        using var home = new HomeScreen(beforeBoot: _ => SdkProvider.Use(ads));
        ads.RaiseAvailability(true);
        SongInfo locked = home.List.songDic[4];

        home.Tap(locked.playBtn);
        // Raised in the order of a watched video: opened, rewarded, closed. The test waits for the
        // play after the closing.
        ads.RaiseVideoOpened();
        ads.RaiseRewarded();
        ads.RaiseVideoClosed();
        home.UntilReadyOrPopup();

        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
        Assert.Equal(4, LevelCtrl.curIndexSong);
        // The unlock itself writes a progress row with score 0, and that stored row is what keeps
        // the song open later.
        Assert.Equal(0, home.StoredScore(4));
        Assert.NotNull(locked.songData);
        Assert.Same(home.List.playBtnSprites[0], locked.playBtn.gameObject.GetComponent<Cadence.Engine.UI.Image>().sprite);
        Assert.Equal("0", locked.scoreTxt.text);
    }

    [Fact]
    public void A_song_stored_locally_starts_without_any_fetch_and_a_second_completion_does_nothing()
    {
        // The server has no files; it is there to count requests, and a single one would fail the
        // test.
        using var server = new SongServer();
        using var home = new HomeScreen(beforeBoot: g =>
        {
            SongLocation.ServerBaseUrl = server.BaseUrl;
            HomeScreen.StoreLocally(g, RefSongName(1));
            HomeScreen.StoreLocally(g, UnlockedName);
        });
        SongInfo row = home.List.songDic[Unlocked];

        home.Tap(row.playBtn);
        home.UntilReadyOrPopup();

        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
        Assert.Equal(0, server.Requests);
        Assert.Equal(Unlocked, LevelCtrl.curIndexSong);
        Assert.Equal(Unlocked, MusicCtrl.Instance.LastSong);
        Assert.True(HomeScreen.IsOpen<UIIngame>());
        Assert.False(HomeScreen.IsOpen<UILoading>() || HomeScreen.IsOpen<UIMain>());
        // Gone at once: in a window the play's first moments wait for the music to be heard, and a fade on game time would stay over them.
        Assert.False(UILoading.Instance.canvas.enabled, "the loading window still shows over the play");
        // The turning disc has moved with the choice: row 1 has given up its tweener and the
        // chosen row has a running one.
        Assert.Equal(default, home.List.songDic[1].discRotTweener);
        Assert.True(row.discRotTweener.IsActive());
        Assert.Equal(1, home.Inits);

        // Reports the same load as complete once more while the play is already up; a second setup
        // would raise Inits to 2.
        home.List.CompleteLoadData(Unlocked);
        home.Game.Frames(2);
        Assert.Equal(1, home.Inits);
        Assert.Empty(home.Game.Errors);
    }

    // The first song is the one the list plays as music; it lies in the data folder so its fetch doesn't reach the server.
    private static string RefSongName(int index) => index == 1 ? "Neon Runway" : UnlockedName;

    /// <summary>
    /// One case for each step of the chain, in order: fetch the audio, load the audio, fetch the
    /// chart, read the chart. The first text picks the arrangement in the test below, the second is
    /// the message that must come up.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "nothing served", UIMain.DownloadSongError },
        { "audio that is no audio", UIMain.LoadSongError },
        { "audio without its chart", UIMain.DownloadBinError },
        { "a chart that can't be read back", UIMain.LoadDataError },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_of_the_load_chain_returns_to_the_list_with_its_pop_up(string served, string message)
    {
        using var server = new SongServer();
        byte[] audio = File.ReadAllBytes(Path.Combine(GameFixture.ShippedAssets, "remote", UnlockedName + ".mp3"));
        // The server gets the audio for the two cases that must get past the first step. In the
        // others it has nothing for this song.
        if (served is "audio without its chart" or "a chart that can't be read back") server.Files["/" + UnlockedName + ".mp3"] = audio;
        // Declared out here so that the finally block can close the file which the callback opens;
        // it stays null in the other three cases.
        FileStream held = null;
        using var home = new HomeScreen(beforeBoot: g =>
        {
            SongLocation.ServerBaseUrl = server.BaseUrl;
            HomeScreen.StoreLocally(g, RefSongName(1));
            // A download is checked before it is kept, so audio that is no audio can only be one stored earlier.
            if (served == "audio that is no audio") File.WriteAllBytes(Path.Combine(g.DataPath, UnlockedName + ".mp3"), SongServer.Garbage);
            if (served != "a chart that can't be read back") return;
            string chart = Path.Combine(g.DataPath, UnlockedName + ".bin");
            File.Copy(Path.Combine(GameFixture.ShippedAssets, "remote", UnlockedName + ".bin"), chart);
            // Another program holds the file: it is there, but it can't be read.
            held = new FileStream(chart, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        });
        try
        {
            home.Tap(home.List.songDic[Unlocked].playBtn);
            home.UntilReadyOrPopup();
        }
        finally
        {
            held?.Dispose();
        }

        Assert.True(HomeScreen.IsOpen<UIPopup>());
        Assert.Equal(message, UIPopup.Instance.titleText.text);
        Assert.True(HomeScreen.IsOpen<UIMain>());
        Assert.False(HomeScreen.IsOpen<UILoading>());
        Assert.Equal(0, home.Inits);
        // Audio already stored isn't asked for, and because it fails to load, the chart isn't
        // fetched either: the garbage case makes no request at all. The other three make at least
        // one for the audio.
        Assert.Equal(served != "audio that is no audio", server.Requests > 0);
    }

    [Fact]
    public void The_loading_window_shows_a_download_as_it_arrives()
    {
        using var server = new SongServer();
        foreach (string ext in new[] { ".mp3", ".bin" })
            server.Files["/gated/" + UnlockedName + ext] = File.ReadAllBytes(Path.Combine(GameFixture.ShippedAssets, "remote", UnlockedName + ext));
        using var home = new HomeScreen(beforeBoot: g =>
        {
            SongLocation.ServerBaseUrl = server.BaseUrl + "gated/";
            HomeScreen.StoreLocally(g, RefSongName(1));
        });
        UILoading loading = UILoading.Instance;

        home.Tap(home.List.songDic[Unlocked].playBtn);
        // Waits for a fill above 0.3 instead of a number of frames, because the bytes arrive in
        // real time and not in game time.
        home.UntilWithFiles(() => loading.progressBar.fillAmount > 0.3f);

        Assert.True(HomeScreen.IsOpen<UILoading>());
        Assert.True(loading.progressTrf.gameObject.activeInHierarchy);
        // The upper limit matters as much as the lower: a bar that jumped straight to full would
        // pass the wait above but fail here.
        Assert.InRange(loading.progressBar.fillAmount, 0.3f, 0.7f);
        int percent = int.Parse(loading.progressTxt.text.TrimEnd('%'));
        Assert.InRange(percent, 30, 70);

        server.OpenGate();
        home.UntilReadyOrPopup();
        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
        // The window is closed by now, but its text still holds the last progress it was given.
        Assert.Equal("100%", loading.progressTxt.text);
    }

    [Fact]
    public void A_drag_scrolls_the_list_within_its_length_and_presses_nothing()
    {
        using var home = new HomeScreen();
        UIMain list = home.List;
        var scroll = list.contentTrf.transform.parent.gameObject.GetComponent<Cadence.Engine.UI.ScrollRect>();

        // 300 lies within the list's length, so the content follows the pointer exactly. The
        // comparisons with a last argument of 1 round to one decimal place.
        home.Drag(list.songDic[2].songTxt, 300f);
        Assert.Equal(300f, list.contentTrf.anchoredPosition.y, 1);
        // Far more than the list has left, so the content must stop at MaxScroll; the drag back by
        // 5000 must likewise stop at 0.
        home.Drag(list.songDic[6].songTxt, 5000f);
        Assert.Equal(scroll.MaxScroll, list.contentTrf.anchoredPosition.y, 1);
        // Starts on a play button on purpose: a drag that counted as a press would open the
        // loading window or an ad answer instead of leaving the list as it was.
        home.Drag(list.songDic[8].playBtn, -5000f);
        Assert.Equal(0f, list.contentTrf.anchoredPosition.y, 1);

        Assert.False(HomeScreen.IsOpen<UILoading>());
        Assert.True(HomeScreen.IsOpen<UIMain>());
        // The scroll length is what doesn't fit: the height of all rows less the height of the
        // visible part.
        Assert.Equal(list.songDic.Count * UIMain.RowPitch - scroll.gameObject.GetComponent<Cadence.Engine.UI.RectTransform>().rect.height, scroll.MaxScroll, 1);
    }
}
