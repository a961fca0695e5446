namespace Cadence.Sdk.Ads;

/// <summary>A failure the ad SDK reports: its code and a readable description.</summary>
public sealed record AdError(int Code, string Description)
{
    /// <summary>There was no ad to show.</summary>
    public const int NoAdsToShow = 509;

    /// <summary>The SDK was asked for an ad before it was initialised.</summary>
    public const int NotInitialised = 508;

    /// <summary>A show was asked for while another ad is on screen.</summary>
    public const int ShowInProgress = 520;

    public override string ToString() => Description;
}
