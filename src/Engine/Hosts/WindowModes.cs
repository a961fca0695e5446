using Cadence.Engine.InputSystem;
using Raylib_cs;
using Cadence.Engine.Services;

namespace Cadence.Engine.Hosts;

/// <summary>
/// The window's mode and placement: F11 and Alt+Enter toggle borderless fullscreen; the windowed
/// size and position, the mode and vsync are kept in the stored settings and restored at start.
/// </summary>
internal sealed class WindowModes : IFrameSystem
{
    public const string FullscreenKey = "WINDOW_FULLSCREEN";
    public const string XKey = "WINDOW_X";
    public const string YKey = "WINDOW_Y";
    public const string WidthKey = "WINDOW_W";
    public const string HeightKey = "WINDOW_H";
    public const string VSyncKey = "VSYNC";

    private readonly EngineRuntime _runtime;

    public WindowModes(EngineRuntime runtime) => _runtime = runtime;

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool VSync => Raylib.IsWindowState(ConfigFlags.VSyncHint);

    /// <summary>Puts the window where it was last left, in the mode it was in.</summary>
    public void Restore()
    {
        var prefs = _runtime.Prefs;
        int w = prefs.GetInt(WidthKey, 0), h = prefs.GetInt(HeightKey, 0);
        if (w >= 180 && h >= 180) Raylib.SetWindowSize(w, h);
        if (prefs.HasKey(XKey) && prefs.HasKey(YKey)) PlaceOnScreen(prefs.GetInt(XKey, 0), prefs.GetInt(YKey, 0));
        SetVSync(prefs.GetInt(VSyncKey, 1) == 1);
        if (prefs.GetInt(FullscreenKey, 0) == 1) SetFullscreen(true);
    }

    /// <summary>A place kept from another screen layout is pulled back so the title bar stays reachable.</summary>
    private static void PlaceOnScreen(int x, int y)
    {
        int monitor = Raylib.GetCurrentMonitor();
        System.Numerics.Vector2 origin = Raylib.GetMonitorPosition(monitor);
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        if (w > 0 && h > 0)
        {
            x = Math.Clamp(x, (int)origin.X, (int)origin.X + Math.Max(0, w - 100));
            y = Math.Clamp(y, (int)origin.Y, (int)origin.Y + Math.Max(0, h - 100));
        }
        Raylib.SetWindowPosition(x, y);
    }

    public void SetFullscreen(bool on)
    {
        if (on == Fullscreen) return;
        if (on) KeepPlacement();
        Raylib.ToggleBorderlessWindowed();
        _runtime.Prefs.SetInt(FullscreenKey, on ? 1 : 0);
    }

    public void SetVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _runtime.Prefs.SetInt(VSyncKey, on ? 1 : 0);
    }

    public void OnFrame(float unscaledDeltaTime)
    {
        InputState input = _runtime.Input;
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        if (input.GetKeyDown(KeyCode.F11) || alt && input.GetKeyDown(KeyCode.Return)) SetFullscreen(!Fullscreen);
    }

    /// <summary>Stores the windowed placement when it differs from the stored one; called as the window closes or goes fullscreen.</summary>
    public void KeepPlacement()
    {
        if (Fullscreen) return;
        var now = Current();
        var prefs = _runtime.Prefs;
        if (prefs.HasKey(XKey) && now == (prefs.GetInt(XKey, 0), prefs.GetInt(YKey, 0), prefs.GetInt(WidthKey, 0), prefs.GetInt(HeightKey, 0))) return;
        prefs.SetInt(XKey, now.x);
        prefs.SetInt(YKey, now.y);
        prefs.SetInt(WidthKey, now.w);
        prefs.SetInt(HeightKey, now.h);
    }

    private static (int x, int y, int w, int h) Current()
    {
        System.Numerics.Vector2 p = Raylib.GetWindowPosition();
        return ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
