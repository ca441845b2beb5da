/*
 * Makes eight pets as prefabs whose factories assemble body, head, legs and tail from coloured
 * primitives. Build wraps Make once per entry of Looks; the entry gives the colours, and its kind
 * picks the animal's features and its two-legged or four-legged stance. Make gives the same
 * Animator to Pet and PetRig, then hands the rig the body, leg and tail transforms. Those are
 * empty pivots with the visible shapes beneath them, so turning one swings its shape from the
 * joint.
 */
using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Arena.Pets;
using static BrickArena.Game.Meta.Looks.ModelParts;

namespace BrickArena.Game.Meta.Looks;

/// <summary>
/// The pets: small blocky animals about 0.6 tall facing +z, each with a <see cref="Pet"/>, an
/// animator whose leg layer runs while it runs, and legs that swing on pivots.
/// </summary>
public static class PetModels
{
    public static readonly string[] Names = { "小狗", "小猫", "小鸡", "小猪", "兔子", "企鹅", "青蛙", "熊猫" };

    /// <summary>
    /// Each entry repeats the body colour of the look at the same index, so a recoloured pet needs
    /// changing in both places.
    /// </summary>
    public static readonly Color[] IconColors =
    {
        C(200, 140, 80), C(250, 170, 60), C(255, 220, 60), C(255, 170, 180),
        C(245, 245, 245), C(50, 56, 70), C(90, 200, 80), C(240, 240, 240),
    };

    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
    private static readonly Color Eye = C(30, 28, 36);

    /// <summary>
    /// The colours and shape choice of one pet. Some colours serve more than one feature: ear also
    /// paints the chick's comb, the penguin's beak, the frog's eye whites and the panda's patches,
    /// while belly paints the dog's snout, the chick's wings and the bunny's tail.
    /// </summary>
    private sealed record Look(Color body, Color head, Color belly, Color ear, Color leg, int kind);

    /// <summary>
    /// Indexed by pet id, in the order of Names and IconColors. The length sets how many prefabs
    /// Build makes, so a new look also needs a name and an icon colour.
    /// </summary>
    private static readonly Look[] Looks =
    {
        new(C(200, 140, 80), C(210, 150, 90), C(250, 230, 200), C(120, 80, 50), C(180, 124, 70), 0),  // dog: floppy ears
        new(C(250, 170, 60), C(250, 176, 70), C(255, 240, 220), C(250, 150, 50), C(240, 160, 56), 1), // cat: pointy ears
        new(C(255, 220, 60), C(255, 226, 70), C(255, 240, 150), C(240, 60, 50), C(250, 150, 40), 2),  // chick: beak, comb
        new(C(255, 170, 180), C(255, 180, 190), C(255, 200, 210), C(240, 140, 160), C(250, 150, 170), 3), // pig: snout
        new(C(245, 245, 245), C(250, 250, 250), C(255, 220, 230), C(255, 190, 210), C(235, 235, 235), 4), // bunny: tall ears
        new(C(50, 56, 70), C(50, 56, 70), C(250, 250, 250), C(255, 170, 40), C(255, 170, 40), 5),     // penguin
        new(C(90, 200, 80), C(100, 210, 90), C(200, 240, 160), C(250, 250, 250), C(80, 180, 70), 6),  // frog: eye bumps
        new(C(240, 240, 240), C(250, 250, 250), C(240, 240, 240), C(30, 30, 36), C(30, 30, 36), 7),   // panda
    };

    public static Prefab[] Build()
    {
        var pets = new Prefab[Looks.Length];
        for (int id = 0; id < pets.Length; id++)
        {
            // A copy per turn of the loop, since the closures would otherwise share id. Run after
            // the loop they would see 8, and Looks[8] is out of range.
            int which = id;
            pets[id] = new Prefab("Pet_" + id, () => Make(which));
        }
        return pets;
    }

    /// <summary>
    /// The controller is looked up by its key and built by the lambda only when absent, so the pets
    /// share one controller while each has its own Animator.
    /// </summary>
    private static AnimatorController Controller() => AnimatorLibrary.GetOrAdd("Pet", () =>
    {
        var c = new AnimatorController("Pet");
        c.AddBool("Run").AddBool("isRun");
        var idle = c.AddState("Idle", 1f);
        var run = c.AddState("Run", 0.45f);
        c.baseLayer.defaultState = idle;
        // The Run flag alone moves the base layer: true leads from Idle to Run and false leads
        // back, each with a transition duration of 0.1.
        idle.AddTransition(run).WhenTrue("Run").WithDuration(0.1f);
        run.AddTransition(idle).WhenFalse("Run").WithDuration(0.1f);
        var body = c.AddLayer("Body", 1f);
        body.defaultState = body.AddState("Body", 1f);
        body.defaultState.AddBehaviour(new WeightAdjustor());
        // This layer starts at weight 0 and Body at 1, so the leg layer adds nothing until its
        // weight is raised. Each of the two states gets its own WeightAdjustor.
        var legs = c.AddLayer("Legs", 0f);
        legs.defaultState = legs.AddState("Legs", 1f);
        legs.defaultState.AddBehaviour(new WeightAdjustor());
        return c;
    });

    /// <summary>
    /// Builds one complete pet with no parent. The id must be a valid index into Looks, and an
    /// array exception follows if it isn't.
    /// </summary>
    private static GameObject Make(int id)
    {
        var look = Looks[id];
        var go = new GameObject("Pet_" + id) { tag = Pet.Tag };
        var animator = go.AddComponent(new Animator(Controller()));
        var pet = go.AddComponent<Pet>();
        pet.animator = animator;
        var rig = go.AddComponent<PetRig>();
        rig.animator = animator;

        var bodyGo = new GameObject("Body", go.transform);
        var body = bodyGo.transform;
        body.localPosition = new Vector3(0f, 0.2f, 0f);
        // The chick and the penguin stand upright. The flag switches the torso, belly, head, hips
        // and tail together because their offsets fit one torso shape, so a new two-legged kind
        // has to be listed here.
        bool upright = look.kind is 2 or 5;
        var torsoSize = upright ? new Vector3(0.3f, 0.32f, 0.28f) : new Vector3(0.28f, 0.22f, 0.42f);
        Part(body, "Torso", PrimitiveType.Cube, look.body, new Vector3(0f, upright ? 0.1f : 0.06f, 0f), torsoSize).castShadows = true;
        // On an upright pet the belly is a plate on the chest: the torso's front is at z = 0.14
        // and the plate ends at 0.15.
        Part(body, "Belly", PrimitiveType.Cube, look.belly, new Vector3(0f, upright ? 0.08f : 0.0f, upright ? 0.13f : 0.02f), upright ? new Vector3(0.22f, 0.22f, 0.04f) : new Vector3(0.22f, 0.04f, 0.34f));
        var headAt = upright ? new Vector3(0f, 0.36f, 0.02f) : new Vector3(0f, 0.24f, 0.22f);
        var head = new GameObject("Head", body).transform;
        head.localPosition = headAt;
        Part(head, "Skull", PrimitiveType.Cube, look.head, Vector3.Zero, new Vector3(0.26f, 0.22f, 0.22f));
        // The eyes end at z = 0.117, just ahead of the skull's front at 0.11. A plate laid over
        // the face has to end short of 0.117 or it hides them.
        Part(head, "EyeL", PrimitiveType.Cube, Eye, new Vector3(-0.07f, 0.03f, 0.112f), new Vector3(0.04f, 0.05f, 0.01f));
        Part(head, "EyeR", PrimitiveType.Cube, Eye, new Vector3(0.07f, 0.03f, 0.112f), new Vector3(0.04f, 0.05f, 0.01f));
        switch (look.kind)
        {
            case 0:
                Part(head, "EarL", PrimitiveType.Cube, look.ear, new Vector3(-0.15f, 0.0f, -0.02f), new Vector3(0.05f, 0.16f, 0.1f), new Vector3(0f, 0f, 15f));
                Part(head, "EarR", PrimitiveType.Cube, look.ear, new Vector3(0.15f, 0.0f, -0.02f), new Vector3(0.05f, 0.16f, 0.1f), new Vector3(0f, 0f, -15f));
                Part(head, "Snout", PrimitiveType.Cube, look.belly, new Vector3(0f, -0.04f, 0.14f), new Vector3(0.12f, 0.08f, 0.08f));
                Part(head, "Nose", PrimitiveType.Cube, Eye, new Vector3(0f, -0.01f, 0.185f), new Vector3(0.05f, 0.03f, 0.02f));
                break;
            case 1:
                Part(head, "EarL", PrimitiveType.Cone, look.ear, new Vector3(-0.08f, 0.15f, 0f), new Vector3(0.08f, 0.1f, 0.06f));
                Part(head, "EarR", PrimitiveType.Cone, look.ear, new Vector3(0.08f, 0.15f, 0f), new Vector3(0.08f, 0.1f, 0.06f));
                Part(head, "Muzzle", PrimitiveType.Cube, look.belly, new Vector3(0f, -0.05f, 0.115f), new Vector3(0.12f, 0.06f, 0.02f));
                Part(head, "Nose", PrimitiveType.Cube, C(250, 120, 140), new Vector3(0f, -0.02f, 0.125f), new Vector3(0.03f, 0.02f, 0.01f));
                break;
            case 2:
                Part(head, "Beak", PrimitiveType.Cube, C(250, 150, 40), new Vector3(0f, -0.03f, 0.13f), new Vector3(0.08f, 0.05f, 0.06f));
                Part(head, "Comb", PrimitiveType.Cube, look.ear, new Vector3(0f, 0.14f, 0.02f), new Vector3(0.04f, 0.08f, 0.12f));
                // The wings hang on the body, not the head, and begin at x = 0.15, where the 0.3
                // wide torso ends.
                Part(body, "WingL", PrimitiveType.Cube, look.belly, new Vector3(-0.17f, 0.12f, 0f), new Vector3(0.04f, 0.16f, 0.18f));
                Part(body, "WingR", PrimitiveType.Cube, look.belly, new Vector3(0.17f, 0.12f, 0f), new Vector3(0.04f, 0.16f, 0.18f));
                break;
            case 3:
                Part(head, "Snout", PrimitiveType.Cube, C(240, 140, 160), new Vector3(0f, -0.03f, 0.13f), new Vector3(0.12f, 0.08f, 0.04f));
                Part(head, "NostrilL", PrimitiveType.Cube, Eye, new Vector3(-0.025f, -0.03f, 0.152f), new Vector3(0.02f, 0.03f, 0.005f));
                Part(head, "NostrilR", PrimitiveType.Cube, Eye, new Vector3(0.025f, -0.03f, 0.152f), new Vector3(0.02f, 0.03f, 0.005f));
                Part(head, "EarL", PrimitiveType.Cube, look.ear, new Vector3(-0.09f, 0.13f, 0f), new Vector3(0.07f, 0.06f, 0.04f), new Vector3(20f, 0f, 0f));
                Part(head, "EarR", PrimitiveType.Cube, look.ear, new Vector3(0.09f, 0.13f, 0f), new Vector3(0.07f, 0.06f, 0.04f), new Vector3(20f, 0f, 0f));
                break;
            case 4:
                Part(head, "EarL", PrimitiveType.Cube, look.head, new Vector3(-0.06f, 0.22f, 0f), new Vector3(0.06f, 0.24f, 0.04f), new Vector3(0f, 0f, 8f));
                Part(head, "EarR", PrimitiveType.Cube, look.head, new Vector3(0.06f, 0.22f, 0f), new Vector3(0.06f, 0.24f, 0.04f), new Vector3(0f, 0f, -8f));
                // The inner ears use the same centre and roll as the outer ones and end at z =
                // 0.0235 against 0.02. Change them as a pair or the pink drifts off the ear.
                Part(head, "InL", PrimitiveType.Cube, look.ear, new Vector3(-0.06f, 0.22f, 0.021f), new Vector3(0.03f, 0.18f, 0.005f), new Vector3(0f, 0f, 8f));
                Part(head, "InR", PrimitiveType.Cube, look.ear, new Vector3(0.06f, 0.22f, 0.021f), new Vector3(0.03f, 0.18f, 0.005f), new Vector3(0f, 0f, -8f));
                Part(head, "Nose", PrimitiveType.Cube, C(250, 140, 160), new Vector3(0f, -0.03f, 0.115f), new Vector3(0.04f, 0.03f, 0.01f));
                break;
            case 5:
                Part(head, "Beak", PrimitiveType.Cube, look.ear, new Vector3(0f, -0.04f, 0.13f), new Vector3(0.08f, 0.04f, 0.06f));
                // The white face ends at z = 0.115, between the skull's front at 0.11 and the
                // eyes' at 0.117, so it covers the dark skull but leaves the eyes showing.
                Part(head, "Face", PrimitiveType.Cube, look.belly, new Vector3(0f, 0f, 0.105f), new Vector3(0.2f, 0.14f, 0.02f));
                Part(body, "FlipL", PrimitiveType.Cube, look.body, new Vector3(-0.17f, 0.1f, 0f), new Vector3(0.04f, 0.22f, 0.12f), new Vector3(0f, 0f, 12f));
                Part(body, "FlipR", PrimitiveType.Cube, look.body, new Vector3(0.17f, 0.1f, 0f), new Vector3(0.04f, 0.22f, 0.12f), new Vector3(0f, 0f, -12f));
                break;
            case 6:
                Part(head, "BumpL", PrimitiveType.Sphere, look.head, new Vector3(-0.08f, 0.12f, 0.04f), new Vector3(0.1f, 0.1f, 0.1f));
                Part(head, "BumpR", PrimitiveType.Sphere, look.head, new Vector3(0.08f, 0.12f, 0.04f), new Vector3(0.1f, 0.1f, 0.1f));
                Part(head, "WhiteL", PrimitiveType.Cube, look.ear, new Vector3(-0.08f, 0.13f, 0.085f), new Vector3(0.05f, 0.05f, 0.02f));
                Part(head, "WhiteR", PrimitiveType.Cube, look.ear, new Vector3(0.08f, 0.13f, 0.085f), new Vector3(0.05f, 0.05f, 0.02f));
                Part(head, "Mouth", PrimitiveType.Cube, C(200, 60, 70), new Vector3(0f, -0.06f, 0.112f), new Vector3(0.16f, 0.02f, 0.01f));
                break;
            // Kind 7 arrives here, and so would a kind with no case of its own, which would get
            // the panda's features.
            default:
                Part(head, "EarL", PrimitiveType.Sphere, look.ear, new Vector3(-0.11f, 0.11f, 0f), new Vector3(0.08f, 0.08f, 0.05f));
                Part(head, "EarR", PrimitiveType.Sphere, look.ear, new Vector3(0.11f, 0.11f, 0f), new Vector3(0.08f, 0.08f, 0.05f));
                // The patches end at z = 0.1135, behind the eyes, and are 0.07 wide against 0.04,
                // so a dark edge of 0.015 shows on either side of each eye.
                Part(head, "PatchL", PrimitiveType.Cube, look.ear, new Vector3(-0.07f, 0.02f, 0.111f), new Vector3(0.07f, 0.08f, 0.005f));
                Part(head, "PatchR", PrimitiveType.Cube, look.ear, new Vector3(0.07f, 0.02f, 0.111f), new Vector3(0.07f, 0.08f, 0.005f));
                Part(body, "Band", PrimitiveType.Cube, look.ear, new Vector3(0f, 0.1f, 0.1f), new Vector3(0.29f, 0.1f, 0.1f));
                break;
        }

        // Legs hang from hip pivots; upright birds get two short feet.
        var legs = new List<Transform>(4);
        float legLen = upright ? 0.1f : 0.16f;
        // Four-legged hips go front pair, then rear pair, with the negative x side first in each.
        // The rig receives the legs in this order, so keep it when moving a hip.
        Vector3[] hips = upright
            ? new[] { new Vector3(-0.08f, 0.02f, 0f), new Vector3(0.08f, 0.02f, 0f) }
            : new[] { new Vector3(-0.09f, 0f, 0.14f), new Vector3(0.09f, 0f, 0.14f), new Vector3(-0.09f, 0f, -0.14f), new Vector3(0.09f, 0f, -0.14f) };
        for (int i = 0; i < hips.Length; i++)
        {
            var pivot = new GameObject("Leg" + i, body).transform;
            pivot.localPosition = hips[i];
            // The shape hangs half a leg below the pivot, which puts its top at the hip. With a
            // length of 0.16 its centre is at -0.08 and its foot at -0.16.
            var leg = Part(pivot, "Shape", PrimitiveType.Cube, look.leg, new Vector3(0f, -legLen * 0.5f, 0f), new Vector3(0.08f, legLen, 0.08f));
            leg.castShadows = false;
            legs.Add(pivot);
        }
        var tailPivot = new GameObject("Tail", body).transform;
        // On four legs the pivot sits at z = -0.21, the back of the 0.42 deep torso. The shape is
        // offset 0.04 further back, so it turns about its root.
        tailPivot.localPosition = new Vector3(0f, upright ? 0.04f : 0.1f, upright ? -0.15f : -0.21f);
        Part(tailPivot, "Shape", look.kind == 4 ? PrimitiveType.Sphere : PrimitiveType.Cube, look.kind == 4 ? look.belly : look.body,
            new Vector3(0f, 0.02f, -0.04f), look.kind == 4 ? new Vector3(0.1f, 0.1f, 0.1f) : new Vector3(0.05f, 0.05f, 0.1f));
        // This replaces the height of 0.2 set at the start. The parts are placed relative to the
        // body, so the whole pet moves with it; on four legs the hips end up at 0.16 and the feet
        // at 0, level with the pet's origin.
        body.localPosition = new Vector3(0f, legLen, 0f);
        rig.body = body;
        rig.tail = tailPivot;
        rig.legs = legs.ToArray();
        return go;
    }
}
