/*
 * Boots a ServiceWorld with different JSON configurations and checks, mostly through the ad SDK
 * calls it records, what the mediation service does. A typical test takes the default
 * configurations, replaces or removes one entry, hands them to the world's constructor and calls
 * Boot. It then raises ad events or calls ad units, and reads the recorded calls, the errors or
 * the service status.
 */
using Cadence.Engine.Timing;
using Quilmaro.MerrowSDK.AdMediation;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.Services.Tests;

/// <summary>The ad mediation service's start-up from its configuration, and what the configuration makes the ad units do.</summary>
public sealed class AdConfigurationTests
{
    [Fact]
    public void Start_up_gives_consent_debugging_the_key_and_units_and_the_integration_check_in_order()
    {
        using var world = new ServiceWorld();
        world.Boot();
        // The comparison is exact in content and order, so the ShouldTrack commands are filtered
        // out first.
        Assert.Equal(new[] { "SetConsent(True)", "SetAdaptersDebug(True)", "Init(test-key; rewardedvideo,interstitial,offerwall,banner)", "ValidateIntegration" },
            world.Ads.Commands.Where(c => !c.StartsWith("ShouldTrack")));
        Assert.Equal(ServiceStatus.Available, Bootstrap.GetService<AdMediationService>().GetStatus());
        Assert.Equal("test-key", Bootstrap.GetService<AdMediationService>().GetKey());
    }

    /// <summary>
    /// Both rows carry the same settings and differ only in the case of the property names, so
    /// names must match regardless of case. Consent is still given, as neither row has a setting
    /// for it.
    /// </summary>
    [Theory]
    [InlineData("""{ "appKeyAndroid": "k", "validIntegration": false, "debugAdapters": false }""")]
    [InlineData("""{ "APPKEYANDROID": "k", "ValidIntegration": false, "debugadapters": false }""")]
    public void With_integration_check_and_debugging_off_only_consent_and_initialisation_are_asked(string config)
    {
        Dictionary<string, string> configs = ServiceWorld.DefaultConfigs();
        configs["admediation"] = config;
        using var world = new ServiceWorld(configs);
        world.Boot();
        Assert.Equal(new[] { "SetConsent(True)", "Init(k; rewardedvideo,interstitial,offerwall,banner)" },
            world.Ads.Commands.Where(c => !c.StartsWith("ShouldTrack")));
    }

    [Fact]
    public void With_ad_mediation_switched_off_the_ad_units_load_nothing_and_the_caller_goes_on()
    {
        Dictionary<string, string> configs = ServiceWorld.DefaultConfigs();
        // Only the package switch changes; the default admediation configuration stays, so a
        // missing key cannot explain why nothing loads.
        configs[ServiceConfigurations.AssetName] = """{ "configs": [ { "name": "QuilAdMediation", "enable": false } ] }""";
        using var world = new ServiceWorld(configs);
        world.Boot();

        // The ad units must still be registered with the package off, because a null look-up would
        // throw here.
        Bootstrap.GetService<IInterstitialAds>().LoadInterstitial();
        Bootstrap.GetService<IBannerAds>().LoadBanner(BannerPosition.BOTTOM);
        // Two frames give a load that was put off to a later frame time to show up before the
        // check.
        world.Frames(2);

        Assert.DoesNotContain(world.Ads.Calls, c => c.StartsWith("Load"));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Without_its_configuration_the_sdk_is_never_initialised_and_the_service_is_unavailable()
    {
        Dictionary<string, string> configs = ServiceWorld.DefaultConfigs();
        // Unlike a package switched off, a service without its configuration is still registered
        // and can be asked for its status.
        configs.Remove("admediation");
        using var world = new ServiceWorld(configs);
        world.Boot();

        Assert.Equal(ServiceStatus.Unvailable, Bootstrap.GetService<AdMediationService>().GetStatus());
        Assert.DoesNotContain(world.Ads.Calls, c => c.StartsWith("Init("));
        Assert.Contains("Could not found admediation asset", world.Errors);
    }

    [Fact]
    public void With_pausing_off_an_open_ad_leaves_time_and_sound_alone()
    {
        Dictionary<string, string> configs = ServiceWorld.DefaultConfigs();
        // The one pauseGameSound setting is expected to govern both the time scale and the audio
        // pause.
        configs["admediation"] = """{ "appKeyAndroid": "k", "pauseGameSound": false }""";
        using var world = new ServiceWorld(configs);
        world.Boot();
        // The time scale is static, so it is set to a known value before the ads open.
        Time.timeScale = 1f;

        world.Ads.RaiseVideoOpened();
        world.Ads.RaiseInterstitialOpened();

        Assert.Equal(1f, Time.timeScale);
        Assert.False(Cadence.Engine.Audio.AudioListener.pause);
    }

    [Fact]
    public void The_application_going_to_the_background_and_back_reaches_the_sdk()
    {
        using var world = new ServiceWorld();
        world.Boot();
        Cadence.Engine.Platform.Application.SetPaused(true);
        Cadence.Engine.Platform.Application.SetPaused(false);
        Assert.Equal(new[] { "OnApplicationPause(True)", "OnApplicationPause(False)" }, world.Ads.Commands.Where(c => c.StartsWith("OnApplicationPause")));
    }
}
