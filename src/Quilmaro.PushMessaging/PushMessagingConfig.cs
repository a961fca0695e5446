namespace Quilmaro.MerrowSDK.PushMessaging;

/// <summary>The packaged push messaging configuration.</summary>
public sealed class PushMessagingConfig
{
    /// <summary>Message topics the device subscribes to.</summary>
    public string[] Topics = Array.Empty<string>();
}
