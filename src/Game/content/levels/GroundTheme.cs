/*
 * Names the ground looks that a level's theme field may ask for.
 */
namespace BrickArena.Game.Content.Levels;

public enum GroundTheme { sand, grass, snow }
