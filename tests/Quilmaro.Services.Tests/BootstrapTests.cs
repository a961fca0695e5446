/*
 * Tests Bootstrap, the registry that discovers marked service classes, creates those whose package
 * is switched on, starts them and tells observers about them. Tests usually boot a ServiceWorld
 * and then inspect m_Services, the static look-ups or the calls recorded by the fake SDKs. The
 * observer test adds the registry component itself, so that it can subscribe before the first
 * frame. Probe services supply the failing start-up and the behaviour that must outlive a scene.
 */
using Cadence.Engine.SceneGraph;
using Quilmaro.MerrowSDK.AdMediation;
using Quilmaro.MerrowSDK.Attribution;
using Quilmaro.MerrowSDK.CloudApp;
using Quilmaro.MerrowSDK.Core;
using Quilmaro.MerrowSDK.Core.Analytics;
using Quilmaro.MerrowSDK.PushMessaging;

namespace Quilmaro.Services.Tests;

/// <summary>The registry: switches, discovery, injection, start-up, look-ups and observers.</summary>
public sealed class BootstrapTests
{
    /// <summary>
    /// Each row holds the switches JSON, the type names that must be registered and those that must
    /// not. Names absent from both lists are left unchecked.
    /// </summary>
    public static TheoryData<string, string[], string[]> Switches => new()
    {
        // No switches file: every package is on.
        { null, new[] { nameof(AdMediationService), nameof(DependencyChecker), nameof(PushMessagingService), nameof(AttributionDesktopService) }, Array.Empty<string>() },
        // A switch differing only in case turns the package off.
        { """{ "configs": [ { "name": "quiladmediation", "enable": false } ] }""", new[] { nameof(DependencyChecker), nameof(AttributionDesktopService) }, new[] { nameof(AdMediationService) } },
        // The first of two entries decides.
        { """{ "configs": [ { "name": "QuilCloudApp", "enable": false }, { "name": "QuilCloudApp", "enable": true } ] }""", new[] { nameof(AdMediationService) }, new[] { nameof(DependencyChecker), nameof(PushMessagingService) } },
        // An absent array switches nothing off.
        { "{}", new[] { nameof(AdMediationService), nameof(PushMessagingService) }, Array.Empty<string>() },
        // A package of this module, switched off.
        { """{ "configs": [ { "name": "ProbePackage", "enable": false } ] }""", new[] { nameof(LaterStartupService) }, new[] { nameof(ThrowingStartupService) } },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switches_decide_which_packages_are_created(string switches, string[] present, string[] absent)
    {
        Dictionary<string, string> configs = ServiceWorld.DefaultConfigs();
        // A null row leaves the asset out altogether, while the "{}" row supplies one that has no
        // array.
        if (switches != null) configs[ServiceConfigurations.AssetName] = switches;
        using var world = new ServiceWorld(configs);
        Bootstrap registry = world.Boot();

        string[] registered = registry.m_Services.Select(s => s.GetType().Name).ToArray();
        foreach (string name in present) Assert.Contains(name, registered);
        foreach (string name in absent) Assert.DoesNotContain(name, registered);
        // A missing switches asset or an absent array counts as normal input, so neither may log
        // an error.
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_service_switched_off_by_its_own_marker_or_meant_for_another_platform_is_never_created_or_started()
    {
        using var world = new ServiceWorld();
        Bootstrap registry = world.Boot();

        // A look-up gives null for a type that is not registered, so null here means the service
        // never entered the registry.
        Assert.Null(Bootstrap.GetService<SwitchedOffService>());
        Assert.Null(Bootstrap.GetService<OtherPlatformService>());
        Assert.Null(Bootstrap.GetService<AttributionAndroidService>());
        Assert.Null(Bootstrap.GetService<AttributionEditorService>());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Discovery_goes_module_by_module_in_load_order_and_injection_puts_the_main_thread_queue_first()
    {
        using var world = new ServiceWorld();
        Type[] found = Utils.FindTypesWithAttribute<InjectServiceAttribute>(ServiceWorld.LoadOrder[^1]).ToArray();

        // Distinct yields each module at its first appearance, so this checks the module order but
        // not that a module's classes stay together.
        string[] modules = found.Select(t => t.Assembly.GetName().Name).Distinct().ToArray();
        Assert.Equal(ServiceWorld.LoadOrder, modules);
        // Each module's classes come together, none after a later module's.
        int[] moduleIndex = found.Select(t => Array.IndexOf(ServiceWorld.LoadOrder, t.Assembly.GetName().Name)).ToArray();
        // Comparing the indexes with their sorted copy catches interleaving: 0, 0, 1, 0 passes the
        // distinct check as 0, 1 but sorts to 0, 0, 0, 1 and fails here.
        Assert.Equal(moduleIndex.OrderBy(i => i), moduleIndex);

        Bootstrap registry = world.Boot();
        Assert.IsType<DoOnMainThread>(registry.m_Services[0]);
        string[] order = registry.m_Services.Select(s => s.GetType().Name).ToArray();
        // These three comparisons fix only the relative order, so other services may stand between
        // the named ones.
        Assert.True(Array.IndexOf(order, nameof(DependencyChecker)) < Array.IndexOf(order, nameof(AttributionDesktopService)));
        Assert.True(Array.IndexOf(order, nameof(AttributionDesktopService)) < Array.IndexOf(order, nameof(PushMessagingService)));
        Assert.True(Array.IndexOf(order, nameof(PushMessagingService)) < Array.IndexOf(order, nameof(AdMediationService)));
    }

    [Fact]
    public void Start_up_runs_in_discovery_order_and_a_throwing_service_is_logged_without_stopping_the_rest()
    {
        // The registry creates the service itself, so the test can reach it beforehand only
        // through a static flag, which must be set before Boot.
        ThrowingStartupService.Throw = true;
        try
        {
            using var world = new ServiceWorld();
            world.Boot();

            // The check is never answered in this test, so push messaging makes no calls and the
            // list stops at the check.
            Assert.Equal(new[] { "CheckAndFixDependencies" }, world.Cloud.Calls);
            Assert.Equal("af_open_session", world.EventNames[0]);
            Assert.Contains(world.Ads.Calls, c => c.StartsWith("Init("));
            // Started is true even for the service that threw, which shows its start-up was
            // entered; the later service shows the loop went on.
            Assert.True(Bootstrap.GetService<ThrowingStartupService>().Started);
            Assert.True(Bootstrap.GetService<LaterStartupService>().Started);
            Assert.Contains($"Failed startup service {typeof(ThrowingStartupService).FullName}\nprobe failure", world.Errors);
        }
        finally
        {
            // The flag is static and would make the probe throw in later tests if it stayed set.
            ThrowingStartupService.Throw = false;
        }
    }

    [Fact]
    public void A_behaviour_service_lives_on_its_own_object_that_survives_a_scene_change()
    {
        using var world = new ServiceWorld();
        world.Boot();
        var probe = Bootstrap.GetService<ProbeBehaviourService>();
        var video = Bootstrap.GetService<IVideoAds>();

        Assert.Equal(ProbeBehaviourService.ObjectName, probe.gameObject.name);
        Assert.Null(probe.transform.parent);
        Assert.Equal(nameof(MediationRewardedVideo), ((MediationRewardedVideo)video).gameObject.name);
        // A single behaviour on the object means that no other service shares it.
        Assert.Single(probe.gameObject.GetComponents<MonoBehaviour>());

        world.Runtime.Scene.RegisterBuilder("Next", () => new GameObject("NextSceneRoot"));
        world.Runtime.Scene.LoadNow("Next");
        // Running a frame after the load gives the scene change time to remove whatever does not
        // survive it.
        world.Frames(1);

        Assert.True(probe);
        Assert.True(Bootstrap.Instance);
        // Being the same instance rules out a service that was destroyed and created again.
        Assert.Same(probe, Bootstrap.GetService<ProbeBehaviourService>());
    }

    [Fact]
    public void Look_ups_go_by_interface_and_give_none_for_what_is_not_registered()
    {
        using var world = new ServiceWorld();
        world.Boot();

        Assert.IsType<AttributionDesktopService>(Bootstrap.GetService<IAnalytics>());
        Assert.IsType<Development>(Bootstrap.GetService<IDebug>());
        Assert.IsType<AdsContext>(Bootstrap.Instance.GetRequiredService(typeof(AdsContext)));
        Assert.Null(Bootstrap.GetService<IIAPAnalytics>());
        // The registry lists itself among its own services, so code that walks m_Services meets it
        // too.
        Assert.Contains(Bootstrap.Instance, Bootstrap.Instance.m_Services);
    }

    [Fact]
    public void A_second_registry_removes_itself_and_the_first_stays()
    {
        using var world = new ServiceWorld();
        Bootstrap first = world.Boot();
        // Counted before the second registry exists, so services it added to the first would show
        // up below.
        int services = first.m_Services.Count;

        var second = new GameObject("Bootstrap2").AddComponent<Bootstrap>();
        world.Frames(1);

        Assert.False(second);
        Assert.Same(first, Bootstrap.Instance);
        Assert.Equal(services, first.m_Services.Count);
    }

    [Fact]
    public void A_late_observer_hears_of_every_service_once_and_an_early_one_hears_each_start()
    {
        using var world = new ServiceWorld();
        var registry = new GameObject("Bootstrap").AddComponent<Bootstrap>();
        var early = new RecordingObserver();
        Bootstrap.Subscribe(early);
        // Subscribing replays the services already registered, so the list is cleared to leave
        // only the start notifications.
        early.Heard.Clear();
        world.Frames(1);
        // Push messaging becomes available only after this answer, so without it the early
        // observer would not hear of it.
        world.Cloud.AnswerCheck(Cadence.Sdk.Cloud.DependencyStatus.Available);
        world.Frames(2);

        var late = new RecordingObserver();
        Bootstrap.Subscribe(late);

        Assert.Equal(registry.m_Services, late.Heard);
        // Push messaging comes last although it stands before ad mediation in the registry,
        // because its start completes only once the cloud check is answered.
        Assert.Equal(new object[]
        {
            Bootstrap.GetService<AttributionService>(), Bootstrap.GetService<AdMediationService>(), Bootstrap.GetService<PushMessagingService>(),
        }, early.Heard);
        Assert.Equal(ServiceStatus.Available, ((IStatefulService)late.Heard.OfType<AdMediationService>().Single()).GetStatus());
    }

    [Fact]
    public void An_observer_that_throws_is_logged_and_the_others_still_hear()
    {
        using var world = new ServiceWorld();
        world.Boot();
        var after = new RecordingObserver();
        // Adding straight to the list skips the replay that Subscribe does, so "svc" is all the
        // second observer hears. The throwing one goes first, so its exception has to be caught
        // for the second to be reached.
        Bootstrap.Instance.ServiceObservers.Add(new ThrowingObserver());
        Bootstrap.Instance.ServiceObservers.Add(after);

        Bootstrap.Instance.OnServiceUpdate("svc");

        Assert.Equal(new object[] { "svc" }, after.Heard);
        Assert.Contains("observer broke", world.Errors);
    }

    private sealed class ThrowingObserver : IServiceObserver
    {
        public void OnServiceUpdate(object service) => throw new InvalidOperationException("observer broke");
    }

    /// <summary>
    /// A null module searches without naming one, and a short class name is enough. With a module
    /// given the search stays inside it, so PushMessagingService is not found in Quilmaro.Core. A
    /// null expected type means no class is found.
    /// </summary>
    [Theory]
    [InlineData("Quilmaro.AdMediation", "Quilmaro.MerrowSDK.AdMediation.AdMediationService", typeof(AdMediationService))]
    [InlineData(null, "Quilmaro.MerrowSDK.Core.Bootstrap", typeof(Bootstrap))]
    [InlineData(null, "PushMessagingService", typeof(PushMessagingService))]
    [InlineData("Quilmaro.Core", "PushMessagingService", null)]
    [InlineData(null, "NoSuchService", null)]
    public void Classes_are_found_by_name_through_the_type_system_then_by_scanning_the_modules(string module, string name, Type expected)
    {
        using var world = new ServiceWorld();
        Assert.Equal(expected, Utils.FindClass(module, name));
    }
}
