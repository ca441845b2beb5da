using BrickArena.Game.Content;
using BrickArena.Game.Core;
using BrickArena.Game.Services;
using BrickArena.Game.VostekTeam.Sdk.Services.Ads;

namespace BrickArena.Game.Tests.Services;

public class AppOpenAdTests : AdRig
{
    [Fact]
    public void The_first_app_open_ad_shows_at_once_and_a_window_return_shows_one_only_when_not_coming_back_from_our_own_ad()
    {
        // The whole game: its loading scene's manager hears the window come and go.
        GameBoot.Configure(Host.Runtime, new GameOptions());
        var appOpen = AppOpenAdManager.Instance;
        Assert.True(StepUntil(() => HouseAdOverlay.Showing is not null));
        Assert.True(appOpen.isFirtShow);
        Assert.True(appOpen.isShowingAd);
        RunSeconds(3.5f);
        HouseAdOverlay.Showing!.Close();
        Assert.True(StepUntil(() => appOpen.IsAdAvailable)); // the next one is loaded, not shown
        var ads = AdManager.Instance!;
        var mediation = ads.mediation!;
        Assert.True(StepUntil(() => mediation.IsLoadRewardedAd() && GameManager.Instance is { LevelManager: not null }));

        // Away and back while our own rewarded video is up: no app-open ad over it, and the loaded one is kept.
        Assert.Equal(RewardAdStatus.ShowVideoReward, ads.ShowAdsReward(null, "GOLD"));
        Assert.False(appOpen.IsShowAds);
        var video = HouseAdOverlay.Showing;
        Assert.NotNull(video);
        Host.SetFocused(false);
        Host.SetFocused(true);
        Assert.Same(video, HouseAdOverlay.Showing);
        Assert.True(appOpen.IsAdAvailable);
        RunSeconds(5.5f);
        video!.Close();

        // Our interstitial closes by itself while the window is away: coming back is still a return from our ad.
        Assert.True(StepUntil(() => mediation.IsLoadInterstitial()));
        TrelvikAdManager.ShowInterstitial("end_game_win");
        Assert.NotNull(HouseAdOverlay.Showing);
        Host.SetFocused(false);
        RunSeconds(5f + HouseAdOverlay.AutoCloseSeconds + 0.5f);
        Assert.Null(HouseAdOverlay.Showing);
        Host.SetFocused(true);
        Assert.Null(HouseAdOverlay.Showing);

        // Our interstitial closed in the window: the next real return shows the loaded app-open ad.
        Assert.True(StepUntil(() => mediation.IsLoadInterstitial()));
        TrelvikAdManager.ShowInterstitial("end_game_win");
        Assert.False(appOpen.IsShowAds);
        RunSeconds(5.5f);
        HouseAdOverlay.Showing!.Close();
        Assert.Null(HouseAdOverlay.Showing);
        Host.SetFocused(false);
        Host.SetFocused(true);
        Assert.NotNull(HouseAdOverlay.Showing);
        Assert.True(appOpen.isShowingAd);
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
