namespace BrickArena.Game.Meta.Wheel;

/// <summary>The kind of a wheel prize: gold, or an item of the hat, skin, pet or brick slot.</summary>
public enum TypeGift
{
    GOLD = 0,
    HAT = 4,
    SKIN = 5,
    PET = 6,
    BRICK = 7,
}
