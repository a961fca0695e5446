using Cadence.Engine.Mathematics;
using Cadence.Engine.Services;

namespace Cadence.Engine.InputSystem;

/// <summary>
/// This frame's input. The primary pointer (mouse button 0 or the first finger) is touch 0;
/// positions are in reference units (1080×1920) with the origin at the bottom left.
/// </summary>
public static class Input
{
    private static InputState S => ServiceRegistry.Find<InputState>();

    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerDownThisFrame;
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerUpThisFrame;

    public static Vector3 mousePosition => S.PointerPosition;

    public static int touchCount => S.TouchCount;

    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    /// <summary>Characters typed or pasted this frame.</summary>
    public static string inputString => S.TypedText;

    /// <summary>Paths of files dropped onto the window this frame.</summary>
    public static IReadOnlyList<string> droppedFiles => S.DroppedFiles;
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static bool anyKeyDown => S.AnyKeyDown(out _);

    public static bool AnyKeyDown(out KeyCode key) => S.AnyKeyDown(out key);

    /// <summary>False while the window is in the background.</summary>
    public static bool hasFocus => S.HasFocus;
}
