/*
 * Builds the zoo's scenery out of simple shapes, in two independent passes. Common puts up the
 * flower beds, lamps and benches under one root that stays active. Zones makes four alternative
 * sets of scenery on the same edge points and hands them back switched off, so the caller has to
 * activate what it wants to show. The private builders receive an item already standing at its
 * point and add parts in local coordinates through ZooProps.Shape. No state is kept between calls,
 * so calling either method again builds a second set.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;

namespace BrickArena.Game.Content.Zoo;

/// <summary>
/// Dressing of the zoo: flower beds, lamps and benches always; and per zone past the first
/// its own scenery: a pine forest, a savannah, a jungle with a volcano, a crystal field.
/// </summary>
internal static class ZooDecor
{
    /// <summary>
    /// Seventeen floor points round the zoo: five down each side at x = -21.5 and 21.5, five near z
    /// = 18 and two at z = -20.5. Their order counts, since the index picks the kind of item, the
    /// pine's height and the crystal's colour; inserting a point shifts the mix for those after it.
    /// </summary>
    private static readonly Vector3[] Edge =
    {
        new(-21.5f, 0f, -16f), new(-21.5f, 0f, -8f), new(-21.5f, 0f, 0f), new(-21.5f, 0f, 8f), new(-21.5f, 0f, 16f),
        new(21.5f, 0f, -16f), new(21.5f, 0f, -8f), new(21.5f, 0f, 0f), new(21.5f, 0f, 8f), new(21.5f, 0f, 16f),
        new(-16f, 0f, 18f), new(-8f, 0f, 18.2f), new(0f, 0f, 18f), new(8f, 0f, 18.2f), new(16f, 0f, 18f),
        new(6f, 0f, -20.5f), new(-6f, 0f, -20.5f),
    };

    public static GameObject[] Zones()
    {
        var zones = new GameObject[4];
        for (int z = 0; z < zones.Length; z++)
        {
            var root = new GameObject("Map " + (z + 1));
            zones[z] = root;
            for (int i = 0; i < Edge.Length; i++)
            {
                var at = Edge[i];
                var item = new GameObject("Decor " + i, root.transform);
                item.transform.position = at;
                // The index deals out the variety. With 17 points, z = 1 gets rocks at 0, 3, 6, 9,
                // 12 and 15 and acacias at the other 11; z = 2 gets volcanoes at 0, 4, 8, 12 and
                // 16 and palms at the other 12.
                switch (z)
                {
                    case 0: Pine(item.transform, i); break;
                    case 1: if (i % 3 == 0) Rock(item.transform, ZooColors.Rock); else Acacia(item.transform); break;
                    case 2: if (i % 4 == 0) Volcano(item.transform); else Palm(item.transform); break;
                    default: Crystal(item.transform, i); break;
                }
            }
            // The items all hang under this root, so one switch shows or hides a whole zone.
            root.SetActive(false);
        }
        return zones;
    }

    public static void Common()
    {
        var root = new GameObject("Decor");
        var flowers = new[] { Color.FromBytes(255, 120, 150), Color.FromBytes(255, 220, 80), Color.FromBytes(180, 130, 255), Color.FromBytes(255, 255, 255) };
        Vector3[] beds = { new(-7f, 0f, -2f), new(7f, 0f, -2f), new(-4.5f, 0f, -17.5f), new(4.5f, 0f, -17.5f) };
        for (int b = 0; b < beds.Length; b++)
        {
            var bed = new GameObject("Bed " + b, root.transform);
            bed.transform.position = beds[b];
            // Shape takes a cylinder's full height, so the soil runs from the ground up to 0.2.
            ZooProps.Shape("Soil", bed.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(2.6f, 0.2f, 2.6f), Color.FromBytes(150, 104, 70));
            for (int f = 0; f < 6; f++)
            {
                // Six flowers stand 60 degrees apart on a circle of radius 0.8, well inside the
                // soil's 1.3.
                float a = f * MathF.Tau / 6f;
                // Adding b starts each bed on another colour: bed 0 runs 0, 1, 2, 3, 0, 1 and bed
                // 1 runs 1, 2, 3, 0, 1, 2.
                ZooProps.Shape("Flower" + f, bed.transform, PrimitiveType.Sphere, new Vector3(MathF.Cos(a) * 0.8f, 0.35f, MathF.Sin(a) * 0.8f), new Vector3(0.35f), flowers[(f + b) % flowers.Length]);
            }
            ZooProps.Shape("Middle", bed.transform, PrimitiveType.Sphere, new Vector3(0f, 0.4f, 0f), new Vector3(0.6f, 0.5f, 0.6f), Color.FromBytes(90, 180, 90));
        }
        Vector3[] lamps = { new(-2.8f, 0f, -17f), new(2.8f, 0f, -17f), new(-2.8f, 0f, -1f), new(2.8f, 0f, -1f) };
        for (int i = 0; i < lamps.Length; i++)
        {
            var lamp = new GameObject("Lamp " + i, root.transform);
            lamp.transform.position = lamps[i];
            ZooProps.Shape("Pole", lamp.transform, PrimitiveType.Cube, new Vector3(0f, 1.2f, 0f), new Vector3(0.14f, 2.4f, 0.14f), Color.FromBytes(60, 64, 80), true);
            // The ball reaches down to about 2.28, below the pole's top at 2.4, so no gap shows
            // between them.
            ZooProps.Shape("Light", lamp.transform, PrimitiveType.Sphere, new Vector3(0f, 2.5f, 0f), new Vector3(0.45f), Color.FromBytes(255, 244, 190));
        }
        Vector3[] benches = { new(-10f, 0f, -6.5f), new(10f, 0f, -6.5f) };
        for (int i = 0; i < benches.Length; i++)
        {
            var bench = new GameObject("Bench " + i, root.transform);
            bench.transform.position = benches[i];
            ZooProps.Shape("Seat", bench.transform, PrimitiveType.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.12f, 0.6f), ZooColors.Trunk, true);
            // The back sits on the +z side, so both benches face -z.
            ZooProps.Shape("Back", bench.transform, PrimitiveType.Cube, new Vector3(0f, 0.8f, 0.25f), new Vector3(1.8f, 0.5f, 0.1f), ZooColors.Trunk);
            ZooProps.Shape("LegL", bench.transform, PrimitiveType.Cube, new Vector3(-0.75f, 0.2f, 0f), new Vector3(0.12f, 0.4f, 0.5f), Color.FromBytes(60, 64, 80));
            ZooProps.Shape("LegR", bench.transform, PrimitiveType.Cube, new Vector3(0.75f, 0.2f, 0f), new Vector3(0.12f, 0.4f, 0.5f), Color.FromBytes(60, 64, 80));
        }
    }

    private static void Pine(Transform t, int i)
    {
        // Cycles through three heights: 1, 1.25 and 1.5 for i = 0, 1 and 2, then over again. The
        // vertical sizes and offsets below are multiplied by h, which keeps trunk and cones
        // overlapping, while the widths stay as they are.
        float h = 1f + (i % 3) * 0.25f;
        ZooProps.Shape("Trunk", t, PrimitiveType.Cylinder, new Vector3(0f, 0.5f * h, 0f), new Vector3(0.35f, 1f * h, 0.35f), ZooColors.Trunk, true);
        ZooProps.Shape("Low", t, PrimitiveType.Cone, new Vector3(0f, 1.6f * h, 0f), new Vector3(2.2f, 1.6f * h, 2.2f), Color.FromBytes(56, 140, 76), true);
        ZooProps.Shape("High", t, PrimitiveType.Cone, new Vector3(0f, 2.6f * h, 0f), new Vector3(1.5f, 1.3f * h, 1.5f), Color.FromBytes(70, 160, 88));
    }

    private static void Acacia(Transform t)
    {
        ZooProps.Shape("Trunk", t, PrimitiveType.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.3f, 2.2f, 0.3f), ZooColors.Trunk, true);
        ZooProps.Shape("Crown", t, PrimitiveType.Cylinder, new Vector3(0f, 2.4f, 0f), new Vector3(3f, 0.5f, 2.6f), Color.FromBytes(120, 170, 70), true);
        ZooProps.Shape("Grass", t, PrimitiveType.Cone, new Vector3(1f, 0.3f, 0.5f), new Vector3(0.6f, 0.6f, 0.6f), Color.FromBytes(210, 190, 100));
    }

    private static void Rock(Transform t, Color c)
    {
        // The middle lies at 0.5 but half the height is 0.6, which sinks the stone 0.1 into the
        // ground.
        ZooProps.Shape("Rock", t, PrimitiveType.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1.2f, 1.6f), c, true);
        ZooProps.Shape("Pebble", t, PrimitiveType.Sphere, new Vector3(1.1f, 0.25f, 0.4f), new Vector3(0.8f, 0.5f, 0.7f), Arena.ArenaProps.Shade(c, 0.9f));
    }

    private static void Palm(Transform t)
    {
        ZooProps.Shape("Trunk", t, PrimitiveType.Cylinder, new Vector3(0f, 1.4f, 0f), new Vector3(0.3f, 2.8f, 0.3f), ZooColors.Trunk, true);
        ZooProps.Shape("Leaves", t, PrimitiveType.Cone, new Vector3(0f, 3f, 0f), new Vector3(2.6f, 0.8f, 2.6f), Color.FromBytes(60, 170, 80), true);
        ZooProps.Shape("Fern", t, PrimitiveType.Sphere, new Vector3(0.9f, 0.35f, -0.4f), new Vector3(1.1f, 0.7f, 1.1f), Color.FromBytes(70, 150, 70));
    }

    private static void Volcano(Transform t)
    {
        ZooProps.Shape("Mountain", t, PrimitiveType.Cone, new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f), Color.FromBytes(110, 90, 90), true);
        // Straddles the cone's tip at 3, from 2.75 to 3.15, so the glow caps the peak.
        ZooProps.Shape("Lava", t, PrimitiveType.Sphere, new Vector3(0f, 2.95f, 0f), new Vector3(0.9f, 0.4f, 0.9f), Color.FromBytes(255, 110, 40));
    }

    private static void Crystal(Transform t, int i)
    {
        var colors = new[] { Color.FromBytes(140, 220, 255), Color.FromBytes(220, 140, 255), Color.FromBytes(255, 214, 90) };
        // Three colours repeat along the edge, so i = 4 takes the second. The small spike derives
        // its shade from the same c.
        var c = colors[i % colors.Length];
        ZooProps.Shape("Big", t, PrimitiveType.Cone, new Vector3(0f, 1.2f, 0f), new Vector3(1.1f, 2.4f, 1.1f), c, true);
        ZooProps.Shape("Small", t, PrimitiveType.Cone, new Vector3(0.8f, 0.6f, 0.3f), new Vector3(0.6f, 1.2f, 0.6f), Arena.ArenaProps.Shade(c, 0.85f), true);
        ZooProps.Shape("Base", t, PrimitiveType.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(1.8f, 0.5f, 1.6f), Color.FromBytes(100, 84, 110));
    }
}
