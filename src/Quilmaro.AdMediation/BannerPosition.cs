namespace Quilmaro.MerrowSDK.AdMediation;

/// <summary>Where a banner is asked for.</summary>
public enum BannerPosition
{
    TOP = 0,
    BOTTOM = 1,
}
