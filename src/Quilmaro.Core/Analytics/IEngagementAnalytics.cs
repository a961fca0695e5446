/*
 * Declares song events that take no arguments: their data travels through the shared Context, so a
 * caller must set it before calling the matching method, or the event reports whatever was left
 * there.
 */
namespace Quilmaro.MerrowSDK.Core.Analytics;

/// <summary>The song engagement events, each built from <see cref="Context"/>.</summary>
public interface IEngagementAnalytics
{
    EngagementContext Context { get; }
    void LogEventSongStart();
    void LogEventSongEnd();
    void LogEventSongResult();
    void LogEventSongFailed();
    void LogEventSongRevive();
    void LogEventSongSuggestShow();
    void LogEventSongSuggestClick();
    void LogEventSongPreview();
    void LogEventSongPreviewClick();
    void LogEventSongImpression();
    void LogEventSongClick();
    void LogEventSongAp();
    void LogEventContinueImpression();
    void LogEventUnlockSong();
}
