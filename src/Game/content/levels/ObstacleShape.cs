/*
 * Picks an obstacle's form; box, being zero, is the default.
 */
namespace BrickArena.Game.Content.Levels;

public enum ObstacleShape { box, cylinder }
