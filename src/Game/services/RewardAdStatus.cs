namespace BrickArena.Game.Services;

/// <summary>What a rewarded-video request did.</summary>
public enum RewardAdStatus
{
    NoInternet = 0,
    ShowVideoReward = 1,
    ShowInterstitialReward = 2,
    NoVideoNoInterstitialReward = 3,
}
