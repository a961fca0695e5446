using Cadence.Data;
using Cadence.Engine.Hosts;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Game.Tests.UI;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.Robustness;

/// <summary>
/// A song whose server stalls, played from the song list in a real window: the loading window offers
/// to cancel, the fetch times out and the pop-up says so (saved as loading_cancel.png and
/// stall_popup.png to look at).
/// </summary>
public class StallPopupWindowTests
{
    // Only a guard against a hung test; the fetch ends on its own stall limit.
    private const int FrameLimit = 60 * 30;

    [WindowFact]
    public void A_stalled_song_fetch_times_out_into_the_download_popup()
    {
        using var server = new SongServer();
        var session = new WindowShotSession();
        try
        {
            using var runtime = session.CreateRuntime();
            LocalSave.SetFloat(LocalSave.SongStallTimeoutKey, 0.5f);
            SongLocation.ServerBaseUrl = server.BaseUrl + "fault/stall/";
            // The list plays the first song as its music; it lies in the data folder, so only the tapped song is fetched.
            foreach (string ext in new[] { ".mp3", ".bin" })
                File.Copy(Path.Combine(GameFixture.ShippedAssets, "remote", "Neon Runway" + ext), Path.Combine(runtime.DataPath, "Neon Runway" + ext));
            Boot.Register(runtime.Scene);
            runtime.Scene.LoadNow(Boot.FirstSceneName);
            using var host = new WindowHost(runtime);
            void Until(Func<bool> done)
            {
                for (int i = 0; i < FrameLimit && !done(); i++) host.RunFrames(1);
                Assert.True(done());
            }

            Until(() => HomeScreen.IsUsable<UIMain>() && UIMain.Instance.songDic.Count > 0);
            UIMain.Instance.songDic[2].PlayBtnOnclick();
            Until(() => UILoading.Instance.cancelBtn.gameObject.activeInHierarchy);
            host.RunFrames(10);
            session.Shot(host, "loading_cancel");
            Until(() => HomeScreen.IsOpen<UIPopup>());
            host.RunFrames(30);
            session.Shot(host, "stall_popup");

            Assert.Equal(UIMain.DownloadSongError, UIPopup.Instance.titleText.text);
            Assert.True(HomeScreen.IsOpen<UIMain>());
            Assert.False(File.Exists(SongLocation.LocalPath("Paper Lanterns", SongLocation.AudioExtension)));
        }
        finally
        {
            session.Dispose();
        }
    }
}
