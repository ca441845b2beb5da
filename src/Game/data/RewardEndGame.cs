namespace BrickArena.Game.Data;

/// <summary>
/// One item reward: an equipment slot and id, the wins that earn it on the end-of-level track,
/// and the gold paid instead when the player already owns it.
/// </summary>
public sealed class RewardEndGame
{
    public TypeEquipment Type;
    public int Id;
    public int NumberWin = 1;
    public int NumberCoinReplace;
}
