using BrickArena.Engine.Core;
using BrickArena.Game.Core;

namespace BrickArena.Game.Services;

/// <summary>
/// "Watch a video for coins" in the lobby: the gold is only paid from the ad's reward callback,
/// after the video has run its full length.
/// </summary>
public sealed class RewardedCoinsButton : MonoBehaviour
{
    public const string Placement = "GOLD";
    public const int Coins = 100;

    public void OnClick() => TrelvikAdManager.ShowAdsReward(OnRewarded, Placement);

    private void OnRewarded(int amount)
    {
        if (amount <= 0) return;
        GameManager.Instance?.Profile.AddGold(Coins, "video_gold");
        PopupDialogCanvas.Instance?.Show($"获得 {Coins} 金币！");
    }
}
