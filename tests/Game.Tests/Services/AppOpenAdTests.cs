namespace BrickArena.Game.Tests.Services;

public class AppOpenAdTests : AdRig
{
    [Fact]
    public void The_first_app_open_ad_shows_at_once_and_a_return_shows_one_only_when_not_coming_back_from_our_own_ad()
    {
        Start();
        var appOpen = AppOpenAdManager.Instance;
        appOpen.Initialize();
        Assert.True(StepUntil(() => HouseAdOverlay.Showing is not null));
        Assert.True(appOpen.isFirtShow);
        Assert.True(appOpen.isShowingAd);
        RunSeconds(3.5f);
        HouseAdOverlay.Showing!.Close();
        Assert.True(StepUntil(() => appOpen.IsAdAvailable)); // the next one is loaded, not shown

        // Back from our own rewarded video: no app-open ad.
        Assert.Equal(RewardAdStatus.ShowVideoReward, Ads.ShowAdsReward(null, "GOLD"));
        Assert.False(appOpen.IsShowAds);
        RunSeconds(5.5f);
        HouseAdOverlay.Showing!.Close();
        Host.Runtime.BroadcastPause(true);
        appOpen.OnResume();
        Assert.Null(HouseAdOverlay.Showing);
        Assert.True(appOpen.IsShowAds);

        // Back from another app: the loaded one shows.
        appOpen.OnResume();
        Assert.NotNull(HouseAdOverlay.Showing);
    }

    [Fact]
    public void Each_launch_tries_the_three_units_once_in_order()
    {
        Settings.Ads.FillRate = 0;
        Start();
        var appOpen = AppOpenAdManager.Instance;
        appOpen.Initialize();
        RunSeconds(5f);
        Assert.Equal(3, appOpen.numberRequest);
        Assert.True(Logged("Failed to load the ad. (reason: NoFill)"));
        Assert.Null(HouseAdOverlay.Showing);
    }
}
