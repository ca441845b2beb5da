/*
 * Provides app-open ads on top of the house network's fill draw and full-screen overlay. Load
 * waits, then calls back once with either a single-use Ad or null and a reason. The Ad's Show
 * opens a HouseAdOverlay and turns its closing into the ad's own events, so handlers must be
 * attached between the load callback and Show.
 */
using System.Collections;
using BrickArena.Engine.Core;
using BrickArena.Engine.Sequences;

namespace BrickArena.Game.Services;

/// <summary>App-open ads of the house network: a short full-screen card, loaded with the settings' fill rate.</summary>
public sealed class HouseAppOpenSdk : MonoBehaviour, IAppOpenAdSdk
{
    public float loadSeconds = 0.5f;
    /// <summary>
    /// Read when the ad is shown, not when it is loaded. The card can be closed after 3 seconds and
    /// goes by itself at about 5.
    /// </summary>
    public float showSeconds = 3f;

    /// <summary>The house SDK of the running game, made on first use and kept across scene loads.</summary>
    public static HouseAppOpenSdk Create()
    {
        var go = new GameObject("HouseAppOpenSdk");
        DontDestroyOnLoad(go);
        return go.AddComponent<HouseAppOpenSdk>();
    }

    public void Initialize(Action onComplete) => StartCoroutine(Next(onComplete));

    private static IEnumerator Next(Action action)
    {
        // Keeps the completion callback from running inside Initialize.
        yield return null;
        action();
    }

    public void Load(string adUnitId, bool portrait, Action<IAppOpenAd?, string?> onLoaded) => StartCoroutine(LoadLater(adUnitId, onLoaded));

    private IEnumerator LoadLater(string unit, Action<IAppOpenAd?, string?> onLoaded)
    {
        yield return Yielders.GetRealtime(loadSeconds);
        if (string.IsNullOrEmpty(unit)) { onLoaded(null, "no ad unit"); yield break; }
        if (!HouseAdNetwork.Fills(ServiceSettings.Current.Ads, ServicePlatform.IsReachable, out var error)) { onLoaded(null, error.ToString()); yield break; }
        onLoaded(new Ad(this), null);
    }

    private sealed class Ad : IAppOpenAd
    {
        private readonly HouseAppOpenSdk sdk;
        /// <summary>
        /// Set by Show and by Destroy; after either one, Show only raises the failure event.
        /// </summary>
        private bool used;

        public Ad(HouseAppOpenSdk sdk) => this.sdk = sdk;

        public event Action? OnAdFullScreenContentOpened;
        public event Action? OnAdFullScreenContentClosed;
        public event Action<string>? OnAdFullScreenContentFailed;
        public event Action? OnAdImpressionRecorded;
        public event Action<string, long>? OnAdPaid;

        public void Show()
        {
            // A refusal because of another ad leaves the flag unset, so the same ad can be shown
            // later.
            if (used || HouseAdOverlay.Showing is not null)
            {
                OnAdFullScreenContentFailed?.Invoke(used ? "the ad was already shown" : "another ad is on screen");
                return;
            }
            used = true;
            HouseAdOverlay.Open("今日推荐", sdk.showSeconds, false, _ => OnAdFullScreenContentClosed?.Invoke(), null);
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            // The value is in micro-units: a revenue of 0.0125 is reported as 12500.
            OnAdPaid?.Invoke("USD", (long)Math.Round(ServiceSettings.Current.Ads.Revenue * 1_000_000));
        }

        /// <summary>
        /// Only blocks a later Show; a card already on screen stays until it closes.
        /// </summary>
        public void Destroy() => used = true;
    }
}
