namespace Cadence.Sdk.Ads;

/// <summary>A rewarded placement as the SDK knows it.</summary>
public sealed record AdPlacementInfo(string PlacementName, string RewardName, int RewardAmount);
