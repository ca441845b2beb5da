/*
 * Builds the touchable things of the arena as trees of game objects: the power-ups, the banana
 * trap and the level's key. PrefabFor keeps one registered prefab per kind, with Create as its
 * factory, while CreateKey builds a key directly at a given place. Both give the root the touch
 * volume and hang a bobbing model beneath it. The model methods only place coloured primitives,
 * mostly through Box, Cyl and Segment, which end in ArenaProps.Shape. ColorOf and the two switches
 * in Create must stay in step, so a new kind needs an arm in all three.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Arena.Items;
using BrickArena.Game.Content.Levels;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// The power-ups and the banana as the arena drops them: a root with the touch volume
/// ("Item", or "Trap" for the banana), under it the item's component, a floating, turning model
/// of boxes and cylinders in the item's own colour, a soft glow on the ground and the burst
/// played when the item is taken.
/// </summary>
public static class ItemTemplate
{
    public const string TagItem = "Item";
    public const string TagTrap = "Trap";
    /// <summary>
    /// Set on the unscaled root, so ModelScale doesn't change it. With the centre 0.5 up, the
    /// sphere reaches from 0.4 below the root to 1.4 above it, and cuts the root's own plane in a
    /// circle of about 0.75.
    /// </summary>
    public const float TouchRadius = 0.9f;
    /// <summary>The models are drawn about a unit across and shown larger, to read from the play camera.</summary>
    public const float ModelScale = 1.5f;

    /// <summary>
    /// The models use these colours by name, while glow and burst get them through ColorOf; change
    /// a hue here and all of them follow.
    /// </summary>
    public static readonly Color SpeedOrange = Color.FromBytes(255, 138, 28);
    public static readonly Color HeartRed = Color.FromBytes(238, 40, 66);
    public static readonly Color BoltYellow = Color.FromBytes(255, 214, 0);
    public static readonly Color MagnetRed = Color.FromBytes(222, 34, 44);
    public static readonly Color ShieldBlue = Color.FromBytes(46, 124, 236);
    public static readonly Color PotionViolet = Color.FromBytes(176, 72, 236);
    public static readonly Color BananaYellow = Color.FromBytes(255, 226, 60);
    private static readonly Color White = Color.FromBytes(250, 250, 250);
    private static readonly Color Gold = Color.FromBytes(255, 196, 36);
    private static readonly Color Brown = Color.FromBytes(118, 78, 34);

    // One game's item templates, by kind.
    private sealed class Templates
    {
        /// <summary>
        /// Indexed by the kind's numeric value but sized by the number of kinds, so the values must
        /// run from 0 without gaps; a larger one would be out of range in PrefabFor.
        /// </summary>
        public readonly Prefab?[] byKind = new Prefab?[Enum.GetValues<ItemKind>().Length];
    }

    /// <summary>The template of a kind, registered once per game by name.</summary>
    public static Prefab PrefabFor(ItemKind kind)
    {
        // The table belongs to the running game's context; a static one would carry prefabs over
        // from one game to the next.
        var table = Runtime.Current.Context<Templates>().byKind;
        // Only the first request for a kind registers it, under a name such as "Item_speed"; later
        // ones get the stored prefab.
        return table[(int)kind] ??= Prefab.Register("Item_" + kind, () => Create(kind));
    }

    /// <summary>
    /// Create tints the burst and the glow with this. The models don't ask it, so a different
    /// colour in one arm alone would leave the model in its old one.
    /// </summary>
    public static Color ColorOf(ItemKind kind) => kind switch
    {
        ItemKind.speed => SpeedOrange,
        ItemKind.health => HeartRed,
        ItemKind.lightning => BoltYellow,
        ItemKind.magnet => MagnetRed,
        ItemKind.shield => ShieldBlue,
        ItemKind.poition => PotionViolet,
        _ => BananaYellow,
    };

    public static GameObject Create(ItemKind kind)
    {
        // Decides three things below: the tag, whether there is a burst, and a low slow bob in
        // place of the glow.
        bool trap = kind == ItemKind.banana;
        var root = new GameObject("Item_" + kind) { tag = trap ? TagTrap : TagItem };
        var touch = root.AddComponent<SphereCollider>();
        touch.isTrigger = true;
        touch.radius = TouchRadius;
        touch.center = new Vector3(0f, 0.5f, 0f);

        var buff = new GameObject(kind.ToString(), root.transform);
        // Made ahead of the switch so that the arms setting fxHit can hand it over. It hangs under
        // the root, not the model, so it neither bobs nor turns.
        ParticleEffect? burst = trap ? null : Burst(root.transform, ColorOf(kind));
        switch (kind)
        {
            case ItemKind.speed: buff.AddComponent<ItemSpeed>().fxHit = burst; break;
            case ItemKind.health: buff.AddComponent<ItemHealth>().fxHit = burst; break;
            case ItemKind.lightning: buff.AddComponent<ItemLightning>().fxHit = burst; break;
            case ItemKind.magnet: buff.AddComponent<ItemMagnet>().fxHit = burst; break;
            case ItemKind.shield: buff.AddComponent<ItemShield>().fxHit = burst; break;
            case ItemKind.poition: buff.AddComponent<ItemPoition>(); break;
            // The banana has no arm of its own and lands here, as it does in the model switch
            // below.
            default: buff.AddComponent<TrapBanana>(); break;
        }

        var model = new GameObject("Model", root.transform);
        // The scale sits on the same object as the bob, which rewrites position and rotation each
        // frame but leaves scale alone. The bob's height is in the root's units and isn't
        // enlarged: by default the model floats between 0.88 and 1.12 above the root.
        model.transform.localScale = new Vector3(ModelScale);
        var bob = model.AddComponent<ItemBob>();
        if (trap)
        {
            // A banana lies on the ground and only turns slowly: it is a trap, not a prize.
            bob.height = 0.12f;
            // With the height above, the banana moves only between 0.10 and 0.14 over the root. At
            // 30 degrees a second a full turn takes 12 seconds, against 4.5 at the default 80.
            bob.amplitude = 0.02f;
            bob.spin = 30f;
        }
        else
        {
            var glow = ColorOf(kind).WithAlpha(0.25f);
            // A child of the root, so it stays put and unscaled while the model floats above it.
            ArenaProps.Shape("Glow", root.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), ArenaProps.CylinderSize(1.4f, 0.02f), glow);
        }
        var t = model.transform;
        switch (kind)
        {
            case ItemKind.speed: Boot(t); break;
            case ItemKind.health: Heart(t); break;
            case ItemKind.lightning: Bolt(t); break;
            case ItemKind.magnet: Magnet(t); break;
            case ItemKind.shield: Shield(t); break;
            case ItemKind.poition: Potion(t); break;
            default: Banana(t); break;
        }
        return root;
    }

    public const string KeyName = "KeyPickUp";
    public const string TagKey = "Key";
    public static readonly Color KeyGold = Color.FromBytes(255, 204, 40);

    /// <summary>The level's key: a big gold key floating and turning over a gold glow, picked up by the player's touch.</summary>
    public static GameObject CreateKey(Vector3 at, Transform? parent)
    {
        var root = new GameObject(KeyName, parent) { tag = TagKey };
        // Set after parenting, and as position, not localPosition, so the point isn't an offset
        // from the parent.
        root.transform.position = at;
        var touch = root.AddComponent<SphereCollider>();
        touch.isTrigger = true;
        touch.radius = TouchRadius;
        touch.center = new Vector3(0f, 0.5f, 0f);
        var key = root.AddComponent<KeyPickUp>();
        key.fxHit = Burst(root.transform, KeyGold);
        // Gathers the glow and the model under one object for the pick-up to hold. Burst and touch
        // volume stay outside it, so switching this object off leaves them active.
        var shown = new GameObject("Shown", root.transform);
        key.model = shown;
        ArenaProps.Shape("Glow", shown.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), ArenaProps.CylinderSize(1.6f, 0.02f), KeyGold.WithAlpha(0.3f));
        var model = new GameObject("Model", shown.transform);
        model.transform.localScale = new Vector3(ModelScale);
        model.AddComponent<ItemBob>();
        var t = model.transform;
        var dark = ArenaProps.Shade(KeyGold, 0.72f);
        Cyl(t, "Bow", new Vector3(-0.34f, 0f, 0f), 0.46f, 0.12f, 90f, 0f, KeyGold);
        // No hole is cut: this is a darker disc, 0.14 thick against the bow's 0.12, so it stands
        // out 0.01 on both faces. At equal thickness the two faces would coincide and flicker.
        Cyl(t, "Hole", new Vector3(-0.34f, 0f, 0f), 0.2f, 0.14f, 90f, 0f, dark);
        // Runs from x -0.17 to 0.45, so its left end sinks 0.06 into the bow, whose edge is at
        // -0.11.
        Box(t, "Shaft", new Vector3(0.14f, 0f, 0f), new Vector3(0.62f, 0.12f, 0.12f), KeyGold);
        // Both bits have their top at y -0.04, just inside the shaft, whose underside is at -0.06;
        // shortening one means moving its centre too.
        Box(t, "Bit1", new Vector3(0.32f, -0.12f, 0f), new Vector3(0.08f, 0.16f, 0.12f), KeyGold);
        Box(t, "Bit2", new Vector3(0.42f, -0.1f, 0f), new Vector3(0.08f, 0.12f, 0.12f), KeyGold);
        return root;
    }

    private static ParticleEffect Burst(Transform parent, Color color)
    {
        var go = new GameObject("FxHit", parent);
        go.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        var fx = go.AddComponent<ParticleEffect>();
        // Left on, the burst would go off as soon as the item appears instead of waiting to be
        // played.
        fx.playOnAwake = false;
        fx.shape = ParticleShape.Burst;
        fx.color = color;
        fx.count = 18;
        fx.startSize = 0.22f;
        fx.startSpeed = 4f;
        fx.radius = 0.3f;
        fx.duration = 0.6f;
        return fx;
    }

    // ---- models: built in the model's x–y plane, facing +z, about 1 unit across ----

    /// <summary>An orange boot with white wings at the heel.</summary>
    private static void Boot(Transform t)
    {
        var dark = ArenaProps.Shade(SpeedOrange, 0.7f);
        Box(t, "Shaft", new Vector3(-0.1f, 0.08f, 0f), new Vector3(0.32f, 0.5f, 0.32f), SpeedOrange);
        Box(t, "Foot", new Vector3(0.06f, -0.22f, 0f), new Vector3(0.6f, 0.24f, 0.32f), SpeedOrange);
        Cyl(t, "Toe", new Vector3(0.34f, -0.22f, 0f), 0.24f, 0.32f, 90f, 0f, SpeedOrange);
        Box(t, "Sole", new Vector3(0.1f, -0.37f, 0f), new Vector3(0.74f, 0.07f, 0.34f), dark);
        Box(t, "Cuff", new Vector3(-0.1f, 0.36f, 0f), new Vector3(0.4f, 0.1f, 0.38f), White);
        for (int side = -1; side <= 1; side += 2)
        {
            // The shaft's sides are at 0.16 and a feather is 0.05 thick, so it starts at 0.165,
            // just clear of the boot.
            float z = side * 0.19f;
            Segment(t, "Feather", new Vector2(-0.22f, 0.22f), new Vector2(-0.64f, 0.34f), 0.11f, 0.05f, z, White);
            Segment(t, "Feather", new Vector2(-0.22f, 0.1f), new Vector2(-0.58f, 0.16f), 0.11f, 0.05f, z, White);
            Segment(t, "Feather", new Vector2(-0.22f, -0.02f), new Vector2(-0.48f, -0.02f), 0.11f, 0.05f, z, White);
        }
    }

    /// <summary>A red heart with a white plus on both faces.</summary>
    private static void Heart(Transform t)
    {
        const float s = 0.52f, depth = 0.34f;
        var body = Box(t, "Point", new Vector3(0f, -0.06f, 0f), new Vector3(s, s, depth), HeartRed);
        body.transform.localRotation = VectorMath.Euler(0f, 0f, 45f);
        // The body is a square standing on its corner. Its upper edges have their midpoints s/2 =
        // 0.26 from the centre along the diagonals, which is 0.26/√2 ≈ 0.184 in both x and y. A
        // disc as wide as the edge, centred there, rounds it off exactly.
        float o = s / (2f * MathF.Sqrt(2f));
        Cyl(t, "LobeL", new Vector3(-o, -0.06f + o, 0f), s, depth, 90f, 0f, HeartRed);
        Cyl(t, "LobeR", new Vector3(o, -0.06f + o, 0f), s, depth, 90f, 0f, HeartRed);
        for (int side = -1; side <= 1; side += 2)
        {
            // Half the heart's depth plus half the plus's thickness: 0.17 + 0.01 = 0.18, so the
            // plus rests on the face.
            float z = side * (depth * 0.5f + 0.01f);
            Box(t, "PlusH", new Vector3(0f, 0.04f, z), new Vector3(0.26f, 0.08f, 0.02f), White);
            Box(t, "PlusV", new Vector3(0f, 0.04f, z), new Vector3(0.08f, 0.26f, 0.02f), White);
        }
    }

    /// <summary>A yellow zigzag bolt.</summary>
    private static void Bolt(Transform t)
    {
        var edge = ArenaProps.Shade(BoltYellow, 0.82f);
        Segment(t, "Top", new Vector2(0.26f, 0.6f), new Vector2(-0.16f, 0.02f), 0.24f, 0.24f, 0f, BoltYellow);
        // Slightly shallower than its neighbours, 0.22 against 0.24, so where the bars overlap
        // their faces don't coincide. The bottom bar is the top one turned half round about the
        // centre.
        Segment(t, "Middle", new Vector2(-0.24f, 0.05f), new Vector2(0.24f, -0.05f), 0.18f, 0.22f, 0f, edge);
        Segment(t, "Bottom", new Vector2(0.16f, -0.02f), new Vector2(-0.26f, -0.6f), 0.24f, 0.24f, 0f, BoltYellow);
        var tip = Box(t, "Tip", new Vector3(-0.28f, -0.62f, 0f), new Vector3(0.14f, 0.14f, 0.24f), White);
        tip.transform.localRotation = VectorMath.Euler(0f, 0f, 45f);
    }

    /// <summary>A red horseshoe magnet, open end up, with white poles.</summary>
    private static void Magnet(Transform t)
    {
        const float r = 0.26f, w = 0.16f, depth = 0.2f;
        const int pieces = 6;
        var prev = new Vector2(-r, 0f);
        for (int k = 1; k <= pieces; k++)
        {
            // Walks the lower half circle from 180 to 360 degrees in steps of 30: k = 3 gives the
            // lowest point (0, -0.26) and k = 6 ends at (0.26, 0), where the right leg starts. The
            // extra 0.03 covers the wedges between the straight pieces.
            float a = MathF.PI + MathF.PI * k / pieces;
            var next = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
            Segment(t, "Bend", prev, next, w, depth, 0f, MagnetRed, 0.03f);
            prev = next;
        }
        Segment(t, "LegL", new Vector2(-r, 0f), new Vector2(-r, 0.26f), w, depth, 0f, MagnetRed);
        Segment(t, "LegR", new Vector2(r, 0f), new Vector2(r, 0.26f), w, depth, 0f, MagnetRed);
        Box(t, "PoleL", new Vector3(-r, 0.36f, 0f), new Vector3(w + 0.02f, 0.18f, depth + 0.02f), White);
        Box(t, "PoleR", new Vector3(r, 0.36f, 0f), new Vector3(w + 0.02f, 0.18f, depth + 0.02f), White);
    }

    /// <summary>A round blue shield with a gold rim and boss.</summary>
    private static void Shield(Transform t)
    {
        // The layers share one centre and get thicker as they get narrower: 0.1, 0.16, 0.18, then
        // 0.26 for the boss. That way each shows on both faces; keep this order when resizing.
        Cyl(t, "Rim", Vector3.Zero, 0.92f, 0.1f, 90f, 0f, Gold);
        Cyl(t, "Face", Vector3.Zero, 0.78f, 0.16f, 90f, 0f, ShieldBlue);
        Cyl(t, "Inner", Vector3.Zero, 0.46f, 0.18f, 90f, 0f, ArenaProps.Shade(ShieldBlue, 1.25f));
        Box(t, "Boss", Vector3.Zero, new Vector3(0.18f, 0.18f, 0.26f), Gold);
    }

    /// <summary>A round violet flask with a glass neck and a cork.</summary>
    private static void Potion(Transform t)
    {
        var glass = Color.FromBytes(214, 236, 246);
        var flask = ArenaProps.Shape("Flask", t, PrimitiveType.Sphere, new Vector3(0f, -0.12f, 0f), new Vector3(0.62f, 0.62f, 0.62f), PotionViolet);
        // Box and Cyl switch shadows on themselves; a sphere made straight through Shape has to do
        // it here.
        flask.castShadows = true;
        ArenaProps.Shape("Shine", t, PrimitiveType.Sphere, new Vector3(-0.13f, 0.0f, 0.2f), new Vector3(0.12f, 0.16f, 0.08f), White);
        Cyl(t, "Neck", new Vector3(0f, 0.26f, 0f), 0.2f, 0.24f, 0f, 0f, glass);
        // Spans y 0.36 to 0.48 while the neck ends at 0.38, so the cork sits 0.02 deep in it.
        Cyl(t, "Cork", new Vector3(0f, 0.42f, 0f), 0.24f, 0.12f, 0f, 0f, Brown);
    }

    /// <summary>A curved yellow banana with brown ends, lying flat.</summary>
    private static void Banana(Transform t)
    {
        // The tilt needs an object of its own: ItemBob overwrites the model's rotation every
        // frame, so laying the model itself flat would be undone.
        var flat = new GameObject("Flat", t);
        flat.transform.localRotation = VectorMath.Euler(90f, 0f, 0f);
        var f = flat.transform;
        const float r = 0.55f;
        const int pieces = 5;
        Vector2 At(int k)
        {
            // The angle runs from about 220 to 320 degrees, evenly about the lowest point at 270.
            // The 0.4 shift brings the arc near the turning axis: its ends lie at about (±0.42,
            // 0.05) and its lowest point at y -0.15.
            float a = MathF.PI * (1.22f + 0.56f * k / pieces);
            return new Vector2(r * MathF.Cos(a), 0.4f + r * MathF.Sin(a));
        }
        for (int k = 0; k < pieces; k++)
        {
            // The first and last pieces are thinner, which tapers the ends.
            float w = k == 0 || k == pieces - 1 ? 0.16f : 0.22f;
            Segment(f, "Peel", At(k), At(k + 1), w, w, 0f, BananaYellow, 0.04f);
        }
        // Taken from the same curve as the peel, so stem and end follow if the radius or the
        // angles change.
        var a0 = At(0);
        var a1 = At(pieces);
        Box(f, "Stem", new Vector3(a0.X - 0.04f, a0.Y + 0.02f, 0f), new Vector3(0.1f, 0.1f, 0.1f), Brown);
        Box(f, "End", new Vector3(a1.X + 0.03f, a1.Y + 0.01f, 0f), new Vector3(0.08f, 0.08f, 0.08f), Brown);
    }

    // ---- parts ----

    private static MeshRenderer Box(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var r = ArenaProps.Shape(name, parent, PrimitiveType.Cube, at, size, color);
        r.castShadows = true;
        return r;
    }

    /// <summary>A cylinder of a diameter and length, turned by <paramref name="pitch"/> about x and <paramref name="yaw"/> about y.</summary>
    private static MeshRenderer Cyl(Transform parent, string name, Vector3 at, float diameter, float length, float pitch, float yaw, Color color)
    {
        var r = ArenaProps.Shape(name, parent, PrimitiveType.Cylinder, at, ArenaProps.CylinderSize(diameter, length), color);
        // Unturned, the cylinder stands along y, as the flask's neck does; a pitch of 90 lays its
        // length along z, so discs show their round face to the front.
        r.transform.localRotation = VectorMath.Euler(pitch, yaw, 0f);
        r.castShadows = true;
        return r;
    }

    /// <summary>A bar from <paramref name="a"/> to <paramref name="b"/> in the x–y plane, <paramref name="extra"/> longer to close joints.</summary>
    private static MeshRenderer Segment(Transform parent, string name, Vector2 a, Vector2 b, float width, float depth, float z, Color color, float extra = 0f)
    {
        var d = b - a;
        // The bar is centred on the midpoint, so half of the extra sticks out past each end: 0.03
        // gives 0.015.
        float len = d.Length() + extra;
        var mid = (a + b) * 0.5f;
        var r = Box(parent, name, new Vector3(mid.X, mid.Y, z), new Vector3(width, len, depth), color);
        // The box's length lies along y, and a turn by θ about z points it to (-sin θ, cos θ),
        // hence the negated X as first argument. A bar going straight up gets 0 degrees, one going
        // left, such as the lowest feather, gets 90.
        r.transform.localRotation = VectorMath.Euler(0f, 0f, MathF.Atan2(-d.X, d.Y) * Mathf.Rad2Deg);
        return r;
    }
}
