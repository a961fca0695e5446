/*
 * Tests how the cloud dependency check gates push messaging. Boot starts the check; the fake cloud
 * holds its answer until a test calls AnswerCheck, and a frame then lets push messaging react. An
 * available answer leads to the topic subscriptions and the permission request, while a failed one
 * leaves the service unavailable. The last test uses the desktop implementation, which answers by
 * itself.
 */
using Cadence.Sdk.Cloud;
using Quilmaro.MerrowSDK.CloudApp;
using Quilmaro.MerrowSDK.Core;
using Quilmaro.MerrowSDK.PushMessaging;

namespace Quilmaro.Services.Tests;

/// <summary>The cloud dependency check and push messaging.</summary>
public sealed class CloudTests
{
    [Fact]
    public void Push_messaging_waits_for_the_check_then_subscribes_its_topics_and_asks_permission()
    {
        using var world = new ServiceWorld();
        world.Boot();
        var push = Bootstrap.GetService<PushMessagingService>();
        // Several frames pass without an answer, so a None status shows real waiting and not just
        // a start-up still in progress.
        world.Frames(5);
        Assert.Equal(ServiceStatus.None, push.GetStatus());

        world.Cloud.AnswerCheck(DependencyStatus.Available);
        world.Frames(1);

        Assert.Equal(ServiceStatus.Available, push.GetStatus());
        Assert.True(push.Enable);
        Assert.Equal(new[] { "CheckAndFixDependencies", "SubscribeToTopic(news)", "SubscribeToTopic(songs)", "RequestNotificationPermission" }, world.Cloud.Calls);
        // The requests stay pending in the fake until this call, so their completion messages are
        // looked for only afterwards.
        world.Cloud.CompletePending();
        Assert.Contains("Subscribed to topic news", world.Infos);
        Assert.Contains("Notification permission request done", world.Infos);
    }

    [Fact]
    public void A_failed_check_leaves_push_messaging_unavailable_and_never_enabled()
    {
        using var world = new ServiceWorld();
        world.Boot();
        world.Cloud.AnswerCheck(DependencyStatus.UnavailableUpdateRequired);
        world.Frames(1);

        var push = Bootstrap.GetService<PushMessagingService>();
        Assert.Equal(ServiceStatus.Unvailable, push.GetStatus());
        Assert.False(push.Enable);
        Assert.Equal(DependencyStatus.UnavailableUpdateRequired, Bootstrap.GetService<DependencyChecker>().DependencyStatus);
        // Exactly one error may name the status, so reporting the failure twice would fail the
        // test.
        Assert.Single(world.Errors, e => e.Contains(nameof(DependencyStatus.UnavailableUpdateRequired)));
    }

    [Fact]
    public void With_no_topics_permission_is_still_asked_and_switching_off_keeps_the_subscriptions()
    {
        Dictionary<string, string> configs = ServiceWorld.DefaultConfigs();
        // With an empty array the recorded calls go straight from the check to the permission
        // request.
        configs["PushMessagingConfig"] = """{ "Topics": [] }""";
        using var world = new ServiceWorld(configs);
        world.Boot();
        world.Cloud.AnswerCheck(DependencyStatus.Available);
        world.Frames(1);
        IPushMessaging push = Bootstrap.GetService<IPushMessaging>();
        var messages = new List<string>();
        push.OnMessageReceived += m => messages.Add(m.From);
        push.OnTokenReceived += t => messages.Add(t.Token);

        // Switching off must neither add an unsubscribe call to the exact list below nor stop
        // messages and tokens from reaching the handlers.
        push.Enable = false;
        world.Cloud.RaiseMessage(new MessageReceivedEventArgs("sender", new Dictionary<string, string>()));
        world.Cloud.RaiseToken("token-1");

        Assert.Equal(new[] { "CheckAndFixDependencies", "RequestNotificationPermission" }, world.Cloud.Calls);
        Assert.Equal(new[] { "sender", "token-1" }, messages);
    }

    [Fact]
    public void The_desktop_check_answers_a_few_frames_later_and_push_becomes_available()
    {
        using var world = new ServiceWorld(fakes: false);
        world.Boot();
        var push = Bootstrap.GetService<PushMessagingService>();
        // The limit of 60 frames ends the wait if no answer ever comes, and the status check then
        // fails.
        int frames = world.FramesUntil(() => push.GetStatus() != ServiceStatus.None, 60);
        Assert.Equal(ServiceStatus.Available, push.GetStatus());
        // The lower bound shows that the answer does not arrive during Boot; the upper one allows
        // one frame beyond CheckFrames.
        Assert.InRange(frames, 1, DesktopCloudApp.CheckFrames + 1);
    }
}
