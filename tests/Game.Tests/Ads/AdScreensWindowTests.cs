using Cadence.Ads;
using Cadence.Engine.Hosts;
using Cadence.Flow;
using Cadence.Game.Tests.UI;
using Cadence.Sdk;
using Cadence.Sdk.Ads;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Quilmaro.MerrowSDK.AdMediation;
using Quilmaro.MerrowSDK.Core;

namespace Cadence.Game.Tests.Ads;

/// <summary>
/// The desktop's ads and the revive window drawn over the booted game in a real window, saved as
/// PNGs (CADENCE_WINDOW_TEST_OUT, default the temp folder) to look at.
/// </summary>
public class AdScreensWindowTests
{
    [WindowFact]
    public void The_video_with_its_countdown_the_banner_and_the_revive_window_draw_without_errors()
    {
        var session = new WindowShotSession();
        try
        {
            using var runtime = session.CreateRuntime();
            Boot.Register(runtime.Scene);
            runtime.Scene.LoadNow(Boot.FirstSceneName);
            using var host = new WindowHost(runtime);
            for (int i = 0; i < 600 && !Bootstrap.GetService<IVideoAds>().RewardedVideoAvailability; i++) host.RunFrames(1);
            var sdk = (DesktopAdMediation)SdkProvider.Ads;

            AdCtrl.Instance.ShowVideoAds(() => { }, () => { });
            host.RunFrames(75);
            Assert.True(sdk.Overlay.IsShowing);
            session.Shot(host, "ad_video_countdown");
            sdk.Overlay.closeBtn.onClick.Invoke();
            host.RunFrames(90);

            AdCtrl.Instance.LoadBannerAds();
            for (int i = 0; i < 300 && !(sdk.Banner?.IsShown ?? false); i++) host.RunFrames(1);
            Assert.True(sdk.Banner.IsShown);
            session.Shot(host, "ad_banner");
            AdCtrl.Instance.HideBanner();

            WindowMgr.Instance.OpenWindow<UIRevive>();
            host.RunFrames(100);
            Assert.True(UIRevive.Instance.noBtn.gameObject.activeSelf);
            session.Shot(host, "revive");

            session.AssertCleanShots();
        }
        finally
        {
            session.Dispose();
        }
    }
}
