using System.Numerics;

namespace BrickArena.Game.Content.Levels;

/// <summary>Island props that may be placed at the start of a match, and the spots they may go to.</summary>
public sealed class LevelIslands
{
    public List<IslandKind> objects = new();
    public List<Vector2> spots = new();
}
