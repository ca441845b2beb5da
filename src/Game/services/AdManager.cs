/*
 * Decides which ad format to show and routes the outcome back to the caller through one set of
 * callback fields. ShowAdsReward is the main path: it checks the network, tries a rewarded video,
 * then falls back to a rewarded or a plain interstitial, depending on the mediation type. It
 * stores the callbacks just before showing, and each registration replaces the previous one, so
 * the fields belong to the latest ad. GiveReward and OnInterstitialDismissed bring the result back
 * and pay the reward.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Game.Services;

namespace BrickArena.Game.VostekTeam.Sdk.Services.Ads;

/// <summary>
/// The advertisement service: one per run, registered in <see cref="SdkManager"/> as
/// ADVERTISEMENT. It owns the rewarded-video decision with its fallbacks; rewards are only ever
/// granted from the SDK's reward callback, never from the returned status.
/// </summary>
public sealed class AdManager : MonoBehaviour
{
    /// <summary>
    /// A ref into the current Runtime's slot, so the assignments in Awake and OnDestroy write the
    /// runtime's storage and not a static field of this class.
    /// </summary>
    private static ref AdManager? instance => ref Runtime.Current.Instance<AdManager>();
    public static AdManager? Instance => instance ? instance : null;

    public MediationController? mediation;

    public Action? onOpening;
    public Action? onClosed;
    public Action? onLeavingApplication;
    public Action<int>? onGetReward;
    public Action? onLoaded;
    public Action<string>? onFailedToLoad;

    /// <summary>The reward of an interstitial shown in place of a missing video, paid when it is closed.</summary>
    private Action<int>? interstitialReward;

    /// <summary>
    /// Resolved on first use: an assigned controller wins, then one on the same game object, then a
    /// newly added one.
    /// </summary>
    public MediationController Mediation
    {
        get
        {
            if (mediation is null)
            {
                mediation = GetComponent<MediationController>() ?? gameObject.AddComponent<MediationController>();
                mediation.adsManager = this;
            }
            return mediation;
        }
    }

    protected override void Awake()
    {
        // A second manager destroys its own game object and returns before registering, so the
        // first one stays the service.
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        SdkManager.RegisterService(ServiceType.ADVERTISEMENT, this);
        DontDestroyOnLoad(gameObject);
        // Links only a controller that is already assigned; going through the Mediation property
        // would create one here.
        if (mediation is not null) mediation.adsManager = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate turned away by Awake is not the instance, so destroying it leaves the live
        // service registered.
        if (!ReferenceEquals(instance, this)) return;
        SdkManager.UnregisterService(ServiceType.ADVERTISEMENT, this);
        instance = null;
    }

    public void Init() => Mediation.Init();

    public void RegisterInterstitialListener(Action? onOpened, Action? onClosed, Action? onLeavingApplication, Action<int>? onGetReward)
    {
        // All four fields are overwritten, nulls included, so passing null removes the callback of
        // an earlier ad.
        onOpening = onOpened;
        this.onClosed = onClosed;
        this.onLeavingApplication = onLeavingApplication;
        this.onGetReward = onGetReward;
    }

    /// <summary>
    /// Not a pure query: a miss starts a load, so a later call may succeed. NO_AD counts as loaded
    /// and reports closed at once, since there is no ad to wait for. BANNER and INTERSTITIAL_REWARD
    /// reach the default and give false without loading anything.
    /// </summary>
    public bool IsInterstitialLoaded(AdEnums.ShowType id)
    {
        switch (id)
        {
            case AdEnums.ShowType.VIDEO_REWARD:
                if (Mediation.IsLoadRewardedAd()) return true;
                Mediation.LoadRewardedAd();
                return false;
            case AdEnums.ShowType.INTERSTITIAL:
                if (Mediation.IsLoadInterstitial()) return true;
                Mediation.LoadInterstitial();
                return false;
            case AdEnums.ShowType.NO_AD:
                onClosed?.Invoke();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// False means nothing was shown, though a load may have been started. For NO_AD the closed
    /// callback has already run inside the check.
    /// </summary>
    public bool ShowInterstitial(string placement, AdEnums.ShowType id)
    {
        if (!IsInterstitialLoaded(id)) return false;
        switch (id)
        {
            case AdEnums.ShowType.VIDEO_REWARD: Mediation.ShowRewardedAd(placement); return true;
            case AdEnums.ShowType.INTERSTITIAL: Mediation.ShowInterstitial(placement); return true;
            case AdEnums.ShowType.NO_AD: return true;
            default: return false;
        }
    }

    public bool ShowInterstitial(string placement, AdEnums.ShowType id, Action? onOpened, Action? onClosed, Action? onLeavingApplication, Action<int>? onGetReward)
    {
        var service = SdkManager.GetService<AdManager>(ServiceType.ADVERTISEMENT) ?? this;
        // Must come before the show: with NO_AD, onClosed runs inside that call.
        service.RegisterInterstitialListener(onOpened, onClosed, onLeavingApplication, onGetReward);
        return ShowInterstitial(placement, id);
    }

    /// <summary>True when a rewarded video is ready; otherwise starts loading the fallback format.</summary>
    public bool IsReady()
    {
        if (Mediation.IsLoadRewardedAd()) return true;
        // This choice mirrors the one in ShowAdsReward; keep the two in step, or the format loaded
        // here would not be the one tried there.
        if (Mediation.Uses(TypeAdsMediation.Inter_Reward)) Mediation.LoadRewardedInterstitialAd();
        else Mediation.LoadInterstitial();
        return false;
    }

    /// <summary>
    /// The status names the ad that was started, not a reward that was earned. isAutoLog covers
    /// only the events for missing network or missing ads; the watch events below are logged
    /// regardless.
    /// </summary>
    public RewardAdStatus ShowAdsReward(Action<int>? OnRewarded, string placement, bool isAutoLog = true)
    {
        if (!ServicePlatform.IsReachable)
        {
            if (isAutoLog)
            {
                Analytics.LogEventByName("Monetize_reward_no_internet");
                Analytics.LogEventByName("Monetize_interstitial_no_internet");
            }
            return RewardAdStatus.NoInternet;
        }

        if (IsReady())
        {
            // The caller's callback is wrapped so that the watch events are logged when the reward
            // arrives; a video that pays nothing logs none of them.
            ShowInterstitial(placement, AdEnums.ShowType.VIDEO_REWARD, null, null, null, amount =>
            {
                Analytics.LogEventWatchVideo(placement);
                Analytics.LogEventByName(placement);
                OnRewarded?.Invoke(amount);
            });
            return RewardAdStatus.ShowVideoReward;
        }

        if (isAutoLog) Analytics.LogEventByName("Monetize_no_reward");
        var m = Mediation;
        if (m.Uses(TypeAdsMediation.Inter_Reward))
        {
            if (m.IsRewardedInterstitialAdReady())
            {
                RegisterInterstitialListener(null, null, null, OnRewarded);
                m.ShowRewardedInterstitialAd(placement);
                return RewardAdStatus.ShowInterstitialReward;
            }
        }
        else if (m.IsLoadInterstitial())
        {
            // A plain interstitial pays through its closing, so the reward callback is parked in
            // interstitialReward instead of onGetReward. The nulls clear older listeners, so a
            // leftover onClosed can't run when this ad closes.
            RegisterInterstitialListener(null, null, null, null);
            interstitialReward = OnRewarded;
            m.ShowInterstitial(placement);
            return RewardAdStatus.ShowInterstitialReward;
        }

        if (isAutoLog)
        {
            Analytics.LogEventByName("Monetize_no_interstitial");
            Analytics.LogEventByName("Monetize_no_reward_no_interstitial");
        }
        return RewardAdStatus.NoVideoNoInterstitialReward;
    }

    /// <summary>The SDK paid a reward: the registered callback runs once, then is dropped so a later ad can't pay it again.</summary>
    internal void GiveReward(int amount)
    {
        var callback = onGetReward;
        // Cleared before the call, because the callback may show another ad and register a new
        // listener, which clearing afterwards would erase.
        onGetReward = null;
        callback?.Invoke(amount);
    }

    /// <summary>
    /// Runs onClosed first, then pays the parked reward with a fixed amount of 1. With nothing
    /// parked, only onClosed runs.
    /// </summary>
    internal void OnInterstitialDismissed()
    {
        onClosed?.Invoke();
        var reward = interstitialReward;
        interstitialReward = null;
        reward?.Invoke(1);
    }

    /// <summary>
    /// An exception from the mediation is logged and becomes false, so callers need no handler of
    /// their own.
    /// </summary>
    public bool ShowBanner(int bannerId)
    {
        try
        {
            return Mediation.ShowBanner();
        }
        catch (Exception e)
        {
            Logger.LogError(e.ToString());
            return false;
        }
    }

    public bool HideBanner(int bannerId)
    {
        Mediation.HideBanner();
        return true;
    }

    public bool RegisterBannerListener(int bannerId) => ShowBanner(bannerId);

    public bool HideInterstitial() => false;

    public float GetBannerHeight() => throw new NotImplementedException();
    public float GetBannerWidth() => throw new NotImplementedException();
    public void LoadInterstitial(int adsId, bool isRefresh) => throw new NotImplementedException();
    public void OnBack() => throw new NotImplementedException();
}
