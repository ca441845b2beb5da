namespace BrickArena.Game.Arena;

/// <summary>A power-up or trap that a character takes by touching it.</summary>
public interface ItemBuff
{
    void SetItem(InfoMob mob);
}
