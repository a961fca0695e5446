/*
 * Turns four parameterless purchase calls into named analytics events. Callers fill the shared
 * Context first, then call a method; Send finds the provider through Bootstrap and passes it the
 * name and the values held at that moment.
 */
namespace Quilmaro.MerrowSDK.Core.Analytics;

/// <summary>Sends the purchase events with their context's four values.</summary>
public sealed class IAPAnalytics : IIAPAnalytics
{
    public const string EVENT_IAP_CLICK = "iap_click";
    public const string EVENT_IAP_IMPRESSION = "iap_impression";
    public const string EVENT_IAP_PURCHASED = "iap_purchased";
    public const string EVENT_IAP_FAILED = "iap_purchased_fail";

    /// <summary>
    /// One instance serves every event and is not cleared after a send, so old values carry over
    /// until overwritten.
    /// </summary>
    public IAPContext Context { get; } = new();

    public void IAPClick() => Send(EVENT_IAP_CLICK);
    public void IAPImpression() => Send(EVENT_IAP_IMPRESSION);
    public void IAPPurchased() => Send(EVENT_IAP_PURCHASED);
    public void IAPFailed() => Send(EVENT_IAP_FAILED);

    private void Send(string eventName)
    {
        // Looked up on each send, so a provider registered later is picked up; until then events
        // are logged as errors and dropped, not queued.
        IAnalytics? provider = Bootstrap.GetService<IAnalytics>();
        if (provider == null)
        {
            Development.Log("Analytics Service is not available", LogType.Error);
            return;
        }
        provider.LogEvent(eventName, new Dictionary<string, object?>
        {
            ["item_source"] = Context.ItemSource,
            ["screen"] = Context.Screen,
            ["order"] = Context.Order,
            ["package"] = Context.Package,
        });
    }
}
