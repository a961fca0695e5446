using System.Diagnostics;
using Cadence.Character;
using Cadence.Engine.Hosts;
using Cadence.Flow;
using Cadence.Hosting;
using Cadence.UI.Screens;
using Raylib_cs;
using Viewport = Cadence.Engine.Rendering.Viewport;

namespace Cadence.Game.Tests.UI;

/// <summary>
/// A song played in a real window with real X key events (xdotool): picked on the song list with
/// Enter, started with Space, steered
/// with the arrows, paused with Esc, the options opened from the pause window, and resumed; then F11 to fullscreen and back, the portrait view
/// letterboxed in both. The pictures are saved to look at (CADENCE_WINDOW_TEST_OUT).
/// </summary>
public class DesktopWindowTests
{
    private static void Xdo(string args)
    {
        using Process p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, UseShellExecute = false })
            ?? throw new InvalidOperationException("xdotool didn't start");
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "xdotool " + args + " failed");
    }

    private static string OurWindow()
    {
        using Process p = Process.Start(new ProcessStartInfo("xdotool", "search --pid " + Environment.ProcessId) { RedirectStandardOutput = true, UseShellExecute = false })!;
        string found = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return found.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
    }

    private static void Until(WindowHost host, Func<bool> done, int limit, string what)
    {
        for (int i = 0; i < limit && !done(); i++) host.RunFrames(1);
        Assert.True(done(), what);
    }

    /// <summary>True when the pixel is (nearly) black, as the letterbox bars are.</summary>
    private static bool Dark(Image image, int x, int y)
    {
        Color c = Raylib.GetImageColor(image, x, y);
        return c.R + c.G + c.B < 24;
    }

    [KeyEventsWindowFact]
    public void A_play_is_started_steered_paused_and_resumed_by_keys_and_f11_toggles_a_letterboxed_fullscreen()
    {
        var session = new WindowShotSession();
        try
        {
            using var runtime = session.CreateRuntime();
            Boot.Register(runtime.Scene);
            runtime.Scene.LoadNow(Boot.FirstSceneName);
            using var host = new WindowHost(runtime);
            host.RunFrames(2);
            string window = OurWindow();
            Xdo("windowfocus --sync " + window);
            Xdo("mousemove --window " + window + " 270 300");
            // The song list opens with its first song focused; Enter plays it.
            Until(host, () => UIMain.Instance.hasOpen && UIMain.Instance.canvasGroup.interactable, 1800, "the song list opened");
            host.RunFrames(3);
            Xdo("key Return");
            Until(host, () => Launch.Instance.gameState == GameStateType.Ready, 1800, "Enter on the song list set a song up");

            Xdo("key space");
            Until(host, () => Launch.Instance.gameState == GameStateType.Playing, 300, "Space started the play");

            MainCharacterCtrl ctrl = MainCharacterCtrl.Instance;
            Xdo("keydown Left");
            Until(host, () => ctrl.mainCharacterProxy.rig.position.x <= ctrl.limitLeft + 1e-3f, 300, "Left steered to the lane limit");
            Xdo("keyup Left");
            host.RunFrames(5);
            Assert.Equal(ctrl.limitLeft, ctrl.mainCharacterProxy.rig.position.x, 3);

            Xdo("key Escape");
            Until(host, () => PauseCtrl.Instance.IsPaused, 300, "Esc paused the play");
            float clock = TimeCtrl.Instance.curTimeMusic;
            host.RunFrames(30);
            session.Shot(host, "desktop_pause");
            Assert.Equal(clock, TimeCtrl.Instance.curTimeMusic);

            // One key a frame: within a frame the order of keys is not kept.
            foreach (string key in new[] { "Down", "Down", "Return" })
            {
                Xdo("key " + key);
                host.RunFrames(3);
            }
            Until(host, () => UIOptions.Instance.hasOpen, 120, "Options opened from the pause window");
            host.RunFrames(5);
            session.Shot(host, "desktop_options");
            Xdo("key Escape");
            Until(host, () => !UIOptions.Instance.hasOpen, 120, "Esc closed the options");
            host.RunFrames(2);
            Assert.Equal(clock, TimeCtrl.Instance.curTimeMusic);

            Xdo("key Return");
            Until(host, () => Launch.Instance.gameState == GameStateType.Playing, 600, "Enter on Resume ran the play again after the lead-in");
            host.RunFrames(30);
            Assert.True(TimeCtrl.Instance.curTimeMusic > clock);

            session.Shot(host, "desktop_windowed");
            Xdo("key F11");
            Until(host, () => Screen.fullScreen, 120, "F11 made the window fullscreen");
            host.RunFrames(10);
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            Assert.Equal(Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), w);
            string shot = Path.Combine(Environment.GetEnvironmentVariable("CADENCE_WINDOW_TEST_OUT") ?? Path.GetTempPath(), "desktop_fullscreen.png");
            session.Shot(host, "desktop_fullscreen");
            Viewport vp = Viewport.Fit(w, h);
            Image image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(w, image.Width);
                // A landscape screen: bars left and right of the portrait view, the view itself drawn.
                Assert.True(vp.X > 0);
                Assert.True(Dark(image, vp.X / 2, h / 2));
                Assert.True(Dark(image, w - 1 - vp.X / 2, h / 2));
                Assert.False(Dark(image, w / 2, h / 3));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            Xdo("key F11");
            Until(host, () => !Screen.fullScreen, 120, "F11 went back to the window");
            Assert.Equal(0, runtime.Prefs.GetInt("WINDOW_FULLSCREEN", -1));
            // Closing keeps the windowed size for the next start.
            host.Dispose();
            Assert.Equal(WindowHost.DefaultWidth, runtime.Prefs.GetInt("WINDOW_W", 0));
            Assert.Equal(WindowHost.DefaultHeight, runtime.Prefs.GetInt("WINDOW_H", 0));
        }
        finally
        {
            session.Dispose();
        }
        session.AssertCleanShots();
    }
}
