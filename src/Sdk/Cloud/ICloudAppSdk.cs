namespace Cadence.Sdk.Cloud;

/// <summary>
/// The cloud app SDK with its push messaging. Every answer arrives later, on the main thread.
/// </summary>
public interface ICloudAppSdk
{
    /// <summary>Checks and repairs the SDK's native dependencies; answers with <see cref="DependencyStatus"/>.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> answered);

    void SubscribeToTopic(string topic, Action done);
    void RequestNotificationPermission(Action done);

    event EventHandler<MessageReceivedEventArgs>? MessageReceived;
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;
}
