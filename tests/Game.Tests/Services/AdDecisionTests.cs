/*
 * Checks what a rewarded-ad request answers, pays and logs, and how the mediation layer retries
 * failed loads and shows its banner. Each test sets the fill rate or network state in Settings,
 * calls Start with the ad formats it wants, and lets simulated seconds pass so that loads finish
 * or fail. Rewards go through a callback that adds to a local total, so a missing or double
 * payment shows up as a wrong sum.
 */
using BrickArena.Engine.Storage;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Services;

public class AdDecisionTests : AdRig
{
    /// <summary>
    /// The events are compared in order and in full: with nothing loaded, the two separate misses
    /// are logged before the combined one.
    /// </summary>
    public static TheoryData<string, RewardAdStatus, string[]> Cases => new()
    {
        { "offline", RewardAdStatus.NoInternet, new[] { "Monetize_reward_no_internet", "Monetize_interstitial_no_internet" } },
        { "video", RewardAdStatus.ShowVideoReward, Array.Empty<string>() },
        { "interstitial only", RewardAdStatus.ShowInterstitialReward, new[] { "Monetize_no_reward" } },
        { "nothing", RewardAdStatus.NoVideoNoInterstitialReward, new[] { "Monetize_no_reward", "Monetize_no_interstitial", "Monetize_no_reward_no_interstitial" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rewarded_request_answers_by_network_and_readiness_and_logs_why(string situation, RewardAdStatus expected, string[] events)
    {
        var formats = TypeAdsMediation.Inter | TypeAdsMediation.Reward;
        if (situation == "interstitial only") formats = TypeAdsMediation.Inter;
        // Set before Start so that the very first loads already fail.
        if (situation == "nothing") Settings.Ads.FillRate = 0;
        Start(formats);
        RunSeconds(1f); // loads finish
        // The network drops only after both formats have loaded, which shows that being offline
        // outranks a ready ad.
        if (situation == "offline") Settings.Ads.Offline = true;

        int paid = 0;
        var status = TrelvikAdManager.ShowAdsReward(a => paid += a, "video_revive");

        Assert.Equal(expected, status);
        Assert.Equal(events, EventNames().Where(n => n.StartsWith("Monetize_", StringComparison.Ordinal)).ToArray());
        Assert.Equal(0, paid); // nothing is paid on the status alone
        string? message = PopupDialogCanvas.Instance!.IsShowing ? PopupDialogCanvas.Instance.Message : null;
        Assert.Equal(expected switch
        {
            RewardAdStatus.NoInternet => "No Internet!",
            RewardAdStatus.NoVideoNoInterstitialReward => "No Video!",
            _ => null,
        }, message);
        // An overlay must be up exactly when the status promises an ad; the other two answers show
        // a popup instead.
        Assert.Equal(expected is RewardAdStatus.ShowVideoReward or RewardAdStatus.ShowInterstitialReward, HouseAdOverlay.Showing is not null);
    }

    [Theory]
    [InlineData(5.2f, 1)]
    [InlineData(3f, 0)]
    public void A_rewarded_video_pays_once_and_only_when_closed_after_its_five_seconds(float watched, int expectedPaid)
    {
        Start();
        RunSeconds(1f);
        int paid = 0;
        Assert.Equal(RewardAdStatus.ShowVideoReward, TrelvikAdManager.ShowAdsReward(a => paid += a, "GOLD"));
        RunSeconds(watched);
        // Closing settles the reward: after 5.2 seconds it pays 1, after 3 seconds nothing.
        HouseAdOverlay.Showing!.Close();
        Assert.Equal(expectedPaid, paid);
        Assert.Null(HouseAdOverlay.Showing);
        Assert.Equal(expectedPaid == 1 ? -1 : 0, Prefs.GetInt("NumberPlay"));
        var names = EventNames().ToList();
        Assert.Equal(expectedPaid == 1, names.Contains("GOLD"));
        Assert.Equal(expectedPaid == 1, Events.Exists(e => e.Name == "event_watch_video" && e.Text("watch_video") == "GOLD"));
        // The impression is logged even when the video is closed too early to pay.
        Assert.Contains("ad_impression_vostek", names);

        // The next video loads and a later reward does not pay this caller again.
        RunSeconds(1f);
        Assert.True(Mediation.IsLoadRewardedAd());
        // This request passes no callback, so if the first caller's were still held, watching to
        // the end would raise paid again.
        Assert.Equal(RewardAdStatus.ShowVideoReward, Ads.ShowAdsReward(null, "GOLD"));
        RunSeconds(5.5f);
        HouseAdOverlay.Showing!.Close();
        Assert.Equal(expectedPaid, paid);
    }

    [Fact]
    public void Failed_loads_retry_after_doubling_delays_capped_at_64_seconds()
    {
        Settings.Ads.FillRate = 0;
        var delays = new List<float>();
        Start(TypeAdsMediation.Inter);
        Mediation.RetryScheduled += (f, d) => { if (f == MediationAdFormat.Interstitial) delays.Add(d); };
        // The seven delays add up to 190 seconds, and the extra 6 leave time for the load attempts
        // between them. An eighth delay may be scheduled by then, so only the first seven are
        // compared.
        RunSeconds(2f + 4 + 8 + 16 + 32 + 64 + 64 + 6f);
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64 }, delays.Take(7).ToArray());
    }

    /// <summary>
    /// The delay is 2 to the power of the failures, up to 64: 5 failures give 32, 6 reach the cap,
    /// and 40 must stay there.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(40, 64f)]
    public void Retry_delay_after_consecutive_failures(int failures, float seconds) => Assert.Equal(seconds, MediationController.RetryDelay(failures));

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.0, false)]
    public void The_banner_strip_shows_once_a_banner_has_loaded(double fill, bool visible)
    {
        Settings.Ads.FillRate = fill;
        Start(TypeAdsMediation.Banner);
        RunSeconds(1f);
        Assert.Equal(visible, Network.IsViewVisible(MediationAdFormat.Banner, MediationController.BannerAdUnitId));
        // A failed load has to leave its NoFill message in the log, and a successful one must not.
        Assert.Equal(!visible, Logged("Banner ad failed to load with error code: NoFill"));
    }
}
