namespace BrickArena.Game.Services;

/// <summary>What the mediation SDK tells about one ad.</summary>
public sealed class AdInfo
{
    public string AdUnitIdentifier { get; init; } = "";
    public string NetworkName { get; init; } = "";
    public string Placement { get; init; } = "";
    public double Revenue { get; init; }
}
