using Cadence.Engine.InputSystem;
using Raylib_cs;
using Vector2 = Cadence.Engine.Mathematics.Vector2;

namespace Cadence.Engine.Hosts;

/// <summary>
/// Input from the window: the left mouse button is touch 0, its position turned into reference
/// units (1080×1920, origin at the bottom left of the letterboxed area); keys by their codes.
/// </summary>
internal sealed class WindowInput : IInputBackend
{
    private static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();

    public void Poll(InputState state, double time)
    {
        Viewport vp = Viewport.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        System.Numerics.Vector2 m = Raylib.GetMousePosition();
        Vector2 p = ToReference(vp, m.X, m.Y);
        state.MovePointer(p);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) state.PressPointer(p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) state.ReleasePointer(p);
        foreach (var (code, key) in Keys)
        {
            if (Raylib.IsKeyPressed(key)) state.PressKey(code);
            if (Raylib.IsKeyReleased(key)) state.ReleaseKey(code);
        }
    }

    /// <summary>A window pixel in reference units with the origin at the bottom left.</summary>
    public static Vector2 ToReference(Viewport vp, float windowX, float windowY)
    {
        float x = (windowX - vp.X) / vp.Scale;
        float yFromTop = (windowY - vp.Y) / vp.Scale;
        return new Vector2(x, Viewport.ReferenceHeight - yFromTop);
    }

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.LeftControl, KeyboardKey.LeftControl),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
