using System.Numerics;
using BrickArena.Engine.Core;

namespace BrickArena.Engine.Dynamics;

/// <summary>What the world keeps about one live collider.</summary>
internal struct ColliderEntry
{
    public Collider collider;
    public IShapeSource source;
    public CharacterController? mover;
    public Rigidbody? body;
    public bool bodyResolved;
    public bool dead;
    /// <summary>Order of going live; events and query ties follow it.</summary>
    public int regId;

    // Refreshed every step.
    public int layer;
    public bool trigger;
    public bool hasBody;
    public bool dynamic;
    public int bodyIndex;
    public WorldShape shape;
    /// <summary>
    /// Moved, went live or changed (shape, layer, kind, body) since the last step's contacts were
    /// found; only pairs with such a collider are tested again, the others keep what they had.
    /// Movers and non-kinematic bodies count as moved every step.
    /// </summary>
    public bool moved;
    /// <summary>The transform's pose version and the collider's settings when <see cref="shape"/> was worked out (-1: not yet).</summary>
    public int poseVersion;
    public int shapeVersion;
    /// <summary>Went live or changed kind, layer or body since the last step (implies <see cref="moved"/>).</summary>
    public bool changed;
    /// <summary>The bounds and the ball (see <see cref="WorldShape.Ball"/>) at the last step's contacts.</summary>
    public Vector3 prevMin, prevMax;
    public Vector4 prevBall;

    // Broad phase: the cells the grid keeps the entry in, and at which level (see SpatialHash).
    public int cx0, cz0, cx1, cz1;
    public byte grid;
    public bool oversized;
    public int stamp;
}
