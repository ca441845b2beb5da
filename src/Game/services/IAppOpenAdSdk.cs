namespace BrickArena.Game.Services;

/// <summary>The ad source that serves app-open ads; callbacks arrive on the main thread.</summary>
public interface IAppOpenAdSdk
{
    void Initialize(Action onComplete);
    /// <summary>Calls back with the ad, or with null and the reason.</summary>
    void Load(string adUnitId, bool portrait, Action<IAppOpenAd?, string?> onLoaded);
}
