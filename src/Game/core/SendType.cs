namespace Cadence.Core;

/// <summary>Game messages of the bus; the numbers are fixed, unused ones included.</summary>
public enum SendType
{
    LoadingProgress = 1,
    LangChange = 2,
    NewGamePlay = 3,
    ContinueGamePlay = 4,
    Lose = 5,
    Win = 6,
    Init = 7,
    Play = 8,
    ResetResource = 9,
    TapSlashBoss = 10,
    StartFever = 11,
    EndFever = 12,
}
