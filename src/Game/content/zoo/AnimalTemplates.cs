/*
 * Turns an AnimalLook into a finished animal: a root with its controller, animator and rig, and
 * under it a scaled model made of boxes, spheres and cones. Build creates the torso first, then
 * lets Legs, Head and Tail hang their parts on pivots and hand those pivots to the AnimalRig,
 * which turns them each frame. Sizes and places derive mainly from the look's body and head, with
 * +z as the front. The rig overwrites the rotation of its pivots, so a fixed tilt belongs on a
 * part below them.
 */
using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Zoo;

namespace BrickArena.Game.Content.Zoo;

/// <summary>
/// The zoo's animals as low-poly box models: a body on legs hung from hip pivots, a head on a
/// neck, and the features of their kind (ears, horns, stripes, a mane, a trunk, a frill...).
/// Dinosaurs stand taller; boss animals are bigger still and wear a crown.
/// </summary>
public static class AnimalTemplates
{
    private static readonly Color Eye = Color.FromBytes(30, 26, 34);
    private static readonly Color Horn = Color.FromBytes(246, 236, 210);
    private static readonly Color Gold = Color.FromBytes(255, 206, 48);

    /// <summary>
    /// The look is captured by reference, so Build reads its fields when the prefab's builder runs,
    /// not when the prefab is made.
    /// </summary>
    public static Prefab PrefabFor(AnimalLook look) => new("Animal_" + look.name, () => Build(look));

    public static GameObject Build(AnimalLook look)
    {
        var root = new GameObject("Animal " + look.name);
        var animal = root.AddComponent<AnimalController>();
        // One flag is set for each kind; a new AnimalKind would leave all three false until it is
        // handled here.
        animal.isNormal = look.kind == AnimalKind.Normal;
        animal.isDino = look.kind == AnimalKind.Dino;
        animal.isBoss = look.kind == AnimalKind.Boss;
        var animator = root.AddComponent(new Animator(AnimalAnimator.For()));
        animal.animator = animator;

        // The scale sits on this child and not on the root, so the puff and the eating bubble,
        // which hang from the root, keep their own size.
        var turn = new GameObject("Model", root.transform);
        turn.transform.localScale = new Vector3(look.scale);
        // The controller's body is the whole scaled model, while rig.body below is the torso
        // object inside it that bobs.
        animal.body = turn.transform;
        var rig = root.AddComponent<AnimalRig>();
        rig.animator = animator;

        float hip = look.legLength;
        var b = look.body;
        var body = new GameObject("Body", turn.transform);
        // Lifts the torso by half its height above the hips, so its underside rests at hip level:
        // with legs of 0.45 and a body 0.6 high the centre is at 0.75. The rig takes this as the
        // rest position on its first LateUpdate, so it must be set by then.
        body.transform.localPosition = new Vector3(0f, hip + b.Y * 0.5f, 0f);
        rig.body = body.transform;
        Part("Torso", body.transform, Vector3.Zero, PrimitiveType.Cube, b, look.coat, true);
        // The ball is 1.18 times the torso, so it bulges past the middle of each face while the
        // box corners still show through.
        if (Has(look, AnimalFeature.Fluffy))
        {
            Part("Fluff", body.transform, new Vector3(0f, 0.06f, 0f), PrimitiveType.Sphere, b * 1.18f, look.coat);
        }
        Markings(look, body.transform);

        // Legs hang from the model rather than the body, so the feet do not rise with the bob;
        // head and tail hang from the body and move with it.
        Legs(look, turn.transform, rig);
        Head(look, body.transform, rig);
        Tail(look, body.transform, rig);
        // Four plates run along the spine from -0.35 to 0.31 of the body length, each sunk 0.02
        // into the back: its centre is 0.14 above, its half height 0.16.
        if (Has(look, AnimalFeature.Plates))
            for (int i = 0; i < 4; i++)
                Part("Plate" + i, body.transform, new Vector3(0f, b.Y * 0.5f + 0.14f, -b.Z * 0.35f + i * b.Z * 0.22f), PrimitiveType.Cube, new Vector3(0.06f, 0.32f, 0.26f), look.accent);
        // Each wing is 0.9 wide and centred 0.45 out from the flank, so before the roll its inner
        // edge touches the torso. The opposite rolls of 20 degrees keep the pair mirrored.
        if (Has(look, AnimalFeature.Wings))
        {
            var wl = Part("WingL", body.transform, new Vector3(-b.X * 0.5f - 0.45f, b.Y * 0.4f, 0f), PrimitiveType.Cube, new Vector3(0.9f, 0.06f, 0.7f), look.accent);
            wl.transform.localRotation = Engine.Mathx.VectorMath.Euler(0f, 0f, 20f);
            var wr = Part("WingR", body.transform, new Vector3(b.X * 0.5f + 0.45f, b.Y * 0.4f, 0f), PrimitiveType.Cube, new Vector3(0.9f, 0.06f, 0.7f), look.accent);
            wr.transform.localRotation = Engine.Mathx.VectorMath.Euler(0f, 0f, -20f);
        }

        // The puff when it arrives, and the eating bubble over its head.
        animal.fxKhoi = ZooProps.Puff(root.transform, 0.6f, 14, 0.45f, 0.8f);
        // The bubble is outside the scaled model, so the stacked height is multiplied by the scale
        // here. The default look gives 0.45 + 0.6 + 0.5 + 0.25 + 0.6 = 2.4, and a scale of 2 gives
        // 4.8.
        animal.uiEat = EatBubble(root.transform, (hip + b.Y + look.head.Y + look.neck + 0.6f) * look.scale);

        return root;
    }

    /// <summary>
    /// True when any bit of f is set, so a combined mask would mean "one of these", not "all of
    /// these".
    /// </summary>
    private static bool Has(AnimalLook look, AnimalFeature f) => (look.features & f) != 0;

    /// <summary>
    /// Markings are thin boxes that must stand slightly proud of the torso, or their faces would
    /// coincide with its own and flicker.
    /// </summary>
    private static void Markings(AnimalLook look, Transform body)
    {
        var b = look.body;
        // Stripes are evenly spaced from -0.36 to 0.36 of the length and stand out 0.01 on each
        // flank. On a body 0.6 high their top is at 0.29, just under the back at 0.3, so they show
        // only on the sides.
        if (Has(look, AnimalFeature.Stripes))
            for (int i = 0; i < 4; i++)
                Part("Stripe" + i, body, new Vector3(0f, 0.02f, -b.Z * 0.36f + i * b.Z * 0.24f), PrimitiveType.Cube, new Vector3(b.X + 0.02f, b.Y * 0.9f, 0.09f), look.accent);
        // One spot on each flank and one on the back, each 0.03 thick and centred on the surface,
        // so half of it shows.
        if (Has(look, AnimalFeature.Spots))
        {
            Part("Spot0", body, new Vector3(b.X * 0.5f, 0.08f, b.Z * 0.15f), PrimitiveType.Cube, new Vector3(0.03f, b.Y * 0.4f, b.Z * 0.3f), look.accent);
            Part("Spot1", body, new Vector3(-b.X * 0.5f, -0.05f, -b.Z * 0.2f), PrimitiveType.Cube, new Vector3(0.03f, b.Y * 0.45f, b.Z * 0.25f), look.accent);
            Part("Spot2", body, new Vector3(0.1f, b.Y * 0.5f, -0.1f), PrimitiveType.Cube, new Vector3(b.X * 0.4f, 0.03f, b.Z * 0.3f), look.accent);
        }
        // Larger than the torso in both width and height, so the belt wraps all the way round its
        // middle.
        if (Has(look, AnimalFeature.Patches))
            Part("Belt", body, Vector3.Zero, PrimitiveType.Cube, new Vector3(b.X + 0.03f, b.Y + 0.03f, b.Z * 0.3f), look.accent);
    }

    /// <summary>
    /// Places the hip pivots and gives the rig two parallel arrays: legPhase[i] belongs to legs[i],
    /// so both lists must be filled in the same order.
    /// </summary>
    private static void Legs(AnimalLook look, Transform model, AnimalRig rig)
    {
        var b = look.body;
        float hip = look.legLength;
        var legs = new List<Transform>(4);
        var phase = new List<float>(4);
        // Keeps the outer side of the leg flush with the flank: a body 0.9 wide and a leg 0.18
        // wide give 0.45 - 0.09 = 0.36.
        float x = b.X * 0.5f - look.legWidth * 0.5f;
        float z = b.Z * 0.5f - look.legWidth * 0.7f;
        // A biped's single pair stands a little behind the middle, and half a cycle apart the two
        // legs swing in opposite directions.
        if (look.biped)
        {
            legs.Add(Leg("LegL", model, new Vector3(-x, hip, -z * 0.3f), look));
            legs.Add(Leg("LegR", model, new Vector3(x, hip, -z * 0.3f), look));
            phase.Add(0f);
            phase.Add(0.5f);
        }
        else
        {
            legs.Add(Leg("LegFL", model, new Vector3(-x, hip, z), look));
            legs.Add(Leg("LegFR", model, new Vector3(x, hip, z), look));
            legs.Add(Leg("LegBL", model, new Vector3(-x, hip, -z), look));
            legs.Add(Leg("LegBR", model, new Vector3(x, hip, -z), look));
            // In the order FL, FR, BL, BR this pairs front left with back right and front right
            // with back left, the diagonal gait of a trot.
            phase.Add(0f);
            phase.Add(0.5f);
            phase.Add(0.5f);
            phase.Add(0f);
        }
        rig.legs = legs.ToArray();
        rig.legPhase = phase.ToArray();
    }

    /// <summary>
    /// The pivot stays at the hip and the mesh is shifted down half a leg, so turning the pivot
    /// swings the leg from its top. The extra 0.05 of length reaches 0.025 into the torso and as
    /// far below the ground, which hides the joint as the leg swings.
    /// </summary>
    private static Transform Leg(string name, Transform parent, Vector3 hip, AnimalLook look)
    {
        var pivot = new GameObject(name, parent);
        pivot.transform.localPosition = hip;
        var r = pivot.AddComponent(new MeshRenderer(PrimitiveType.Cube, look.legColor));
        r.size = new Vector3(look.legWidth, look.legLength + 0.05f, look.legWidth);
        r.offset = new Vector3(0f, -look.legLength * 0.5f, 0f);
        return pivot.transform;
    }

    /// <summary>
    /// Builds neck pivot, head and features, each feature tested on its own so that they can be
    /// combined. Part names are not unique then: EarL comes from three features and HornL from two.
    /// </summary>
    private static void Head(AnimalLook look, Transform body, AnimalRig rig)
    {
        var b = look.body;
        var h = look.head;
        var color = look.headColor ?? look.coat;
        var neck = new GameObject("Neck", body);
        neck.transform.localPosition = new Vector3(0f, b.Y * 0.3f, b.Z * 0.5f - 0.05f);
        // A short neck leaves the skull overlapping the torso, so only a longer one needs a
        // visible box; it runs 0.05 past both ends to close the joints.
        if (look.neck > 0.4f)
            Part("NeckBox", neck.transform, new Vector3(0f, look.neck * 0.5f, 0.05f), PrimitiveType.Cube, new Vector3(h.X * 0.55f, look.neck + 0.1f, h.X * 0.55f), look.coat);
        var head = new GameObject("Head", neck.transform);
        head.transform.localPosition = new Vector3(0f, look.neck, h.Z * 0.35f);
        // The rig turns the neck, not the skull, so a nod swings the whole head about the base of
        // the neck.
        rig.head = neck.transform;
        var ht = head.transform;
        Part("Skull", ht, Vector3.Zero, PrimitiveType.Cube, h, color, true);
        // The centre plane for face details: eyes 0.02 deep placed here have their backs exactly
        // on the skull's front.
        float front = h.Z * 0.5f + 0.01f;
        Part("EyeL", ht, new Vector3(-h.X * 0.28f, h.Y * 0.15f, front), PrimitiveType.Cube, new Vector3(0.07f, 0.09f, 0.02f), Eye);
        Part("EyeR", ht, new Vector3(h.X * 0.28f, h.Y * 0.15f, front), PrimitiveType.Cube, new Vector3(0.07f, 0.09f, 0.02f), Eye);
        if (Has(look, AnimalFeature.Snout))
            Part("Snout", ht, new Vector3(0f, -h.Y * 0.15f, front + 0.06f), PrimitiveType.Cube, new Vector3(h.X * 0.5f, h.Y * 0.35f, 0.12f), look.accent);
        if (Has(look, AnimalFeature.LongEars))
        {
            Part("EarL", ht, new Vector3(-h.X * 0.25f, h.Y * 0.5f + 0.2f, -0.02f), PrimitiveType.Cube, new Vector3(0.1f, 0.42f, 0.06f), look.coat);
            Part("EarR", ht, new Vector3(h.X * 0.25f, h.Y * 0.5f + 0.2f, -0.02f), PrimitiveType.Cube, new Vector3(0.1f, 0.42f, 0.06f), look.coat);
            // Starts at z = 0.01, exactly where the outer ear's front ends, so the inner colour
            // lies on top of it.
            Part("InnerL", ht, new Vector3(-h.X * 0.25f, h.Y * 0.5f + 0.2f, 0.015f), PrimitiveType.Cube, new Vector3(0.05f, 0.32f, 0.01f), look.accent);
            Part("InnerR", ht, new Vector3(h.X * 0.25f, h.Y * 0.5f + 0.2f, 0.015f), PrimitiveType.Cube, new Vector3(0.05f, 0.32f, 0.01f), look.accent);
        }
        if (Has(look, AnimalFeature.RoundEars))
        {
            // A patched animal has ears in its patch colour; otherwise they match the head, which
            // may differ from the coat.
            var ear = Has(look, AnimalFeature.Patches) ? look.accent : color;
            Part("EarL", ht, new Vector3(-h.X * 0.42f, h.Y * 0.5f + 0.04f, 0f), PrimitiveType.Sphere, new Vector3(0.16f, 0.16f, 0.08f), ear);
            Part("EarR", ht, new Vector3(h.X * 0.42f, h.Y * 0.5f + 0.04f, 0f), PrimitiveType.Sphere, new Vector3(0.16f, 0.16f, 0.08f), ear);
        }
        if (Has(look, AnimalFeature.Patches))
        {
            // Set back 0.005 from the eye's plane at the same depth, so the eye stays visible in
            // front of its larger patch.
            Part("PatchL", ht, new Vector3(-h.X * 0.28f, h.Y * 0.12f, front - 0.005f), PrimitiveType.Cube, new Vector3(0.15f, 0.15f, 0.02f), look.accent);
            Part("PatchR", ht, new Vector3(h.X * 0.28f, h.Y * 0.12f, front - 0.005f), PrimitiveType.Cube, new Vector3(0.15f, 0.15f, 0.02f), look.accent);
        }
        if (Has(look, AnimalFeature.Horns))
        {
            Part("HornL", ht, new Vector3(-h.X * 0.35f, h.Y * 0.5f + 0.1f, 0f), PrimitiveType.Cone, new Vector3(0.09f, 0.22f, 0.09f), Horn);
            Part("HornR", ht, new Vector3(h.X * 0.35f, h.Y * 0.5f + 0.1f, 0f), PrimitiveType.Cone, new Vector3(0.09f, 0.22f, 0.09f), Horn);
        }
        if (Has(look, AnimalFeature.Antlers))
        {
            var antler = Color.FromBytes(150, 108, 66);
            Part("AntlerL", ht, new Vector3(-h.X * 0.3f, h.Y * 0.5f + 0.22f, 0f), PrimitiveType.Cube, new Vector3(0.05f, 0.42f, 0.05f), antler);
            Part("AntlerR", ht, new Vector3(h.X * 0.3f, h.Y * 0.5f + 0.22f, 0f), PrimitiveType.Cube, new Vector3(0.05f, 0.42f, 0.05f), antler);
            Part("TineL", ht, new Vector3(-h.X * 0.3f - 0.1f, h.Y * 0.5f + 0.32f, 0f), PrimitiveType.Cube, new Vector3(0.2f, 0.05f, 0.05f), antler);
            Part("TineR", ht, new Vector3(h.X * 0.3f + 0.1f, h.Y * 0.5f + 0.32f, 0f), PrimitiveType.Cube, new Vector3(0.2f, 0.05f, 0.05f), antler);
        }
        // Wider and taller than the skull but shallower and set back, so it frames the head
        // without covering the face.
        if (Has(look, AnimalFeature.Mane))
            Part("Mane", ht, new Vector3(0f, 0f, -0.06f), PrimitiveType.Cube, new Vector3(h.X * 1.5f, h.Y * 1.45f, h.Z * 0.7f), look.accent);
        if (Has(look, AnimalFeature.Trunk))
        {
            Part("Trunk", ht, new Vector3(0f, -h.Y * 0.4f, front + 0.08f), PrimitiveType.Cube, new Vector3(0.16f, h.Y * 0.9f, 0.16f), color);
            Part("EarL", ht, new Vector3(-h.X * 0.6f, 0f, -0.05f), PrimitiveType.Cube, new Vector3(0.08f, h.Y * 0.9f, h.Z * 0.8f), look.accent);
            Part("EarR", ht, new Vector3(h.X * 0.6f, 0f, -0.05f), PrimitiveType.Cube, new Vector3(0.08f, h.Y * 0.9f, h.Z * 0.8f), look.accent);
        }
        if (Has(look, AnimalFeature.Tusks))
        {
            Part("TuskL", ht, new Vector3(-0.14f, -h.Y * 0.35f, front + 0.1f), PrimitiveType.Cube, new Vector3(0.06f, 0.06f, 0.3f), Horn);
            Part("TuskR", ht, new Vector3(0.14f, -h.Y * 0.35f, front + 0.1f), PrimitiveType.Cube, new Vector3(0.06f, 0.06f, 0.3f), Horn);
        }
        if (Has(look, AnimalFeature.Frill))
        {
            Part("Frill", ht, new Vector3(0f, h.Y * 0.3f, -h.Z * 0.5f), PrimitiveType.Cube, new Vector3(h.X * 1.7f, h.Y * 1.4f, 0.08f), look.accent);
            // Tips the nose horn 60 degrees forward from upright; the skull part itself is never
            // turned by the rig, so the tilt lasts.
            Part("Horn0", ht, new Vector3(0f, -h.Y * 0.05f, front + 0.12f), PrimitiveType.Cone, new Vector3(0.1f, 0.24f, 0.1f), Horn).transform.localRotation = Engine.Mathx.VectorMath.Euler(60f, 0f, 0f);
            Part("HornL", ht, new Vector3(-h.X * 0.3f, h.Y * 0.5f + 0.12f, 0.05f), PrimitiveType.Cone, new Vector3(0.09f, 0.3f, 0.09f), Horn);
            Part("HornR", ht, new Vector3(h.X * 0.3f, h.Y * 0.5f + 0.12f, 0.05f), PrimitiveType.Cone, new Vector3(0.09f, 0.3f, 0.09f), Horn);
        }
        if (Has(look, AnimalFeature.Crown))
        {
            Part("Crown", ht, new Vector3(0f, h.Y * 0.5f + 0.09f, 0f), PrimitiveType.Cylinder, new Vector3(h.X * 0.7f, 0.09f, h.Z * 0.6f), Gold);
            // i - 1 gives -1, 0 and 1, which puts the middle point on the centre line and one on
            // either side.
            for (int i = 0; i < 3; i++)
                Part("Point" + i, ht, new Vector3((i - 1) * h.X * 0.22f, h.Y * 0.5f + 0.26f, 0f), PrimitiveType.Cone, new Vector3(0.1f, 0.18f, 0.1f), Gold);
        }
        // Parented to the body, so the arms bob with the torso but do not follow the nodding head.
        if (look.biped)
        {
            // Little arms under the chin.
            Part("ArmL", body, new Vector3(-b.X * 0.3f, 0f, b.Z * 0.5f + 0.05f), PrimitiveType.Cube, new Vector3(0.08f, 0.25f, 0.08f), look.coat);
            Part("ArmR", body, new Vector3(b.X * 0.3f, 0f, b.Z * 0.5f + 0.05f), PrimitiveType.Cube, new Vector3(0.08f, 0.25f, 0.08f), look.coat);
        }
    }

    private static void Tail(AnimalLook look, Transform body, AnimalRig rig)
    {
        var b = look.body;
        var pivot = new GameObject("Tail", body);
        pivot.transform.localPosition = new Vector3(0f, b.Y * 0.2f, -b.Z * 0.5f);
        // Wings also bring the thick lizard tail, whatever the kind, in the coat colour and 0.8 of
        // the body length; other animals get a short stub in the accent colour.
        bool lizard = look.kind == AnimalKind.Dino || Has(look, AnimalFeature.Wings);
        float length = lizard ? b.Z * 0.8f : 0.3f;
        var r = pivot.AddComponent(new MeshRenderer(PrimitiveType.Cube, lizard ? look.coat : look.accent));
        r.size = lizard ? new Vector3(b.X * 0.4f, b.Y * 0.4f, length) : new Vector3(0.1f, 0.1f, length);
        // Pushes the mesh back by half its length, so its root stays on the pivot at the rump and
        // the rig's swish turns it from there.
        r.offset = new Vector3(0f, lizard ? -0.05f : 0f, -length * 0.5f);
        rig.tail = pivot.transform;
    }

    /// <summary>
    /// Shadow is off unless asked for, and only the torso and skull ask. Legs and tail make their
    /// own renderers because their mesh must be offset from the pivot.
    /// </summary>
    private static MeshRenderer Part(string name, Transform parent, Vector3 local, PrimitiveType shape, Vector3 size, Color color, bool shadow = false)
        => ZooProps.Shape(name, parent, shape, local, size, color, shadow);

    /// <summary>A floating bubble with a crate: the animal is eating.</summary>
    private static GameObject EatBubble(Transform parent, float height)
    {
        var go = new GameObject("UiEat", parent);
        go.transform.localPosition = new Vector3(0f, height, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldScale = 0.01f;
        RectTransform.Of(go).SetSize(90, 90);
        go.AddComponent<Billboard>();
        var back = UiKit.Panel("Bubble", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), Color.white, 42f);
        // Neither panel catches pointer rays, so the bubble does not block clicks on what lies
        // behind it.
        back.raycastTarget = false;
        var icon = UiKit.Panel("Food", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 36), ZooColors.Crate, 8f);
        icon.raycastTarget = false;
        // Starts hidden; the controller keeps the reference in uiEat, through which it can be
        // shown.
        go.SetActive(false);
        return go;
    }
}
