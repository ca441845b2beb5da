using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Game.Core;

namespace BrickArena.Game.Services;

/// <summary>
/// The in-match interstitial: every 30 seconds of match time one is asked for (never on level 1).
/// Six seconds before, when one is loaded, the countdown notice comes up; it goes when the ad is asked for.
/// </summary>
public sealed class InterstitialCountdown : MonoBehaviour, IMatchStepListener
{
    public const float IntervalSeconds = 30f;
    public const string Placement = "in_game";

    // The running game's listeners for in-match interstitials.
    private sealed class Listeners
    {
        public Action<string>? requested;
    }

    /// <summary>Raised with the placement when an in-match interstitial is due.</summary>
    public static event Action<string>? InterstitialRequested
    {
        add => Runtime.Current.Context<Listeners>().requested += value;
        remove => Runtime.Current.Context<Listeners>().requested -= value;
    }

    /// <summary>Match time until the next interstitial.</summary>
    public float secondsLeft = IntervalSeconds;

    public void MatchStep()
    {
        if ((GameManager.Instance?.CurrentLevel ?? 1) == 1) return;
        secondsLeft -= Time.deltaTime;
        var notice = GameManager.Instance?.uiShowAds;
        // The countdown announces an ad only when one is there to show.
        if (Mathf.RoundToInt(secondsLeft) == 6 && InterstitialReady()) { if (notice) notice!.SetActive(true); }
        if (secondsLeft > 0f) return;
        secondsLeft = IntervalSeconds;
        if (notice) notice!.SetActive(false);
        Runtime.Current.Context<Listeners>().requested?.Invoke(Placement);
        TrelvikAdManager.ShowInterstitial(Placement);
    }

    private static bool InterstitialReady()
    {
        var ads = VostekTeam.Sdk.Services.Ads.AdManager.Instance;
        return ads is not null && ads.Mediation.IsLoadInterstitial();
    }
}
