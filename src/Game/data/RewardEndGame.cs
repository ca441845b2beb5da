namespace BrickArena.Game.Data;

/// <summary>One item prize: the end-of-level reward track's entries and the chests' big prize.</summary>
public sealed class RewardEndGame
{
    public TypeEquipment Type;
    public int Id;
    /// <summary>Won levels that fill the progress towards this item; at least 1.</summary>
    public int NumberWin = 1;
    /// <summary>Gold paid instead when the player already owns the item.</summary>
    public int NumberCoinReplace;
}
