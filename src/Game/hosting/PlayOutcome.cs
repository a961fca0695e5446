using Cadence.Character;
using Cadence.Core;
using Cadence.Engine;
using Cadence.Flow;
using Cadence.Level;

namespace Cadence.Hosting;

/// <summary>
/// What a run's plays came to, for the run report: the game state, the character's tallies, the
/// fevers, and one record per play that ended in a win or a loss, its score taken when the play's
/// closing sequence has finished.
/// </summary>
public sealed class PlayOutcome
{
    public PlayOutcome()
    {
        Send.RegisterMsg(SendType.Init, OnInit);
        Send.RegisterMsg(SendType.Play, OnPlay);
        Send.RegisterMsg(SendType.Win, OnWin);
        Send.RegisterMsg(SendType.Lose, OnLose);
        Send.RegisterMsg(SendType.StartFever, OnFever);
        Send.RegisterMsg(SendType.ResetResource, OnReset);
    }

    public List<PlayRecord> Plays { get; } = new();

    /// <summary>Plays whose closing sequence has run to its end: the result is on screen.</summary>
    public int FinishedPlays { get; private set; }

    /// <summary>The record of the current play, once it has ended.</summary>
    private PlayRecord _current;

    /// <summary>Game time of the first win or loss of the current play, if it has ended.</summary>
    public double? EndedAt { get; private set; }

    /// <summary>Game time at which the current play was set up.</summary>
    public double? ReadyAt { get; private set; }

    /// <summary>Game time of the first tap of the current play.</summary>
    public double? PlayStartedAt { get; private set; }

    public int Fevers { get; private set; }

    public string Result => Launch.Instance.gameState switch
    {
        GameStateType.Win => "win",
        GameStateType.Lose => "lose",
        _ => "none",
    };

    public int Score => Character?.score ?? 0;

    public int Hearts => Character?.heart ?? 0;

    public int Cuts => Character?.cuts ?? 0;

    /// <summary>How the boss finish of the current play ended ("BossBreak", "Died" or "Died1"); null on a loss or before the last blow.</summary>
    public string BossEnd => Character?.bossEnd;

    /// <summary>Whether the close of the current play showed the room window (a first win of its song).</summary>
    public bool Room => Launch.Instance.roomShown;

    private static MainCharacterProxy Character => MainCharacterCtrl.Instance.mainCharacterProxy;

    private void OnInit(object[] objs)
    {
        ReadyAt = EngineRuntime.Current.GameTime;
        EndedAt = null;
        PlayStartedAt = null;
        _current = null;
    }

    private void OnPlay(object[] objs) => PlayStartedAt ??= EngineRuntime.Current.GameTime;

    private void OnWin(object[] objs) => OnEnd("win");

    private void OnLose(object[] objs) => OnEnd("lose");

    // Called before the flow controller has taken the message, so the result comes from the message itself.
    private void OnEnd(string result)
    {
        EndedAt ??= EngineRuntime.Current.GameTime;
        if (_current != null) return;
        _current = new PlayRecord { song = LevelCtrl.curIndexSong, result = result, score = Score };
        Plays.Add(_current);
    }

    private void OnReset(object[] objs)
    {
        if (_current == null) return;
        _current.score = Score;
        _current.bossEnd = BossEnd;
        _current.room = Room;
        FinishedPlays++;
    }

    private void OnFever(object[] objs) => Fevers++;
}
