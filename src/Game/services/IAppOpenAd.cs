namespace BrickArena.Game.Services;

/// <summary>One loaded app-open ad.</summary>
public interface IAppOpenAd
{
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<string>? OnAdFullScreenContentFailed;
    event Action? OnAdImpressionRecorded;
    /// <summary>Currency and value in micro-units.</summary>
    event Action<string, long>? OnAdPaid;

    void Show();
    void Destroy();
}
