using Cadence.Character;
using Cadence.Engine;
using Cadence.Flow;

namespace Cadence.Hosting;

/// <summary>What a run's plays came to, for the run report: the game state, the character's tallies and the fevers.</summary>
public sealed class PlayOutcome
{
    public PlayOutcome()
    {
        Send.RegisterMsg(SendType.Init, OnInit);
        Send.RegisterMsg(SendType.Play, OnPlay);
        Send.RegisterMsg(SendType.Win, OnEnd);
        Send.RegisterMsg(SendType.Lose, OnEnd);
        Send.RegisterMsg(SendType.StartFever, OnFever);
    }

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

    private static MainCharacterProxy Character => MainCharacterCtrl.Instance.mainCharacterProxy;

    private void OnInit(object[] objs)
    {
        ReadyAt = EngineRuntime.Current.GameTime;
        EndedAt = null;
        PlayStartedAt = null;
    }

    private void OnPlay(object[] objs) => PlayStartedAt ??= EngineRuntime.Current.GameTime;

    private void OnEnd(object[] objs) => EndedAt ??= EngineRuntime.Current.GameTime;

    private void OnFever(object[] objs) => Fevers++;
}
