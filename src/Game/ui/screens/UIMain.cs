using Cadence.Core;
using Cadence.Data;
using Cadence.Data.Import;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.Level;
using Cadence.UI.Framework;
using Cadence.Util;
using Random = Cadence.Engine.Mathematics.Random;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>
/// The home screen: one row per song of the song table, the current song's name, the character,
/// and the skin and settings buttons. It runs the load chain that takes a song from its link to a
/// play: audio fetched if absent and decoded, chart fetched if absent and read, then <c>Init</c>.
/// </summary>
public sealed class UIMain : BaseWindowWrapper<UIMain>
{
    /// <summary>Vertical distance between two rows, in reference units.</summary>
    public const float RowPitch = 195f;

    public const string AdsError = "Ads error";
    public const string DownloadSongError = "Down load song error. Try again!";
    public const string LoadSongError = "Load song error. Try again!";
    public const string DownloadBinError = "Down load bin error. Try again!";
    public const string LoadDataError = "Load data error. Try again!";

    /// <summary>Where a continued play would start, as a fraction of the song; the song clock's Init sets it back to 0.</summary>
    public const float ContinueFraction = 0.9f;

    /// <summary>[0] the play button of an unlocked song, [1] of a locked one.</summary>
    public Sprite[] playBtnSprites = Array.Empty<Sprite>();

    [NonSerialized] public Button skinBtn;
    [NonSerialized] public Button settingBtn;
    [NonSerialized] public Button addBtn;
    [NonSerialized] private bool _rowsMade;
    [NonSerialized] public GameObject rowTemplate;
    [NonSerialized] public RectTransform contentTrf;
    [NonSerialized] public ScrollRect scroll;
    [NonSerialized] public Text songName;
    [NonSerialized] public readonly Dictionary<int, SongInfo> songDic = new();
    [NonSerialized] public string curSongName;
    [NonSerialized] public int curIndex;
    [NonSerialized] public bool IsLoadSuccess;
    [NonSerialized] public Transform mainChaUI;
    [NonSerialized] public bool isFirst;
    [NonSerialized] public readonly List<int> songRecommend = new();
    [NonSerialized] public DifficultyButtons difficulty;

    protected override void InitCtrl()
    {
        GameObject root = gameObject;
        skinBtn = Util.GetChildControl<Button>(root, "song/skin");
        settingBtn = Util.GetChildControl<Button>(root, "song/setting");
        contentTrf = Util.GetChildControl<RectTransform>(root, "song/lst/view/content");
        rowTemplate = contentTrf != null ? contentTrf.transform.Find("prefab")?.gameObject : null;
        scroll = Util.GetChildControl<ScrollRect>(root, "song/lst/view");
        songName = Util.GetChildControl<Text>(root, "song/songTxt");
        mainChaUI = root.transform.Find("song/MainCharacterUI");
        addBtn = Util.GetChildControl<Button>(root, "song/add");
        addBtn?.onClick.AddListener(() => WindowMgr.Instance.OpenWindow<UIAddSong>());
        ImportCtrl.Instance.Imported += OnImported;
        skinBtn?.onClick.AddListener(() => SwitchTo<UISkin>());
        settingBtn?.onClick.AddListener(() => SwitchTo<UISetting>());
        rowTemplate?.SetActive(false);
        difficulty = new DifficultyButtons(root, ShowBestScores);
        isFirst = true;
    }

    private static void SwitchTo<T>() where T : BaseWindow
    {
        WindowMgr.Instance.CloseWindow<UIMain>();
        WindowMgr.Instance.OpenWindow<T>();
    }

    /// <summary>The rows, made once, just after the first open has begun.</summary>
    protected override void InitStart()
    {
        songDic.Clear();
        if (rowTemplate == null || contentTrf == null) return;
        foreach (RefSong song in RefSong.cacheMap.Values) AddRow(song);
        _rowsMade = true;
        ScrollToCurrent();
    }

    /// <summary>A row at the end of the list; an imported song's row has a button that removes it.</summary>
    private void AddRow(RefSong song)
    {
        GameObject row = Instantiate(rowTemplate, contentTrf.transform);
        row.SetActive(true);
        PlaceRow(row, songDic.Count);
        var info = new SongInfo(row, song.Index, DataCtrl.Instance.songSqlite.GetSong(song.Index));
        info.SetAttribute();
        songDic[song.Index] = info;
        Button remove = Util.GetChildControl<Button>(row, "removeBtn");
        if (remove != null)
        {
            remove.gameObject.SetActive(UserSongs.IsImported(song.Index));
            int index = song.Index;
            remove.onClick.AddListener(() => RemoveSong(index));
        }
        contentTrf.sizeDelta = new Vector2(contentTrf.sizeDelta.x, songDic.Count * RowPitch);
    }

    /// <summary>A song imported while the list exists gets its row at once; one found again already has it.</summary>
    private void OnImported(ImportResult result)
    {
        if (!_rowsMade || songDic.ContainsKey(result.Index) || !RefSong.cacheMap.TryGetValue(result.Index, out RefSong song)) return;
        AddRow(song);
    }

    /// <summary>Removes an imported song with its files and its row; the rows below move up.</summary>
    public void RemoveSong(int index)
    {
        if (!UserSongs.Remove(index)) return;
        int position = songDic.Keys.Count(i => i < index);
        songDic.Remove(index, out SongInfo info);
        List<SongInfo> rows = songDic.Values.OrderBy(r => r.index).ToList();
        for (int n = 0; n < rows.Count; n++) PlaceRow(rows[n].go, n);
        contentTrf.sizeDelta = new Vector2(contentTrf.sizeDelta.x, songDic.Count * RowPitch);
        // A list scrolled to its end would otherwise show an empty row's gap below the last song.
        if (scroll != null && contentTrf.anchoredPosition.y > scroll.MaxScroll)
            contentTrf.anchoredPosition = new Vector2(contentTrf.anchoredPosition.x, scroll.MaxScroll);
        if (info != null)
        {
            // Before the row goes: the focus ring hangs from its button and would go with it.
            FocusNavigator focus = FocusNavigator.Instance;
            if (focus?.Focused != null && focus.Focused.transform.IsChildOf(info.go.transform) && rows.Count > 0)
                focus.Show(rows[Math.Min(position, rows.Count - 1)].playBtn);
            info.discRotTweener.Kill();
            Destroy(info.go);
        }
        MusicCtrl music = MusicCtrl.Instance;
        if (music.LastSong != index) return;
        music.LastSong = LocalSave.LastSongDefault;
        if (songName != null && RefSong.cacheMap.TryGetValue(music.LastSong, out RefSong current)) songName.text = current.Name;
        if (songDic.TryGetValue(music.LastSong, out SongInfo first)) first.SetDisc(true);
    }

    /// <summary>Every row again, with the best scores of the difficulty now chosen.</summary>
    private void ShowBestScores()
    {
        foreach (SongInfo row in songDic.Values) row.SetAttribute();
    }

    /// <summary>Rows hang from the top of the content, one pitch apart.</summary>
    public static void PlaceRow(GameObject row, int position)
    {
        RectTransform rt = row.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = new Vector2(rt.anchoredPosition.x, -position * RowPitch);
    }

    /// <summary>The current song's row at the top, as far as the list reaches: the last rows end at the bottom.</summary>
    private void ScrollToCurrent()
    {
        if (contentTrf == null) return;
        float y = (MusicCtrl.Instance.LastSong - 1) * RowPitch;
        if (scroll != null) y = Mathf.Min(y, scroll.MaxScroll);
        contentTrf.anchoredPosition = new Vector2(contentTrf.anchoredPosition.x, y);
    }

    protected override void OnPreOpen()
    {
        WindowMgr.Instance.uiType = UIType.Main;
        if (songName != null && RefSong.cacheMap.TryGetValue(MusicCtrl.Instance.LastSong, out RefSong current)) songName.text = current.Name;
        mainChaUI?.gameObject.SetActive(true);
        UICharacterProxy character = UIRootTwoD.Instance?.SetCharacter();
        character?.ShowIn(mainChaUI);
        character?.Rest();
        ScrollToCurrent();
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        MusicCtrl.Instance.InitSong();
        if (!isFirst) return;
        UIRootTwoD.Instance?.DestroyFirstUI();
        isFirst = false;
    }

    protected override void OnClose()
    {
        base.OnClose();
        mainChaUI?.gameObject.SetActive(false);
        UIRootTwoD.Instance?.character?.SetActive(false);
    }

    /// <summary>Starts the load chain for a song, whatever its lock.</summary>
    public void Play(string songName, int index)
    {
        curSongName = songName;
        curIndex = index;
        IsLoadSuccess = false;
        // The level's templates and copy get ready while the files load, so setting the play up doesn't stall.
        if (RefSong.cacheMap.ContainsKey(index)) CoDelegator.StartRoutine(LevelCtrl.Instance.Prepare(index));
        HandleMP3(index);
    }

    /// <summary>The two suggestions of the result window; they may be the same song.</summary>
    public List<int> GetIdSongRecommend()
    {
        songRecommend.Clear();
        for (int i = 0; i < 2; i++)
        {
            if (songDic.TryGetValue(Random.Range(1, songDic.Count), out SongInfo info)) songRecommend.Add(info.index);
        }
        return songRecommend;
    }

    public void HandleMP3(int song)
    {
        if (!RefSong.cacheMap.TryGetValue(song, out RefSong row))
        {
            LoadFailed(DownloadSongError);
            return;
        }
        string local = SongLocation.LocalAudioPath(row.Name);
        if (local == null) LoadFailed(DownloadSongError);
        else if (File.Exists(local)) LoadSongToAudio(row);
        else CoDelegator.StartRoutine(FileHelper.GetSong(row.Link, local, () => LoadSongToAudio(row), () => LoadFailed(DownloadSongError), ShowDownload));
    }

    public void LoadSongToAudio(RefSong row) =>
        CoDelegator.StartRoutine(FileHelper.LoadSong(row.Name, clip =>
        {
            MusicCtrl.Instance.songClip = clip;
            HandleBin(row);
        }, () => LoadFailed(LoadSongError)));

    public void HandleBin(RefSong row)
    {
        string local = SongLocation.LocalPath(row.Name, SongLocation.ChartExtension);
        string remote = row.Link?.Replace(SongLocation.AudioExtension, SongLocation.ChartExtension);
        if (local == null) LoadFailed(DownloadBinError);
        else if (File.Exists(local)) LoadBinToNoteData(row);
        else CoDelegator.StartRoutine(FileHelper.GetBin(remote, local, () => LoadBinToNoteData(row), () => LoadFailed(DownloadBinError), ShowDownload));
    }

    public void LoadBinToNoteData(RefSong row) =>
        CoDelegator.StartRoutine(FileHelper.LoadBin(row.Name, bytes =>
        {
            MusicCtrl.Instance.OnLoadBinComplete(bytes);
            CompleteLoadData(row.Index);
        }, () => LoadFailed(LoadDataError)));

    /// <summary>The end of the chain: the play is set up once, however many times this is reached.</summary>
    public void CompleteLoadData(int song)
    {
        if (IsLoadSuccess) return;
        if (ObjectPool.Instance.GetPrefab(LevelCtrl.levelPath + song) == null)
        {
            Debug.LogError("song " + song + " has no level (" + LevelCtrl.levelPath + song + "); it can't be played");
            LoadFailed(LoadDataError);
            return;
        }
        IsLoadSuccess = true;
        WindowMgr.Instance.CloseWindow<UILoading>();
        WindowMgr.Instance.OpenWindow<UIIngame>();
        LevelCtrl.curIndexSong = song;
        TimeCtrl.Instance.continueTime = ContinueFraction * MusicCtrl.Instance.GetLength();
        Send.SendMsg(SendType.Init, Send.Empty);
    }

    private static void ShowDownload(float progress) => UILoading.Instance?.ShowProgress(progress);

    /// <summary>Back to the list with the failure's pop-up; a download the player cancelled goes back quietly.</summary>
    private static void LoadFailed(string message)
    {
        bool cancelled = UILoading.Instance.Cancelled;
        WindowMgr.Instance.CloseWindow<UILoading>();
        WindowMgr.Instance.OpenWindow<UIMain>();
        if (!cancelled) UIPopup.Instance.OpenPopup(RefLanguage.GetValue(message));
    }
}
