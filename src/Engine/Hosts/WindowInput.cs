using Cadence.Engine.InputSystem;
using Raylib_cs;
using Cadence.Engine.Rendering;
using Vector2 = Cadence.Engine.Mathematics.Vector2;

namespace Cadence.Engine.Hosts;

/// <summary>
/// Input from the window: the left mouse button is touch 0, its position turned into reference
/// units (1080×1920, origin at the bottom left of the letterboxed area); keys by their codes; the
/// first gamepad as the pad keys; files dropped onto the window by their paths; typed characters,
/// and the clipboard on Ctrl+V; and whether the window has the focus.
/// </summary>
internal sealed class WindowInput : IInputBackend
{
    private const float StickThreshold = 0.5f;

    private static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();
    private static readonly KeyCode[] ByRaylibKey = BuildLookup();

    private static readonly (KeyCode code, GamepadButton button)[] PadButtons =
    {
        (KeyCode.PadA, GamepadButton.RightFaceDown), (KeyCode.PadB, GamepadButton.RightFaceRight),
        (KeyCode.PadX, GamepadButton.RightFaceLeft), (KeyCode.PadY, GamepadButton.RightFaceUp),
        (KeyCode.PadStart, GamepadButton.MiddleRight), (KeyCode.PadBack, GamepadButton.MiddleLeft),
    };

    private readonly bool[] _padHeld = new bool[KeyCode.PadDown - KeyCode.PadA + 1];
    private bool _focusSeen;

    public void Poll(InputState state, double time)
    {
        Viewport vp = Viewport.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        System.Numerics.Vector2 m = Raylib.GetMousePosition();
        Vector2 p = ToReference(vp, m.X, m.Y);
        state.MovePointer(p);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) state.PressPointer(p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) state.ReleasePointer(p);
        // The press queue keeps a key pressed and released between two polls, which the key states miss.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            KeyCode code = k >= 0 && k < ByRaylibKey.Length ? ByRaylibKey[k] : KeyCode.None;
            if (code != KeyCode.None) state.PressKey(code);
        }
        foreach (var (code, key) in Keys)
        {
            if (Raylib.IsKeyReleased(key) || state.KeyHeldAtLast(code) && Raylib.IsKeyUp(key)) state.ReleaseKey(code);
        }
        if (Raylib.IsFileDropped()) state.DropFiles(Raylib.GetDroppedFiles());
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and < 0x110000 and not (>= 0xD800 and <= 0xDFFF)) state.Type(char.ConvertFromUtf32(c));
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) && Raylib.IsKeyPressed(KeyboardKey.V)) state.Type(Raylib.GetClipboardText_() ?? "");
        PollPad(state);
        // A window manager that never hands out the focus would otherwise read as a window always in the background.
        bool focused = Raylib.IsWindowFocused();
        _focusSeen |= focused;
        state.HasFocus = focused || !_focusSeen;
    }

    private void PollPad(InputState state)
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        foreach (var (code, button) in PadButtons) SetPad(state, code, pad && Raylib.IsGamepadButtonDown(0, button));
        float x = pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f;
        float y = pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY) : 0f;
        SetPad(state, KeyCode.PadLeft, pad && (x < -StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft)));
        SetPad(state, KeyCode.PadRight, pad && (x > StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight)));
        SetPad(state, KeyCode.PadUp, pad && (y < -StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp)));
        SetPad(state, KeyCode.PadDown, pad && (y > StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown)));
    }

    private void SetPad(InputState state, KeyCode code, bool held)
    {
        int i = code - KeyCode.PadA;
        if (_padHeld[i] == held) return;
        _padHeld[i] = held;
        if (held) state.PressKey(code);
        else state.ReleaseKey(code);
    }

    /// <summary>A window pixel in reference units with the origin at the bottom left.</summary>
    public static Vector2 ToReference(Viewport vp, float windowX, float windowY)
    {
        float x = (windowX - vp.X) / vp.Scale;
        float yFromTop = (windowY - vp.Y) / vp.Scale;
        return new Vector2(x, Viewport.ReferenceHeight - yFromTop);
    }

    private static KeyCode[] BuildLookup()
    {
        var lookup = new KeyCode[512];
        foreach (var (code, key) in Keys) lookup[(int)key] = code;
        return lookup;
    }

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Return, KeyboardKey.KpEnter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
