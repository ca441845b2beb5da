using BrickArena.Engine.Mathx;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta.Wheel;

/// <summary>The lucky wheel's table: the eight slices in order, the milestone items and the daily video spins.</summary>
public sealed class DataLuckyWheel
{
    public int NumberSpinDaily = 5;
    public readonly List<DataRewardLuckyWheel> ListDataRewrds = new();
    /// <summary>Milestone items; <see cref="RewardEndGame.NumberWin"/> is the spin count that gives each.</summary>
    public readonly List<RewardEndGame> ListDataReceiveFrees = new();

    /// <summary>Every slice has the same chance.</summary>
    public int GetIdLuckyWheel() => Rng.RangeExclusive(0, ListDataRewrds.Count);
}
