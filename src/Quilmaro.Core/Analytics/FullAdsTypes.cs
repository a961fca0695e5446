/*
 * Supplies fixed event-name strings, covering a full-screen ad's request, readiness, showing,
 * finish and click, and holds no state or logic.
 */
namespace Quilmaro.MerrowSDK.Core.Analytics;

/// <summary>Event names of the full-screen (interstitial) ads.</summary>
public static class FullAdsTypes
{
    /// <summary>
    /// As a const, the text is copied into each assembly that uses it, so changing it requires
    /// rebuilding those too.
    /// </summary>
    public const string EVENT_FULLADS_REQUEST = "fullads_request";
    public const string EVENT_FULLADS_REQUEST_FAILED = "fullads_request_failed";
    public const string EVENT_FULLADS_REQUEST_SUCCESS = "fullads_request_success";
    public const string EVENT_FULLADS_SHOW_READY = "fullads_show_ready";
    public const string EVENT_FULLADS_SHOW_NOTREADY = "fullads_show_notready";
    public const string EVENT_FULLADS_SHOW = "fullads_show";
    public const string EVENT_FULLADS_SHOW_FAILED = "fullads_show_failed";
    public const string EVENT_FULLADS_FINISH = "fullads_finish";
    public const string EVENT_FULLADS_CLICK = "fullads_click";
}
