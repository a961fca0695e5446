namespace Cadence.Sdk.Cloud;

/// <summary>
/// A scriptable cloud SDK for tests: it keeps the pending answers until the test gives them, and
/// raises messages and tokens on demand.
/// </summary>
public sealed class FakeCloudApp : ICloudAppSdk
{
    private readonly List<Action> _pending = new();
    private Action<DependencyStatus>? _check;

    public List<string> Calls { get; } = new();

    public void CheckAndFixDependencies(Action<DependencyStatus> answered)
    {
        Calls.Add(nameof(CheckAndFixDependencies));
        _check = answered;
    }

    public void SubscribeToTopic(string topic, Action done)
    {
        Calls.Add($"{nameof(SubscribeToTopic)}({topic})");
        _pending.Add(done);
    }

    public void RequestNotificationPermission(Action done)
    {
        Calls.Add(nameof(RequestNotificationPermission));
        _pending.Add(done);
    }

    /// <summary>Gives the dependency check's answer.</summary>
    public void AnswerCheck(DependencyStatus status) => _check?.Invoke(status);

    /// <summary>Completes every subscription and permission request asked for so far.</summary>
    public void CompletePending()
    {
        Action[] now = _pending.ToArray();
        _pending.Clear();
        foreach (Action a in now) a?.Invoke();
    }

    public void RaiseMessage(MessageReceivedEventArgs message) => MessageReceived?.Invoke(this, message);
    public void RaiseToken(string token) => TokenReceived?.Invoke(this, new TokenReceivedEventArgs(token));

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived;
}
