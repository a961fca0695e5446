using System.Globalization;
using System.Text.Json;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.SceneGraph;
using Cadence.Sdk;
using Cadence.Sdk.Attribution;
using Quilmaro.MerrowSDK.Core;
using Quilmaro.MerrowSDK.Core.Analytics;
using LogType = Quilmaro.MerrowSDK.Core.LogType;

namespace Quilmaro.MerrowSDK.Attribution;

/// <summary>
/// The install-attribution service, which is also the program's analytics provider: every
/// analytics event goes to the attribution SDK as an in-app event with text values. Each
/// platform has its variant; the registry injects the one for the platform it runs on.
/// </summary>
[ServiceConfiguration(Name = "attribution", Type = typeof(AttributionConfiguration))]
public abstract class AttributionService : MonoBehaviour, IAttributionService, IAnalytics, IStartup, IStatefulService, IAttributionCallbacks
{
    public const string PackageName = "QuilAttribution";
    public const string OpenSessionEvent = "af_open_session";

    [NonSerialized] public AttributionConfiguration? configuration;
    [NonSerialized] public ServiceStatus ServiceStatus = ServiceStatus.None;

    public bool IsInitialized { get; protected set; }

    protected IAttributionSdk Sdk => SdkProvider.Attribution;

    public virtual void LogEvent(string eventName) =>
        Sdk.SendEvent(eventName, new Dictionary<string, string> { ["af_count"] = "1" });

    /// <summary>Each value that is not none goes as its text; integers in plain decimal.</summary>
    public virtual void LogEvent(string eventName, Dictionary<string, object?> param)
    {
        var values = new Dictionary<string, string>();
        if (param != null)
        {
            foreach (var (key, value) in param)
            {
                if (value != null && Convert.ToString(value, CultureInfo.InvariantCulture) is string text) values[key] = text;
            }
        }
        Sdk.SendEvent(eventName, values);
    }

    public virtual void Startup()
    {
        configuration = Bootstrap.GetService<ConfigurationService>()?.GetConfiguration<AttributionService, AttributionConfiguration>(AttributionConfigurationJson.Default.AttributionConfiguration);
        if (configuration != null)
        {
            Init(configuration.devKey, configuration.appId);
            ServiceStatus = ServiceStatus.Available;
        }
        else
        {
            ServiceStatus = ServiceStatus.Unvailable;
            Debug.LogError("Attribution configuration not found; attribution is not initialised");
        }
        Bootstrap.Instance?.OnServiceUpdate(this);
    }

    public abstract void Init(string? devKey, string? appId);

    public abstract void AttributionTrackerCallbacks();

    public virtual ServiceStatus GetStatus() => ServiceStatus;

    public void onConversionDataSuccess(string conversionData)
    {
        Sdk.Log("onConversionDataSuccess", conversionData);
        ParseConversion(conversionData);
    }

    public void onConversionDataFail(string error) => Sdk.Log("onConversionDataFail", error);

    public void onAppOpenAttribution(string conversionData)
    {
        Sdk.Log("onAppOpenAttribution", conversionData);
        ParseConversion(conversionData);
    }

    public void onAppOpenAttributionFailure(string error) => Sdk.Log("onAppOpenAttributionFailure", error);

    /// <summary>Conversion data is only read, to catch a malformed answer; nothing keeps it.</summary>
    private static void ParseConversion(string? data)
    {
        try
        {
            // Read as a document, not into a dictionary: a reflection-built reader costs start-up ~20 ms.
            using JsonDocument read = JsonDocument.Parse(data ?? "{}");
            if (read.RootElement.ValueKind is not (JsonValueKind.Object or JsonValueKind.Null))
                throw new JsonException($"The JSON value could not be converted: {read.RootElement.ValueKind} is not an object.");
        }
        catch (JsonException e)
        {
            Bootstrap.GetService<IDebug>()?.WriteLog("Conversion data unreadable: " + e.Message, LogType.Warning);
        }
    }

    /// <summary>Phones and the desktop: initialise with this service as the receiver, start, then report the session.</summary>
    protected void InitSdk(string? devKey, string? appId)
    {
        Sdk.Init(devKey, appId, this);
        Sdk.Start();
        IsInitialized = true;
        LogEvent(OpenSessionEvent);
    }
}
