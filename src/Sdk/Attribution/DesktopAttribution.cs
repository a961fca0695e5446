using System.Text;
using System.Text.Json;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Platform;

namespace Cadence.Sdk.Attribution;

/// <summary>
/// The attribution SDK on a desktop: instead of sending, each in-app event becomes one JSON line
/// appended to <see cref="EventsFile"/> in the data folder, with the application id it would be
/// sent for. The developer key stays in memory: it is a credential, not event data.
/// </summary>
public sealed class DesktopAttribution : IAttributionSdk
{
    public const string EventsFile = "analytics/events.jsonl";

    /// <summary>What a first start answers: an install that no campaign brought.</summary>
    public const string OrganicConversion = "{\"af_status\":\"Organic\",\"is_first_launch\":\"true\"}";

    private static readonly Encoding NoBom = new UTF8Encoding(false);

    private string? _appId;
    private IAttributionCallbacks? _receiver;
    private bool _started;
    private bool _writeFailed;

    public static string EventsPath => Path.Combine(Application.persistentDataPath, EventsFile);

    public void Init(string? devKey, string? appId, IAttributionCallbacks receiver)
    {
        _appId = appId;
        _receiver = receiver;
    }

    public void Start()
    {
        if (_started) return;
        _started = true;
        _receiver?.onConversionDataSuccess(OrganicConversion);
    }

    /// <summary>
    /// Appends the event's line. A data folder that can't be written has been reported once at
    /// start-up, and a write that fails later (a full disk) is reported once: events aren't worth
    /// an error line each.
    /// </summary>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        if (Application.dataFolderProblem != null) return;
        string path = EventsPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, Line(eventName, values) + "\n", NoBom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailed) return;
            _writeFailed = true;
            Debug.LogError("attribution event not written: " + path + " (" + e.Message + ")");
        }
    }

    public void Log(string label, string text) => Debug.Log("[Attribution] " + label + ": " + text);

    private string Line(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            if (_appId != null) json.WriteString("appId", _appId);
            json.WriteStartObject("values");
            if (values != null)
            {
                foreach (var (key, value) in values) json.WriteString(key, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
