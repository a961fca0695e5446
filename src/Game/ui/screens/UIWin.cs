/*
 * Presents the outcome of a finished play and leads on to the song list or a replay. InitCtrl
 * wires the controls once; each opening then runs OnPreOpen, which compares the run's score with
 * the stored best, fills the texts, rebuilds the suggestions and starts the character and
 * confetti. OnPreClose hides the character and confetti again. The song just played is taken from
 * UIMain's curIndex, so that window must exist before this one opens. Buttons stay locked while
 * Launch is still closing the play, until the ResetResource message arrives.
 */
using Cadence.Ads;
using Cadence.Character;
using Cadence.Core;
using Cadence.Data;
using Cadence.Data.GameData;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.Level;
using Cadence.UI.Framework;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>
/// The result of a play, won or lost: its score and song, the song's best score kept when beaten,
/// two suggested songs to play next, the character dancing or sad, confetti, and home and replay.
/// </summary>
public sealed class UIWin : BaseWindowWrapper<UIWin>
{
    [NonSerialized] public Button homeBtn;
    [NonSerialized] public Button replayBtn;
    [NonSerialized] public Text score;
    [NonSerialized] public Transform star;
    [NonSerialized] public Text song;
    /// <summary>
    /// The "prefab" child of the list, kept inactive and cloned once for each suggestion.
    /// </summary>
    [NonSerialized] public GameObject entryTemplate;
    [NonSerialized] public Transform contentTrf;
    [NonSerialized] public GameObject efx;
    [NonSerialized] public Transform mainChaUI;
    [NonSerialized] public Text title;
    [NonSerialized] public GameObject newBest;

    public const string WinTitle = "YOU WIN!";
    public const string LoseTitle = "GAME OVER";

    /// <summary>The suggestion entries shown now; each opening replaces them.</summary>
    [NonSerialized] public readonly List<SongInfo> songInfos = new();

    protected override void InitCtrl()
    {
        GameObject root = gameObject;
        homeBtn = Util.GetChildControl<Button>(root, "win/home");
        replayBtn = Util.GetChildControl<Button>(root, "win/replay");
        score = Util.GetChildControl<Text>(root, "win/score/value");
        star = root.transform.Find("win/star");
        song = Util.GetChildControl<Text>(root, "win/songTxt");
        contentTrf = root.transform.Find("win/lst/view/content");
        // Both steps may find nothing; a null template makes ShowSongRecommend stop after clearing
        // the old entries.
        entryTemplate = contentTrf != null ? contentTrf.Find("prefab")?.gameObject : null;
        efx = root.transform.Find("FX_Confetti__ui")?.gameObject;
        entryTemplate?.SetActive(false);
        homeBtn?.onClick.AddListener(HomeBtnOnclick);
        replayBtn?.onClick.AddListener(ReplayBtnOnclick);
        // The level is copied while the button is held, so the replay's set-up frame doesn't stall on it.
        replayBtn?.onPress.AddListener(LevelCtrl.CopyCurrentLevelAhead);
        AdCtrl.Instance.LoadInterstitial();
        mainChaUI = root.transform.Find("win/MainCharacterUI");
        title = Util.GetChildControl<Text>(root, "win/title");
        newBest = root.transform.Find("win/newBest")?.gameObject;
        // Registered once for the window's lifetime and not per opening, so the message can also
        // arrive while the window is closed. OnDestroy must name the same type and handler to undo
        // it.
        Send.RegisterMsg(SendType.ResetResource, OnPlayTornDown);
    }

    protected override void OnDestroy() => Send.UnregisterMsg(SendType.ResetResource, OnPlayTornDown);

    /// <summary>The buttons answer once the closed play is torn down, so what they start can't be torn down with it.</summary>
    protected override void OnOpen() => canvasGroup.interactable = !Launch.Instance.IsClosingPlay;

    private void OnPlayTornDown(object[] objs)
    {
        // A closed window is left alone, as OnOpen sets the flag afresh at the next opening.
        if (WindowMgr.Instance.openList.Contains(nameof(UIWin))) canvasGroup.interactable = true;
    }

    protected override void OnPreOpen()
    {
        base.OnPreOpen();
        WindowMgr.Instance.uiType = UIType.Win;
        // With no character proxy the run counts as 0, which can beat only a negative best.
        int runScore = MainCharacterCtrl.Instance.mainCharacterProxy?.score ?? 0;
        UIMain list = UIMain.Instance;
        SongData stored = DataCtrl.Instance.songSqlite.GetSong(list.curIndex);
        Levels.Difficulty difficulty = DifficultyChoice.Current;
        // The comparison is strict and made for the current difficulty: with a best of 1200, a run
        // of 1200 is no new best but 1201 is. A song without a stored record never counts as
        // beaten.
        bool beaten = stored != null && BestScores.Of(stored, difficulty) < runScore;
        newBest?.SetActive(beaten);
        if (beaten)
        {
            BestScores.Record(stored, difficulty, runScore);
            // The song list may hold a row for this song; it is given the record just updated and
            // refreshed, so it doesn't keep showing the former best.
            if (list.songDic.TryGetValue(list.curIndex, out SongInfo row))
            {
                row.songData = stored;
                row.SetAttribute();
            }
        }
        if (score != null) score.text = NumberText.Of(runScore);
        if (song != null) song.text = list.curSongName;
        ShowSongRecommend();
        // Any state other than Lose counts as won, so the state must still be Lose here for a lost
        // play to be shown as one.
        bool won = Launch.Instance.gameState != GameStateType.Lose;
        Util.SetText(title, won ? WinTitle : LoseTitle);
        ShowCharacter(won);
        efx?.SetActive(true);
    }

    protected override void OnPreClose()
    {
        base.OnPreClose();
        mainChaUI?.gameObject.SetActive(false);
        UIRootTwoD.Instance?.character?.SetActive(false);
        efx?.SetActive(false);
    }

    private void ShowCharacter(bool won)
    {
        mainChaUI?.gameObject.SetActive(true);
        UICharacterProxy character = UIRootTwoD.Instance?.SetCharacter();
        // Without a character the title, score and suggestions still appear.
        if (character == null) return;
        character.ShowIn(mainChaUI);
        if (won) character.PlayAnim();
        else character.SadAnim();
    }

    private void ShowSongRecommend()
    {
        List<int> ids = UIMain.Instance.GetIdSongRecommend();
        foreach (SongInfo old in songInfos)
        {
            // The disc is switched off while the entry's object still exists, before Destroy is
            // called on it.
            old.SetDisc(false);
            Destroy(old.go);
        }
        // Cleared before the template check, so the list never keeps entries whose objects were
        // destroyed.
        songInfos.Clear();
        if (entryTemplate == null) return;
        SongSqlite table = DataCtrl.Instance.songSqlite;
        for (int i = 0; i < ids.Count; i++)
        {
            GameObject entry = Instantiate(entryTemplate, contentTrf);
            entry.transform.localScale = Vector3.one;
            entry.transform.localRotation = Quaternion.identity;
            // The clone comes from an inactive template and would stay hidden without this.
            entry.SetActive(true);
            // The loop index sets the place: two ids give rows 0 and 1.
            UIMain.PlaceRow(entry, i);
            int id = ids[i];
            // An id missing from the table still gets an entry, with null as its song data.
            var info = new SongInfo(entry, id, table.IsSongExist(id) ? table.GetSong(id) : null);
            info.SetAttribute();
            songInfos.Add(info);
        }
    }

    public void HomeBtnOnclick()
    {
        WindowMgr.Instance.CloseWindow<UIWin>();
        WindowMgr.Instance.OpenWindow<UIMain>();
    }

    public void ReplayBtnOnclick()
    {
        WindowMgr.Instance.CloseWindow<UIWin>();
        WindowMgr.Instance.OpenWindow<UIIngame>();
        // Sent last, after the in-game window has been asked to open. UIMain's curIndex isn't
        // changed here, so the song selection stays as it was.
        Send.SendMsg(SendType.Init, Send.Empty);
    }
}
