namespace BrickArena.Game.Services;

/// <summary>
/// The ad mediation SDK: initialisation, loading, readiness and showing per format, and its
/// callbacks, all delivered on the main thread.
/// </summary>
public interface IAdMediationSdk
{
    event Action? SdkInitialized;
    event Action<MediationAdFormat, AdInfo>? AdLoaded;
    event Action<MediationAdFormat, string, AdErrorCode>? AdLoadFailed;
    event Action<MediationAdFormat, AdInfo>? AdDisplayed;
    event Action<MediationAdFormat, AdInfo, AdErrorCode>? AdDisplayFailed;
    event Action<MediationAdFormat, AdInfo>? AdClicked;
    event Action<MediationAdFormat, AdInfo>? AdHidden;
    event Action<MediationAdFormat, AdInfo>? AdReceivedReward;
    event Action<MediationAdFormat, AdInfo>? AdRevenuePaid;

    /// <summary>Country of the SDK configuration.</summary>
    string CountryCode { get; }

    void SetUserId(string userId);
    void SetSdkKey(string sdkKey);
    void InitializeSdk();

    void Load(MediationAdFormat format, string adUnitId);
    bool IsReady(MediationAdFormat format, string adUnitId);
    void Show(MediationAdFormat format, string adUnitId, string placement);

    /// <summary>Creates the banner or MRec view at the bottom centre; banners load on creation.</summary>
    void CreateView(MediationAdFormat format, string adUnitId, Engine.Rendering.Color background);
    void SetViewVisible(MediationAdFormat format, string adUnitId, bool visible);
    bool IsViewVisible(MediationAdFormat format, string adUnitId);
}
