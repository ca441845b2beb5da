namespace BrickArena.Game.Meta.Shop;

/// <summary>The index of each control in a shop cell's list of controls.</summary>
public enum TypeButtonBehavior
{
    SPIN = 0,
    UNLOCK_BY_COIN = 1,
    UNLOCK_BY_VIDEO = 2,
    REMOVE = 3,
    USE = 4,
    GACHA = 5,
}
