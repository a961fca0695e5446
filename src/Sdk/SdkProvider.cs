using Cadence.Engine;
using Cadence.Sdk.Ads;
using Cadence.Sdk.Attribution;
using Cadence.Sdk.Cloud;
using Cadence.Sdk.Haptics;

namespace Cadence.Sdk;

/// <summary>
/// The outside SDKs of the running program: the desktop stand-ins unless a test put its own in.
/// Each runtime gets its own set, since the stand-ins keep objects in its scene.
/// </summary>
public static class SdkProvider
{
    private static EngineRuntime? _runtime;
    private static IAdMediationSdk? _ads;
    private static IAttributionSdk? _attribution;
    private static ICloudAppSdk? _cloud;
    private static IHaptics? _haptics;

    public static IAdMediationSdk Ads
    {
        get
        {
            Refresh();
            return _ads ??= new DesktopAdMediation();
        }
    }

    public static IAttributionSdk Attribution
    {
        get
        {
            Refresh();
            return _attribution ??= new DesktopAttribution();
        }
    }

    public static ICloudAppSdk Cloud
    {
        get
        {
            Refresh();
            return _cloud ??= new DesktopCloudApp();
        }
    }

    public static IHaptics Haptics
    {
        get
        {
            Refresh();
            return _haptics ??= new DesktopHaptics();
        }
    }

    public static void Use(IAdMediationSdk ads)
    {
        Refresh();
        _ads = ads;
    }

    public static void Use(IAttributionSdk attribution)
    {
        Refresh();
        _attribution = attribution;
    }

    public static void Use(ICloudAppSdk cloud)
    {
        Refresh();
        _cloud = cloud;
    }

    private static void Refresh()
    {
        if (_runtime == EngineRuntime.Current) return;
        _runtime = EngineRuntime.Current;
        _ads = null;
        _attribution = null;
        _cloud = null;
        _haptics = null;
    }
}
