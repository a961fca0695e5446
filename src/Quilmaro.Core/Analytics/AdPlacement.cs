namespace Quilmaro.MerrowSDK.Core.Analytics;

/// <summary>A rewarded placement: its name and the reward it pays.</summary>
public sealed class AdPlacement
{
    public AdPlacement(string placementName, string rewardName, int rewardAmount)
    {
        PlacementName = placementName;
        RewardName = rewardName;
        RewardAmount = rewardAmount;
    }

    public string PlacementName { get; }
    public string RewardName { get; }
    public int RewardAmount { get; }
}
