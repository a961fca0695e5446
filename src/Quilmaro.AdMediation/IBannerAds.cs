/*
 * Lets callers load, show and hide a banner without touching the SDK.
 */
namespace Quilmaro.MerrowSDK.AdMediation;

/// <summary>The banner ad unit.</summary>
public interface IBannerAds
{
    void LoadBanner(BannerPosition position);
    void ShowBanner();
    void HideBanner();
    bool IsLoading { get; }
}
