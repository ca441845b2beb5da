namespace BrickArena.Game.Services;

/// <summary>Whether the machine can reach the internet at all (not whether a given server answers).</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
