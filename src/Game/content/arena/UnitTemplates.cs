/*
 * Assembles knights, archers, arrows and dust puffs out of primitive shapes and wires their
 * components to each other. A unit starts with Root, which sets scale and collider; Agent adds
 * navigation where the unit walks, Body adds the animated model, and Part, Effect and Bar hang
 * gear, particles and health display on it. The order matters: Bar divides by the scale Root has
 * set, and gear needs the rig that Body returns. The prefab properties register their builder on
 * first read and keep the result in static fields, shared by every caller.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Core;
using BrickArena.Game.Units;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// The units as the arena wants them, built from boxes on the fighters' humanoid: the knight
/// with helmet, sword and shield, the archer with bow and quiver, and the arrow (one model
/// per colour, the fletching in the team colour). Each unit's model sits on a child "Body"
/// with its animator, its rig and the relay of its animation events.
/// </summary>
public static class UnitTemplates
{
    /// <summary>
    /// Sizes are uniform scales of the unit's root, so offsets below it shrink too: a part 1 unit
    /// up on a knight stands 0.8 above its feet.
    /// </summary>
    public const float KnightSize = 0.8f;
    public const float ArcherSize = 0.75f;
    public const float KnightSpeed = 3.5f;
    public const float ArcherSpeed = 3f;
    /// <summary>Height of the tower archer's lookout floor.</summary>
    public const float LookoutHeight = 1.2f;

    private static readonly Color Steel = Color.FromBytes(196, 202, 214);
    private static readonly Color SteelDark = Color.FromBytes(120, 126, 140);
    private static readonly Color Leather = Color.FromBytes(122, 80, 48);
    private static readonly Color Wood = Color.FromBytes(150, 102, 64);
    private static readonly Color Gold = Color.FromBytes(236, 192, 70);
    private static readonly Color String = Color.FromBytes(240, 236, 220);

    /// <summary>
    /// Null until the matching property is first read; after that the same prefab is handed out
    /// again, so a name is not registered twice through these properties.
    /// </summary>
    private static Prefab? knightA, knightB, archer, arrow, puff;

    /// <summary>The two knight templates a house clones; the second wears a gold crest.</summary>
    public static Prefab KnightPrefab => knightA ??= Prefab.Register("UnitKnight", () => Knight("Knight", false).gameObject);
    public static Prefab KnightPrefab1 => knightB ??= Prefab.Register("UnitKnight1", () => Knight("Knight1", true).gameObject);
    public static Prefab ArcherPrefab => archer ??= Prefab.Register("UnitArcher", () => WalkingArcher().gameObject);
    public static Prefab ArrowPrefab => arrow ??= Prefab.Register("UnitArrow", Arrow);
    public static Prefab VanishPuffPrefab => puff ??= Prefab.Register("UnitVanishPuff", VanishPuff);

    /// <summary>
    /// Length of the burst; the puff's fallback timer is derived from it, so both change together.
    /// </summary>
    public const float PuffSeconds = 0.6f;

    /// <summary>
    /// A pooled dust puff left where a fallen unit's body goes: it plays when shown and goes back
    /// to the pool when the burst ends, or after its timer should the burst never play.
    /// </summary>
    private static GameObject VanishPuff()
    {
        var go = new GameObject("VanishPuff");
        var fx = go.AddComponent<ParticleEffect>();
        fx.shape = ParticleShape.Burst;
        fx.color = Color.FromBytes(214, 206, 192);
        fx.duration = PuffSeconds;
        fx.radius = 0.7f;
        fx.playOnAwake = true;
        go.AddComponent<AutoDestructorFX>().fx = fx;
        var timer = go.AddComponent<AutoDestructor>();
        timer.typeDestroy = TypeDestroy.PutToPool;
        // 0.6 * 2.5 gives 1.5 seconds, well past the burst, so the timer does not cut short a puff
        // that plays normally.
        timer.timeDestroy = PuffSeconds * 2.5f;
        return go;
    }

    // ---------------------------------------------------------------- knight

    public static Knight Knight(string name, bool crest)
    {
        var go = Root(name, KnightSize);
        var agent = Agent(go, KnightSpeed);
        // A knight standing still is an obstacle the others walk round.
        var hole = go.AddComponent<NavMeshObstacle>();
        // The obstacle copies the agent's radius, so the knight takes up the same room standing as
        // walking. It starts disabled because a new knight begins as an agent; the ObstacleAgent
        // holds both halves.
        hole.shape = NavShapeKind.Circle;
        hole.radius = agent.radius;
        hole.enabled = false;
        var carver = go.AddComponent<ObstacleAgent>();
        carver.Agent = agent;
        carver.Obstacle = hole;
        var knight = go.AddComponent<Knight>();
        var brain = go.AddComponent<AiBotKnight>();
        knight.aiBot = brain;
        brain.knight = knight;
        brain.navMesh = agent;
        brain.obstacle = carver;
        // Must match the scale Root gave the transform; both come from KnightSize.
        knight.scale = new Vector3(KnightSize);

        var (rig, relay) = Body(go, UnitClips.Knight, out var body);
        // Despite its name, this relay field takes the AiBotKnight, not the Knight, so animation
        // events reach the brain.
        relay.knight = brain;
        knight.animator = rig.animator;
        // Knight and brain share one animator, so parameters set by either act on the same graph.
        brain._anim = rig.animator;
        Helmet(rig);
        if (crest) Part("Crest", rig.head!, new Vector3(0f, 0.3f, 0.12f), PrimitiveType.Cube, new Vector3(0.1f, 0.14f, 0.1f), Gold);
        Sword(rig.armR!);
        var shield = Shield(rig.armL!);
        // Append builds a new array, so this has to come before teamParts is taken below. By then
        // the list holds the rig's parts, the plume and the shield plate; crest, sword and helmet
        // stay out and keep their own colours.
        rig.bodyParts = rig.bodyParts.Append(shield).ToArray();
        knight.teamParts = rig.bodyParts;
        knight.fxDead = Effect(go.transform, ParticleShape.Sparks, Color.FromBytes(255, 240, 200), 1.1f);
        knight.fxSmoke = Effect(go.transform, ParticleShape.Burst, Color.FromBytes(235, 235, 235), 0.4f);
        var (bar, icon) = Bar(go.transform, knight, 1.95f);
        knight.heart = bar;
        knight.image = icon;
        // Adds hearts 0 to 6 in order. Zero is included here, while the arrow's colour models
        // start at 1.
        for (int c = 0; c <= 6; c++) knight.heartList.Add(TowerTemplate.Heart(c));
        _ = body;
        return knight;
    }

    private static void Helmet(CharacterRig rig)
    {
        var head = rig.head!;
        Part("Helmet", head, new Vector3(0f, 0.16f, 0f), PrimitiveType.Cube, new Vector3(0.5f, 0.2f, 0.5f), Steel);
        Part("Visor", head, new Vector3(0f, 0.06f, 0.23f), PrimitiveType.Cube, new Vector3(0.46f, 0.05f, 0.04f), SteelDark);
        // The plume is white and joins bodyParts, so it ends up among the team parts; helmet and
        // visor do not.
        rig.bodyParts = rig.bodyParts.Append(Part("Plume", head, new Vector3(0f, 0.36f, -0.04f), PrimitiveType.Cube, new Vector3(0.08f, 0.2f, 0.34f), Color.white)).ToArray();
    }

    private static void Sword(Transform arm)
    {
        // Held in the fist, pointing forward past the hand.
        var hand = new Vector3(0f, -0.56f, 0f);
        // Offsets run along z from the fist. The guard ends at 0.14 + 0.03 = 0.17 and the blade,
        // 0.78 long about 0.56, starts at 0.17, so moving one opens a gap or an overlap.
        Part("Hilt", arm, hand + new Vector3(0f, 0f, 0.02f), PrimitiveType.Cube, new Vector3(0.07f, 0.07f, 0.22f), Leather);
        Part("Guard", arm, hand + new Vector3(0f, 0f, 0.14f), PrimitiveType.Cube, new Vector3(0.3f, 0.06f, 0.06f), Gold);
        Part("Blade", arm, hand + new Vector3(0f, 0f, 0.56f), PrimitiveType.Cube, new Vector3(0.05f, 0.12f, 0.78f), Steel);
    }

    /// <summary>
    /// Returns the plate alone, for the caller to add to the team parts. The rim is 0.06 larger
    /// both ways, showing as a 0.03 border, and the boss sits further out on x so the plate does
    /// not hide it.
    /// </summary>
    private static MeshRenderer Shield(Transform arm)
    {
        // A plate on the outside of the forearm, in the team colour with a steel boss.
        var plate = Part("Shield", arm, new Vector3(-0.13f, -0.36f, 0.04f), PrimitiveType.Cube, new Vector3(0.06f, 0.52f, 0.46f), Color.white);
        Part("Rim", arm, new Vector3(-0.12f, -0.36f, 0.04f), PrimitiveType.Cube, new Vector3(0.05f, 0.58f, 0.52f), SteelDark);
        Part("Boss", arm, new Vector3(-0.17f, -0.36f, 0.04f), PrimitiveType.Cube, new Vector3(0.05f, 0.14f, 0.14f), Steel);
        return plate;
    }

    // ---------------------------------------------------------------- archer

    /// <summary>An archer that walks a house's territory.</summary>
    public static Archers WalkingArcher()
    {
        // The shared archer gets an agent and a mover here; a tower archer has neither, which is
        // why it stays put.
        var a = Archer("Archer");
        var agent = Agent(a.gameObject, ArcherSpeed);
        var move = a.gameObject.AddComponent<ArchersMovement>();
        move.archers = a;
        move.navMesh = agent;
        // Archer and mover hold each other, so both links must be set.
        a.archersMove = move;
        return a;
    }

    /// <summary>An archer on its lookout by a tower: it stands, turns and shoots.</summary>
    public static Archers TowerArcher(Transform tower, Vector3 local)
    {
        var a = Archer("TowerArcher");
        // Passing false keeps the archer's local scale, and the next line then sets its place in
        // the tower's own space.
        a.transform.SetParent(tower, false);
        a.transform.localPosition = local + new Vector3(0f, LookoutHeight, 0f);
        // The lookout: a round wooden floor on a post, carried with the archer.
        float inv = 1f / ArcherSize;
        // The archer's 0.75 scale would shrink the lookout, so inv cancels it. The floor is
        // centred 0.06 below the feet, which puts its top level with them.
        Part("LookoutFloor", a.transform, new Vector3(0f, -0.06f * inv, 0f), PrimitiveType.Cylinder, new Vector3(1.1f, 0.06f, 1.1f) * inv, Wood).castShadows = true;
        // A cylinder's size counts half its height, so 0.6 makes a post 1.2 tall. Centred 0.6
        // down, it reaches from the feet to the spot the caller passed in.
        Part("LookoutPost", a.transform, new Vector3(0f, -LookoutHeight * 0.5f * inv, 0f), PrimitiveType.Cylinder, new Vector3(0.22f, LookoutHeight * 0.5f, 0.22f) * inv, Wood).castShadows = true;
        // Handed back inactive: whoever owns the tower has to switch the archer on.
        a.gameObject.SetActive(false);
        return a;
    }

    private static Archers Archer(string name)
    {
        var go = Root(name, ArcherSize);
        var a = go.AddComponent<Archers>();
        a.scale = new Vector3(ArcherSize);
        var (rig, relay) = Body(go, UnitClips.Archer, out _);
        relay.archers = a;
        // Taken straight from the rig with nothing appended, so bow, quiver and hood keep their
        // own colours.
        a.teamParts = rig.bodyParts;
        a.animator = rig.animator;
        a._ani = rig.animator;
        Bow(rig.armL!);
        Quiver(rig.back!);
        Part("Hood", rig.head!, new Vector3(0f, 0.12f, -0.06f), PrimitiveType.Cube, new Vector3(0.5f, 0.3f, 0.44f), Leather);
        // Arrows start from a child of the root, not of the arm, so the launch point does not
        // swing with the animation. At archer scale it is 1.3 * 0.75 = 0.975 above the feet.
        var launch = new GameObject("CreateBullet", go.transform);
        launch.transform.localPosition = new Vector3(0f, 1.3f, 0.45f);
        a.createBullet = launch.transform;
        launch.transform.ReserveChildren(Archers.ArrowCount);
        a.bullet = ArrowPrefab;
        a.fxDeath = Effect(go.transform, ParticleShape.Sparks, Color.FromBytes(255, 240, 200), 1.1f);
        a.fxSmoke = Effect(go.transform, ParticleShape.Burst, Color.FromBytes(235, 235, 235), 0.4f);
        var (bar, icon) = Bar(go.transform, a, 1.95f);
        a.heart = bar;
        a.heartIcon = icon;
        return a;
    }

    private static void Bow(Transform arm)
    {
        // Along the arm's z axis, which stands upright when the arm points at the target.
        var hand = new Vector3(0f, -0.58f, 0f);
        Part("Grip", arm, hand, PrimitiveType.Cube, new Vector3(0.08f, 0.1f, 0.16f), Leather);
        // The limbs mirror each other in offset and tilt. Before tilting, each reaches 0.36 + 0.3
        // = 0.66 from the grip, about the 0.65 of half the string, so lengths need changing
        // together.
        Part("LimbUp", arm, hand + new Vector3(0f, 0.06f, 0.36f), PrimitiveType.Cube, new Vector3(0.06f, 0.06f, 0.6f), Wood).transform.localRotation = VectorMath.Euler(-14f, 0f, 0f);
        Part("LimbDown", arm, hand + new Vector3(0f, 0.06f, -0.36f), PrimitiveType.Cube, new Vector3(0.06f, 0.06f, 0.6f), Wood).transform.localRotation = VectorMath.Euler(14f, 0f, 0f);
        Part("String", arm, hand + new Vector3(0f, 0.2f, 0f), PrimitiveType.Cube, new Vector3(0.015f, 0.015f, 1.3f), String);
    }

    private static void Quiver(Transform back)
    {
        var q = Part("Quiver", back, new Vector3(0.12f, 0.55f, -0.06f), PrimitiveType.Cube, new Vector3(0.18f, 0.5f, 0.18f), Leather);
        q.transform.localRotation = VectorMath.Euler(0f, 0f, -20f);
        // Feathers are children of the quiver and lean with it. They sit at x -0.05, 0 and 0.05,
        // and their tops at 0.37 stand clear of the quiver's rim at 0.25.
        for (int i = 0; i < 3; i++)
            Part("Feather" + i, q.transform, new Vector3(-0.05f + 0.05f * i, 0.3f, 0f), PrimitiveType.Cube, new Vector3(0.04f, 0.14f, 0.04f), String);
    }

    // ---------------------------------------------------------------- arrow

    /// <summary>An arrow: a shaft with a steel tip and team-coloured fletching, one model per colour.</summary>
    public static GameObject Arrow()
    {
        var go = new GameObject("Arrow");
        var b = go.AddComponent<Bullet>();
        // The models hang on a child handed to the bullet as anim, so the visible arrow can turn
        // apart from the root that flies.
        var spin = new GameObject("Model", go.transform);
        b.anim = spin.transform;
        // Colours count from 1 but slots from 0, so colour 3 goes to bullet[2]. The bullet's own
        // array must already have six slots. Each model starts hidden, and one has to be shown for
        // the arrow to be seen.
        for (int c = 1; c <= 6; c++)
        {
            var model = new GameObject("Arrow" + c, spin.transform);
            Part("Shaft", model.transform, Vector3.Zero, PrimitiveType.Cube, new Vector3(0.07f, 0.07f, 1.1f), Wood);
            Part("Tip", model.transform, new Vector3(0f, 0f, 0.6f), PrimitiveType.Cube, new Vector3(0.13f, 0.13f, 0.16f), Steel);
            var hue = TeamPalette.Hue((TypeColor)c);
            Part("FletchH", model.transform, new Vector3(0f, 0f, -0.45f), PrimitiveType.Cube, new Vector3(0.26f, 0.03f, 0.26f), hue);
            Part("FletchV", model.transform, new Vector3(0f, 0f, -0.45f), PrimitiveType.Cube, new Vector3(0.03f, 0.26f, 0.26f), hue);
            model.SetActive(false);
            b.bullet[c - 1] = model;
        }
        go.SetActive(false);
        return go;
    }

    // ---------------------------------------------------------------- shared

    internal static GameObject Root(string name, float size)
    {
        var go = new GameObject(name) { tag = Soldier.TagSoldier };
        go.transform.localScale = new Vector3(size);
        var body = go.AddComponent<CapsuleCollider>();
        // A trigger reports overlaps without pushing, so units are kept apart by navigation rather
        // than by this capsule.
        body.isTrigger = true;
        body.radius = 0.45f;
        body.height = CharacterModel.Height;
        // Centred at half its height so the capsule's foot rests on the unit's origin.
        body.center = new Vector3(0f, CharacterModel.Height * 0.5f, 0f);
        return go;
    }

    internal static NavMeshAgent Agent(GameObject go, float speed)
    {
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.radius = 0.35f;
        agent.stoppingDistance = 0.2f;
        agent.angularSpeed = 540f;
        return agent;
    }

    /// <summary>
    /// Builds the model on a child, leaving the root to movement and collision. The caller must
    /// still point the relay at its brain or archer, and reading VanishPuffPrefab registers the
    /// puff on first use.
    /// </summary>
    internal static (CharacterRig rig, AnimAction relay) Body(GameObject root, string kind, out GameObject body)
    {
        body = new GameObject("Body", root.transform);
        var rig = CharacterModel.Build(body, 0, kind);
        rig.posesBody = true;
        var relay = body.AddComponent<AnimAction>();
        relay.fxVanish = VanishPuffPrefab;
        return (rig, relay);
    }

    /// <summary>
    /// Waits to be started, as playOnAwake is off. The height is in the parent's local units,
    /// unlike Bar's: 1.1 on a knight is 0.88 above its feet.
    /// </summary>
    internal static ParticleEffect Effect(Transform parent, ParticleShape shape, Color color, float height)
    {
        var go = new GameObject("Fx" + shape, parent);
        go.transform.localPosition = new Vector3(0f, height, 0f);
        var fx = go.AddComponent<ParticleEffect>();
        fx.playOnAwake = false;
        fx.shape = shape;
        fx.color = color;
        fx.duration = 0.5f;
        fx.radius = 0.5f;
        return fx;
    }

    /// <summary>A small health bar over the unit, hidden until it is hit.</summary>
    internal static (GameObject bar, Image icon) Bar(Transform parent, Mob mob, float height)
    {
        var go = new GameObject("Heart", parent);
        // Dividing by the unit's scale undoes it, so the bar hangs at the height asked for: 1.95 /
        // 0.8 = 2.4375 locally on a knight, 2.6 on an archer. The parent's scale must be set and
        // non-zero by now.
        go.transform.localPosition = new Vector3(0f, height / parent.localScale.Y, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldScale = 0.01f;
        RectTransform.Of(go).sizeDelta = new Vector2(120f, 26f);
        var follow = go.AddComponent<HeartFollowCam>();
        follow.mob = mob;
        var back = UiKit.Panel("Back", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 22f), new Color(0.05f, 0.05f, 0.08f, 0.75f), 11f);
        back.raycastTarget = false;
        // Shifted right by 10 to leave room for the icon: the fill spans -38 to 58, the icon -63
        // to -41.
        var fill = UiKit.Panel("Fill", go.transform, new Vector2(0.5f, 0.5f), new Vector2(10f, 0f), new Vector2(96f, 14f), Color.white, 7f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        // HeartFollowCam gets the fill image, whose filled type lets the bar shorten without
        // resizing.
        follow.img = fill;
        var icon = UiKit.Panel("Icon", go.transform, new Vector2(0.5f, 0.5f), new Vector2(-52f, 0f), new Vector2(22f, 22f), Color.white, 11f);
        icon.raycastTarget = false;
        go.SetActive(false);
        return (go, icon);
    }

    /// <summary>
    /// Size goes on the renderer, not the transform's scale, so children such as the quiver's
    /// feathers are not stretched. The renderer is returned so callers can tilt it, tint it or turn
    /// on shadows.
    /// </summary>
    internal static MeshRenderer Part(string name, Transform parent, Vector3 local, PrimitiveType shape, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        var r = go.AddComponent(new MeshRenderer(shape, color));
        r.size = size;
        return r;
    }
}
