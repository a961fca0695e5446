using Cadence.Engine.Platform;
using Cadence.Engine.SceneGraph;
using Cadence.Sdk;
using Cadence.Sdk.Ads;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.MerrowSDK.AdMediation;

/// <summary>
/// Initialises the ad mediation SDK at start-up from its packaged configuration, tells the
/// observers, and passes the application's pause and resume on to the SDK. The ad units wait for
/// it to be available before they load.
/// </summary>
[InjectService(Package = PackageName)]
[StartupService]
[ServiceConfiguration(Name = "admediation", Type = typeof(AdMediationConfiguration))]
public sealed class AdMediationService : MonoBehaviour, IStartup, IStatefulService
{
    public const string PackageName = "QuilAdMediation";

    /// <summary>Ad units handed to the SDK, in this order.</summary>
    public static readonly string[] AdUnits = { "rewardedvideo", "interstitial", "offerwall", "banner" };

    [NonSerialized] public AdMediationConfiguration? configuration;
    [NonSerialized] public ServiceStatus ServiceStatus = ServiceStatus.None;

    public void Startup()
    {
        configuration = Bootstrap.GetService<ConfigurationService>()?.GetConfiguration<AdMediationService, AdMediationConfiguration>(AdMediationConfigurationJson.Default.AdMediationConfiguration);
        if (configuration == null)
        {
            Bootstrap.GetService<IDebug>()?.WriteLog("Ad mediation configuration missing; initialisation failed", LogType.Error);
            ServiceStatus = ServiceStatus.Unvailable;
            return;
        }
        IAdMediationSdk sdk = SdkProvider.Ads;
        // Consent is reported granted; the configuration's consent is not read.
        sdk.SetConsent(true);
        if (configuration.debugAdapters) sdk.SetAdaptersDebug(true);
        sdk.Init(configuration.appKeyAndroid, AdUnits);
        if (configuration.validIntegration) sdk.ValidateIntegration();
        ServiceStatus = ServiceStatus.Available;
        Bootstrap.Instance?.OnServiceUpdate(this);
    }

    public ServiceStatus GetStatus() => ServiceStatus;

    public string? GetKey() => configuration?.appKeyAndroid;

    /// <summary>The application going to the background and back, passed on to the SDK.</summary>
    public void OnApplicationPause(bool isPaused) => SdkProvider.Ads.OnApplicationPause(isPaused);

    protected override void OnEnable() => Application.pauseChanged += OnApplicationPause;

    protected override void OnDisable() => Application.pauseChanged -= OnApplicationPause;
}
