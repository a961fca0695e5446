namespace Cadence.Sdk.Ads;

/// <summary>Where the SDK puts a banner on the screen.</summary>
public enum BannerSpot
{
    Top = 0,
    Bottom = 1,
}
