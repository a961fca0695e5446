using System.Collections;
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.Audio;
using Cadence.Engine.Coroutines;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Tweening;
using Quilmaro.ContentReader;
using Random = Cadence.Engine.Mathematics.Random;

namespace Cadence.Flow;

/// <summary>
/// The game's two audio channels and the current song: menu music and the play's song on the music
/// channel, clicks and sword sounds on the one sound-effect channel, the player's switches and the
/// last chosen song in the stored settings, and the current song's clip and note list.
/// </summary>
public sealed class MusicCtrl : SingletonMonoBehavior<MusicCtrl>
{
    public const float FadeSeconds = 0.75f;
    public const float SwordGateSeconds = 0.2f;
    public const float SwordVolume = 0.3f;
    public const float SwordDoubleVolume = 0.5f;
    public const int SwordDoubleIndex = 4;

    public AudioSource musicSoure;
    public AudioSource soundSoure;
    public AudioClip btnClick;
    public AudioClip[] swordClip = Array.Empty<AudioClip>();
    public AudioClip[] efxClip = Array.Empty<AudioClip>();

    /// <summary>Replaced as a whole by each chart read; the song clock and the spawner share it.</summary>
    [NonSerialized] public List<NoteData> noteDatas = new();
    [NonSerialized] public byte[] songBinDatas;
    [NonSerialized] public AudioClip songClip;

    /// <summary>The current chart's starting tempo in beats per minute.</summary>
    [NonSerialized] public float songBpm = 120f;
    [NonSerialized] public bool canPlaySound = true;
    [NonSerialized] private WaitForSeconds _swordGate;
    [NonSerialized] public Tween fadeVolum;

    public bool IsMusicOn
    {
        get => LocalSave.GetBool(LocalSave.MusicKey, LocalSave.MusicDefault);
        set
        {
            LocalSave.SetBool(LocalSave.MusicKey, value);
            if (musicSoure != null) musicSoure.volume = value ? 1f : 0f;
        }
    }

    public bool IsSoundOn
    {
        get => LocalSave.GetBool(LocalSave.SoundKey, LocalSave.SoundDefault);
        set
        {
            LocalSave.SetBool(LocalSave.SoundKey, value);
            if (soundSoure != null) soundSoure.volume = value ? 1f : 0f;
        }
    }

    public int LastSong
    {
        get => LocalSave.GetInt(LocalSave.LastSongKey, LocalSave.LastSongDefault);
        set => LocalSave.SetInt(LocalSave.LastSongKey, value);
    }

    private float MusicVolume => IsMusicOn ? 1f : 0f;

    protected override void OnAwake()
    {
        if (musicSoure == null) musicSoure = gameObject.AddComponent<AudioSource>();
        if (soundSoure == null) soundSoure = gameObject.AddComponent<AudioSource>();
        // The music channel takes the music volume of the options; everything else the effects volume.
        musicSoure.bus = AudioBus.Music;
        soundSoure.volume = LocalSave.GetInt(LocalSave.SoundKey, 1);
        musicSoure.volume = LocalSave.GetInt(LocalSave.MusicKey, 1);
        canPlaySound = true;
    }

    /// <summary>Menu music: the current song if one is loaded, else the last chosen song, fetched first if absent.</summary>
    public void InitSong()
    {
        if (songClip != null)
        {
            StartMusic(songClip, 0f, looping: true);
            return;
        }
        if (!RefSong.cacheMap.TryGetValue(LastSong, out RefSong row))
        {
            Debug.LogError("MusicCtrl: no song " + LastSong + " in the song table");
            return;
        }
        string localPath = SongLocation.LocalAudioPath(row.Name);
        if (localPath == null) return;
        if (File.Exists(localPath)) SuccessSong(row.Name);
        else CoDelegator.StartRoutine(FileHelper.GetSong(row.Link, localPath, () => SuccessSong(row.Name), null));
    }

    /// <summary>
    /// Loads a stored song and loops it as menu music. A fetch or decode that ends after another
    /// song was chosen, or after a play was set up, is too late: the play's clip stays.
    /// </summary>
    public void SuccessSong(string songName) =>
        CoDelegator.StartRoutine(FileHelper.LoadSong(songName, clip =>
        {
            if (!IsStillMenuSong(songName)) return;
            songClip = clip;
            StartMusic(clip, 0f, looping: true);
        }, null));

    private bool IsStillMenuSong(string songName)
    {
        GameStateType state = Launch.Instance.gameState;
        if (state == GameStateType.Ready || state == GameStateType.Playing) return false;
        return RefSong.cacheMap.TryGetValue(LastSong, out RefSong current) && current.Name == songName;
    }

    /// <summary>The play's song, once from its start.</summary>
    public void PlaySong() => StartMusic(songClip, 0f, looping: false);

    public void PlayContinueSong(float time) => StartMusic(songClip, time, looping: false);

    /// <summary>Fades the music out, then stops the channel; a music start during the fade kills it first.</summary>
    public void Stop()
    {
        fadeVolum.Kill();
        AudioSource source = musicSoure;
        fadeVolum = Tween.To(() => source.volume, v => source.volume = v, 0f, FadeSeconds)
            .SetTarget(source)
            .OnComplete(() =>
            {
                source.Stop();
                source.volume = MusicVolume;
            });
    }

    public void PlayBtnClickSound() => PlayEffect(btnClick, 1f);

    /// <summary>One random sword sound (never the last clip), at most one per gate period.</summary>
    public void PlaySwordEfx()
    {
        if (!canPlaySound || swordClip == null || swordClip.Length < 2) return;
        canPlaySound = false;
        PlayEffect(swordClip[Random.Range(0, swordClip.Length - 1)], SwordVolume);
        CoDelegator.Instance.CallLater(_swordGate ??= new WaitForSeconds(SwordGateSeconds), ReopenSwordGate, this);
    }

    public void PlaySwordDblEfx()
    {
        if (swordClip == null || swordClip.Length <= SwordDoubleIndex) return;
        PlayEffect(swordClip[SwordDoubleIndex], SwordDoubleVolume);
    }

    public void OnLoadSongComplete(AudioClip audioClip) => songClip = audioClip;

    /// <summary>Reads the chosen difficulty's tab of the current song's chart; an unreadable one leaves the notes as they were.</summary>
    public void OnLoadBinComplete(byte[] data)
    {
        songBinDatas = data;
        NoteGeneration.GetNotes(data, DifficultyChoice.TabOf(DifficultyChoice.Current), (notes, bpm) =>
        {
            noteDatas = notes;
            if (bpm > 0f && float.IsFinite(bpm)) songBpm = bpm;
        }, Debug.LogError);
    }

    /// <summary>The current song's length in seconds; 0 while none is loaded.</summary>
    public float GetLength() => songClip != null ? songClip.length : 0f;

    public float GetPercent(float value)
    {
        float length = GetLength();
        return length > 0f ? value / length : 0f;
    }

    private void StartMusic(AudioClip clip, float position, bool looping)
    {
        fadeVolum.Kill();
        fadeVolum = default;
        musicSoure.volume = MusicVolume;
        musicSoure.clip = clip;
        musicSoure.time = position;
        musicSoure.loop = looping;
        musicSoure.Play();
    }

    private void PlayEffect(AudioClip clip, float onVolume)
    {
        soundSoure.clip = clip;
        soundSoure.volume = IsSoundOn ? onVolume : 0f;
        soundSoure.Play();
    }

    private static readonly Action<MusicCtrl> ReopenSwordGate = static music => music.canPlaySound = true;
}
