using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Core;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// Builds a warship: a tower spot that sails. Five level looks of a growing ship (a hull with a
/// pointed bow and a team band, a deck, a cabin, one to three masts with team sails and a
/// pennant), a wreck for the ruin, the floating label, a ring of the <see cref="AreaWarship"/>
/// kind, a deck crossbow shown from level 5, a wake and the agent it sails with.
/// </summary>
public static class WarshipTemplate
{
    public const float SailSpeed = 2.6f;

    private static readonly Color HullWood = Color.FromBytes(120, 78, 48);
    private static readonly Color DeckWood = Color.FromBytes(196, 150, 100);
    private static readonly Color Trim = Color.FromBytes(70, 46, 30);
    private static readonly Color Cloth = Color.FromBytes(246, 242, 230);
    private static readonly Color Cabin = Color.FromBytes(226, 218, 204);

    /// <summary>Hull length over the agent's diameter: the hull fits inside the circle its agent keeps clear.</summary>
    public const float HullFit = 0.95f;
    public const float HullLength = 4.2f;

    /// <summary>The size of the ship's look at <paramref name="level"/>: a hull as long as its agent at that level is wide.</summary>
    public static float Size(int level) => 2f * Warship.AgentRadius(level) * HullFit / HullLength;

    /// <summary>Height of the deck of the look at <paramref name="level"/>.</summary>
    public static float DeckHeight(int level) => 0.5f * Size(level);

    /// <summary>Height of the masthead of the look at <paramref name="level"/>.</summary>
    public static float MastTop(int level) => DeckHeight(level) + 2.6f * Size(level);

    public static Warship Create(TypeColor color, Vector3 position, Transform? parent = null)
    {
        var root = new GameObject("Warship_" + color, parent) { tag = PickUp.TagBuild };
        root.transform.position = position;
        var area = root.AddComponent<SphereCollider>();
        area.isTrigger = true;
        area.radius = TowerTemplate.DeliveryRadius;
        var ship = root.AddComponent<Warship>();
        ship.color = color;
        ship.area = area;
        var nav = root.AddComponent<NavMeshAgent>();
        nav.speed = SailSpeed;
        nav.acceleration = 4f;
        nav.angularSpeed = 90f;
        nav.radius = Warship.AgentRadius(1);
        ship.nav = nav;

        var looks = new GameObject("Looks", root.transform);
        for (int level = 1; level <= BuildTHW.LookCount; level++)
        {
            var look = Look(looks.transform, level, out var pennant, out var band);
            look.SetActive(level == 1);
            ship.build[level - 1] = look;
            if (level != 1) continue;
            ship.colorCo = pennant;
            ship.mesh = band;
        }
        var wreck = Wreck(root.transform);
        wreck.SetActive(false);
        ship.buildDie = wreck;

        var posBuild = new GameObject("PosBuild", root.transform);
        posBuild.transform.localPosition = new Vector3(0f, 1f, 0f);
        ship.posBuild = posBuild;

        TowerTemplate.TeamLooks(ship);

        TowerTemplate.Label(ship, root.transform, level => MastTop(level) + 1.4f);
        var ring = TowerTemplate.Territory<AreaWarship>(root.transform, color);
        var ringArea = ring.gameObject.AddComponent<SphereCollider>();
        ringArea.isTrigger = true;
        ringArea.radius = 0.5f;
        ship.danger = ring;
        ship.warship = ring;

        var cross = TowerTemplate.CrossbowStand(root.transform, ship, onShip: true);
        cross.transform.localPosition = new Vector3(0f, DeckHeight(BuildTHW.LookCount), -1.9f);
        ship.crossbow = cross;

        var wake = new GameObject("FxWater", root.transform);
        wake.transform.localPosition = new Vector3(0f, 0.05f, -2.2f);
        var fx = wake.AddComponent<ParticleEffect>();
        fx.playOnAwake = false;
        fx.loop = true;
        fx.shape = ParticleShape.Ring;
        fx.color = new Color(1f, 1f, 1f, 0.85f);
        fx.radius = 1.6f;
        fx.duration = 0.9f;
        ship.fxWater = fx;

        ship.fxLvUp = TowerTemplate.LevelUpBurst(root.transform, 3f);

        root.AddComponent(new Animator(SiegeAnimators.Warship()));
        root.AddComponent<ShipRig>().hull = looks.transform;
        return ship;
    }

    /// <summary>One level look: longer and taller with each level, one more mast at levels 3 and 5.</summary>
    private static GameObject Look(Transform parent, int level, out MeshRenderer pennant, out MeshRenderer band)
    {
        var look = new GameObject("Level" + level, parent);
        float s = Size(level);
        float length = HullLength * s, width = 1.6f * s, height = 0.7f * s;
        float deck = DeckHeight(level);
        var t = look.transform;
        TowerTemplate.Part(t, "Hull", PrimitiveType.Cube, HullWood, new Vector3(0f, deck - height * 0.5f, -0.1f * s), new Vector3(width, height, length * 0.86f));
        // The bow: a block turned by 45°, its point forward.
        float bow = width * 0.7071f;
        var prow = TowerTemplate.Part(t, "Bow", PrimitiveType.Cube, HullWood, new Vector3(0f, deck - height * 0.5f, length * 0.33f), new Vector3(bow, height, bow));
        prow.transform.localRotation = VectorMath.Euler(0f, 45f, 0f);
        band = TowerTemplate.Tinted(TowerTemplate.Part(t, "Band", PrimitiveType.Cube, Color.white, new Vector3(0f, deck - height * 0.3f, -0.1f * s), new Vector3(width * 1.03f, 0.14f * s, length * 0.87f)));
        TowerTemplate.Part(t, "Deck", PrimitiveType.Cube, DeckWood, new Vector3(0f, deck + 0.02f, -0.1f * s), new Vector3(width * 0.92f, 0.06f, length * 0.82f));
        TowerTemplate.Part(t, "Rail", PrimitiveType.Cube, Trim, new Vector3(0f, deck + 0.12f, -0.1f * s), new Vector3(width * 0.96f, 0.1f, length * 0.84f));
        TowerTemplate.Part(t, "Cabin", PrimitiveType.Cube, Cabin, new Vector3(0f, deck + 0.35f * s, -length * 0.3f), new Vector3(width * 0.7f, 0.7f * s, length * 0.2f));
        TowerTemplate.Tinted(TowerTemplate.Part(t, "CabinRoof", PrimitiveType.Cube, Color.white, new Vector3(0f, deck + 0.73f * s, -length * 0.3f), new Vector3(width * 0.78f, 0.08f * s, length * 0.24f)));

        int masts = level >= 5 ? 3 : level >= 3 ? 2 : 1;
        float mastHeight = 2.6f * s;
        pennant = null!;
        for (int m = 0; m < masts; m++)
        {
            float z = masts == 1 ? 0.1f * s : Mathf.Lerp(0.32f, -0.12f, m / (float)(masts - 1)) * length;
            float h = m == 0 ? mastHeight : mastHeight * 0.8f;
            TowerTemplate.Part(t, "Mast" + m, PrimitiveType.Cylinder, Trim, new Vector3(0f, deck + h * 0.5f, z), new Vector3(0.12f * s, h * 0.5f, 0.12f * s));
            TowerTemplate.Part(t, "Yard" + m, PrimitiveType.Cube, Trim, new Vector3(0f, deck + h * 0.82f, z), new Vector3(width * 1.05f, 0.07f * s, 0.07f * s));
            TowerTemplate.Tinted(TowerTemplate.Part(t, "Sail" + m, PrimitiveType.Cube, Color.white, new Vector3(0f, deck + h * 0.55f, z + 0.08f * s), new Vector3(width * 0.95f, h * 0.52f, 0.05f)));
            TowerTemplate.Part(t, "SailEdge" + m, PrimitiveType.Cube, Cloth, new Vector3(0f, deck + h * 0.3f, z + 0.09f * s), new Vector3(width * 0.96f, 0.06f * s, 0.05f));
            if (m == 0)
                pennant = TowerTemplate.Tinted(TowerTemplate.Part(t, "Pennant", PrimitiveType.Cube, Color.white, new Vector3(0f, deck + h + 0.12f * s, z - 0.3f * s), new Vector3(0.04f, 0.2f * s, 0.6f * s)));
        }
        return look;
    }

    /// <summary>The wreck: a hull lying tilted low in the water with its mast broken off.</summary>
    private static GameObject Wreck(Transform parent)
    {
        var wreck = new GameObject("Wreck", parent);
        var hull = TowerTemplate.Part(wreck.transform, "Hull", PrimitiveType.Cube, Color.FromBytes(96, 70, 52), new Vector3(0f, 0.12f, 0f), new Vector3(1.7f, 0.5f, 3.6f));
        hull.transform.localRotation = VectorMath.Euler(6f, 12f, 14f);
        var stump = TowerTemplate.Part(wreck.transform, "Stump", PrimitiveType.Cylinder, Trim, new Vector3(0.1f, 0.6f, 0.2f), new Vector3(0.14f, 0.45f, 0.14f));
        stump.transform.localRotation = VectorMath.Euler(0f, 0f, 20f);
        var spar = TowerTemplate.Part(wreck.transform, "Spar", PrimitiveType.Cube, Trim, new Vector3(1.4f, 0.08f, -0.6f), new Vector3(0.12f, 0.12f, 2.2f));
        spar.transform.localRotation = VectorMath.Euler(0f, 30f, 0f);
        TowerTemplate.Part(wreck.transform, "Rag", PrimitiveType.Cube, Cloth, new Vector3(-1.2f, 0.05f, 0.9f), new Vector3(0.9f, 0.04f, 0.7f));
        return wreck;
    }
}
