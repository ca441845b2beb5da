/*
 * Makes ten face coverings, each as a prefab whose factory assembles coloured primitives in head
 * space. Build creates the prefabs without building models itself; Make does that work when a
 * prefab's factory runs, choosing the parts by id and returning an object with no parent. The id
 * is the shared index into Names, IconColors and the returned array, and it is also the case
 * number in Make, so reordering one means reordering the others.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using static BrickArena.Game.Meta.Looks.ModelParts;

namespace BrickArena.Game.Meta.Looks;

/// <summary>
/// The masks: templates laid out in the head's space (face towards +z, its front at 0.21), taken
/// from the pool and put on the head with their local placement.
/// </summary>
public static class MaskModels
{
    public static readonly string[] Names = { "墨镜", "忍者面罩", "小丑鼻", "八字胡", "潜水镜", "眼罩", "口罩", "单片眼镜", "英雄眼罩", "大胡子" };

    public static readonly Color[] IconColors =
    {
        C(30, 30, 40), C(60, 60, 70), C(240, 40, 50), C(90, 60, 40), C(60, 170, 230),
        C(40, 40, 40), C(140, 200, 240), C(230, 190, 60), C(220, 40, 60), C(120, 80, 50),
    };

    /// <summary>
    /// The depth most face parts are measured from, 0.005 ahead of the head's front at 0.21. A part
    /// 0.03 deep centred here spans 0.2 to 0.23, so its back is buried in the head and no gap
    /// shows.
    /// </summary>
    private const float Front = 0.215f;

    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    public static Prefab[] Build()
    {
        var masks = new Prefab[Names.Length];
        for (int id = 0; id < masks.Length; id++)
        {
            // The lambda needs its own copy, because a for loop has one variable that its closures
            // share. A factory capturing id and run after the loop would see 10 and make a beard
            // for each mask.
            int which = id;
            masks[id] = new Prefab("Mask_" + id, () => Make(which));
        }
        return masks;
    }

    /// <summary>
    /// Builds a fresh mask for each call. Ids 0 to 8 have their own case and the beard is the
    /// default, so a new mask needs a case above it or it comes out as a beard.
    /// </summary>
    private static GameObject Make(int id)
    {
        var go = new GameObject("Mask_" + id);
        var t = go.transform;
        switch (id)
        {
            case 0: // sunglasses
                Part(t, "LensL", PrimitiveType.Cube, C(30, 30, 40), new Vector3(-0.1f, 0.04f, Front), new Vector3(0.15f, 0.1f, 0.03f));
                Part(t, "LensR", PrimitiveType.Cube, C(30, 30, 40), new Vector3(0.1f, 0.04f, Front), new Vector3(0.15f, 0.1f, 0.03f));
                Part(t, "Bridge", PrimitiveType.Cube, C(30, 30, 40), new Vector3(0f, 0.06f, Front), new Vector3(0.44f, 0.025f, 0.03f));
                // The glint reaches z = 0.2335 and the lens ends at 0.23, so only a sliver stands
                // out.
                Part(t, "Shine", PrimitiveType.Cube, C(200, 220, 255), new Vector3(-0.13f, 0.07f, Front + 0.016f), new Vector3(0.04f, 0.02f, 0.005f));
                break;
            case 1: // ninja wrap, eyes left open
                // Both wraps are boxes larger than the head, which fills their middle. This one
                // ends at y = 0.01 and the upper one starts at 0.09, leaving a 0.08 slit.
                Part(t, "Lower", PrimitiveType.Cube, C(60, 60, 70), new Vector3(0f, -0.09f, 0f), new Vector3(0.46f, 0.2f, 0.45f));
                Part(t, "Upper", PrimitiveType.Cube, C(60, 60, 70), new Vector3(0f, 0.15f, 0f), new Vector3(0.46f, 0.12f, 0.45f));
                Part(t, "Knot", PrimitiveType.Cube, C(220, 40, 50), new Vector3(0f, 0.15f, -0.24f), new Vector3(0.1f, 0.1f, 0.06f));
                Part(t, "TailL", PrimitiveType.Cube, C(220, 40, 50), new Vector3(-0.05f, 0.08f, -0.28f), new Vector3(0.05f, 0.14f, 0.03f), new Vector3(20f, 0f, 15f));
                break;
            case 2: // clown nose
                // The ball spans z = 0.195 to 0.315, so its back is sunk into the face.
                Part(t, "Nose", PrimitiveType.Sphere, C(240, 40, 50), new Vector3(0f, -0.02f, Front + 0.04f), new Vector3(0.12f, 0.12f, 0.12f));
                Part(t, "Shine", PrimitiveType.Sphere, C(255, 200, 200), new Vector3(-0.025f, 0.01f, Front + 0.09f), new Vector3(0.03f, 0.03f, 0.03f));
                break;
            case 3: // moustache
                Part(t, "Left", PrimitiveType.Cube, C(90, 60, 40), new Vector3(-0.07f, -0.06f, Front + 0.01f), new Vector3(0.14f, 0.05f, 0.03f), new Vector3(0f, 0f, -15f));
                Part(t, "Right", PrimitiveType.Cube, C(90, 60, 40), new Vector3(0.07f, -0.06f, Front + 0.01f), new Vector3(0.14f, 0.05f, 0.03f), new Vector3(0f, 0f, 15f));
                break;
            case 4: // diving goggles
                // The strap is a solid box through the head; since it is 0.46 × 0.45 against 0.44
                // × 0.42, only a thin belt shows outside.
                Part(t, "Strap", PrimitiveType.Cube, C(40, 40, 50), new Vector3(0f, 0.05f, 0f), new Vector3(0.46f, 0.06f, 0.45f));
                Part(t, "Frame", PrimitiveType.Cube, C(250, 150, 40), new Vector3(0f, 0.04f, Front + 0.01f), new Vector3(0.38f, 0.14f, 0.05f));
                Part(t, "Glass", PrimitiveType.Cube, C(120, 210, 250), new Vector3(0f, 0.04f, Front + 0.035f), new Vector3(0.32f, 0.1f, 0.02f));
                break;
            case 5: // eye patch
                // The patch ends at z = 0.23 and the strap at 0.225, so the patch stays in front
                // where they cross.
                Part(t, "Patch", PrimitiveType.Cube, C(30, 30, 30), new Vector3(0.1f, 0.04f, Front + 0.005f), new Vector3(0.12f, 0.11f, 0.02f));
                Part(t, "Strap", PrimitiveType.Cube, C(30, 30, 30), new Vector3(0f, 0.07f, Front), new Vector3(0.46f, 0.02f, 0.02f), new Vector3(0f, 0f, -12f));
                break;
            case 6: // face mask
                Part(t, "Cloth", PrimitiveType.Cube, C(140, 200, 240), new Vector3(0f, -0.09f, Front + 0.005f), new Vector3(0.3f, 0.16f, 0.03f));
                Part(t, "Fold", PrimitiveType.Cube, C(110, 170, 220), new Vector3(0f, -0.09f, Front + 0.022f), new Vector3(0.28f, 0.02f, 0.005f));
                Part(t, "LoopL", PrimitiveType.Cube, C(240, 240, 240), new Vector3(-0.2f, -0.04f, 0.12f), new Vector3(0.02f, 0.02f, 0.2f));
                Part(t, "LoopR", PrimitiveType.Cube, C(240, 240, 240), new Vector3(0.2f, -0.04f, 0.12f), new Vector3(0.02f, 0.02f, 0.2f));
                break;
            case 7: // monocle
                // The 90 degree pitch turns the flat cylinder to face forwards. The glass is 0.03
                // narrower and ends 0.005 further out, which leaves a rim 0.015 wide.
                Part(t, "Ring", PrimitiveType.Cylinder, C(230, 190, 60), new Vector3(0.1f, 0.05f, Front + 0.01f), Disc(0.13f, 0.02f), new Vector3(90f, 0f, 0f));
                Part(t, "Glass", PrimitiveType.Cylinder, C(200, 230, 250), new Vector3(0.1f, 0.05f, Front + 0.015f), Disc(0.1f, 0.02f), new Vector3(90f, 0f, 0f));
                Part(t, "Chain", PrimitiveType.Cube, C(230, 190, 60), new Vector3(0.15f, -0.06f, Front + 0.01f), new Vector3(0.01f, 0.18f, 0.01f));
                break;
            case 8: // hero's domino mask
                Part(t, "Band", PrimitiveType.Cube, C(220, 40, 60), new Vector3(0f, 0.05f, Front + 0.005f), new Vector3(0.42f, 0.1f, 0.03f));
                Part(t, "EyeL", PrimitiveType.Cube, C(250, 250, 250), new Vector3(-0.09f, 0.05f, Front + 0.022f), new Vector3(0.07f, 0.05f, 0.005f));
                Part(t, "EyeR", PrimitiveType.Cube, C(250, 250, 250), new Vector3(0.09f, 0.05f, Front + 0.022f), new Vector3(0.07f, 0.05f, 0.005f));
                Part(t, "Tie", PrimitiveType.Cube, C(220, 40, 60), new Vector3(0f, 0.05f, 0f), new Vector3(0.46f, 0.05f, 0.45f));
                break;
            default: // a full beard
                Part(t, "Beard", PrimitiveType.Cube, C(120, 80, 50), new Vector3(0f, -0.16f, Front - 0.02f), new Vector3(0.44f, 0.2f, 0.08f));
                // The chin spans y = -0.33 to -0.23, wholly below the head's underside at -0.21,
                // and overlaps the beard by 0.03.
                Part(t, "Chin", PrimitiveType.Cube, C(120, 80, 50), new Vector3(0f, -0.28f, Front - 0.04f), new Vector3(0.26f, 0.1f, 0.08f));
                Part(t, "Tache", PrimitiveType.Cube, C(100, 66, 40), new Vector3(0f, -0.06f, Front + 0.01f), new Vector3(0.24f, 0.05f, 0.04f));
                break;
        }
        return go;
    }
}
