/*
 * Feeds dropped files, typed text and key presses to a booted game through a scripted input
 * backend, then checks the imports, the song list, the focus and the messages that follow. Tests
 * queue one action per frame, run frames until the importer is idle, and read the results
 * collected from its Imported and Refused events. Source songs are generated in a temporary
 * folder. The language and the song map are static, so Dispose puts them back for the tests that
 * run later.
 */
using Cadence.Data;
using Cadence.Data.Import;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

/// <summary>Files reaching the game through the window's input: dropped, or typed into the add-song window.</summary>
public class AddSongTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly string _source = Directory.CreateTempSubdirectory("cadence-add-").FullName;
    private readonly List<ImportResult> _imported = new();
    private readonly List<string> _refused = new();

    /// <summary>Hands the next frame's input over once: dropped files, typed text, pressed keys.</summary>
    private sealed class OneFrameInput : IInputBackend
    {
        /// <summary>
        /// One entry is used per poll, in order. With the queue empty the state is left untouched,
        /// so a key pressed by one entry needs a later entry to release it.
        /// </summary>
        public readonly Queue<Action<InputState>> Frames = new();

        public void Poll(InputState state, double time)
        {
            if (Frames.Count > 0) Frames.Dequeue()(state);
        }
    }

    private readonly OneFrameInput _input = new();

    /// <summary>
    /// The game has to be listening before the scripted backend replaces its own, and the event
    /// handlers are attached before any test queues input, so no result is missed.
    /// </summary>
    public AddSongTests()
    {
        _game.BootFirstScene();
        _game.FramesUntil(() => Launch.Instance.IsListening);
        _game.Runtime.Input.Backend = _input;
        ImportCtrl.Instance.Imported += _imported.Add;
        ImportCtrl.Instance.Refused += _refused.Add;
    }

    public void Dispose()
    {
        RefLanguage.CurLang = RefLanguage.English;
        // The matching keys are copied to a list first, so the map is not changed while it is
        // being enumerated.
        foreach (int imported in RefSong.cacheMap.Keys.Where(UserSongs.IsImported).ToList()) RefSong.cacheMap.Remove(imported);
        _game.Dispose();
        Directory.Delete(_source, recursive: true);
    }

    /// <summary>
    /// The two leading frames let queued input be polled and an import begin; without them
    /// IsImporting could still be false and the loop would end at once. Waiting up to 5 ms on the
    /// current job gives its work time between frames. The loop is capped and does not fail by
    /// itself, so callers assert on the results.
    /// </summary>
    private void FramesUntilImportsEnd()
    {
        _game.Frames(2);
        for (int i = 0; i < 100_000 && ImportCtrl.Instance.IsImporting; i++)
        {
            _game.Frames(1);
            ImportCtrl.Instance.Current?.Job?.Wait(TimeSpan.FromMilliseconds(5));
        }
    }

    /// <summary>
    /// The length of 30 stays above the 20 second minimum quoted by the refusal message for short
    /// songs.
    /// </summary>
    private string Song(string name, double bpm)
    {
        string file = Path.Combine(_source, name);
        TestSongAudio.Write(file, TestSongAudio.Groove(bpm, 30));
        return file;
    }

    [Fact]
    public void Files_dropped_on_the_window_are_imported_one_after_another()
    {
        string first = Song("First.wav", 120), second = Song("Second.wav", 100);
        string junk = Path.Combine(_source, "notes.txt");
        File.WriteAllText(junk, "not a song");
        // The unreadable file sits between the two songs, so the test also shows that a refusal
        // does not stop the queue and uses up no index: the songs get 1001 and 1002.
        _input.Frames.Enqueue(s => s.DropFiles([first, junk, second]));

        FramesUntilImportsEnd();

        Assert.Equal(["First", "Second"], _imported.Select(r => r.Name));
        Assert.Single(_refused);
        Assert.Equal([1001, 1002], UserSongTable.Read(_game.DataPath).Select(r => r.Index));
        Assert.Equal("Second", RefSong.cacheMap[1002].Name);
    }

    [Fact]
    public void A_path_typed_into_the_add_song_window_is_imported_on_enter()
    {
        string file = Song("Typed Song.wav", 126);
        WindowMgr.Instance.OpenWindow<UIAddSong>();
        _game.Frames(1);
        // The URI form escapes the space, giving "Typed%20Song.wav", so the import succeeds only
        // if the typed text is decoded back to a file path.
        string url = new Uri(file).AbsoluteUri;
        _input.Frames.Enqueue(s => s.Type("'" + url));
        // A letter typed in the window is text, even the one that opens the options elsewhere.
        _input.Frames.Enqueue(s =>
        {
            s.PressKey(KeyCode.X);
            s.Type("x");
        });
        _input.Frames.Enqueue(s =>
        {
            s.ReleaseKey(KeyCode.X);
            s.PressKey(KeyCode.O);
            s.Type("o");
        });
        _input.Frames.Enqueue(s =>
        {
            s.ReleaseKey(KeyCode.O);
            s.PressKey(KeyCode.Backspace);
        });
        // The release and the new press share a frame, which makes this a second Backspace. The
        // two presses take away "o" and "x", leaving the quote and the URL.
        _input.Frames.Enqueue(s =>
        {
            s.ReleaseKey(KeyCode.Backspace);
            s.PressKey(KeyCode.Backspace);
        });
        _input.Frames.Enqueue(s =>
        {
            s.ReleaseKey(KeyCode.Backspace);
            s.Type("'");
        });
        _input.Frames.Enqueue(s => s.PressKey(KeyCode.Return));
        // Seven entries are queued and six frames run, so the text is checked while Return is
        // still waiting; the import starts only in the frames after that.
        _game.Frames(6);
        Assert.Equal("'" + url + "'", UIAddSong.Instance.pathText.text);
        Assert.DoesNotContain(nameof(UIOptions), WindowMgr.Instance.openList);

        FramesUntilImportsEnd();

        Assert.Equal("Typed Song", Assert.Single(_imported).Name);
        Assert.Empty(_refused);
    }

    [Fact]
    public void The_song_list_shows_a_new_import_at_once_and_its_remove_button_takes_it_away()
    {
        _game.FramesUntil(() => UIMain.Instance.songDic.Count > 0);
        int packaged = UIMain.Instance.songDic.Count;
        _input.Frames.Enqueue(s => s.DropFiles([Song("Dropped.wav", 112)]));

        FramesUntilImportsEnd();

        SongInfo row = UIMain.Instance.songDic[1001];
        Assert.Equal(packaged + 1, UIMain.Instance.songDic.Count);
        Assert.Equal("Dropped", row.songTxt.text);
        Assert.NotNull(row.songData);
        Button remove = Cadence.Util.Util.GetChildControl<Button>(row.go, "removeBtn");
        Assert.True(remove.gameObject.activeSelf);
        // Song 1 is a packaged one, and its row must keep the remove button hidden.
        Assert.False(Cadence.Util.Util.GetChildControl<Button>(UIMain.Instance.songDic[1].go, "removeBtn").gameObject.activeSelf);
        Assert.True(RightEdge(remove) < LeftEdge(row.playBtn), "the remove button lies over the play button");
        RectTransform content = UIMain.Instance.contentTrf;
        // With the list scrolled to its end, taking a row away changes how far it can scroll.
        // MaxScroll is read again after the removal, and the content has to sit at the new end.
        content.anchoredPosition = new Vector2(content.anchoredPosition.x, UIMain.Instance.scroll.MaxScroll);

        remove.onClick.Invoke();
        _game.Frames(1);

        Assert.Equal(packaged, UIMain.Instance.songDic.Count);
        Assert.Equal(UIMain.Instance.scroll.MaxScroll, content.anchoredPosition.y, 1);
        Assert.False(RefSong.cacheMap.ContainsKey(1001));
        Assert.Empty(Directory.GetFiles(_game.DataPath, "Dropped*"));
    }

    [Fact]
    public void Removing_the_focused_row_by_key_leaves_the_focus_on_the_row_that_took_its_place_in_view()
    {
        _game.FramesUntil(() => UIMain.Instance.songDic.Count > 0);
        _input.Frames.Enqueue(s => s.DropFiles([Song("First.wav", 112), Song("Second.wav", 120)]));
        FramesUntilImportsEnd();
        _game.FramesUntil(() => UIMain.Instance.songDic.ContainsKey(1002));
        RectTransform content = UIMain.Instance.contentTrf;
        content.anchoredPosition = new Vector2(content.anchoredPosition.x, UIMain.Instance.scroll.MaxScroll);
        _game.Frames(1);
        // Focus goes to the remove button itself, so the Return queued next removes the row
        // without any pointer click.
        FocusNavigator.Instance.SetFocus(Cadence.Util.Util.GetChildControl<Button>(UIMain.Instance.songDic[1001].go, "removeBtn"));

        _input.Frames.Enqueue(s => s.PressKey(KeyCode.Return));
        _input.Frames.Enqueue(s => s.ReleaseKey(KeyCode.Return));
        _game.Frames(3);

        Assert.False(UIMain.Instance.songDic.ContainsKey(1001));
        Button play = UIMain.Instance.songDic[1002].playBtn;
        Assert.Same(play, FocusNavigator.Instance.Focused);
        Transform ring = play.transform.Find("FocusRing");
        Assert.True(ring != null && ring.gameObject.activeInHierarchy, "no focus frame on the row that took the removed one's place");
        UIMain.Instance.transform.Find("song/lst/view").gameObject.GetComponent<RectTransform>().GetWorldCorners(Corners);
        // The list's edges are copied out here because the next GetWorldCorners call overwrites
        // the shared array.
        float bottom = Corners[0].y, top = Corners[2].y;
        play.gameObject.GetComponent<RectTransform>().GetWorldCorners(Corners);
        Assert.True(Corners[0].y >= bottom - 1f && Corners[2].y <= top + 1f, "the focused row is out of the list's view");
    }

    [Fact]
    public void Once_the_add_song_window_is_closed_keys_on_the_list_neither_type_into_it_nor_import_again()
    {
        string file = Path.Combine(_source, "words.mp3");
        // Plain text under an .mp3 name is refused, which leaves the typed path in the window and
        // a count of one refusal to compare with later.
        File.WriteAllText(file, "these are only words");
        WindowMgr.Instance.OpenWindow<UIAddSong>();
        _game.Frames(1);
        _input.Frames.Enqueue(s => s.Type(file));
        _input.Frames.Enqueue(s => s.PressKey(KeyCode.Return));
        _input.Frames.Enqueue(s => s.ReleaseKey(KeyCode.Return));
        FramesUntilImportsEnd();
        Assert.Single(_refused);
        UIPopup.Instance.Close();
        _game.Frames(30);

        _input.Frames.Enqueue(s => s.Type("x"));
        _input.Frames.Enqueue(s => s.PressKey(KeyCode.Return));
        _input.Frames.Enqueue(s => s.ReleaseKey(KeyCode.Return));
        // If the closed window still took keys, the "x" would lengthen its path and Return would
        // add a second refusal.
        FramesUntilImportsEnd();

        Assert.Single(_refused);
        Assert.Equal(file, UIAddSong.Instance.path.ToString());
    }

    [Theory]
    [InlineData("missing", "没有可以导入的文件“", "No file \"")]
    [InlineData("text", "”不是可以读取的 MP3、Ogg Vorbis 或 WAV 音频。", "is not MP3, Ogg Vorbis or WAV audio")]
    [InlineData("short", "歌曲太短，无法游玩：2 秒，至少需要 20 秒。", "The song is too short to play: 2 s")]
    public void A_refused_file_is_explained_in_the_players_language(string kind, string shown, string logged)
    {
        // The language is set before the drop, so the popup has to be Chinese while the text
        // passed to Refused stays English. For "missing" no file is written at all.
        PlayerOptions.Language = RefLanguage.Chinese;
        string file = Path.Combine(_source, kind == "short" ? "short.wav" : "song.mp3");
        if (kind == "text") File.WriteAllText(file, "these are only words");
        if (kind == "short") TestSongAudio.Write(file, TestSongAudio.Groove(120, 2));
        _input.Frames.Enqueue(s => s.DropFiles([file]));

        FramesUntilImportsEnd();
        // The popup may open some frames after the import has ended, so it is waited for
        // separately.
        _game.FramesUntil(() => WindowMgr.Instance.openList.Contains(nameof(UIPopup)));

        Assert.Contains(shown, UIPopup.Instance.titleText.text);
        Assert.Contains(logged, Assert.Single(_refused));
        Assert.Empty(_imported);
    }

    /// <summary>
    /// Surrounding spaces and either kind of quote are dropped, and a file URI becomes a plain path
    /// with %20 turned into a space. Empty input stays empty.
    /// </summary>
    [Theory]
    [InlineData("  /music/a b.mp3 ", "/music/a b.mp3")]
    [InlineData("\"/music/a b.mp3\"", "/music/a b.mp3")]
    [InlineData("'file:///music/a%20b.mp3'", "/music/a b.mp3")]
    [InlineData("", "")]
    public void A_typed_or_pasted_path_names_its_file(string typed, string file)
    {
        Assert.Equal(file, UIAddSong.FileOf(typed));
    }

    /// <summary>
    /// Shared scratch buffer, overwritten by each measurement. LeftEdge and RightEdge return plain
    /// numbers, so two of their results can be compared; read values out before measuring again.
    /// </summary>
    private static readonly Vector3[] Corners = new Vector3[4];

    private static float LeftEdge(Component c)
    {
        c.gameObject.GetComponent<RectTransform>().GetWorldCorners(Corners);
        return Corners[0].x;
    }

    private static float RightEdge(Component c)
    {
        c.gameObject.GetComponent<RectTransform>().GetWorldCorners(Corners);
        return Corners[2].x;
    }
}
