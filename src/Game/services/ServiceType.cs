namespace BrickArena.Game.Services;

/// <summary>Kinds of services in the <see cref="SdkManager"/> registry.</summary>
public enum ServiceType
{
    NONE = 0,
    ADVERTISEMENT = 1,
}
