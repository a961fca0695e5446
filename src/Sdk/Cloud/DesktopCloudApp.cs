namespace Cadence.Sdk.Cloud;

/// <summary>
/// The cloud app SDK on a desktop: the dependency check answers Available a few frames after it
/// is asked, subscriptions and the permission request complete a frame later, and no message or
/// token ever arrives, since a desktop has no push channel.
/// </summary>
public sealed class DesktopCloudApp : ICloudAppSdk
{
    public const int CheckFrames = 3;

    private readonly List<string> _topics = new();

    public IReadOnlyList<string> Topics => _topics;
    public bool PermissionAsked { get; private set; }

    public void CheckAndFixDependencies(Action<DependencyStatus> answered) =>
        SdkScheduler.Current.AfterFrames(CheckFrames, () => answered?.Invoke(DependencyStatus.Available));

    public void SubscribeToTopic(string topic, Action done)
    {
        _topics.Add(topic);
        SdkScheduler.Current.AfterFrames(1, () => done?.Invoke());
    }

    public void RequestNotificationPermission(Action done)
    {
        PermissionAsked = true;
        SdkScheduler.Current.AfterFrames(1, () => done?.Invoke());
    }

#pragma warning disable CS0067 // nothing is ever pushed to a desktop
    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived;
#pragma warning restore CS0067
}
