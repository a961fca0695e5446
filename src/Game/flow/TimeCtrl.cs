using Cadence.Core;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Timing;
using Cadence.UI.Screens;
using Quilmaro.ContentReader;

namespace Cadence.Flow;

/// <summary>
/// The play's musical time: physics-tick time counted from the first tap, never read back from the
/// audio, and a cursor walked along the chart's notes as the time reaches them.
/// </summary>
public sealed class TimeCtrl : SingletonMonoBehavior<TimeCtrl>, ITickController
{
    /// <summary>The music controller's list, shared: replaced at <c>Init</c>, never copied.</summary>
    [NonSerialized] public List<NoteData> noteDatas = new();
    [NonSerialized] public float curTimeMusic;
    [NonSerialized] public int indexSong;
    [NonSerialized] public float continueTime;
    [NonSerialized] public int continueIndex;
    [NonSerialized] public bool isStartUpdate;
    [NonSerialized] public bool isWin;

    [NonSerialized] private readonly MsgListeners _listeners = new();

    // A float sum of ticks drifts by milliseconds over a song; the sum is kept in full precision.
    [NonSerialized] private double _songSeconds;

    protected override void OnAwake()
    {
        _listeners.Listen(SendType.Init, Init);
        _listeners.Listen(SendType.Play, Play);
        _listeners.Listen(SendType.Lose, Lose);
        _listeners.Listen(SendType.Win, Win);
        TickOrder.Join(TickStage.SongClock, this);
    }

    protected override void OnDestroy()
    {
        _listeners.UnlistenAll();
        TickOrder.Leave(TickStage.SongClock, this);
    }

    public void Init(object[] objs)
    {
        noteDatas = MusicCtrl.Instance.noteDatas;
        curTimeMusic = 0f;
        indexSong = 0;
        continueTime = 0f;
        continueIndex = 0;
        isStartUpdate = false;
        isWin = false;
    }

    /// <summary>Starts the clock; a chart without notes has nothing to walk, so the clock stays stopped.</summary>
    public void Play(object[] objs)
    {
        if (noteDatas == null || noteDatas.Count == 0)
        {
            Debug.LogWarning("TimeCtrl: no notes, the song clock stays stopped");
            return;
        }
        isStartUpdate = true;
    }

    public void Win(object[] objs) => isStartUpdate = false;

    public void Lose(object[] objs)
    {
        continueTime = curTimeMusic;
        continueIndex = indexSong;
        isStartUpdate = false;
    }

    /// <summary>Back to the point of the last loss; no message leads here.</summary>
    public void Continue(object[] objs)
    {
        noteDatas = MusicCtrl.Instance.noteDatas;
        curTimeMusic = continueTime;
        indexSong = continueIndex;
        isStartUpdate = false;
        isWin = false;
    }

    /// <summary>One physics tick: the time moves on, the cursor takes at most one step (never past the last note), and the display shows how far the song has come.</summary>
    public void OnUpdate()
    {
        if (!isStartUpdate || noteDatas.Count == 0) return;
        // Someone set the time by hand (a continue, a test): count on from there.
        if ((float)_songSeconds != curTimeMusic) _songSeconds = curTimeMusic;
        _songSeconds += Time.fixedDeltaTime;
        curTimeMusic = (float)_songSeconds;
        if (indexSong < noteDatas.Count - 1 && curTimeMusic >= noteDatas[indexSong].timeAppear) indexSong++;
        UIIngame.Instance?.SetProgress(GetPercent());
    }

    public float GetPercent() => GetPercent(curTimeMusic);

    /// <summary><paramref name="value"/> as a share of the song's length; 0 while no song is loaded.</summary>
    public float GetPercent(float value)
    {
        float length = MusicCtrl.Instance.GetLength();
        return length > 0f ? value / length : 0f;
    }

    /// <summary>The time of the note at the cursor; 0 without notes.</summary>
    public float GetCurTime() => indexSong < noteDatas.Count ? noteDatas[indexSong].timeAppear : 0f;
}
