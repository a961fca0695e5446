/*
 * Turns an ad event name and an optional context into one analytics call, looking the provider up
 * on each call rather than keeping it. The event name also goes to the debug log, whether or not a
 * provider was found.
 */
using Quilmaro.MerrowSDK.Core;
using Quilmaro.MerrowSDK.Core.Analytics;

namespace Quilmaro.MerrowSDK.AdMediation;

/// <summary>The ad units' analytics reports, their parameters taken from the ad context.</summary>
internal static class AdAnalytics
{
    public const string MissingProvider = "Missing an analytics provider";

    /// <summary>song_id, song_name, screen, level, and type when <paramref name="withType"/>.</summary>
    public static void Report(string eventName, AdsContext? context, bool withType)
    {
        IAnalytics? provider = Bootstrap.GetService<IAnalytics>();
        if (provider != null)
        {
            // A missing context still sends these keys: the texts are null and the level is 0.
            var param = new Dictionary<string, object?>
            {
                [AdsContext.SONG_ID] = context?.SongId,
                [AdsContext.SONG_NAME] = context?.SongName,
                [AdsContext.SCREEN] = context?.Screen,
                [AdsContext.LEVEL] = context?.Level ?? 0,
            };
            if (withType) param[AdsContext.TYPE] = context?.Type;
            provider.LogEvent(eventName, param);
        }
        else AdEvents.Log(MissingProvider, LogType.Error);
        AdEvents.Log(eventName, LogType.Log);
    }
}
