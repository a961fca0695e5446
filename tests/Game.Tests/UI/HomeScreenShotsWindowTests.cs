using Cadence.Character;
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.Hosts;
using Cadence.Engine.Tweening;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

/// <summary>
/// The loop's windows in a real window, from start-up: the song list, the loading window half way
/// through a download, the result after a loss, the room and the result after a first win, and the settings, saved as PNGs
/// (CADENCE_WINDOW_TEST_OUT, default the temp folder) to look at.
/// </summary>
public class HomeScreenShotsWindowTests
{
    [WindowFact]
    public void The_song_list_loading_result_and_settings_windows_draw_without_errors()
    {
        var session = new WindowShotSession();
        using var server = new SongServer();
        const string song = "Paper Lanterns";
        foreach (string ext in new[] { ".mp3", ".bin" })
            server.Files["/gated/" + song + ext] = File.ReadAllBytes(Path.Combine(GameFixture.ShippedAssets, "remote", song + ext));
        try
        {
            using var runtime = session.CreateRuntime();
            SongLocation.ServerBaseUrl = server.BaseUrl + "gated/";
            Boot.Register(runtime.Scene);
            runtime.Scene.LoadNow(Boot.FirstSceneName);
            using var host = new WindowHost(runtime);
            // Fetches and decodes run on workers; the frames wait for what they wait for, up to half a minute.
            void Until(Func<bool> done)
            {
                var patience = System.Diagnostics.Stopwatch.StartNew();
                while (!done() && patience.Elapsed < TimeSpan.FromSeconds(30)) host.RunFrames(1);
                Assert.True(done());
            }

            Until(() => HomeScreen.IsUsable<UIMain>() && UIMain.Instance.songDic.Count > 0);
            host.RunFrames(20);
            session.Shot(host, "song_list");

            UIMain.Instance.songDic[2].PlayBtnOnclick();
            Until(() => UILoading.Instance.progressBar.fillAmount > 0.3f);
            host.RunFrames(15);
            session.Shot(host, "loading_download");
            server.OpenGate();
            Until(() => Launch.Instance.gameState == GameStateType.Ready);

            MainCharacterCtrl.Instance.mainCharacterProxy.score = 187;
            Send.SendMsg(SendType.Lose, Send.Empty);
            Until(() => HomeScreen.IsUsable<UIWin>());
            host.RunFrames(40);
            session.Shot(host, "result_lose");

            UIWin.Instance.ReplayBtnOnclick();
            Until(() => Launch.Instance.gameState == GameStateType.Ready);
            MainCharacterCtrl.Instance.mainCharacterProxy.score = 642;
            Launch.Instance.gameState = GameStateType.Win;
            Launch.Instance.StartCowin();
            // The song's first win furnishes the room before the result.
            Until(() => HomeScreen.IsUsable<UIRoom>());
            host.RunFrames(20);
            session.Shot(host, "room_presented");
            Until(() => !UIRoom.Instance.rotLoop.IsActive());
            host.RunFrames(20);
            session.Shot(host, "room_placed");
            UIRoom.Instance.ContinueOnclick();
            Until(() => HomeScreen.IsUsable<UIWin>());
            host.RunFrames(40);
            session.Shot(host, "result_win");

            UIWin.Instance.HomeBtnOnclick();
            Until(() => HomeScreen.IsUsable<UIMain>());
            UIMain.Instance.settingBtn.onClick.Invoke();
            Until(() => HomeScreen.IsUsable<UISetting>());
            UISetting.Instance.MusicBtnOnclick();
            host.RunFrames(10);
            session.Shot(host, "settings");
        }
        finally
        {
            session.Dispose();
        }

        session.AssertCleanShots();
    }
}
