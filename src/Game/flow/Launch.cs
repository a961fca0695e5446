using System.Collections;
using Cadence.Character;
using Cadence.Core;
using Cadence.Data;
using Cadence.Data.GameData;
using Cadence.Engine.Coroutines;
using Cadence.Level;
using Cadence.Level.Spawn;
using Cadence.Scenery;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using static Cadence.Util.Util;

namespace Cadence.Flow;

/// <summary>
/// The root of the game's logic: starts the game, holds the game state, drives each physics tick
/// of the play controllers in their fixed order, and closes a won or lost play.
/// </summary>
public sealed class Launch : SingletonMonoBehavior<Launch>
{
    public const float LoseResultDelay = 1.5f;
    public const float WinResultDelay = 2f;
    public const float TeardownDelay = 0.5f;

    public bool isLose;
    public bool isWin;
    public GameStateType gameState = GameStateType.None;

    /// <summary>The room window was shown at the close of this play, for a first win of its song; cleared by <c>Init</c>.</summary>
    public bool roomShown;

    [NonSerialized] private bool _clientStarted;
    [NonSerialized] private readonly MsgListeners _listeners = new();

    /// <summary>True once start-up has registered the flow listeners, so a play may be set up.</summary>
    public bool IsListening => _listeners.IsListening;

    /// <summary>
    /// From a win's or loss's close until its teardown is done. The result opens half a second
    /// before the level is torn down; a replay or a new song started in between would be torn down with it.
    /// </summary>
    public bool IsClosingPlay { get; private set; }

    protected override void OnAwake()
    {
        AddMissingComponent<CoDelegator>(gameObject);
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable()
    {
        if (_clientStarted) return;
        _clientStarted = true;
        CoDelegator.StartRoutine(InitClient());
    }

    /// <summary>Start-up: the reference tables first, then the game logic, so its listeners come last.</summary>
    private IEnumerator InitClient()
    {
        yield return CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        InitLogic();
    }

    /// <summary>The flow listeners, after every controller's, then the home screen.</summary>
    private void InitLogic()
    {
        _listeners.Listen(SendType.Init, InitScene);
        _listeners.Listen(SendType.Lose, Lose);
        _listeners.Listen(SendType.Win, Win);
        WindowMgr.Instance.OpenWindow<UIMain>();
    }

    protected override void FixedUpdate() => TickOrder.Run();

    protected override void OnDestroy()
    {
        _listeners.UnlistenAll();
    }

    public void InitScene(object[] obj)
    {
        gameState = GameStateType.Ready;
        isLose = false;
        isWin = false;
        roomShown = false;
    }

    public void Lose(object[] objs)
    {
        if (isLose) return;
        gameState = GameStateType.Lose;
        isLose = true;
        CoDelegator.StartRoutine(CoLose());
    }

    public void Win(object[] objs)
    {
        if (isWin) return;
        gameState = GameStateType.Win;
        isWin = true;
        MainCharacterCtrl.Instance.mainCharacterProxy?.Endgame();
    }

    /// <summary>The win sequence; the finishing sequence starts it once the boss is cut.</summary>
    public void StartCowin() => CoDelegator.StartRoutine(CoWin());

    /// <summary>The end of a closed play, won or lost: the result window. The room window's continue button leads here too.</summary>
    public void ShowResult() => WindowMgr.Instance.OpenWindow<UIWin>();

    private IEnumerator CoLose()
    {
        yield return CloseSequence(LoseResultDelay, won: false);
    }

    private IEnumerator CoWin()
    {
        yield return CloseSequence(WinResultDelay, won: true);
    }

    /// <summary>Win and lose close a play alike; only the wait before the result differs, and a first win shows the room first.</summary>
    private IEnumerator CloseSequence(float resultDelay, bool won)
    {
        IsClosingPlay = true;
        EnemyCtrl.Instance.ResetEnemy();
        yield return new WaitForSeconds(resultDelay);
        WindowMgr.Instance.CloseWindow<UIIngame>();
        if (!(won && OpenRoomOnFirstPass())) ShowResult();
        MusicCtrl.Instance.Stop();
        yield return new WaitForSeconds(TeardownDelay);
        LevelCtrl.Instance.ResetLevel();
        MainCharacterCtrl.Instance.mainCharacterProxy?.OnDestroy();
        BgrCtrl.Instance.ResetBgr();
        IsClosingPlay = false;
        Send.SendMsg(SendType.ResetResource, Send.Empty);
    }

    /// <summary>A song won for the first time furnishes the room: the room window opens with its row before the result.</summary>
    private bool OpenRoomOnFirstPass()
    {
        SongData row = DataCtrl.Instance?.songSqlite.GetSong(LevelCtrl.curIndexSong);
        if (row == null || row.isFisrtPass) return false;
        UIRoom room = UIRoom.Instance;
        if (room == null) return false;
        room.songData = row;
        WindowMgr.Instance.OpenWindow<UIRoom>();
        roomShown = true;
        return true;
    }
}
