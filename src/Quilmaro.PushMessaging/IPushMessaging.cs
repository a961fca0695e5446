using Cadence.Sdk.Cloud;

namespace Quilmaro.MerrowSDK.PushMessaging;

/// <summary>Push messages and registration tokens, for whoever wants them.</summary>
public interface IPushMessaging
{
    bool Enable { get; set; }
    Action<MessageReceivedEventArgs>? OnMessageReceived { get; set; }
    Action<TokenReceivedEventArgs>? OnTokenReceived { get; set; }
}
