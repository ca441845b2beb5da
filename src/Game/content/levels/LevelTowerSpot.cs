using System.Numerics;

namespace BrickArena.Game.Content.Levels;

/// <summary>A tower spot: its kind, where it stands and its scene colour (0 = nobody's).</summary>
public sealed class LevelTowerSpot
{
    public TowerKind kind;
    public Vector2 position;
    public float yaw;
    public int color;
}
