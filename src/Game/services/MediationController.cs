/*
 * Drives full-screen ads, a banner and an MRec view through one SDK object, turning its events
 * into loads, retries, rewards and analytics. Init must run first: it starts the SDK, whose
 * initialized event attaches the other handlers and requests the formats enabled in TypeAdsUse.
 * From then on the full-screen formats keep themselves stocked, because a hidden ad or a failed
 * display leads to a new load, and a failed load sets a timer that Update polls. The retry
 * counters and due times are kept per format, so trouble with one does not slow the others.
 * Callers check readiness and then show; rewards arrive later through the reward event.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Storage;
using BrickArena.Engine.Timing;
using BrickArena.Game.Data;
using BrickArena.Game.VostekTeam.Sdk.Services.Ads;

namespace BrickArena.Game.Services;

/// <summary>
/// The adapter between <see cref="AdManager"/> and the ad mediation SDK: start-up, loading with
/// exponential retry, readiness, showing, and the SDK's callbacks (reward, revenue, clicks).
/// </summary>
public sealed class MediationController : MonoBehaviour
{
    /// <summary>
    /// Optional: rewards and interstitial dismissals are passed on through null-conditional calls,
    /// so without a manager the ads still load and show but nobody is told.
    /// </summary>
    public AdManager? adsManager;
    /// <summary>
    /// Flags read when the SDK reports itself initialized, so they must be set before that. With
    /// this default, rewarded interstitials are not requested and no MRec view is created.
    /// </summary>
    public TypeAdsMediation TypeAdsUse = TypeAdsMediation.Inter | TypeAdsMediation.Banner | TypeAdsMediation.Reward;
    /// <summary>The SDK; the house network on the same object unless the scene set another.</summary>
    public IAdMediationSdk? sdk;

    /// <summary>
    /// Failed loads in a row for this format. The count goes up before the delay is worked out and
    /// returns to zero when an ad loads.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int rewardedInterstitialRetryAttempt;
    /// <summary>
    /// Holds the last visibility asked for here, not a state reported by the SDK;
    /// ToggleBannerVisibility decides from it.
    /// </summary>
    public bool isBannerShowing;
    public bool isMRecShowing;

    /// <summary>
    /// True once the ad event handlers are attached. It stops a second initialized event from
    /// attaching them twice, which would double rewards and revenue reports, and tells OnDestroy
    /// whether there is anything to detach.
    /// </summary>
    private bool subscribed;

    /// <summary>Raised whenever a failed load is scheduled again, with the delay in seconds.</summary>
    public event Action<MediationAdFormat, float>? RetryScheduled;

    /// <summary>
    /// This and the ids below are read from the current settings at each use, so nothing is cached
    /// in this class.
    /// </summary>
    public static string SdkKey => ServiceSettings.Current.SdkKey;
    public static string InterstitialAdUnitId => ServiceSettings.Current.InterstitialAdUnitId;
    public static string RewardedAdUnitId => ServiceSettings.Current.RewardedAdUnitId;
    public static string BannerAdUnitId => ServiceSettings.Current.BannerAdUnitId;
    public static string RewardedInterstitialAdUnitId => ServiceSettings.Current.RewardedInterstitialAdUnitId;
    public static string MRecAdUnitId => ServiceSettings.Current.MRecAdUnitId;

    /// <summary>
    /// Resolved on first use and then kept: an SDK assigned earlier wins, then a HouseAdNetwork
    /// already on this object, and finally a newly added one. Assign another SDK before Init, since
    /// handlers attached to the old one would not move with it.
    /// </summary>
    private IAdMediationSdk Sdk => sdk ??= GetComponent<HouseAdNetwork>() ?? gameObject.AddComponent<HouseAdNetwork>();

    /// <summary>2, 4, 8, 16, 32, then 64 seconds for every further failure in a row.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(6, Math.Max(attempt, 0)));

    /// <summary>
    /// The handler is attached and the user id and key are set before InitializeSdk, so they are in
    /// place even if the SDK reports back during that call. Removing the handler before adding it
    /// leaves exactly one after repeated calls. Without a GameService the user id is an empty
    /// string.
    /// </summary>
    public void Init()
    {
        var s = Sdk;
        s.SdkInitialized -= OnSdkInitialized;
        s.SdkInitialized += OnSdkInitialized;
        var service = GameService.Instance;
        s.SetUserId(service is not null ? service.Attribution.DeviceId : "");
        s.SetSdkKey(SdkKey);
        s.InitializeSdk();
    }

    /// <summary>
    /// Subscribe comes before the first loads, because an SDK that answers within Load would
    /// otherwise raise its result with no handler attached, and a failure would then never be
    /// retried. The banner is shown as soon as its view exists, whereas the MRec view is only
    /// created and waits for ToggleMRecVisibility.
    /// </summary>
    private void OnSdkInitialized()
    {
        Logger.Log("Mediation SDK initialized");
        Subscribe();
        if (Uses(TypeAdsMediation.Inter)) LoadInterstitial();
        if (Uses(TypeAdsMediation.Reward)) LoadRewardedAd();
        if (Uses(TypeAdsMediation.Inter_Reward)) LoadRewardedInterstitialAd();
        if (Uses(TypeAdsMediation.Banner))
        {
            Sdk.CreateView(MediationAdFormat.Banner, BannerAdUnitId, new Color(0f, 0f, 0f, 0f));
            ShowBanner();
        }
        if (Uses(TypeAdsMediation.MRec)) Sdk.CreateView(MediationAdFormat.MRec, MRecAdUnitId, new Color(0f, 0f, 0f, 0f));
    }

    /// <summary>
    /// True when at least one bit of the argument is enabled, so a combined value such as Inter |
    /// Reward passes with either one set.
    /// </summary>
    public bool Uses(TypeAdsMediation flag) => (TypeAdsUse & flag) != 0;

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        var s = Sdk;
        s.AdLoaded += OnAdLoaded;
        s.AdLoadFailed += OnAdLoadFailed;
        s.AdDisplayed += OnAdDisplayed;
        s.AdDisplayFailed += OnAdDisplayFailed;
        s.AdClicked += OnAdClicked;
        s.AdHidden += OnAdHidden;
        s.AdReceivedReward += OnAdReceivedReward;
        s.AdRevenuePaid += OnAdRevenuePaid;
    }

    /// <summary>
    /// Works on the field rather than the Sdk property, which could add a new network component to
    /// an object being destroyed. Detaching matters when the SDK outlives this controller, since
    /// its events would otherwise keep calling into it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (sdk is null) return;
        sdk.SdkInitialized -= OnSdkInitialized;
        if (!subscribed) return;
        sdk.AdLoaded -= OnAdLoaded;
        sdk.AdLoadFailed -= OnAdLoadFailed;
        sdk.AdDisplayed -= OnAdDisplayed;
        sdk.AdDisplayFailed -= OnAdDisplayFailed;
        sdk.AdClicked -= OnAdClicked;
        sdk.AdHidden -= OnAdHidden;
        sdk.AdReceivedReward -= OnAdReceivedReward;
        sdk.AdRevenuePaid -= OnAdRevenuePaid;
    }

    // ---- interstitials ----

    public void LoadInterstitial() => Sdk.Load(MediationAdFormat.Interstitial, InterstitialAdUnitId);

    /// <summary>
    /// Asks the SDK about readiness at this moment; it starts no load.
    /// </summary>
    public bool IsLoadInterstitial() => Sdk.IsReady(MediationAdFormat.Interstitial, InterstitialAdUnitId);

    /// <summary>
    /// Does nothing when no ad is ready, and the caller gets no result, so check IsLoadInterstitial
    /// first if the flow depends on the ad. IsShowAds is cleared before Show, so the app-open
    /// manager already has the new value when the ad comes up; OnAdHidden later tells it that the
    /// ad has closed.
    /// </summary>
    public void ShowInterstitial(string placement)
    {
        if (!IsLoadInterstitial()) return;
        AppOpenAdManager.Instance.IsShowAds = false;
        Sdk.Show(MediationAdFormat.Interstitial, InterstitialAdUnitId, placement);
    }

    // ---- rewarded videos ----

    public void LoadRewardedAd() => Sdk.Load(MediationAdFormat.Rewarded, RewardedAdUnitId);

    public bool IsLoadRewardedAd() => Sdk.IsReady(MediationAdFormat.Rewarded, RewardedAdUnitId);

    /// <summary>
    /// Returns silently when nothing is ready. A call here is no promise of a reward: that is given
    /// only when the SDK raises its reward event.
    /// </summary>
    public void ShowRewardedAd(string placeId)
    {
        if (!IsLoadRewardedAd()) return;
        AppOpenAdManager.Instance.IsShowAds = false;
        Sdk.Show(MediationAdFormat.Rewarded, RewardedAdUnitId, placeId);
    }

    // ---- rewarded interstitials ----

    public void LoadRewardedInterstitialAd()
    {
        // Skips the request while an ad is still ready, so repeated calls do not replace it or
        // load it twice.
        if (IsRewardedInterstitialAdReady()) return;
        Sdk.Load(MediationAdFormat.RewardedInterstitial, RewardedInterstitialAdUnitId);
    }

    public bool IsRewardedInterstitialAdReady() => Sdk.IsReady(MediationAdFormat.RewardedInterstitial, RewardedInterstitialAdUnitId);

    public void ShowRewardedInterstitialAd(string placeId)
    {
        if (!IsRewardedInterstitialAdReady()) return;
        AppOpenAdManager.Instance.IsShowAds = false;
        Sdk.Show(MediationAdFormat.RewardedInterstitial, RewardedInterstitialAdUnitId, placeId);
    }

    // ---- banner and MRec ----

    public bool ShowBanner()
    {
        // The return value is true on every call and says nothing about whether a banner has been
        // loaded.
        Sdk.SetViewVisible(MediationAdFormat.Banner, BannerAdUnitId, true);
        isBannerShowing = true;
        return true;
    }

    public void HideBanner()
    {
        Sdk.SetViewVisible(MediationAdFormat.Banner, BannerAdUnitId, false);
        isBannerShowing = false;
    }

    public void ToggleBannerVisibility()
    {
        if (isBannerShowing) HideBanner();
        else ShowBanner();
    }

    /// <summary>
    /// The flag is flipped first and then sent as the wanted state, so from its initial false the
    /// first call shows the view and the second hides it.
    /// </summary>
    public void ToggleMRecVisibility()
    {
        isMRecShowing = !isMRecShowing;
        Sdk.SetViewVisible(MediationAdFormat.MRec, MRecAdUnitId, isMRecShowing);
    }

    // ---- SDK callbacks ----

    // Game time at which each format loads again after a failure; negative while none is due.
    // Plain timers rather than a timed sequence per failure, so a run of failures allocates nothing.
    private double interstitialRetryAt = -1, rewardedRetryAt = -1, rewardedInterstitialRetryAt = -1;

    /// <summary>
    /// Turns the failure count into a due time on the game clock. For example, a third failure at
    /// time 100 gives a delay of 8 and a due time of 108. Listeners hear of the delay before the
    /// due time is stored. A new failure of the same format overwrites the earlier due time, so at
    /// most one retry per format is pending.
    /// </summary>
    private void ScheduleRetry(MediationAdFormat format, int attempt)
    {
        float delay = RetryDelay(attempt);
        RetryScheduled?.Invoke(format, delay);
        double at = Time.timeAsDouble + delay;
        switch (format)
        {
            case MediationAdFormat.Interstitial: interstitialRetryAt = at; break;
            case MediationAdFormat.Rewarded: rewardedRetryAt = at; break;
            case MediationAdFormat.RewardedInterstitial: rewardedInterstitialRetryAt = at; break;
        }
    }

    protected override void Update()
    {
        // The small tolerance lets a retry run in the frame that reaches its due time, even if
        // rounding leaves the clock a hair short of it.
        double now = Time.timeAsDouble + 1e-6;
        // The due time is cleared before loading. If the load fails within the call, ScheduleRetry
        // stores a new due time, and clearing afterwards would wipe it out and end the retries.
        if (interstitialRetryAt >= 0 && now >= interstitialRetryAt) { interstitialRetryAt = -1; LoadInterstitial(); }
        if (rewardedRetryAt >= 0 && now >= rewardedRetryAt) { rewardedRetryAt = -1; LoadRewardedAd(); }
        if (rewardedInterstitialRetryAt >= 0 && now >= rewardedInterstitialRetryAt) { rewardedInterstitialRetryAt = -1; LoadRewardedInterstitialAd(); }
    }

    /// <summary>
    /// A successful load resets the format's counter, so the next failure waits 2 seconds again,
    /// however long the previous run was. MRec loads need no action here.
    /// </summary>
    private void OnAdLoaded(MediationAdFormat format, AdInfo info)
    {
        switch (format)
        {
            case MediationAdFormat.Interstitial:
                // A fresh interstitial ends the run of failures, like the other formats.
                interstitialRetryAttempt = 0;
                break;
            case MediationAdFormat.Rewarded:
                Logger.Log("Rewarded ad loaded");
                rewardedRetryAttempt = 0;
                break;
            case MediationAdFormat.RewardedInterstitial:
                Logger.Log("Rewarded interstitial ad loaded");
                rewardedInterstitialRetryAttempt = 0;
                break;
            case MediationAdFormat.Banner:
                Logger.Log("Banner ad loaded");
                // The SDK's banner load is the trigger for the other ad manager's banner loading.
                TrelvikAdManager.LoadBannerAds();
                break;
        }
    }

    /// <summary>
    /// Joined with nameof this forms constant strings, which is why the known codes cost no
    /// allocation; only the default arm builds text at run time.
    /// </summary>
    private const string BannerFailed = "Banner ad failed to load with error code: ";

    /// <summary>The banner's failure line, with no string built for the known codes: the banner retries every half minute for as long as the game runs.</summary>
    private static string BannerFailedText(AdErrorCode error) => error switch
    {
        AdErrorCode.Unspecified => BannerFailed + nameof(AdErrorCode.Unspecified),
        AdErrorCode.NoNetwork => BannerFailed + nameof(AdErrorCode.NoNetwork),
        AdErrorCode.NoFill => BannerFailed + nameof(AdErrorCode.NoFill),
        AdErrorCode.AdNotReady => BannerFailed + nameof(AdErrorCode.AdNotReady),
        AdErrorCode.AdUnitMissing => BannerFailed + nameof(AdErrorCode.AdUnitMissing),
        _ => BannerFailed + error,
    };

    /// <summary>
    /// The counter is raised before it is used, so the first failure waits 2 seconds, the second 4,
    /// and the sixth and later ones 64. Banner failures are only logged, with no timer set here.
    /// </summary>
    private void OnAdLoadFailed(MediationAdFormat format, string unit, AdErrorCode error)
    {
        switch (format)
        {
            case MediationAdFormat.Interstitial:
                interstitialRetryAttempt++;
                ScheduleRetry(format, interstitialRetryAttempt);
                break;
            case MediationAdFormat.Rewarded:
                rewardedRetryAttempt++;
                ScheduleRetry(format, rewardedRetryAttempt);
                break;
            case MediationAdFormat.RewardedInterstitial:
                rewardedInterstitialRetryAttempt++;
                Logger.Log("Rewarded interstitial ad failed to load with error code: " + (int)error);
                ScheduleRetry(format, rewardedInterstitialRetryAttempt);
                break;
            case MediationAdFormat.Banner:
                Logger.Log(BannerFailedText(error));
                break;
        }
    }

    /// <summary>
    /// Only interstitial impressions are sent to attribution; the other full-screen formats are
    /// just logged.
    /// </summary>
    private void OnAdDisplayed(MediationAdFormat format, AdInfo info)
    {
        switch (format)
        {
            case MediationAdFormat.Interstitial:
                Logger.Log("InterstitialDisplayedEvent");
                SendAttribution("event_interstitial_ad_impression", "event_interstitial_ad_impression");
                break;
            case MediationAdFormat.Rewarded:
                Logger.Log("Rewarded ad displayed");
                break;
            case MediationAdFormat.RewardedInterstitial:
                Logger.Log("Rewarded interstitial ad displayed");
                break;
        }
    }

    /// <summary>
    /// An ad that could not be shown is replaced at once, without a delay and without touching the
    /// failure counter. Should that new load fail too, OnAdLoadFailed takes over with the growing
    /// delays.
    /// </summary>
    private void OnAdDisplayFailed(MediationAdFormat format, AdInfo info, AdErrorCode error)
    {
        switch (format)
        {
            case MediationAdFormat.Interstitial:
                LoadInterstitial();
                break;
            case MediationAdFormat.Rewarded:
                LoadRewardedAd();
                break;
            case MediationAdFormat.RewardedInterstitial:
                Logger.Log("Rewarded interstitial ad failed to display with error code: " + (int)error);
                LoadRewardedInterstitialAd();
                break;
        }
    }

    private void OnAdClicked(MediationAdFormat format, AdInfo info)
    {
        switch (format)
        {
            case MediationAdFormat.Interstitial:
                interstitialRetryAttempt = 0;
                SendAttribution("event_interstitial_ad_clicked", "interstitial_ad_clicked");
                break;
            case MediationAdFormat.Rewarded:
                Logger.Log("Rewarded ad clicked");
                SendAttribution("event_video_reward_clicked", "clicked_video");
                break;
            case MediationAdFormat.RewardedInterstitial:
                Logger.Log("Rewarded interstitial ad clicked");
                break;
            case MediationAdFormat.Banner:
                Logger.Log("Banner ad clicked");
                break;
        }
    }

    private void OnAdHidden(MediationAdFormat format, AdInfo info)
    {
        // Only full-screen formats report to the app-open manager, matching the Show methods that
        // cleared its flag. This runs before the dismissal callback and the next load, so both
        // find it already informed.
        if (format is MediationAdFormat.Interstitial or MediationAdFormat.Rewarded or MediationAdFormat.RewardedInterstitial)
            AppOpenAdManager.Instance.OnOwnAdClosed();
        switch (format)
        {
            case MediationAdFormat.Interstitial:
                Logger.Log("Interstitial dismissed");
                // The manager hears of the dismissal before the next ad is requested.
                adsManager?.OnInterstitialDismissed();
                LoadInterstitial();
                break;
            case MediationAdFormat.Rewarded:
                Logger.Log("Rewarded ad dismissed");
                LoadRewardedAd();
                break;
            case MediationAdFormat.RewardedInterstitial:
                Logger.Log("Rewarded interstitial ad dismissed");
                LoadRewardedInterstitialAd();
                break;
        }
    }

    /// <summary>
    /// The reward depends on this event alone, not on the ad being closed, so an ad left early
    /// without the event gives nothing. Both formats grant 1, but only the plain rewarded video
    /// also writes the stored play number.
    /// </summary>
    private void OnAdReceivedReward(MediationAdFormat format, AdInfo info)
    {
        if (format == MediationAdFormat.Rewarded)
        {
            Logger.Log("Rewarded ad received reward");
            adsManager?.GiveReward(1);
            Prefs.SetInt(PlayerDataManager.KeyNumberPlay, -1);
        }
        else if (format == MediationAdFormat.RewardedInterstitial)
        {
            Logger.Log("Rewarded interstitial ad received reward");
            adsManager?.GiveReward(1);
        }
    }

    private void OnAdRevenuePaid(MediationAdFormat format, AdInfo info)
    {
        (string log, string adFormat, AdFormat type) = format switch
        {
            MediationAdFormat.Interstitial => ("Interstitial revenue paid", "interstitial", AdFormat.interstitial),
            MediationAdFormat.Rewarded => ("Rewarded ad revenue paid", "video_reward", AdFormat.video_rewarded),
            MediationAdFormat.Banner => ("Banner ad revenue paid", "banner", AdFormat.banner),
            _ => ("", "", AdFormat.interstitial),
        };
        // Rewarded interstitials and MRec take the default arm, whose empty log text ends the
        // method here, so no revenue event goes out for them. The ad format in that arm is never
        // used.
        if (log.Length == 0) return;
        Logger.Log(log);
        var data = new ImpressionData
        {
            CountryCode = Sdk.CountryCode,
            NetworkName = info.NetworkName,
            AdUnitIdentifier = info.AdUnitIdentifier,
            Placement = info.Placement,
            Revenue = info.Revenue,
            AdFormat = adFormat,
        };
        AnalyticsRevenueAds.SendEvent(data, type);
    }

    /// <summary>
    /// Sends one entry whose key and value are the same text, for example clicked_video =
    /// clicked_video. Without a running GameService the event is dropped.
    /// </summary>
    private static void SendAttribution(string eventName, string parameter)
    {
        var service = GameService.Instance;
        service?.Attribution.SendEvent(eventName, new Dictionary<string, string> { [parameter] = parameter });
    }
}
