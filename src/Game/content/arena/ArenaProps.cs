/*
 * Makes the arena's scenery out of coloured primitives, with Shape as the one place where a
 * renderer is added. Island gives looks only, without a collider, while Obstacle also adds a
 * collider that matches what is drawn. Roots stand on the ground and stay unscaled; parts are
 * raised by half their height so that they rest on it. ArenaLayout works out the walkable grid
 * from the same level data on its own, so an obstacle's footprint has to change in both places.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Content.Levels;

namespace BrickArena.Game.Content.Arena;

/// <summary>Low-poly props from primitives: island dressings, obstacles and spot pads.</summary>
internal static class ArenaProps
{
    /// <summary>
    /// The size goes to the renderer and not to the transform, so it does not scale child objects
    /// or colliders. For a cylinder, pass a size from CylinderSize: a height of 2.2 becomes 1.1
    /// because the mesh is 2 tall.
    /// </summary>
    public static MeshRenderer Shape(string name, Transform parent, PrimitiveType shape, Vector3 local, Vector3 size, Color color, bool shadow = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        var r = go.AddComponent(new MeshRenderer(shape, color));
        r.size = size;
        r.castShadows = shadow;
        return r;
    }

    /// <summary>Darker or lighter, keeping the colour opaque.</summary>
    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>Cylinder meshes are 1 wide and 2 tall; this sizes one by diameter and height.</summary>
    public static Vector3 CylinderSize(float diameter, float height) => new(diameter, height * 0.5f, diameter);

    /// <summary>
    /// The root is left active at its parent's origin; the caller hides it and something else
    /// places it later.
    /// </summary>
    public static GameObject Island(IslandKind kind, Transform parent, ArenaTheme theme)
    {
        var root = new GameObject("Island " + kind, parent);
        var t = root.transform;
        // A low mound under every island so it reads as one place.
        Shape("Mound", t, PrimitiveType.Cylinder, new Vector3(0f, 0.06f, 0f), CylinderSize(2.4f, 0.12f), Shade(theme.groundB, 0.96f));
        switch (kind)
        {
            case IslandKind.palm:
                Shape("Trunk", t, PrimitiveType.Cylinder, new Vector3(0f, 1.1f, 0f), CylinderSize(0.26f, 2.2f), theme.trunk, true);
                Shape("Leaves", t, PrimitiveType.Cone, new Vector3(0f, 2.45f, 0f), new Vector3(1.8f, 0.7f, 1.8f), theme.leaf);
                Shape("Top", t, PrimitiveType.Sphere, new Vector3(0f, 2.35f, 0f), new Vector3(0.5f, 0.4f, 0.5f), Shade(theme.leaf, 0.85f));
                break;
            case IslandKind.rock:
                Shape("Rock", t, PrimitiveType.Sphere, new Vector3(0f, 0.35f, 0f), new Vector3(1.3f, 0.8f, 1.1f), theme.rock, true);
                Shape("Pebble", t, PrimitiveType.Sphere, new Vector3(0.7f, 0.2f, 0.4f), new Vector3(0.6f, 0.4f, 0.5f), Shade(theme.rock, 0.9f));
                break;
            case IslandKind.bush:
                Shape("Bush", t, PrimitiveType.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.9f, 1.1f), theme.leaf, true);
                Shape("BushSmall", t, PrimitiveType.Sphere, new Vector3(0.6f, 0.3f, -0.3f), new Vector3(0.7f, 0.6f, 0.7f), Shade(theme.leaf, 0.9f));
                break;
            // Any kind without a case of its own is drawn as a hut.
            default:
                Shape("Walls", t, PrimitiveType.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(1.3f, 1f, 1.1f), theme.wallTop, true);
                Shape("Roof", t, PrimitiveType.Cone, new Vector3(0f, 1.45f, 0f), new Vector3(1.8f, 0.9f, 1.6f), Color.FromBytes(214, 96, 84));
                // The walls' front face is at z 0.55. The door is 0.02 thick and centred at 0.56,
                // so its back touches the wall and its front stands clear of it.
                Shape("Door", t, PrimitiveType.Cube, new Vector3(0f, 0.3f, 0.56f), new Vector3(0.3f, 0.55f, 0.02f), theme.trunk);
                break;
        }
        return root;
    }

    public static GameObject Obstacle(LevelObstacle o, int index, Transform parent, ArenaTheme theme)
    {
        var go = new GameObject("Obstacle " + index, parent);
        // The file's ground point is two-dimensional, so its Y becomes world z.
        go.transform.position = new Vector3(o.position.X, 0f, o.position.Y);
        go.transform.rotation = VectorMath.Euler(0f, o.yaw, 0f);
        var t = go.transform;
        if (o.shape == ObstacleShape.cylinder)
        {
            // A cylinder is round even when the file gives two different widths: 1.2 by 0.8 gives
            // a diameter of 1.2. ArenaLayout.ShapeOf takes the same maximum, which keeps the grid
            // in step with the pillar.
            float d = MathF.Max(o.size.X, o.size.Z);
            Shape("Pillar", t, PrimitiveType.Cylinder, new Vector3(0f, o.size.Y * 0.5f, 0f), CylinderSize(d, o.size.Y), theme.rock, true);
            Shape("Cap", t, PrimitiveType.Cylinder, new Vector3(0f, o.size.Y + 0.04f, 0f), CylinderSize(d * 1.08f, 0.08f), theme.wallTop);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = d * 0.5f;
            // A capsule cannot be shorter than its own diameter. A pillar 3 wide and 1 tall gets a
            // capsule 3 tall with its centre at 1.5, so it still starts at the ground but reaches
            // above the drawn top.
            capsule.height = MathF.Max(o.size.Y, d);
            capsule.center = new Vector3(0f, capsule.height * 0.5f, 0f);
        }
        else
        {
            Shape("Block", t, PrimitiveType.Cube, new Vector3(0f, o.size.Y * 0.5f, 0f), o.size, theme.crate, true);
            Shape("Trim", t, PrimitiveType.Cube, new Vector3(0f, o.size.Y + 0.03f, 0f), new Vector3(o.size.X + 0.06f, 0.06f, o.size.Z + 0.06f), theme.wallTop);
            // The collider sits on the root, which carries the yaw, so it turns with the block.
            var box = go.AddComponent<BoxCollider>();
            box.size = o.size;
            box.center = new Vector3(0f, o.size.Y * 0.5f, 0f);
        }
        return go;
    }
}
