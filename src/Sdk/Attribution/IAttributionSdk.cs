namespace Cadence.Sdk.Attribution;

/// <summary>The install-attribution SDK: initialise, start, then in-app events with text values.</summary>
public interface IAttributionSdk
{
    void Init(string? devKey, string? appId, IAttributionCallbacks receiver);
    void Start();
    void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values);

    /// <summary>The SDK's own log, for its callers' diagnostics.</summary>
    void Log(string label, string text);
}
