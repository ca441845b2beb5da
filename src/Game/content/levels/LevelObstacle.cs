using System.Numerics;

namespace BrickArena.Game.Content.Levels;

/// <summary>A solid thing to run around: a box (size x, y, z) or an upright cylinder (diameter, height, diameter).</summary>
public sealed class LevelObstacle
{
    public ObstacleShape shape;
    public Vector2 position;
    public Vector3 size;
    public float yaw;
}
