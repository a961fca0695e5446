using Cadence.Character;
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.Audio;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Platform;
using Cadence.Engine.Timing;
using Cadence.Level;
using Cadence.Level.Spawn;
using Cadence.Scenery;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Flow;

/// <summary>
/// Pauses a play and brings it back. The pause key, Esc, the pad's Start or the window losing the
/// focus stop a running play where it stands: state <c>Pause</c>, time scale 0, the music paused,
/// the pause window open. Resume counts three beats of the song's tempo on the unscaled clock before
/// time runs again, so the player is back in step. A play can't be paused before its first tap,
/// during the finish at the boss (state <c>Win</c>) or after it is lost.
/// </summary>
/// <remarks>Outside a running play the options key opens the options window.</remarks>
public sealed class PauseCtrl : SingletonMonoBehavior<PauseCtrl>
{
    public const int LeadInBeats = 3;

    /// <summary>Opens the options outside a running play (a running play reaches them through the pause window).</summary>
    public const KeyCode OptionsKey = KeyCode.O;

    /// <summary>An "o" typed into a window that takes every key (a file path) is text, not the options key.</summary>
    private static bool TypingInAWindow()
    {
        WindowMgr windows = WindowMgr.Instance;
        foreach (string name in windows.openList)
            if (windows.allList.TryGetValue(name, out BaseWindow w) && w is IKeyboardWindow { CapturesKeys: true }) return true;
        return false;
    }

    [NonSerialized] private float _resumeTimeScale = 1f;
    [NonSerialized] private float _leadInLeft;
    [NonSerialized] private float _beatSeconds;
    [NonSerialized] private int _beatShown;
    [NonSerialized] private bool _hadFocus = true;

    /// <summary>True from a pause until time runs again after the lead-in.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while the lead-in counts down.</summary>
    public bool IsLeadingIn => IsPaused && _leadInLeft > 0f;

    /// <summary>Beats of the lead-in still to come, 0 when none runs.</summary>
    public int BeatsLeft => IsLeadingIn ? _beatShown : 0;

    protected override void Start() => PlayerOptions.Apply();

    protected override void Update()
    {
        // A minimised window is in the background too.
        bool focus = Input.hasFocus && !Application.isPaused;
        bool lostFocus = _hadFocus && !focus;
        _hadFocus = focus;
        if (!IsPaused)
        {
            if (lostFocus || PlayerInput.Down(PlayAction.Pause) || Input.GetKeyDown(KeyCode.Escape)) Pause();
            else if (Input.GetKeyDown(OptionsKey) && Launch.Instance.gameState != GameStateType.Playing && !TypingInAWindow()) WindowMgr.Instance.OpenWindow<UIOptions>();
            return;
        }
        if (_leadInLeft <= 0f) return;
        if (lostFocus) CancelLeadIn();
        else LeadIn(Time.unscaledDeltaTime);
    }

    /// <summary>Stops a running play where it stands; false when the play can't be paused now.</summary>
    public bool Pause()
    {
        Launch launch = Launch.Instance;
        if (IsPaused || launch.gameState != GameStateType.Playing) return false;
        IsPaused = true;
        _leadInLeft = 0f;
        _resumeTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        launch.gameState = GameStateType.Pause;
        MusicCtrl.Instance.musicSoure?.Pause();
        WindowMgr.Instance.OpenWindow<UIPause>();
        UIPause.Instance?.ShowMenu();
        return true;
    }

    /// <summary>Starts the lead-in; time runs again after it. Pausing again during it shows the menu again.</summary>
    public void Resume()
    {
        if (!IsPaused || _leadInLeft > 0f) return;
        float bpm = MusicCtrl.Instance.songBpm;
        _beatSeconds = 60f / (bpm > 0f ? bpm : 120f);
        _leadInLeft = LeadInBeats * _beatSeconds;
        _beatShown = LeadInBeats;
        Beat();
    }

    /// <summary>The lead-in stopped before its end: back to the menu, still paused.</summary>
    public void CancelLeadIn()
    {
        if (!IsLeadingIn) return;
        _leadInLeft = 0f;
        UIPause.Instance?.ShowMenu();
    }

    /// <summary>Leaves the paused play and sets the same song up again from its start.</summary>
    public void Restart()
    {
        if (!IsPaused) return;
        LeavePlay();
        // Reopened so the display starts over (tutorial, gauges, hearts).
        WindowMgr.Instance.CloseWindow<UIIngame>();
        WindowMgr.Instance.OpenWindow<UIIngame>();
        Send.SendMsg(SendType.Init, Send.Empty);
    }

    /// <summary>Gives the paused play up and goes back to the song list; nothing of it is scored.</summary>
    public void Home()
    {
        if (!IsPaused) return;
        LeavePlay();
        Launch.Instance.gameState = GameStateType.None;
        WindowMgr.Instance.CloseWindow<UIIngame>();
        WindowMgr.Instance.OpenWindow<UIMain>();
    }

    /// <summary>The play's teardown, as its closing sequence makes it, at once.</summary>
    private void LeavePlay()
    {
        EndPause();
        AudioClock.Release();
        MusicCtrl.Instance.musicSoure?.Stop();
        EnemyCtrl.Instance.ResetEnemy();
        LevelCtrl.Instance.ResetLevel();
        MainCharacterCtrl.Instance.mainCharacterProxy?.OnDestroy();
        BgrCtrl.Instance.ResetBgr();
        Send.SendMsg(SendType.ResetResource, Send.Empty);
    }

    private void LeadIn(float unscaledDelta)
    {
        _leadInLeft -= unscaledDelta;
        if (_leadInLeft <= 0f)
        {
            _leadInLeft = 0f;
            EndPause();
            Launch.Instance.gameState = GameStateType.Playing;
            MusicCtrl.Instance.musicSoure?.UnPause();
            return;
        }
        int beat = Math.Max(1, (int)MathF.Ceiling(_leadInLeft / _beatSeconds - 1e-4f));
        if (beat < _beatShown)
        {
            _beatShown = beat;
            Beat();
        }
    }

    private void Beat()
    {
        UIPause.Instance?.ShowBeat(_beatShown);
        MusicCtrl.Instance.PlayBtnClickSound();
    }

    private void EndPause()
    {
        IsPaused = false;
        _leadInLeft = 0f;
        Time.timeScale = _resumeTimeScale;
        WindowMgr.Instance.CloseWindow<UIPause>();
    }
}
