/*
 * Serves simulated ads from inside the game and reports each step through events. Interstitial and
 * rewarded ads go from Load, which waits and then draws against the fill rate in Fills, into the
 * ready set; Show takes them out again and opens a HouseAdOverlay, whose callbacks raise the
 * reward, hidden and click events. Banners take another path: CreateView builds the strip and
 * starts LoadBanner, which retries until it fills, and SetViewVisible switches the strip on and
 * off. State is keyed by format and ad unit, with a null unit treated as "". Events are not
 * replayed, so subscribe before starting a load.
 */
using System.Collections;
using System.Globalization;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Sequences;

namespace BrickArena.Game.Services;

/// <summary>
/// Our own "house ad" network behind the mediation adapter. Loads take a moment and find an
/// ad with the settings' fill rate, or fail without a network; shown ads are full-screen cards
/// (<see cref="HouseAdOverlay"/>) and the banner is a strip at the bottom of the window.
/// </summary>
public sealed class HouseAdNetwork : MonoBehaviour, IAdMediationSdk
{
    public const string NetworkName = "HouseAds";
    /// <summary>Real seconds a load takes.</summary>
    public float loadSeconds = 0.5f;
    /// <summary>
    /// Countdown of a rewarded ad in real seconds; closing earlier is possible but brings no
    /// reward.
    /// </summary>
    public float videoSeconds = 5f;
    /// <summary>
    /// Countdown of the other full-screen ads. The overlay closes itself 2 seconds after it ends,
    /// so 5 means gone after about 7.
    /// </summary>
    public float interstitialSeconds = 5f;
    /// <summary>Real seconds before a failed banner tries again on its own.</summary>
    public float bannerRetrySeconds = 30f;

    /// <summary>
    /// Full-screen ads that have filled and not been shown yet; each entry is good for one Show.
    /// </summary>
    private readonly HashSet<(MediationAdFormat, string)> ready = new();
    /// <summary>
    /// Loads still waiting, so that a second Load for the same key does not start another
    /// coroutine.
    /// </summary>
    private readonly HashSet<(MediationAdFormat, string)> loading = new();
    private readonly Dictionary<(MediationAdFormat, string), HouseBannerView> views = new();
    /// <summary>Views asked to be visible; a banner shows nothing until it has loaded.</summary>
    private readonly HashSet<(MediationAdFormat, string)> wanted = new();
    /// <summary>
    /// Banner units that have filled. Entries stay for good, because LoadBanner stops after its
    /// first fill.
    /// </summary>
    private readonly HashSet<(MediationAdFormat, string)> filled = new();
    private bool initialized;

    public event Action? SdkInitialized;
    public event Action<MediationAdFormat, AdInfo>? AdLoaded;
    public event Action<MediationAdFormat, string, AdErrorCode>? AdLoadFailed;
    public event Action<MediationAdFormat, AdInfo>? AdDisplayed;
    public event Action<MediationAdFormat, AdInfo, AdErrorCode>? AdDisplayFailed;
    public event Action<MediationAdFormat, AdInfo>? AdClicked;
    public event Action<MediationAdFormat, AdInfo>? AdHidden;
    public event Action<MediationAdFormat, AdInfo>? AdReceivedReward;
    public event Action<MediationAdFormat, AdInfo>? AdRevenuePaid;

    public string CountryCode { get; private set; } = "US";
    public string UserId { get; private set; } = "";
    public string SdkKey { get; private set; } = "";

    public void SetUserId(string userId) => UserId = userId ?? "";
    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? "";

    public void InitializeSdk()
    {
        if (initialized) return;
        // A region code that is not two letters long, such as a three-digit one, also ends up as
        // "US" below.
        try { CountryCode = RegionInfo.CurrentRegion.TwoLetterISORegionName; }
        catch (ArgumentException) { CountryCode = "US"; }
        // The invariant culture has the pseudo-region "IV".
        if (CountryCode.Length != 2 || CountryCode == "IV") CountryCode = "US";
        StartCoroutine(FinishInit());
    }

    private IEnumerator FinishInit()
    {
        // Waiting a frame keeps SdkInitialized out of the InitializeSdk call, so a handler
        // attached right after that call still hears it.
        yield return null;
        initialized = true;
        SdkInitialized?.Invoke();
    }

    /// <summary>Whether a load finds an ad: never offline, else by the fill rate (a die is cast only for rates between 0 and 1).</summary>
    public static bool Fills(AdFillSettings ads, bool reachable, out AdErrorCode error)
    {
        error = AdErrorCode.Unspecified;
        if (!reachable) { error = AdErrorCode.NoNetwork; return false; }
        double p = ads.FillRate;
        // With a rate of 0.3, a draw of 0.29 fills and 0.3 does not. A NaN rate fails both
        // comparisons and ends as NoFill.
        bool fill = p >= 1.0 || (p > 0.0 && Rng.NextDouble() < p);
        if (!fill) error = AdErrorCode.NoFill;
        return fill;
    }

    public void Load(MediationAdFormat format, string adUnitId)
    {
        var key = (format, adUnitId ?? "");
        // An ad already in hand is announced again at once, so here the handler runs inside the
        // Load call, without the usual wait.
        if (ready.Contains(key))
        {
            AdLoaded?.Invoke(format, Info(format, adUnitId ?? "", ""));
            return;
        }
        // A repeated request gets no event of its own; the load already running answers for both.
        if (!loading.Add(key)) return;
        StartCoroutine(LoadLater(format, key.Item2));
    }

    private IEnumerator LoadLater(MediationAdFormat format, string unit)
    {
        yield return Yielders.GetRealtime(loadSeconds);
        // Cleared before any event goes out, so a handler that calls Load again on failure starts
        // a new attempt instead of being ignored.
        loading.Remove((format, unit));
        if (unit.Length == 0)
        {
            AdLoadFailed?.Invoke(format, unit, AdErrorCode.AdUnitMissing);
            yield break;
        }
        if (!Fills(ServiceSettings.Current.Ads, ServicePlatform.IsReachable, out var error))
        {
            AdLoadFailed?.Invoke(format, unit, error);
            yield break;
        }
        // Must come before AdLoaded, so that a handler may call IsReady or Show straight away.
        ready.Add((format, unit));
        AdLoaded?.Invoke(format, Info(format, unit, ""));
    }

    public bool IsReady(MediationAdFormat format, string adUnitId) => ready.Contains((format, adUnitId ?? ""));

    public void Show(MediationAdFormat format, string adUnitId, string placement)
    {
        var info = Info(format, adUnitId ?? "", placement ?? "");
        // Remove both tests and uses up the ad: a second Show without a new load ends in
        // AdNotReady.
        if (!ready.Remove((format, adUnitId ?? "")))
        {
            AdDisplayFailed?.Invoke(format, info, AdErrorCode.AdNotReady);
            return;
        }
        bool isRewarded = format is MediationAdFormat.Rewarded or MediationAdFormat.RewardedInterstitial;
        HouseAdOverlay.Open(isRewarded ? "看视频领奖励" : "精彩推荐", isRewarded ? videoSeconds : interstitialSeconds, isRewarded,
            watched =>
            {
                // The reward is raised before AdHidden, so it is already granted when a handler
                // reacts to the closing.
                if (isRewarded && watched) AdReceivedReward?.Invoke(format, info);
                AdHidden?.Invoke(format, info);
            },
            () => AdClicked?.Invoke(format, info));
        AdDisplayed?.Invoke(format, info);
        AdRevenuePaid?.Invoke(format, info);
    }

    public void CreateView(MediationAdFormat format, string adUnitId, Color background)
    {
        var key = (format, adUnitId ?? "");
        if (views.ContainsKey(key)) return;
        var view = HouseBannerView.Create(format == MediationAdFormat.MRec ? "HouseMRec" : "HouseBanner", format == MediationAdFormat.MRec);
        views[key] = view;
        // Only banners go through a load; SetViewVisible treats an MRec view as having content
        // from the start.
        if (format == MediationAdFormat.Banner) StartCoroutine(LoadBanner(key.Item2));
    }

    private IEnumerator LoadBanner(string unit)
    {
        while (true)
        {
            // The wait is repeated on each round, so with the defaults the draws come at about
            // 0.5, 31 and 61.5 seconds.
            yield return Yielders.GetRealtime(loadSeconds);
            // An empty unit skips Fills and leaves this value in place; otherwise Fills overwrites
            // it with NoNetwork or NoFill.
            var error = AdErrorCode.AdUnitMissing;
            if (unit.Length > 0 && Fills(ServiceSettings.Current.Ads, ServicePlatform.IsReachable, out error))
            {
                var info = Info(MediationAdFormat.Banner, unit, "");
                filled.Add((MediationAdFormat.Banner, unit));
                AdLoaded?.Invoke(MediationAdFormat.Banner, info);
                AdRevenuePaid?.Invoke(MediationAdFormat.Banner, info);
                yield break;
            }
            AdLoadFailed?.Invoke(MediationAdFormat.Banner, unit, error);
            yield return Yielders.GetRealtime(bannerRetrySeconds);
        }
    }

    public void SetViewVisible(MediationAdFormat format, string adUnitId, bool visible)
    {
        var key = (format, adUnitId ?? "");
        if (visible) wanted.Add(key); else wanted.Remove(key);
        // MRec views have no load of their own here: they show when asked.
        bool hasContent = format == MediationAdFormat.MRec || filled.Contains(key);
        if (views.TryGetValue(key, out var view) && view) view.gameObject.SetActive(visible && hasContent);
    }

    public bool IsViewVisible(MediationAdFormat format, string adUnitId)
        => views.TryGetValue((format, adUnitId ?? ""), out var view) && view && view.gameObject.activeSelf;

    /// <summary>
    /// Revenue is read from the settings on each call, so an ad reports the figure in force when
    /// its info was built, not when it was loaded.
    /// </summary>
    private AdInfo Info(MediationAdFormat format, string unit, string placement) => new()
    {
        AdUnitIdentifier = unit,
        NetworkName = NetworkName,
        Placement = placement,
        Revenue = ServiceSettings.Current.Ads.Revenue,
    };
}
