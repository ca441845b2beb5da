using System.Collections;
using BrickArena.Engine.Timing;
using BrickArena.Game.VostekTeam.Sdk.Services.Ads;

namespace BrickArena.Game.Services;

/// <summary>What the screens call to show ads: they name a placement and what happens on reward.</summary>
public static class TrelvikAdManager
{
    public const string NoVideo = "No Video!";
    public const string NoInternet = "No Internet!";

    public static void Init()
    {
        AdManager.Instance?.Init();
        LoadBannerAds();
    }

    public static void LoadBannerAds() => AdManager.Instance?.ShowBanner(1);

    public static void ShowInterstitial(string placement) => AdManager.Instance?.ShowInterstitial(placement, AdEnums.ShowType.INTERSTITIAL);

    /// <summary>Only <paramref name="onRewarded"/> grants anything; the status is for the screen's own state.</summary>
    public static RewardAdStatus ShowAdsReward(Action<int>? onRewarded, string placement, bool isAutoLog = true)
    {
        var ads = AdManager.Instance;
        var status = ads is null ? RewardAdStatus.NoVideoNoInterstitialReward : ads.ShowAdsReward(onRewarded, placement, isAutoLog);
        if (status == RewardAdStatus.NoVideoNoInterstitialReward) PopupDialogCanvas.Instance?.Show(NoVideo);
        else if (status == RewardAdStatus.NoInternet) PopupDialogCanvas.Instance?.Show(NoInternet);
        return status;
    }

    public const float WaitTimeout = 15f;
    public const float RetryWindow = 2f;
    public const float RetryEvery = 0.5f;

    /// <summary>
    /// For screens that may ask before an ad has loaded (the lobby gift, the lucky wheel): the wait
    /// layer goes up and the request is tried every 0.5 s for up to 2 s before the player hears
    /// there is no video. Run it with StartCoroutine.
    /// </summary>
    public static IEnumerator ShowAdsRewardWaiting(Action<int>? onRewarded, string placement)
    {
        WaitingCanvas.Instance?.Show("", null, WaitTimeout);
        float waited = 0f, sinceTry = RetryEvery;
        var status = RewardAdStatus.NoVideoNoInterstitialReward;
        while (waited <= RetryWindow)
        {
            if (sinceTry >= RetryEvery)
            {
                sinceTry = 0f;
                var ads = AdManager.Instance;
                status = ads is null ? RewardAdStatus.NoVideoNoInterstitialReward : ads.ShowAdsReward(onRewarded, placement, false);
                if (status != RewardAdStatus.NoVideoNoInterstitialReward) break;
            }
            yield return null;
            waited += Time.unscaledDeltaTime;
            sinceTry += Time.unscaledDeltaTime;
        }
        WaitingCanvas.Instance?.Hide();
        if (status == RewardAdStatus.NoInternet)
        {
            PopupDialogCanvas.Instance?.Show(NoInternet);
            Analytics.LogEventByName("Monetize_reward_no_internet");
            Analytics.LogEventByName("Monetize_interstitial_no_internet");
        }
        else if (status == RewardAdStatus.NoVideoNoInterstitialReward)
        {
            PopupDialogCanvas.Instance?.Show(NoVideo);
            Analytics.LogEventByName("Monetize_no_reward");
            Analytics.LogEventByName("Monetize_no_reward_no_interstitial");
        }
    }
}
