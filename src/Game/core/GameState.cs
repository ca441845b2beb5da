namespace BrickArena.Game.Core;

/// <summary>States of the game flow; IN_ZOO has no state and is never entered.</summary>
public enum GameState
{
    LOBBY = 0,
    IN_GAME = 1,
    END_GAME = 2,
    IN_ZOO = 3,
}
