namespace BrickArena.Game.Core;

/// <summary>Team colour of a fighter, tower, territory or carried brick.</summary>
public enum TypeColor
{
    none = 0,
    blue = 1,
    yellow = 2,
    red = 3,
    green = 4,
    pink = 5,
    violet = 6,
}
