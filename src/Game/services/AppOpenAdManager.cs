using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Game.Services;

/// <summary>
/// App-open ads: shown at start-up as soon as the first one loads, and when the game comes back
/// from the background, but not when it comes back from one of its own full-screen ads.
/// </summary>
public sealed class AppOpenAdManager
{
    private static ref AppOpenAdManager? instance => ref Runtime.Current.Instance<AppOpenAdManager>();
    private readonly Runtime runtime;

    /// <summary>The running game's manager, made on first use; each game has its own.</summary>
    public static AppOpenAdManager Instance => instance ??= new AppOpenAdManager();

    private AppOpenAdManager() => runtime = Runtime.Current;

    public static string[] AdUnitIds => ServiceSettings.Current.AppOpenAdUnitIds;

    public IAppOpenAd? ad;
    public bool isShowingAd;
    public int numberRequest;
    public bool isFirtShow;
    public bool IsShowAds { get; set; } = true;

    private IAppOpenAdSdk? sdk;

    /// <summary>The app-open ad source; the house one unless a test set another.</summary>
    public IAppOpenAdSdk Sdk
    {
        get => sdk ??= HouseAppOpenSdk.Create();
        set => sdk = value;
    }

    public bool IsAdAvailable => ad is not null;

    /// <summary>Starts the SDK; once it is up the first ad is requested.</summary>
    public void Initialize() => Sdk.Initialize(LoadAd);

    public void LoadAd()
    {
        var ids = AdUnitIds;
        int index = numberRequest <= 0 ? 0 : numberRequest;
        if (index > 2 || index >= ids.Length) return;
        Sdk.Load(ids[index], true, OnLoaded);
    }

    private void OnLoaded(IAppOpenAd? loaded, string? error)
    {
        if (loaded is null)
        {
            Logger.Log(string.Format("Failed to load the ad. (reason: {0})", error));
            numberRequest++;
            LoadAd();
            return;
        }
        ad = loaded;
        if (!isFirtShow) ShowAdIfAvailable();
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd) return;
        isFirtShow = true;
        var current = ad!;
        current.OnAdFullScreenContentOpened += () =>
        {
            Logger.Log("Displayed app open ad");
            isShowingAd = true;
        };
        current.OnAdFullScreenContentClosed += () =>
        {
            Logger.Log("Closed app open ad");
            ad = null;
            isShowingAd = false;
            numberRequest = 0;
            LoadAd();
        };
        current.OnAdFullScreenContentFailed += reason =>
        {
            Logger.Log(string.Format("Failed to present the ad (reason: {0})", reason));
            ad = null;
            numberRequest = 0;
            LoadAd();
        };
        current.OnAdImpressionRecorded += () => Logger.Log("Recorded ad impression");
        current.OnAdPaid += (currency, value) => Logger.Log(string.Format("Received paid event. (currency: {0}, value: {1}", currency, value));
        current.Show();
    }

    /// <summary>
    /// One of our own full-screen ads closed. They play inside the window, so this is no return
    /// from the background: with the window in front, the next real return may show an app-open
    /// ad again. With it away, that return is still one from our ad.
    /// </summary>
    public void OnOwnAdClosed()
    {
        if (runtime.IsFocused) IsShowAds = true;
    }

    /// <summary>The game came back to the front.</summary>
    public void OnResume()
    {
        if (IsShowAds) ShowAdIfAvailable();
        IsShowAds = true;
    }
}
