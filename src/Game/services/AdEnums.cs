namespace BrickArena.Game.Services;

public static class AdEnums
{
    /// <summary>What <c>AdManager.ShowInterstitial</c> is asked to show.</summary>
    public enum ShowType
    {
        NO_AD = 0,
        INTERSTITIAL = 1,
        VIDEO_REWARD = 2,
        BANNER = 3,
        INTERSTITIAL_REWARD = 4,
    }
}
