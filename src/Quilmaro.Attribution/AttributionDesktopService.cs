using Cadence.Engine.Platform;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.MerrowSDK.Attribution;

/// <summary>Attribution on a Linux desktop, over the desktop attribution SDK, which keeps the events in the data folder.</summary>
[InjectService(Package = PackageName, TargetPlatform = (int)RuntimePlatform.LinuxDesktop)]
[StartupService]
public sealed class AttributionDesktopService : AttributionService
{
    public override void Init(string? devKey, string? appId) => InitSdk(devKey, appId);

    public override void AttributionTrackerCallbacks() => LogEvent("af_desktop_conversion");
}
