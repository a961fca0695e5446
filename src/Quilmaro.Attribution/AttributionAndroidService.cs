/*
 * Runs the shared InitSdk sequence when the inherited Startup finds a configuration, and reports
 * conversions under an Android event name; sending events and checking conversion data are
 * inherited.
 */
using Cadence.Engine.Platform;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.MerrowSDK.Attribution;

/// <summary>Attribution on Android phones.</summary>
[InjectService(Package = PackageName, TargetPlatform = (int)RuntimePlatform.Android, ObjectName = "AttributionObject")]
[StartupService]
public sealed class AttributionAndroidService : AttributionService
{
    public override void Init(string? devKey, string? appId) => InitSdk(devKey, appId);

    public override void AttributionTrackerCallbacks() => LogEvent("af_android_conversion");
}
