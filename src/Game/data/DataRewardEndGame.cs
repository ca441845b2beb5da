namespace BrickArena.Game.Data;

/// <summary>The end-of-level reward track: its items in the order they are earned.</summary>
public sealed class DataRewardEndGame
{
    public List<RewardEndGame> Datas = new();

    /// <summary>The entry at <paramref name="index"/>, the last one past the end, the first one before the start; null for an empty track.</summary>
    public RewardEndGame? AtOrLast(int index)
    {
        if (Datas.Count == 0) return null;
        return Datas[Math.Clamp(index, 0, Datas.Count - 1)];
    }
}
