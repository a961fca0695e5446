/*
 * Records each call in order and keeps the receiver from Init, through which a test gives the
 * conversion and app-open answers itself, since Start only records.
 */
namespace Cadence.Sdk.Attribution;

/// <summary>A recording attribution SDK for tests.</summary>
public sealed class FakeAttribution : IAttributionSdk
{
    public List<string> Calls { get; } = new();
    public List<(string name, Dictionary<string, string>? values)> Events { get; } = new();
    public IAttributionCallbacks? Receiver { get; private set; }

    public void Init(string? devKey, string? appId, IAttributionCallbacks receiver)
    {
        Calls.Add($"{nameof(Init)}({devKey}, {appId})");
        Receiver = receiver;
    }

    public void Start() => Calls.Add(nameof(Start));

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        Calls.Add($"{nameof(SendEvent)}({eventName})");
        // Copied so that a caller changing its dictionary afterwards can't alter the recorded
        // event; null stays null, distinct from empty.
        Events.Add((eventName, values == null ? null : new Dictionary<string, string>(values)));
    }

    public void Log(string label, string text) => Calls.Add($"{nameof(Log)}({label}: {text})");
}
