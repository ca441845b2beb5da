using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Core;
using BrickArena.Game.Units;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// The boss and the king of a house. The boss is the knights' humanoid at twice a knight's size,
/// in a horned helmet and shoulder plates with a great hammer, arriving in a puff of smoke; its
/// health bar stays over its head. The king is the house's station beside it: a throne with a
/// crowned figure in a team-coloured cloak and the brick counter, shown from house level 3.
/// </summary>
public static class BossTemplate
{
    public const float BossSize = UnitTemplates.KnightSize * 2f;
    public const float BossSpeed = 2.6f;
    /// <summary>Where the king stands beside its house, clear of the house's own delivery ring.</summary>
    public static readonly Vector3 KingLocal = new(-3.6f, 0f, 0f);
    public const float KingRadius = 1.3f;

    private static readonly Color Iron = Color.FromBytes(92, 96, 108);
    private static readonly Color Steel = Color.FromBytes(196, 202, 214);
    private static readonly Color Horn = Color.FromBytes(236, 226, 200);
    private static readonly Color Wood = Color.FromBytes(120, 82, 52);
    private static readonly Color Gold = Color.FromBytes(236, 192, 70);
    private static readonly Color Stone = Color.FromBytes(170, 164, 156);
    private static readonly Color Skin = Color.FromBytes(255, 214, 170);

    private static Prefab? boss;

    public static Prefab BossPrefab => boss ??= Prefab.Register("UnitBoss", () => Boss().gameObject);

    public static Boss Boss()
    {
        var go = UnitTemplates.Root("Boss", BossSize);
        go.tag = AreaHouse.TagBoss;
        var agent = UnitTemplates.Agent(go, BossSpeed);
        agent.radius = 0.6f;
        var b = go.AddComponent<Boss>();
        b.navMesh = agent;
        b.scale = new Vector3(BossSize);

        var (rig, relay) = UnitTemplates.Body(go, UnitClips.Boss, out _);
        relay.boss = b;
        b.anim = rig.animator;
        var head = rig.head!;
        P("Helmet", head, new Vector3(0f, 0.14f, 0f), new Vector3(0.52f, 0.24f, 0.52f), Iron);
        P("Brow", head, new Vector3(0f, 0.05f, 0.24f), new Vector3(0.5f, 0.06f, 0.05f), Steel);
        for (int s = -1; s <= 1; s += 2)
        {
            P("Horn" + (s < 0 ? "L" : "R"), head, new Vector3(s * 0.32f, 0.3f, 0f), new Vector3(0.1f, 0.3f, 0.1f), Horn)
                .transform.localRotation = VectorMath.Euler(0f, 0f, -s * 30f);
            var arm = s < 0 ? rig.armL! : rig.armR!;
            rig.bodyParts = rig.bodyParts.Append(P("Pauldron" + (s < 0 ? "L" : "R"), arm, new Vector3(s * 0.04f, 0.02f, 0f), new Vector3(0.32f, 0.16f, 0.34f), Color.white)).ToArray();
        }
        rig.bodyParts = rig.bodyParts.Append(P("Belt", rig.torso!, new Vector3(0f, -0.28f, 0f), new Vector3(0.66f, 0.1f, 0.4f), Color.white)).ToArray();
        Hammer(rig.armR!);
        b.teamParts = rig.bodyParts;

        b.fxDeath = UnitTemplates.Effect(go.transform, ParticleShape.Sparks, Color.FromBytes(255, 240, 200), 1.1f);
        // A thick cloud round its feet that the boss grows out of: particle sizes are in world units.
        var smoke = UnitTemplates.Effect(go.transform, ParticleShape.Smoke, Color.FromBytes(232, 232, 238), 0.2f);
        smoke.radius = 0.9f;
        smoke.startSize = 0.85f;
        smoke.count = 18;
        smoke.duration = 0.9f;
        b.fxSmoke = smoke;
        var (bar, icon) = UnitTemplates.Bar(go.transform, b, 2.1f);
        bar.SetActive(true);
        b.Ui = bar.GetComponent<Canvas>();
        b.image = icon;
        for (int c = 0; c <= 6; c++) b.heartList.Add(TowerTemplate.Heart(c));
        return b;
    }

    /// <summary>A long haft with a heavy iron head, held in the fist and pointing forward.</summary>
    private static void Hammer(Transform arm)
    {
        var hand = new Vector3(0f, -0.56f, 0f);
        P("Haft", arm, hand + new Vector3(0f, 0f, 0.3f), new Vector3(0.07f, 0.07f, 0.9f), Wood);
        P("HammerHead", arm, hand + new Vector3(0f, 0f, 0.78f), new Vector3(0.22f, 0.46f, 0.26f), Iron);
        P("HammerBand", arm, hand + new Vector3(0f, 0f, 0.78f), new Vector3(0.24f, 0.1f, 0.28f), Gold);
    }

    /// <summary>The king's station beside <paramref name="house"/>; it takes the place of the house's crossbow.</summary>
    public static BossKing King(House house)
    {
        var go = new GameObject("BossKing", house.transform) { tag = PickUp.TagCross };
        go.transform.localPosition = KingLocal;
        var area = go.AddComponent<SphereCollider>();
        area.isTrigger = true;
        area.radius = KingRadius;
        var t = go.transform;
        TowerTemplate.Part(t, "Dais", PrimitiveType.Cylinder, Stone, new Vector3(0f, 0.12f, 0f), new Vector3(1.7f, 0.12f, 1.7f));
        TowerTemplate.Part(t, "Seat", PrimitiveType.Cube, Wood, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.3f, 0.7f));
        TowerTemplate.Part(t, "ThroneBack", PrimitiveType.Cube, Wood, new Vector3(0f, 1.05f, -0.32f), new Vector3(0.8f, 1.1f, 0.12f));
        TowerTemplate.Part(t, "ThroneTop", PrimitiveType.Cube, Gold, new Vector3(0f, 1.66f, -0.32f), new Vector3(0.9f, 0.12f, 0.16f));
        // The king sits on the throne: a cloak in the team colour, a face and a crown.
        TowerTemplate.Tinted(TowerTemplate.Part(t, "Cloak", PrimitiveType.Cube, Color.white, new Vector3(0f, 0.95f, -0.12f), new Vector3(0.62f, 0.7f, 0.4f)));
        TowerTemplate.Part(t, "Head", PrimitiveType.Cube, Skin, new Vector3(0f, 1.5f, -0.1f), new Vector3(0.36f, 0.34f, 0.34f));
        TowerTemplate.Part(t, "Crown", PrimitiveType.Cube, Gold, new Vector3(0f, 1.74f, -0.1f), new Vector3(0.4f, 0.14f, 0.38f));
        for (int i = 0; i < 3; i++)
            TowerTemplate.Part(t, "CrownPoint" + i, PrimitiveType.Cube, Gold, new Vector3(-0.14f + 0.14f * i, 1.86f, 0.06f), new Vector3(0.07f, 0.12f, 0.05f));
        TowerTemplate.Part(t, "Sceptre", PrimitiveType.Cube, Gold, new Vector3(0.4f, 1.1f, 0.1f), new Vector3(0.06f, 0.8f, 0.06f));

        var back = new GameObject("Back", t);
        back.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        var counter = new GameObject("Counter", t);
        counter.transform.localPosition = new Vector3(0f, 2.5f, 0f);
        var canvas = counter.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldScale = 0.01f;
        RectTransform.Of(counter).SetSize(160, 70);
        counter.AddComponent<Billboard>();
        UiKit.Panel("Back", counter.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 60), UiKit.PanelColor, 24f);
        var text = UiKit.Label("Text", counter.transform, "0/" + BossKing.BricksPerBoss, 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 60));

        var king = go.AddComponent<BossKing>();
        king.house = house;
        king.back = back.transform;
        king.textMesh = text;
        king.uiText = counter;
        king.build = house;
        king.color = house.color;
        go.SetActive(false);
        return king;
    }

    private static MeshRenderer P(string name, Transform parent, Vector3 local, Vector3 size, Color color)
        => UnitTemplates.Part(name, parent, local, PrimitiveType.Cube, size, color);
}
