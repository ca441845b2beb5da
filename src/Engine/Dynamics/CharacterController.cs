using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Dynamics;

/// <summary>
/// Upright capsule mover, moved only by <see cref="Move"/>. It stands on the ground plane
/// (its bottom never goes below height 0), slides sideways along solid colliders and walks
/// over obstacles no higher than <see cref="stepOffset"/> above its feet (without climbing
/// them). The capsule also takes part in the world like a solid capsule collider: triggers it
/// touches report enter/exit on both sides, and pushing into bodies reports collisions.
/// The default centre (0, 1, 0) puts the pivot at the feet.
/// </summary>
public sealed class CharacterController : Collider, IShapeSource
{
    private const float Skin = 0.001f;
    private const float GroundSnap = 0.05f;
    private const int ResolvePasses = 3;
    private const int MaxSubsteps = 64;

    private readonly List<WorldShape> obstacles = new(16);

    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    public float stepOffset { get; set; } = 0.3f;
    public bool isGrounded { get; private set; }
    /// <summary>Distance covered by the last Move over the delta time it was made in.</summary>
    public Vector3 velocity { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }

    public CharacterController() => center = new Vector3(0f, 1f, 0f);

    internal override void BecameLive()
    {
        PhysicsWorld.EnsureFor(Runtime.Current);
        base.BecameLive();
    }

    WorldShape IShapeSource.ComputeWorldShape()
    {
        var t = transform;
        Dimensions(t, out var c, out float r, out float halfSeg);
        return WorldShape.Capsule(c - new Vector3(0f, halfSeg, 0f), c + new Vector3(0f, halfSeg, 0f), r);
    }

    private void Dimensions(Transform t, out Vector3 worldCenter, out float r, out float halfSeg)
    {
        WorldPose.Of(t, center, out worldCenter, out _, out var s);
        r = radius * MathF.Max(s.X, s.Z);
        float h = MathF.Max(height * s.Y, 2f * r);
        halfSeg = h * 0.5f - r;
    }

    /// <summary>
    /// Moves by <paramref name="motion"/>: first vertically (kept on or above the ground,
    /// snapping down when within a few centimetres), then sideways in small steps, pushed out of
    /// solid colliders along their contact normal in the ground plane, which leaves the motion
    /// along the obstacle: the slide. A disabled mover doesn't move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled) return CollisionFlags.None;
        var world = PhysicsWorld.EnsureFor(Runtime.Current);
        var t = transform;
        var start = t.position;
        Dimensions(t, out var c, out float r, out float halfSeg);
        var offset = c - start;
        float halfHeight = halfSeg + r;
        var flags = CollisionFlags.None;

        // Vertical: the ground plane is the only floor.
        var pos = start;
        pos.Y += motion.Y;
        float bottom = pos.Y + offset.Y - halfHeight;
        bool grounded = false;
        if (bottom < PhysicsWorld.GroundHeight || (motion.Y <= 0f && bottom < PhysicsWorld.GroundHeight + GroundSnap))
        {
            pos.Y += PhysicsWorld.GroundHeight - bottom;
            grounded = true;
            flags |= CollisionFlags.Below;
        }

        // Sideways, sliding along what's in the way.
        var side = new Vector3(motion.X, 0f, motion.Z);
        float dist = side.Length();
        if (dist > 1e-7f)
        {
            var cNow = pos + offset;
            var reach = new Vector3(r + dist + Skin, halfHeight, r + dist + Skin);
            world.GatherObstacles(this, cNow - reach, cNow + reach, obstacles);
            float feet = cNow.Y - halfHeight;
            float head = cNow.Y + halfHeight;
            for (int i = obstacles.Count - 1; i >= 0; i--)
            {
                var o = obstacles[i];
                if (o.max.Y <= feet + stepOffset || o.min.Y >= head) obstacles.RemoveAt(i);
            }
            int steps = Math.Clamp((int)MathF.Ceiling(dist / (r * 0.5f)), 1, MaxSubsteps);
            var stepMove = side / steps;
            for (int s = 0; s < steps; s++)
            {
                pos += stepMove;
                if (obstacles.Count > 0 && Resolve(ref pos, offset, r, halfSeg)) flags |= CollisionFlags.Sides;
            }
            obstacles.Clear();
        }

        t.position = pos;
        isGrounded = grounded;
        collisionFlags = flags;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }

    private bool Resolve(ref Vector3 pos, Vector3 offset, float r, float halfSeg)
    {
        bool hit = false;
        var up = new Vector3(0f, halfSeg, 0f);
        for (int pass = 0; pass < ResolvePasses; pass++)
        {
            bool moved = false;
            for (int i = 0; i < obstacles.Count; i++)
            {
                var c = pos + offset;
                var me = WorldShape.Capsule(c - up, c + up, r);
                var o = obstacles[i];
                if (!ShapeMath.BoundsOverlap(me, o, 0f)) continue;
                if (!ShapeMath.Contact(me, o, 0f, out var n, out float depth, out _) || depth <= 0f) continue;
                var flat = new Vector3(n.X, 0f, n.Z);
                float len = flat.Length();
                if (len < 0.05f) continue; // straight above or below us: not a wall
                // Push sideways far enough to clear the penetration along the true normal.
                float push = MathF.Min(depth / len, depth * 4f) + Skin;
                pos += flat / len * push;
                moved = true;
                hit = true;
            }
            if (!moved) break;
        }
        return hit;
    }
}
