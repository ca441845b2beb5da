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

    // Broad phase.
    public int cx0, cz0, cx1, cz1;
    public bool oversized;
    public int stamp;
}
