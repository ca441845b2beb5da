/*
 * Builds eighteen hats out of coloured primitives and keeps the display names and icon colours
 * that go with them. Build walks the ids, creates one object per id under the given head, has
 * Dress add that hat's parts, switches the object off and returns the array. The id indexes Names,
 * IconColors and the returned array and is also cast to TypeHat, so the enum and the lists must
 * keep one order. Dress places parts through ModelParts.Part in head space, with heights mostly
 * measured from Top.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using static BrickArena.Game.Meta.Looks.ModelParts;

namespace BrickArena.Game.Meta.Looks;

/// <summary>
/// The hats, built as children of a head (a 0.44 × 0.42 × 0.42 box centred on the head's
/// origin, face towards +z) in id order, all hidden; the changer shows one. The basic hat is
/// a cap in the team colour, the one the player wears when no hat is chosen.
/// </summary>
public static class HatModels
{
    /// <summary>
    /// The length of this list decides how many hats Build creates. A name added without a matching
    /// TypeHat value and a case in Dress gives a hat object with no parts.
    /// </summary>
    public static readonly string[] Names =
    {
        "牛仔帽", "礼帽", "王冠", "毛线帽", "维京头盔", "厨师帽", "派对帽", "海盗帽", "巫师帽",
        "棒球帽", "圣诞帽", "基础帽", "骑士头盔", "墨西哥草帽", "螺旋桨帽", "兔耳朵", "学士帽", "耳机",
    };

    /// <summary>
    /// One colour per name, at the same index. Entry 11, the basic hat, is light blue here although
    /// its model is built white, because the model takes the team colour.
    /// </summary>
    public static readonly Color[] IconColors =
    {
        C(170, 110, 60), C(40, 40, 48), C(255, 204, 40), C(230, 80, 90), C(150, 150, 160), C(250, 250, 250),
        C(255, 100, 200), C(50, 40, 40), C(120, 60, 170), C(40, 120, 230), C(220, 40, 50), C(90, 200, 255),
        C(190, 196, 206), C(240, 200, 90), C(255, 170, 40), C(255, 190, 210), C(30, 30, 40), C(80, 80, 96),
    };

    /// <summary>Where the top of the head is.</summary>
    public const float Top = 0.21f;

    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>Adds every hat under <paramref name="head"/>, hidden, and returns them in id order.</summary>
    public static GameObject[] Build(Transform head)
    {
        var hats = new GameObject[Names.Length];
        for (int id = 0; id < hats.Length; id++)
        {
            // The enum value's name becomes the object's name. An id that the enum doesn't define
            // would print as a plain number instead of failing.
            var go = new GameObject(((TypeHat)id).ToString(), head);
            Dress(go.transform, (TypeHat)id);
            // Only the hat's root is switched off, not its parts, so one SetActive(true) on the
            // returned object is enough to show it.
            go.SetActive(false);
            hats[id] = go;
        }
        return hats;
    }

    /// <summary>The basic hat's parts take the team colour.</summary>
    public static MeshRenderer[] TeamParts(GameObject basicHat) => basicHat.GetComponentsInChildren<MeshRenderer>(true);

    /// <summary>
    /// Adds the parts of one hat under t. Positions are part centres and cube sizes are full
    /// extents, so a cube 0.2 tall at top + 0.12 runs from top + 0.02 to top + 0.22. The parts are
    /// siblings, so moving or tilting one leaves the rest where they are. There is no default case:
    /// an unmatched value adds nothing and raises no error.
    /// </summary>
    private static void Dress(Transform t, TypeHat hat)
    {
        float top = Top;
        switch (hat)
        {
            case TypeHat.Cowboy_Hat:
                Part(t, "Brim", PrimitiveType.Cylinder, C(170, 110, 60), new Vector3(0f, top + 0.02f, 0f), Disc(0.78f, 0.03f));
                Part(t, "Crown", PrimitiveType.Cube, C(170, 110, 60), new Vector3(0f, top + 0.12f, 0f), new Vector3(0.38f, 0.2f, 0.34f));
                // The band is 0.01 wider and deeper than the crown, so it stands out 0.005 on each
                // side. At equal size the faces would coincide and flicker. The top hat's band
                // does the same with a 0.39 disc round a 0.38 crown.
                Part(t, "Band", PrimitiveType.Cube, C(90, 50, 30), new Vector3(0f, top + 0.05f, 0f), new Vector3(0.39f, 0.05f, 0.35f));
                Part(t, "BrimL", PrimitiveType.Cube, C(150, 94, 50), new Vector3(-0.36f, top + 0.06f, 0f), new Vector3(0.08f, 0.08f, 0.5f));
                Part(t, "BrimR", PrimitiveType.Cube, C(150, 94, 50), new Vector3(0.36f, top + 0.06f, 0f), new Vector3(0.08f, 0.08f, 0.5f));
                break;
            case TypeHat.Top_Hat:
                Part(t, "Brim", PrimitiveType.Cylinder, C(40, 40, 48), new Vector3(0f, top + 0.02f, 0f), Disc(0.6f, 0.03f));
                Part(t, "Crown", PrimitiveType.Cylinder, C(40, 40, 48), new Vector3(0f, top + 0.22f, 0f), Disc(0.38f, 0.4f));
                Part(t, "Band", PrimitiveType.Cylinder, C(200, 40, 50), new Vector3(0f, top + 0.07f, 0f), Disc(0.39f, 0.07f));
                break;
            case TypeHat.Crown:
                Part(t, "Ring", PrimitiveType.Cube, C(255, 204, 40), new Vector3(0f, top + 0.06f, 0f), new Vector3(0.42f, 0.12f, 0.4f));
                // Two rows of four spikes, front and back, at x = -0.15, -0.05, 0.05 and 0.15,
                // which keeps them centred on the ring.
                for (int i = 0; i < 4; i++)
                {
                    float x = -0.15f + i * 0.1f;
                    Part(t, "Spike" + i, PrimitiveType.Cone, C(255, 214, 60), new Vector3(x, top + 0.17f, 0.17f), new Vector3(0.08f, 0.12f, 0.08f));
                    Part(t, "SpikeB" + i, PrimitiveType.Cone, C(255, 214, 60), new Vector3(x, top + 0.17f, -0.17f), new Vector3(0.08f, 0.12f, 0.08f));
                }
                // The ring's front face is at z = 0.2 and the gems span 0.195 to 0.215, so they
                // are sunk slightly into it and show by 0.015.
                Part(t, "Gem", PrimitiveType.Cube, C(220, 30, 60), new Vector3(0f, top + 0.06f, 0.205f), new Vector3(0.08f, 0.07f, 0.02f));
                Part(t, "GemL", PrimitiveType.Cube, C(40, 120, 230), new Vector3(-0.13f, top + 0.06f, 0.205f), new Vector3(0.05f, 0.05f, 0.02f));
                Part(t, "GemR", PrimitiveType.Cube, C(40, 200, 90), new Vector3(0.13f, top + 0.06f, 0.205f), new Vector3(0.05f, 0.05f, 0.02f));
                break;
            case TypeHat.Beanie:
                // The cap reaches down to top - 0.06 and is wider than the 0.44 × 0.42 head, so it
                // wraps the head instead of resting on it. The fold is 0.01 larger again to show
                // over the cap.
                Part(t, "Cap", PrimitiveType.Cube, C(230, 80, 90), new Vector3(0f, top + 0.02f, 0f), new Vector3(0.47f, 0.16f, 0.46f));
                Part(t, "Fold", PrimitiveType.Cube, C(250, 250, 250), new Vector3(0f, top - 0.05f, 0f), new Vector3(0.48f, 0.06f, 0.47f));
                Part(t, "Pompom", PrimitiveType.Sphere, C(250, 250, 250), new Vector3(0f, top + 0.15f, 0f), new Vector3(0.15f, 0.15f, 0.15f));
                break;
            case TypeHat.Viking_Helmet:
                Part(t, "Dome", PrimitiveType.Sphere, C(150, 150, 160), new Vector3(0f, top - 0.02f, 0f), new Vector3(0.48f, 0.3f, 0.46f));
                Part(t, "Rim", PrimitiveType.Cube, C(120, 90, 50), new Vector3(0f, top - 0.03f, 0f), new Vector3(0.48f, 0.05f, 0.47f));
                // The horns mirror each other, so x and the roll angle both change sign; edit them
                // as a pair.
                Part(t, "HornL", PrimitiveType.Cone, C(250, 240, 210), new Vector3(-0.3f, top + 0.08f, 0f), new Vector3(0.1f, 0.26f, 0.1f), new Vector3(0f, 0f, 40f));
                Part(t, "HornR", PrimitiveType.Cone, C(250, 240, 210), new Vector3(0.3f, top + 0.08f, 0f), new Vector3(0.1f, 0.26f, 0.1f), new Vector3(0f, 0f, -40f));
                break;
            case TypeHat.Chef_Hat:
                Part(t, "Band", PrimitiveType.Cylinder, C(245, 245, 245), new Vector3(0f, top + 0.07f, 0f), Disc(0.42f, 0.14f));
                // The puff's lower end is at top + 0.09, inside a band that ends at top + 0.14, so
                // no gap opens between the two.
                Part(t, "Puff", PrimitiveType.Sphere, C(255, 255, 255), new Vector3(0f, top + 0.24f, 0f), new Vector3(0.5f, 0.3f, 0.5f));
                break;
            case TypeHat.Party_Hat:
                Part(t, "Cone", PrimitiveType.Cone, C(255, 100, 200), new Vector3(0f, top + 0.2f, 0f), new Vector3(0.32f, 0.4f, 0.32f));
                Part(t, "Stripe", PrimitiveType.Cylinder, C(255, 230, 60), new Vector3(0f, top + 0.12f, 0f), Disc(0.26f, 0.04f));
                Part(t, "Ball", PrimitiveType.Sphere, C(90, 200, 255), new Vector3(0f, top + 0.42f, 0f), new Vector3(0.09f, 0.09f, 0.09f));
                break;
            case TypeHat.Pirate_Hat:
                Part(t, "Base", PrimitiveType.Cube, C(50, 40, 40), new Vector3(0f, top + 0.08f, 0f), new Vector3(0.62f, 0.16f, 0.34f));
                Part(t, "Peak", PrimitiveType.Cube, C(50, 40, 40), new Vector3(0f, top + 0.2f, 0f), new Vector3(0.36f, 0.14f, 0.26f));
                Part(t, "Trim", PrimitiveType.Cube, C(230, 190, 60), new Vector3(0f, top + 0.01f, 0f), new Vector3(0.63f, 0.03f, 0.35f));
                // The skull spans z = 0.165 to 0.185 across the base's front face at 0.17, so a
                // deeper base would swallow it.
                Part(t, "Skull", PrimitiveType.Cube, C(250, 250, 250), new Vector3(0f, top + 0.1f, 0.175f), new Vector3(0.1f, 0.09f, 0.02f));
                break;
            case TypeHat.Witch_Hat:
                Part(t, "Brim", PrimitiveType.Cylinder, C(120, 60, 170), new Vector3(0f, top + 0.02f, 0f), Disc(0.74f, 0.03f));
                Part(t, "Cone", PrimitiveType.Cone, C(120, 60, 170), new Vector3(0.03f, top + 0.3f, 0f), new Vector3(0.38f, 0.56f, 0.38f), new Vector3(0f, 0f, -10f));
                Part(t, "Band", PrimitiveType.Cylinder, C(255, 170, 40), new Vector3(0f, top + 0.07f, 0f), Disc(0.34f, 0.05f));
                break;
            case TypeHat.Baseball_Cap:
                Part(t, "Cap", PrimitiveType.Cube, C(40, 120, 230), new Vector3(0f, top + 0.04f, 0f), new Vector3(0.47f, 0.12f, 0.46f));
                // The visor covers z = 0.19 to 0.41 and so runs 0.04 into the cap, whose front is
                // at 0.23; the overlap makes them look joined.
                Part(t, "Visor", PrimitiveType.Cube, C(30, 90, 190), new Vector3(0f, top - 0.0f, 0.3f), new Vector3(0.42f, 0.03f, 0.22f));
                Part(t, "Button", PrimitiveType.Cube, C(250, 250, 250), new Vector3(0f, top + 0.11f, 0f), new Vector3(0.06f, 0.03f, 0.06f));
                Part(t, "Logo", PrimitiveType.Cube, C(250, 250, 250), new Vector3(0f, top + 0.04f, 0.235f), new Vector3(0.1f, 0.06f, 0.01f));
                break;
            case TypeHat.Santa_Hat:
                Part(t, "Rim", PrimitiveType.Cube, C(250, 250, 250), new Vector3(0f, top + 0.01f, 0f), new Vector3(0.48f, 0.08f, 0.47f));
                Part(t, "Cone", PrimitiveType.Cone, C(220, 40, 50), new Vector3(0f, top + 0.2f, -0.04f), new Vector3(0.42f, 0.34f, 0.42f), new Vector3(-25f, 0f, 0f));
                // The ball isn't a child of the tilted cone, so its place is set by hand, back at
                // z = -0.16 where the -25 degree pitch leans the tip. A change of tilt or height
                // means moving the ball too.
                Part(t, "Ball", PrimitiveType.Sphere, C(250, 250, 250), new Vector3(0f, top + 0.32f, -0.16f), new Vector3(0.12f, 0.12f, 0.12f));
                break;
            case TypeHat.Basic_Hat:
                // The box is 0.5 deep and shifted 0.02 forward, so it covers z = -0.23 to 0.27 and
                // juts out further over the face than behind.
                Part(t, "Cap", PrimitiveType.Cube, Color.white, new Vector3(0f, top + 0.02f, 0.02f), new Vector3(0.48f, 0.08f, 0.5f));
                break;
            case TypeHat.Knight_Helmet:
                // This hat encloses the head, so its shell and visor are placed from the head's
                // centre and not from Top. The shell spans y = -0.23 to 0.27 round a head of -0.21
                // to 0.21, and its front at z = 0.24 hides the face.
                Part(t, "Shell", PrimitiveType.Cube, C(190, 196, 206), new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.5f, 0.48f));
                Part(t, "Visor", PrimitiveType.Cube, C(60, 64, 74), new Vector3(0f, 0.04f, 0.245f), new Vector3(0.36f, 0.06f, 0.02f));
                Part(t, "Crest", PrimitiveType.Cube, C(220, 40, 50), new Vector3(0f, top + 0.12f, -0.02f), new Vector3(0.06f, 0.14f, 0.42f));
                break;
            case TypeHat.Sombrero:
                Part(t, "Brim", PrimitiveType.Cylinder, C(240, 200, 90), new Vector3(0f, top + 0.02f, 0f), Disc(1f, 0.04f));
                // The edge is a whole disc lying on the brim, so it sets the colour seen from
                // above and shows 0.01 beyond the brim all round.
                Part(t, "Edge", PrimitiveType.Cylinder, C(220, 60, 50), new Vector3(0f, top + 0.045f, 0f), Disc(1.02f, 0.015f));
                Part(t, "Crown", PrimitiveType.Cone, C(240, 200, 90), new Vector3(0f, top + 0.18f, 0f), new Vector3(0.4f, 0.3f, 0.4f));
                Part(t, "Band", PrimitiveType.Cylinder, C(40, 160, 80), new Vector3(0f, top + 0.07f, 0f), Disc(0.36f, 0.04f));
                break;
            case TypeHat.Propeller_Cap:
                Part(t, "Cap", PrimitiveType.Sphere, C(255, 170, 40), new Vector3(0f, top - 0.02f, 0f), new Vector3(0.47f, 0.22f, 0.46f));
                Part(t, "Stick", PrimitiveType.Cylinder, C(60, 60, 70), new Vector3(0f, top + 0.12f, 0f), Disc(0.03f, 0.12f));
                Part(t, "BladeA", PrimitiveType.Cube, C(220, 40, 50), new Vector3(0f, top + 0.18f, 0f), new Vector3(0.5f, 0.02f, 0.07f), new Vector3(0f, 30f, 0f));
                // Yaws of 30 and -60 degrees put the blades at right angles. This one sits 0.005
                // higher so that their top faces don't coincide where they cross.
                Part(t, "BladeB", PrimitiveType.Cube, C(40, 120, 230), new Vector3(0f, top + 0.185f, 0f), new Vector3(0.5f, 0.02f, 0.07f), new Vector3(0f, -60f, 0f));
                break;
            case TypeHat.Bunny_Ears:
                Part(t, "Band", PrimitiveType.Cube, C(255, 190, 210), new Vector3(0f, top + 0.01f, 0f), new Vector3(0.46f, 0.04f, 0.08f));
                Part(t, "EarL", PrimitiveType.Capsule, C(255, 255, 255), new Vector3(-0.1f, top + 0.2f, 0f), new Vector3(0.1f, 0.14f, 0.06f), new Vector3(0f, 0f, 12f));
                Part(t, "EarR", PrimitiveType.Capsule, C(255, 255, 255), new Vector3(0.1f, top + 0.2f, 0f), new Vector3(0.1f, 0.14f, 0.06f), new Vector3(0f, 0f, -12f));
                // The inner ears share the outer ears' centre and roll, which keeps them lined up,
                // and reach z = 0.035 against the ears' 0.03. Move or tilt both together.
                Part(t, "InL", PrimitiveType.Cube, C(255, 170, 190), new Vector3(-0.1f, top + 0.2f, 0.03f), new Vector3(0.05f, 0.2f, 0.01f), new Vector3(0f, 0f, 12f));
                Part(t, "InR", PrimitiveType.Cube, C(255, 170, 190), new Vector3(0.1f, top + 0.2f, 0.03f), new Vector3(0.05f, 0.2f, 0.01f), new Vector3(0f, 0f, -12f));
                break;
            case TypeHat.Graduation_Cap:
                Part(t, "Cap", PrimitiveType.Cube, C(30, 30, 40), new Vector3(0f, top + 0.04f, 0f), new Vector3(0.44f, 0.1f, 0.42f));
                Part(t, "Board", PrimitiveType.Cube, C(30, 30, 40), new Vector3(0f, top + 0.1f, 0f), new Vector3(0.66f, 0.03f, 0.66f), new Vector3(0f, 45f, 0f));
                // The tassel's top, at top + 0.1, meets the board, and its x range of 0.225 to
                // 0.255 keeps it clear of the head's side at 0.22.
                Part(t, "Tassel", PrimitiveType.Cube, C(255, 204, 40), new Vector3(0.24f, top + 0.02f, 0.12f), new Vector3(0.03f, 0.16f, 0.03f));
                break;
            case TypeHat.Headphones:
                Part(t, "Band", PrimitiveType.Cube, C(80, 80, 96), new Vector3(0f, top + 0.04f, 0f), new Vector3(0.54f, 0.05f, 0.08f));
                Part(t, "SideL", PrimitiveType.Cube, C(80, 80, 96), new Vector3(-0.26f, 0.1f, 0f), new Vector3(0.04f, 0.2f, 0.06f));
                Part(t, "SideR", PrimitiveType.Cube, C(80, 80, 96), new Vector3(0.26f, 0.1f, 0f), new Vector3(0.04f, 0.2f, 0.06f));
                // A roll of 90 degrees turns the cylinder's axis sideways. The cup is 0.08 thick
                // and centred at 0.26, so its inner face lands at 0.22, exactly on the side of the
                // head.
                Part(t, "CupL", PrimitiveType.Cylinder, C(240, 60, 90), new Vector3(-0.26f, -0.02f, 0f), Disc(0.2f, 0.08f), new Vector3(0f, 0f, 90f));
                Part(t, "CupR", PrimitiveType.Cylinder, C(240, 60, 90), new Vector3(0.26f, -0.02f, 0f), Disc(0.2f, 0.08f), new Vector3(0f, 0f, 90f));
                break;
        }
    }
}
