namespace BrickArena.Game.Data;

/// <summary>Equipment slots; CoinReward marks a gold prize instead of an item.</summary>
public enum TypeEquipment
{
    Mask = 0,
    Hat = 1,
    Skin = 2,
    Pet = 3,
    Brick = 4,
    CoinReward = 5,
}
