namespace BrickArena.Game.Services;

/// <summary>Why an ad failed to load or show.</summary>
public enum AdErrorCode
{
    Unspecified = -1,
    NoNetwork = -1009,
    NoFill = 204,
    AdNotReady = -5601,
    AdUnitMissing = -5603,
}
