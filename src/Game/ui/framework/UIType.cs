namespace Cadence.UI.Framework;

/// <summary>The current screen; only Main, Ingame and Win are ever stored.</summary>
public enum UIType
{
    Loading = 0,
    Ingame = 1,
    Main = 2,
    Popup = 3,
    Revive = 4,
    Room = 5,
    Setting = 6,
    Skin = 7,
    Waiting = 8,
    Win = 9,
}
