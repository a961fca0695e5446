using Cadence.Data;
using Cadence.Engine;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Hosts;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Hosting;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

/// <summary>
/// The HUD over the demo track in each of its phases, then the popup and the loading window, drawn
/// in a real window and saved as PNGs (CADENCE_WINDOW_TEST_OUT, default the temp folder) to look at.
/// </summary>
public class ScreenShotsWindowTests
{
    [WindowFact]
    public void The_hud_phases_and_the_popup_and_loading_windows_draw_without_errors()
    {
        string outDir = Environment.GetEnvironmentVariable("CADENCE_WINDOW_TEST_OUT") ?? Path.GetTempPath();
        var errors = new List<string>();
        void Record(LogLevel level, string text)
        {
            if (level == LogLevel.Error) errors.Add(text);
        }
        Debug.LineWritten += Record;
        string dataDir = Directory.CreateTempSubdirectory("cadence-shots-").FullName;
        var shots = new List<string>();
        try
        {
            using var runtime = new EngineRuntime(new EngineOptions { AssetsPath = GameFixture.ShippedAssets, DataPath = dataDir, Headless = false });
            DemoScene.Register(runtime.Scene);
            runtime.Scene.LoadNow(DemoScene.SceneName);
            Boot.UIRoot();
            using var host = new WindowHost(runtime);
            CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
            host.RunFrames(10);
            void Shot(string name, int frames)
            {
                host.RunFrames(frames);
                string path = Path.Combine(outDir, name + ".png");
                host.Screenshot(path);
                host.RunFrames(1);
                shots.Add(path);
            }

            WindowMgr.Instance.OpenWindow<UIIngame>();
            UIIngame hud = UIIngame.Instance;
            Shot("hud_ready", 20);

            hud.ActiveTut(false);
            hud.AddFever(0.45f);
            hud.SetProgress(0.35f);
            hud.hearts[0].LoseHeart();
            hud.SetScore(128);
            Shot("hud_playing", 20);

            hud.HideUIFever();
            hud.HandleFever();
            hud.SetProgress(0.6f);
            host.RunFrames(25);
            hud.SetScore(342);
            Shot("hud_fever", 15);

            hud.ShowUI(2);
            hud.SetProgress(1f);
            Send.SendMsg(SendType.TapSlashBoss, Send.Empty);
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
            Debug.LineWritten -= Record;
            Directory.Delete(dataDir, recursive: true);
        }

        Assert.Empty(errors);
        Assert.All(shots, p => Assert.True(new FileInfo(p).Length > 0, p));
    }
}
