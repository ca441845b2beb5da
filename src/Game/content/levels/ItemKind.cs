namespace BrickArena.Game.Content.Levels;

/// <summary>The power-up and trap templates a level may drop.</summary>
public enum ItemKind { speed, health, lightning, magnet, shield, poition, banana }
