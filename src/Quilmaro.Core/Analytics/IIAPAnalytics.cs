namespace Quilmaro.MerrowSDK.Core.Analytics;

/// <summary>The in-app purchase events, each built from <see cref="Context"/>.</summary>
public interface IIAPAnalytics
{
    IAPContext Context { get; }
    void IAPClick();
    void IAPImpression();
    void IAPPurchased();
    void IAPFailed();
}
