/*
 * Replaces both event senders with log output, so the inherited Startup runs in an editor without
 * reaching the SDK.
 */
using Cadence.Engine.Diagnostics;

namespace Quilmaro.MerrowSDK.Attribution;

/// <summary>Attribution in the editors: no SDK, each event becomes a log line.</summary>
public abstract class AttributionEditorService : AttributionService
{
    public override void LogEvent(string eventName) => Debug.Log("[Editor] LogEvent " + eventName);

    public override void LogEvent(string eventName, Dictionary<string, object?> param)
    {
        var line = new System.Text.StringBuilder("[Editor] LogEvent params: ");
        if (param != null)
        {
            // For a=1 and b=null the line ends "a=1, b=, ".
            foreach (var (key, value) in param) line.AppendFormat("{0}={1}, ", key, value);
        }
        Debug.Log(line.ToString());
    }

    /// <summary>
    /// InitSdk is not called, so IsInitialized stays false here.
    /// </summary>
    public override void Init(string? devKey, string? appId) => LogEvent(OpenSessionEvent);

    public override void AttributionTrackerCallbacks() => LogEvent("af_editor_conversion");
}
