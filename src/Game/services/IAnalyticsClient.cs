namespace BrickArena.Game.Services;

/// <summary>The analytics service as the game sees it.</summary>
public interface IAnalyticsClient
{
    /// <summary>True when the client can work on this machine.</summary>
    Task<bool> CheckAndFixDependenciesAsync();
    void SetAnalyticsCollectionEnabled(bool enabled);
    void SetSessionTimeoutDuration(TimeSpan timeout);
    void LogEvent(string name, params AnalyticsParameter[] parameters);
    void SetUserProperty(string name, string value);
    Task<string> GetAnalyticsInstanceIdAsync();
    /// <summary>Writes what is still queued; waits at most <paramref name="wait"/>.</summary>
    void Flush(TimeSpan wait);
}
