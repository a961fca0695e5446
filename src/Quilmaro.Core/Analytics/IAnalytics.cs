namespace Quilmaro.MerrowSDK.Core.Analytics;

/// <summary>The one analytics provider every event ends in.</summary>
public interface IAnalytics
{
    void LogEvent(string eventName);
    void LogEvent(string eventName, Dictionary<string, object?> param);
}
