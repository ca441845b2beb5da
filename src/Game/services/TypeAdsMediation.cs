namespace BrickArena.Game.Services;

/// <summary>The ad formats in use.</summary>
[Flags]
public enum TypeAdsMediation
{
    Inter = 1,
    Banner = 2,
    Reward = 4,
    Inter_Reward = 8,
    MRec = 16,
}
