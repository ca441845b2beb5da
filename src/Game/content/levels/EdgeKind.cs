namespace BrickArena.Game.Content.Levels;

/// <summary>How an arena's border is marked.</summary>
public enum EdgeKind { wall, water }
