namespace BrickArena.Game.Services;

/// <summary>Ad types of the revenue reports; the names are part of the stored keys.</summary>
public enum AdFormat { interstitial = 0, video_rewarded = 1, banner = 2 }
