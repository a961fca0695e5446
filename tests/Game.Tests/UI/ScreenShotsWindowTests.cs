/*
 * Drives the HUD, the popup and the loading window by direct calls in a real window and saves a
 * picture after each step. The pictures are read back after the window, the runtime and the
 * session have been disposed, and counted for pixels of an expected colour inside fixed
 * rectangles. The calls build on one another, since each HUD phase starts from the state the last
 * one left. Changing a frame count or the layout can therefore move what a later rectangle sees.
 */
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Hosts;
using Cadence.Engine.Mathematics;
using Cadence.EngineDemo;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.TestSupport.Pictures;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

/// <summary>
/// The HUD over the demo track in each of its phases, then the popup and the loading window, drawn
/// in a real window and saved as PNGs (CADENCE_WINDOW_TEST_OUT, default the temp folder) to look at;
/// the HUD's hearts, fever bar, banner and start text must show in their colours where they belong.
/// </summary>
public class ScreenShotsWindowTests
{
    [WindowFact]
    public void The_hud_phases_and_the_popup_and_loading_windows_draw_without_errors()
    {
        // Declared outside the try because its pictures are checked after it is disposed. The host
        // goes first, then the runtime, both at the end of the try block, and the session last in
        // the finally.
        var session = new WindowShotSession();
        try
        {
            using var runtime = session.CreateRuntime();
            DemoScene.Register(runtime.Scene);
            runtime.Scene.LoadNow(DemoScene.SceneName);
            Boot.UIRoot();
            using var host = new WindowHost(runtime);
            // Loading the reference data is a routine that advances with the frames, so ten are
            // run before the first window opens.
            CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
            host.RunFrames(10);
            void Shot(string name, int frames)
            {
                host.RunFrames(frames);
                session.Shot(host, name);
            }

            WindowMgr.Instance.OpenWindow<UIIngame>();
            UIIngame hud = UIIngame.Instance;
            Shot("hud_ready", 20);

            hud.ActiveTut(false);
            // These values are checked in the picture below: 0.45 fills the bar to 45%, and losing
            // hearts[0] empties the leftmost place of the three.
            hud.AddFever(0.45f);
            hud.SetProgress(0.35f);
            hud.hearts[0].LoseHeart();
            hud.SetScore(128);
            Shot("hud_playing", 20);

            hud.HideUIFever();
            hud.HandleFever();
            hud.SetProgress(0.6f);
            // The banner is pictured 40 frames after fever starts: 25 here and 15 in the shot,
            // with the score changed in between.
            host.RunFrames(25);
            hud.SetScore(342);
            Shot("hud_fever", 15);

            hud.ShowUI(2);
            hud.SetProgress(1f);
            Send.SendMsg(SendType.TapSlashBoss, Send.Empty);
            // The taps are spread four frames apart so that each is followed by drawn frames
            // before the next.
            for (int i = 0; i < 4; i++)
            {
                hud.TapToSlashOnclick();
                host.RunFrames(4);
            }
            Shot("hud_tap", 1);

            WindowMgr.Instance.CloseWindow<UIIngame>();
            UIPopup.Instance.OpenPopup("Load song error. Try again!");
            Shot("popup", 30);
            UIPopup.Instance.Close();

            WindowMgr.Instance.OpenWindow<UILoading>();
            Shot("loading", 10);
            Shot("loading_dots", 12);
        }
        finally
        {
            session.Dispose();
        }

        session.AssertCleanShots();

        Picture ready = session.Read("hud_ready");
        // The numbers are left, top, width and height of a rectangle in the picture, then the
        // least count of pixels that must pass the colour test.
        ready.AssertHolds(185, 800, 170, 24, White, 500, "the tap-to-start text");

        Picture playing = session.Read("hud_playing");
        playing.AssertHolds(415, 20, 100, 45, HeartRed, 1400, "two hearts at the top right");
        playing.AssertLacks(365, 20, 45, 45, HeartRed, "the lost heart");
        // The filled part is sought from x 112 to 242 and must be absent from 290 to 420. The gap
        // between leaves room for the bar's end, and 1500 of the 2080 pixels is about 72%.
        playing.AssertHolds(112, 96, 130, 16, FeverOrange, 1500, "the fever bar filled to 45%");
        playing.AssertLacks(290, 96, 130, 16, FeverOrange, "fever beyond 45%");

        Picture fever = session.Read("hud_fever");
        // Half of the strip's 37800 pixels, 18900, must be pink, which leaves the rest for the
        // text and whatever else lies over the banner.
        fever.AssertHolds(0, 370, 540, 70, FeverPink, 540 * 70 / 2, "the fever banner");
    }

    private static bool White(Color c) => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f;

    /// <summary>
    /// Overlaps with FeverPink: a colour of (0.9, 0.3, 0.5) passes both. The rectangles, not the
    /// colours alone, tell hearts from banner. FeverOrange can't be mistaken for either, as its
    /// green lies above 0.5.
    /// </summary>
    private static bool HeartRed(Color c) => c.r > 0.8f && c.g < 0.5f && c.b < 0.55f;

    private static bool FeverOrange(Color c) => c.r > 0.85f && c.g > 0.5f && c.g < 0.8f && c.b < 0.35f;

    private static bool FeverPink(Color c) => c.r > 0.8f && c.g < 0.5f && c.b > 0.4f && c.b < 0.75f;
}
