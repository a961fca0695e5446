using Cadence.Core;
using Cadence.Engine.Audio;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Timing;
using Cadence.Flow;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Character;

/// <summary>
/// The player's touches as the two inputs of a play: the first tap in <c>Ready</c>, which starts
/// the play and the song, and the drag of each physics tick, which steers the character. The tap
/// key counts as a tap, and the steering keys drag at a steady rate, so keys and pad meet every
/// rule a finger does.
/// </summary>
public sealed class ControlCtrl : SingletonMonoBehavior<ControlCtrl>, ITickController
{
    /// <summary>How fast a held steering key drags, in reference units per second.</summary>
    public const float KeyDragPerSecond = 1350f;

    /// <summary>The drag of the current physics tick in screen units; zero while the finger rests.</summary>
    public static Vector2 delta;

    [NonSerialized] private readonly MsgListeners _listeners = new();

    protected override void OnAwake()
    {
        TickOrder.Join(TickStage.TouchControl, this);
        // The finish at the boss runs in slow motion, away from the music: game time follows it only while the play runs.
        BroadcastCallBack release = _ => AudioClock.Release();
        _listeners.Listen(SendType.Win, release);
        _listeners.Listen(SendType.Lose, release);
    }

    protected override void OnDestroy()
    {
        if (IsDuplicate) return;
        TickOrder.Leave(TickStage.TouchControl, this);
        _listeners.UnlistenAll();
    }

    public void Init(object[] objs) => delta = Vector2.zero;

    /// <summary>
    /// Reads the frame's input from the tick: a frame without a tick never sees its press, and two
    /// ticks in one frame get the same drag.
    /// </summary>
    public void OnUpdate()
    {
        Launch launch = Launch.Instance;
        if ((Input.GetMouseButtonDown(0) || PlayerInput.Down(PlayAction.Tap)) && launch.gameState == GameStateType.Ready && !OptionsOpen())
        {
            launch.gameState = GameStateType.Playing;
            UIIngame.Instance?.ActiveTut(false);
            MusicCtrl music = MusicCtrl.Instance;
            music.PlaySong();
            // The song's time 0 is this tick, from which the song clock counts.
            if (music.musicSoure != null) AudioClock.Follow(music.musicSoure, Time.timeAsDouble);
            Send.SendMsg(SendType.Play, Send.Empty);
            return;
        }
        delta = Vector2.zero;
        if (Input.touchCount > 0)
        {
            Touch touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Moved) delta = touch.deltaPosition;
            return;
        }
        int steer = PlayerInput.SteerDirection;
        if (steer != 0) delta = new Vector2(steer * KeyDragPerSecond * Time.fixedDeltaTime, 0f);
    }

    /// <summary>The options opened over a play before its first tap take its taps and keys.</summary>
    private static bool OptionsOpen() => WindowMgr.Instance.openList.Contains(nameof(UIOptions));

    /// <summary>The tap key works the boss's tap meter as a tap on it does; it is read every frame, as the display reads taps.</summary>
    protected override void Update()
    {
        if (Launch.Instance.gameState != GameStateType.Win || !PlayerInput.Down(PlayAction.Tap)) return;
        UIIngame hud = UIIngame.Instance;
        if (hud?.tapToSlashBtn != null && hud.tapToSlashBtn.gameObject.activeInHierarchy) hud.tapToSlashBtn.onClick.Invoke();
    }
}
