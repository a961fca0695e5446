using Cadence.Ads;
using Cadence.Data;
using Cadence.Data.GameData;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.UI.Framework;
using Quilmaro.MerrowSDK.Core.Analytics;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>
/// One song's row, in the song list or among the result's suggestions: name, best score, the disc
/// that turns for the current song, and the play button, which plays an unlocked song at once and
/// asks a rewarded video for a locked one.
/// </summary>
public sealed class SongInfo
{
    public const float DiscStepDegrees = 40f;
    public const float DiscStepSeconds = 0.1f;

    public readonly GameObject go;
    public readonly int index;
    public readonly Text songTxt;
    public readonly Button playBtn;
    public readonly Transform discTrf;
    public readonly Text scoreTxt;
    public SongData songData;
    public Tween discRotTweener;

    public SongInfo(GameObject row, int index, SongData songData)
    {
        go = row;
        this.index = index;
        this.songData = songData;
        songTxt = Util.GetChildControl<Text>(row, "songTxt");
        playBtn = Util.GetChildControl<Button>(row, "playBtn");
        discTrf = row.transform.Find("diskImg");
        scoreTxt = Util.GetChildControl<Text>(row, "score/value");
        playBtn?.onClick.AddListener(PlayBtnOnclick);
    }

    /// <summary>Shows the row as the stored progress and the current song say.</summary>
    public void SetAttribute()
    {
        Sprite[] sprites = UIMain.Instance != null ? UIMain.Instance.playBtnSprites : null;
        Image picture = playBtn != null ? playBtn.gameObject.GetComponent<Image>() : null;
        if (picture != null && sprites != null && sprites.Length >= 2) picture.sprite = songData != null ? sprites[0] : sprites[1];
        if (songTxt != null) songTxt.text = RefSong.cacheMap.TryGetValue(index, out RefSong song) ? song.Name : "";
        if (index == MusicCtrl.Instance.LastSong) SetDisc(true);
        if (scoreTxt != null) scoreTxt.text = songData != null ? BestScores.Of(songData, DifficultyChoice.Current).ToString() : "0";
    }

    public void SetDisc(bool isPlay)
    {
        if (discTrf == null) return;
        discRotTweener.Kill();
        discRotTweener = default;
        if (!isPlay)
        {
            discTrf.localRotation = Quaternion.identity;
            return;
        }
        // Clockwise, as a record turns; each loop goes on from where the last one stopped.
        discRotTweener = discTrf.DOLocalRotate(discTrf.localEulerAngles + new Vector3(0f, 0f, -DiscStepDegrees), DiscStepSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    public void PlayBtnOnclick()
    {
        if (songData != null)
        {
            MusicCtrl.Instance.Stop();
            Success();
        }
        else ShowUnlockVideo(WindowMgr.Instance.uiType == UIType.Win ? nameof(UIWin) : nameof(UIMain));
    }

    /// <summary>The loading window takes the place of the list or the result the song was picked on.</summary>
    private static void OpenLoading()
    {
        WindowMgr windows = WindowMgr.Instance;
        windows.OpenWindow<UILoading>();
        if (windows.uiType == UIType.Main) windows.CloseWindow<UIMain>();
        else if (windows.uiType == UIType.Win) windows.CloseWindow<UIWin>();
    }

    /// <summary>
    /// A locked song's price: a rewarded video, <see cref="Success"/> when it pays, <see cref="Error"/>
    /// when it doesn't. The screen it was picked on stays under the video until then, so a refused
    /// video never shows a loading window.
    /// </summary>
    private void ShowUnlockVideo(string screen)
    {
        AdCtrl.SetAdContext(index, RefSong.cacheMap.TryGetValue(index, out RefSong song) ? song.Name : "", screen, AdsContext.ADS_TYPE_UNLOCKSONG);
        AdCtrl.Instance.ShowVideoAds(Success, Error);
    }

    /// <summary>Plays the song, unlocking it first when it had no progress row.</summary>
    public void Success()
    {
        OpenLoading();
        if (songData == null)
        {
            songData = new SongData(index, 0, 0, true, false);
            DataCtrl.Instance.songSqlite.Add(songData);
            SetAttribute();
        }
        MusicCtrl music = MusicCtrl.Instance;
        UIMain list = UIMain.Instance;
        if (list.songDic.TryGetValue(music.LastSong, out SongInfo previous)) previous.SetDisc(false);
        music.LastSong = index;
        if (list.songDic.TryGetValue(index, out SongInfo row)) row.SetDisc(true);
        list.Play(RefSong.cacheMap.TryGetValue(index, out RefSong song) ? song.Name : "", index);
    }

    /// <summary>The ad failed: back to the song list with the message.</summary>
    public void Error()
    {
        WindowMgr.Instance.CloseWindow<UILoading>();
        WindowMgr.Instance.CloseWindow<UIWin>();
        WindowMgr.Instance.OpenWindow<UIMain>();
        UIPopup.Instance.OpenPopup(RefLanguage.GetValue(UIMain.AdsError));
    }
}
