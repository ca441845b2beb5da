namespace BrickArena.Game.Content.Levels;

/// <summary>Low-poly island props.</summary>
public enum IslandKind { palm, rock, bush, hut }
