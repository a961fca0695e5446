/*
 * Runs the shared InitSdk sequence when the inherited Startup finds a configuration, and reports
 * conversions under an iOS event name; everything else is inherited.
 */
using Cadence.Engine.Platform;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.MerrowSDK.Attribution;

/// <summary>Attribution on iOS phones.</summary>
[InjectService(Package = PackageName, TargetPlatform = (int)RuntimePlatform.IOS, ObjectName = "AttributionObject")]
[StartupService]
public sealed class AttributionIosService : AttributionService
{
    public override void Init(string? devKey, string? appId) => InitSdk(devKey, appId);

    public override void AttributionTrackerCallbacks() => LogEvent("af_ios_conversion");
}
