/*
 * Supplies fixed event-name strings for two ad kinds, told apart by prefix; unlike FullAdsTypes it
 * has no request events.
 */
namespace Quilmaro.MerrowSDK.Core.Analytics;

/// <summary>Event names of the rewarded video and banner ads.</summary>
public static class VideoAdsEventTypes
{
    public const string EVENT_VIDEOADS_SHOW_READY = "videoads_show_ready";
    public const string EVENT_VIDEOADS_SHOW_NOTREADY = "videoads_show_notready";
    public const string EVENT_VIDEOADS_SHOW = "videoads_show";
    public const string EVENT_VIDEOADS_SHOW_FAILED = "videoads_show_failed";
    public const string EVENT_VIDEOADS_FINISH = "videoads_finish";
    public const string EVENT_VIDEOADS_CLICK = "videoads_click";
    /// <summary>
    /// Banners have only show and click names here, with no readiness, failure or finish
    /// counterpart.
    /// </summary>
    public const string EVENT_BANNERADS_SHOW = "bannerads_show";
    public const string EVENT_BANNERADS_CLICK = "bannerads_click";
}
