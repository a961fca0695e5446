using System.Diagnostics;
using Cadence.Engine.Rendering;
using Raylib_cs;
using Debug = Cadence.Engine.Diagnostics.Debug;

namespace Cadence.Engine.Hosts;

/// <summary>
/// Runs the frame loop in a resizable portrait window, paced to the runtime's target frame rate,
/// with the 1080×1920 reference area letterboxed into it. Each frame is drawn by the runtime's
/// drawers in order (the 3D scene is order 0); input comes from the window unless the runtime
/// already has a backend. Closing the window ends the run cleanly.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private readonly EngineRuntime _runtime;
    private readonly FramePacer _pacer = new();
    private readonly List<ScreenshotRequest> _screenshots = new();
    private readonly List<string> _captureNow = new();
    private readonly HashSet<IScreenDrawer> _failedDrawers = new();
    private readonly Action _drawFrame;
    private WindowModes _modes;
    private Audio.AudioSystem _audio;
    private long _lastFrameStart;
    private bool _open;

    /// <exception cref="InvalidOperationException">When there is no display (see <see cref="Display"/>) or the window did not open.</exception>
    public WindowHost(EngineRuntime runtime, int width = DefaultWidth, int height = DefaultHeight, string title = "Cadence")
    {
        string problem = Display.Connect(out DisplayConnection connection);
        if (problem != null) throw new InvalidOperationException(problem);
        _runtime = runtime;
        using (connection)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(width, height, title);
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened on display '" + Environment.GetEnvironmentVariable("DISPLAY") + "'.");
        Raylib.SetWindowMinSize(180, 320);
        // Escape belongs to the game (back); only closing the window ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
        runtime.Input.Backend ??= new WindowInput();
        Audio.AudioSystem.Install(runtime.Services, useDevice: true);
        SceneRenderer = new SceneRenderer();
        runtime.AddDrawer(SceneRenderer);
        _drawFrame = DrawFrame;
        runtime.Loop.Render = _drawFrame;
    }

    public FrameStatistics Statistics { get; } = new();

    /// <summary>Called after each frame; return true to stop.</summary>
    public Func<bool> ShouldStop { get; set; }

    internal SceneRenderer SceneRenderer { get; }

    /// <summary>Saves the given frames (or the last one) as PNG files while running.</summary>
    public void AddScreenshot(ScreenshotRequest request) => _screenshots.Add(request);

    /// <summary>Saves the frame being drawn now (or, between frames, the next one) as a PNG.</summary>
    public void Screenshot(string path) => _captureNow.Add(path);

    /// <summary>Mode, placement and vsync come back as they were left; F11 and Alt+Enter switch the mode.</summary>
    private void StartModes()
    {
        if (_modes != null) return;
        _modes = new WindowModes(_runtime);
        _runtime.Services.Add(_modes);
        _modes.Restore();
        _audio = _runtime.Services.Get<Audio.AudioSystem>();
    }

    public void Run()
    {
        StartModes();
        Statistics.Start();
        try
        {
            while (!Raylib.WindowShouldClose() && !_runtime.QuitRequested)
            {
                RunOne();
                if (ShouldStop != null && ShouldStop()) break;
            }
            CaptureLastFrame();
        }
        finally
        {
            Statistics.Stop();
        }
        foreach (ScreenshotRequest s in _screenshots)
        {
            if (s.Frame is int f && f > _runtime.FrameCount) Debug.LogWarning($"Screenshot '{s.Path}' wasn't taken: the run ended at frame {_runtime.FrameCount}, before frame {f}.");
        }
    }

    public void RunFrames(int count)
    {
        StartModes();
        for (int i = 0; i < count && !_runtime.QuitRequested && !Raylib.WindowShouldClose(); i++) RunOne();
    }

    private void RunOne()
    {
        long start = Stopwatch.GetTimestamp();
        int fps = _runtime.TargetFrameRate;
        float delta = _lastFrameStart == 0
            ? 1f / (fps > 0 ? fps : 60)
            : (float)Math.Min(Stopwatch.GetElapsedTime(_lastFrameStart, start).TotalSeconds, 0.1);
        _lastFrameStart = start;
        Platform.Application.SetPaused(Raylib.IsWindowMinimized());
        if (_audio != null) delta = _audio.LockedDelta(_runtime.GameTime, _runtime.Clock.timeScale, delta);
        _runtime.Loop.RunFrame(delta);
        Statistics.FrameDone(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        _pacer.Wait(fps);
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        DrawLayers();
        int frame = _runtime.FrameCount;
        foreach (ScreenshotRequest s in _screenshots)
        {
            if (s.Frame == frame) ScreenCapture.Save(s.Path);
        }
        for (int i = 0; i < _captureNow.Count; i++) ScreenCapture.Save(_captureNow[i]);
        _captureNow.Clear();
        Raylib.EndDrawing();
    }

    private void DrawLayers()
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Viewport vp = Viewport.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        IReadOnlyList<IScreenDrawer> drawers = _runtime.Drawers;
        for (int i = 0; i < drawers.Count; i++)
        {
            IScreenDrawer d = drawers[i];
            try
            {
                d.Draw(vp);
            }
            catch (Exception e)
            {
                // One report per layer: a broken layer would otherwise log every frame.
                if (_failedDrawers.Add(d)) Debug.LogException(e);
            }
        }
        // Screenshots read the back buffer, so what is still batched must reach it first.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The last frame's back buffer is gone after the swap, so the final state is drawn once more to save it.</summary>
    private void CaptureLastFrame()
    {
        bool any = false;
        foreach (ScreenshotRequest s in _screenshots) any |= s.Frame == null;
        if (!any && _captureNow.Count == 0) return;
        Raylib.BeginDrawing();
        DrawLayers();
        foreach (ScreenshotRequest s in _screenshots)
        {
            if (s.Frame == null) ScreenCapture.Save(s.Path);
        }
        foreach (string path in _captureNow) ScreenCapture.Save(path);
        _captureNow.Clear();
        Raylib.EndDrawing();
    }

    /// <summary>Releases every drawer's GPU resources while the context still exists, then closes the window.</summary>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _modes?.KeepPlacement();
        _runtime.Prefs.FlushIfDirty();
        if (ReferenceEquals(_runtime.Loop.Render, _drawFrame)) _runtime.Loop.Render = null;
        IReadOnlyList<IScreenDrawer> drawers = _runtime.Drawers;
        for (int i = 0; i < drawers.Count; i++) (drawers[i] as IDisposable)?.Dispose();
        Raylib.CloseWindow();
    }
}
