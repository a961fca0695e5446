namespace Cadence.Sdk.Ads;

/// <summary>Banner sizes; smart fits the screen's width.</summary>
public enum BannerSize
{
    Smart = 0,
    Standard = 1,
}
