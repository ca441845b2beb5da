using BrickArena.Game.Data;

namespace BrickArena.Game.Meta;

/// <summary>The end-of-level reward track: items in order, each earned after its number of wins.</summary>
public sealed class DataRewardEndGame
{
    public List<RewardEndGame> Datas { get; } = new();
}
