using Cadence.Sdk;
using Cadence.Sdk.Cloud;
using Quilmaro.MerrowSDK.CloudApp;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.MerrowSDK.PushMessaging;

/// <summary>
/// Push messaging over the cloud SDK. Once the dependency check lets it be enabled, it listens for
/// messages and tokens, subscribes the device to the configured topics and asks for permission
/// to show notifications.
/// </summary>
[InjectService(Package = PackageName)]
[StartupService]
[ServiceConfiguration(Name = "PushMessagingConfig", Type = typeof(PushMessagingConfig))]
public sealed class PushMessagingService : CloudAppService, IPushMessaging
{
    [NonSerialized] public PushMessagingConfig? configuration;
    [NonSerialized] public bool m_enable;

    public Action<MessageReceivedEventArgs>? OnMessageReceived { get; set; }
    public Action<TokenReceivedEventArgs>? OnTokenReceived { get; set; }

    public override void Startup()
    {
        configuration = Bootstrap.GetService<ConfigurationService>()?.GetConfiguration<PushMessagingService, PushMessagingConfig>(PushMessagingConfigJson.Default.PushMessagingConfig);
        base.Startup();
    }

    /// <summary>Setting it on listens, subscribes and asks again; setting it off unsubscribes nothing.</summary>
    public override bool Enable
    {
        get => m_enable;
        set
        {
            m_enable = value;
            if (!value) return;
            ICloudAppSdk sdk = SdkProvider.Cloud;
            sdk.MessageReceived += MessageReceived;
            sdk.TokenReceived += TokenReceived;
            foreach (string topic in configuration?.Topics ?? Array.Empty<string>())
                sdk.SubscribeToTopic(topic, () => Log("Subscribed to topic " + topic));
            Log("Push messaging initialised");
            sdk.RequestNotificationPermission(() => Log("Notification permission request done"));
        }
    }

    private void MessageReceived(object? sender, MessageReceivedEventArgs e) => OnMessageReceived?.Invoke(e);

    private void TokenReceived(object? sender, TokenReceivedEventArgs e) => OnTokenReceived?.Invoke(e);

    private static void Log(string s) => Bootstrap.GetService<IDebug>()?.WriteLog(s, LogType.Log);
}
