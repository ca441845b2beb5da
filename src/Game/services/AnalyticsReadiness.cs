namespace BrickArena.Game.Services;

/// <summary>Where the analytics client's start-up check stands.</summary>
public enum AnalyticsReadiness { Verifying = 0, Done = 1, Error = 2 }
