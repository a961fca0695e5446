/*
 * Tests the attribution service in its two roles: a start-up step that initialises the SDK and
 * reports the session, and the IAnalytics provider that other code logs events through. Most tests
 * boot a ServiceWorld with a recording SDK and compare its calls and events. One runs the desktop
 * SDK and reads the events file it writes, and one drives an editor variant by hand, which only
 * logs.
 */
using System.Text.Json;
using Cadence.Sdk.Attribution;
using Quilmaro.MerrowSDK.Attribution;
using Quilmaro.MerrowSDK.Core;
using Quilmaro.MerrowSDK.Core.Analytics;

namespace Quilmaro.Services.Tests;

/// <summary>The attribution service as start-up step and analytics provider.</summary>
public sealed class AttributionTests
{
    [Fact]
    public void Start_up_initialises_and_starts_the_sdk_then_reports_the_session()
    {
        using var world = new ServiceWorld();
        world.Boot();
        var service = Bootstrap.GetService<AttributionService>();

        // Only the first three calls are compared, so later ones may follow, but nothing may come
        // before or between these.
        Assert.Equal(new[] { "Init(test-dev-key, test.app)", "Start", "SendEvent(af_open_session)" }, world.Attribution.Calls.Take(3));
        Assert.Equal(new Dictionary<string, string> { ["af_count"] = "1" }, world.LastEvent("af_open_session"));
        // The service registers itself with the SDK as the receiver of its callbacks.
        Assert.Same(service, world.Attribution.Receiver);
        Assert.True(service.IsInitialized);
        Assert.Equal(ServiceStatus.Available, service.GetStatus());
    }

    [Fact]
    public void Without_its_configuration_no_sdk_call_is_made_and_events_still_go_out()
    {
        Dictionary<string, string> configs = ServiceWorld.DefaultConfigs();
        configs.Remove("attribution");
        using var world = new ServiceWorld(configs);
        world.Boot();

        Assert.Empty(world.Attribution.Calls);
        Assert.Equal(ServiceStatus.Unvailable, Bootstrap.GetService<AttributionService>().GetStatus());
        Assert.Contains("Could not found attribution asset", world.Errors);
        Bootstrap.GetService<IAnalytics>().LogEvent("later");
        // The list holds only "later", so the session event of a normal start-up was not sent
        // either.
        Assert.Equal(new[] { "later" }, world.EventNames);
    }

    [Fact]
    public void Event_values_go_as_text_and_none_is_left_out()
    {
        using var world = new ServiceWorld();
        world.Boot();
        // Three values go in and two come out: the null is dropped and the integer 12 becomes the
        // text "12".
        Bootstrap.GetService<IAnalytics>().LogEvent("e", new Dictionary<string, object> { ["a"] = "x", ["n"] = null, ["level"] = 12 });
        Assert.Equal(new Dictionary<string, string> { ["a"] = "x", ["level"] = "12" }, world.LastEvent("e"));
    }

    [Fact]
    public void The_desktop_sdk_appends_one_json_line_per_event_without_the_developer_key()
    {
        // Without the fakes the desktop SDK runs and writes its events under the world's data
        // path.
        using var world = new ServiceWorld(fakes: false);
        world.Boot();
        Bootstrap.GetService<IAnalytics>().LogEvent("videoads_show", new Dictionary<string, object> { ["level"] = 0, ["type"] = "unlocksong" });

        string path = Path.Combine(world.DataPath, DesktopAttribution.EventsFile);
        string text = File.ReadAllText(path);
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line comes from the session event sent during Boot, the other from the call above.
        Assert.Equal(2, lines.Length);
        using JsonDocument open = JsonDocument.Parse(lines[0]);
        Assert.Equal("af_open_session", open.RootElement.GetProperty("event").GetString());
        using JsonDocument show = JsonDocument.Parse(lines[1]);
        Assert.Equal("unlocksong", show.RootElement.GetProperty("values").GetProperty("type").GetString());
        // GetString throws on a JSON number, so this also proves that the integer 0 was written as
        // text.
        Assert.Equal("0", show.RootElement.GetProperty("values").GetProperty("level").GetString());
        Assert.Equal("test.app", show.RootElement.GetProperty("appId").GetString());
        // The whole file is searched, so the key may not turn up under any property.
        Assert.DoesNotContain("test-dev-key", text);
        Assert.Contains("[Attribution] onConversionDataSuccess: " + DesktopAttribution.OrganicConversion, world.Infos);
    }

    [Fact]
    public void The_editor_variants_make_no_sdk_call_and_log_their_events_instead()
    {
        using var world = new ServiceWorld();
        world.Boot();
        // Boot has already recorded the desktop service's calls; clearing them leaves only what
        // the editor variant might add.
        world.Attribution.Calls.Clear();
        var editor = new Cadence.Engine.SceneGraph.GameObject("editor").AddComponent<AttributionMacService>();

        editor.Startup();
        editor.LogEvent("fullads_show", new Dictionary<string, object> { ["song_id"] = null, ["level"] = 0 });
        editor.AttributionTrackerCallbacks();

        Assert.Empty(world.Attribution.Calls);
        Assert.Contains("[Editor] LogEvent af_open_session", world.Infos);
        // A null value prints as nothing and each pair ends with a comma and a space, so the
        // trailing separator belongs to the expected text.
        Assert.Contains("[Editor] LogEvent params: song_id=, level=0, ", world.Infos);
        Assert.Contains("[Editor] LogEvent af_editor_conversion", world.Infos);
        Assert.Equal(ServiceStatus.Available, editor.GetStatus());
    }
}
