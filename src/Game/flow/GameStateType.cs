/*
 * Numbers the states of a play that Launch holds as gameState.
 */
namespace Cadence.Flow;

public enum GameStateType
{
    None = 0,
    Ready = 1,
    Playing = 2,
    Pause = 3,
    Win = 4,
    Lose = 5,
}
