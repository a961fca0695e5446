namespace Cadence.Engine.InputSystem;

/// <summary>Keys the game and the hosts use; names are those accepted by input scripts.</summary>
public enum KeyCode
{
    None = 0,
    Space,
    Escape,
    Return,
    Backspace,
    Tab,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift,
    LeftControl,
    RightShift,
    RightControl,
    LeftAlt,
    RightAlt,
    // The first gamepad's buttons, and its left stick and d-pad as directions: a pad reads as keys.
    PadA,
    PadB,
    PadX,
    PadY,
    PadStart,
    PadBack,
    PadLeft,
    PadRight,
    PadUp,
    PadDown,
}
