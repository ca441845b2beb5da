using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Core;
using BrickArena.Game.Units;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// Builds a house: a tower spot whose looks are a cottage that grows into a small manor (a
/// bigger hall, an annex, an upper floor, a corner tower), with a wide team-coloured roof,
/// whose territory fields knights and archers from the spawn points around it, and whose king
/// beside it summons bosses.
/// </summary>
public static class HouseTemplate
{
    public const int SpawnPoints = 6;
    public const float SpawnRadius = 3.6f;

    private static readonly Color Plaster = Color.FromBytes(240, 230, 212);
    private static readonly Color Beam = Color.FromBytes(124, 84, 54);
    private static readonly Color Stone = Color.FromBytes(186, 176, 162);
    private static readonly Color Window = Color.FromBytes(70, 60, 72);
    private static readonly Color Door = Color.FromBytes(104, 66, 40);

    public static House Create(TypeColor color, Vector3 position, Transform? parent = null)
    {
        var house = TowerTemplate.Assemble<House>("House_" + color, color, position, parent, Look, LabelHeight);
        var area = TowerTemplate.Territory<AreaHouse>(house.transform, color);
        area.knight = UnitTemplates.KnightPrefab;
        area.knight1 = UnitTemplates.KnightPrefab1;
        area.archers = UnitTemplates.ArcherPrefab;
        area.house = house;
        area.build = house;
        var points = new Transform[SpawnPoints];
        var spawn = new GameObject("PosNew", house.transform);
        for (int i = 0; i < SpawnPoints; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / SpawnPoints;
            var p = new GameObject("Point" + i, spawn.transform);
            p.transform.localPosition = new Vector3(MathF.Sin(a) * SpawnRadius, 0f, MathF.Cos(a) * SpawnRadius);
            points[i] = p.transform;
        }
        area.posNew = points;
        var boss = new GameObject("CreateBoss", house.transform);
        boss.transform.localPosition = new Vector3(0f, 0f, SpawnRadius);
        house.createKnight = boss.transform;
        house.boss = BossTemplate.BossPrefab;
        // A house mounts its king where a tower mounts its crossbow.
        if (house.crossbow is not null) EngineObject.Destroy(house.crossbow.gameObject);
        house.crossbow = BossTemplate.King(house);
        house.areaHouse = area;
        house.danger = area;
        return house;
    }

    private static float Width(int level) => 2.0f + 0.15f * level;
    private static float WallHeight(int level) => 1.1f + 0.15f * level;

    /// <summary>Height of the roof's ridge of a level look.</summary>
    public static float RidgeHeight(int level)
    {
        float top = WallHeight(level) + (level >= 4 ? 0.9f : 0f);
        return top + Width(level) * 0.8f * 0.78f * 0.7071f;
    }

    public static float LabelHeight(int level) => MathF.Max(RidgeHeight(level), level >= 5 ? 4.2f : 0f) + 1.4f;

    private static GameObject Look(Transform parent, int level)
    {
        var look = new GameObject("Level" + level, parent);
        var t = look.transform;
        float w = Width(level), d = w * 0.8f, h = WallHeight(level);
        P(t, "Plinth", PrimitiveType.Cube, Stone, new Vector3(0f, 0.12f, 0f), new Vector3(w + 0.16f, 0.24f, d + 0.16f));
        P(t, "Walls", PrimitiveType.Cube, Plaster, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
        // Timber frame: corner posts and a beam under the eaves.
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * (w * 0.5f), z = (i < 2 ? -1 : 1) * (d * 0.5f);
            P(t, "Post" + i, PrimitiveType.Cube, Beam, new Vector3(x, h * 0.5f, z), new Vector3(0.14f, h, 0.14f));
        }
        P(t, "Eave", PrimitiveType.Cube, Beam, new Vector3(0f, h - 0.06f, 0f), new Vector3(w + 0.04f, 0.12f, d + 0.04f));
        P(t, "Door", PrimitiveType.Cube, Door, new Vector3(0f, 0.45f, d * 0.5f + 0.01f), new Vector3(0.5f, 0.8f, 0.04f));
        for (int i = 0; i < 2; i++)
            P(t, "Window" + i, PrimitiveType.Cube, Window, new Vector3((i == 0 ? -1 : 1) * w * 0.3f, h * 0.6f, d * 0.5f + 0.01f), new Vector3(0.34f, 0.34f, 0.04f));
        float top = h;
        if (level >= 4)
        {
            // An upper floor, a little narrower.
            P(t, "Upper", PrimitiveType.Cube, Plaster, new Vector3(0f, h + 0.45f, 0f), new Vector3(w * 0.86f, 0.9f, d * 0.86f));
            P(t, "UpperBeam", PrimitiveType.Cube, Beam, new Vector3(0f, h + 0.03f, 0f), new Vector3(w * 0.9f, 0.08f, d * 0.9f));
            for (int i = 0; i < 3; i++)
                P(t, "UpperWindow" + i, PrimitiveType.Cube, Window, new Vector3((i - 1) * w * 0.28f, h + 0.5f, d * 0.43f + 0.01f), new Vector3(0.26f, 0.3f, 0.04f));
            top += 0.9f;
        }
        Roof(t, w * (level >= 4 ? 0.86f : 1f), d * (level >= 4 ? 0.86f : 1f), top);
        P(t, "Chimney", PrimitiveType.Cube, Stone, new Vector3(w * 0.3f, top + w * 0.3f, -d * 0.15f), new Vector3(0.26f, w * 0.5f, 0.26f));
        if (level >= 2)
        {
            // A fence of posts before the door.
            for (int i = 0; i < 4; i++)
                P(t, "Fence" + i, PrimitiveType.Cube, Beam, new Vector3(-0.9f + 0.6f * i, 0.2f, d * 0.5f + 0.75f), new Vector3(0.1f, 0.4f, 0.1f));
            P(t, "Rail", PrimitiveType.Cube, Beam, new Vector3(0f, 0.3f, d * 0.5f + 0.75f), new Vector3(2f, 0.06f, 0.06f));
        }
        if (level >= 3)
        {
            // A lean-to annex on the side.
            P(t, "Annex", PrimitiveType.Cube, Plaster, new Vector3(-w * 0.5f - 0.45f, 0.5f, 0f), new Vector3(0.9f, 1f, d * 0.7f));
            var lean = TowerTemplate.Tinted(P(t, "AnnexRoof", PrimitiveType.Cube, Color.white, new Vector3(-w * 0.5f - 0.45f, 1.08f, 0f), new Vector3(1.05f, 0.1f, d * 0.78f)));
            lean.transform.localRotation = VectorMath.Euler(0f, 0f, 16f);
        }
        if (level >= 5)
        {
            // A round corner tower with a pointed team roof and a flag.
            var at = new Vector3(w * 0.5f + 0.2f, 0f, d * 0.5f);
            P(t, "Turret", PrimitiveType.Cylinder, Stone, at + new Vector3(0f, 1.7f, 0f), new Vector3(0.8f, 1.7f, 0.8f));
            TowerTemplate.Tinted(P(t, "TurretRoof", PrimitiveType.Cone, Color.white, at + new Vector3(0f, 3.75f, 0f), new Vector3(1f, 0.8f, 1f)));
            P(t, "Pole", PrimitiveType.Cylinder, Beam, at + new Vector3(0f, 4.45f, 0f), new Vector3(0.05f, 0.3f, 0.05f));
            TowerTemplate.Tinted(P(t, "Flag", PrimitiveType.Cube, Color.white, at + new Vector3(0.22f, 4.6f, 0f), new Vector3(0.4f, 0.24f, 0.03f)));
        }
        return look;
    }

    /// <summary>
    /// A pitched roof in team colour: a long box turned 45° about its ridge, whose upper half
    /// stands over the walls (the lower half hides inside them), so its ends read as gables.
    /// </summary>
    private static void Roof(Transform t, float w, float d, float top)
    {
        float side = d * 0.78f;
        var r = TowerTemplate.Tinted(P(t, "Roof", PrimitiveType.Cube, Color.white, new Vector3(0f, top, 0f), new Vector3(w + 0.3f, side, side)));
        r.transform.localRotation = VectorMath.Euler(45f, 0f, 0f);
        float rise = side * 0.7071f;
        P(t, "Ridge", PrimitiveType.Cube, Beam, new Vector3(0f, top + rise, 0f), new Vector3(w + 0.36f, 0.09f, 0.09f));
    }

    private static MeshRenderer P(Transform parent, string name, PrimitiveType shape, Color color, Vector3 position, Vector3 scale)
        => TowerTemplate.Part(parent, name, shape, color, position, scale);
}
