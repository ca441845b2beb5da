using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Core;
using BrickArena.Game.Meta.Looks;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// The blocky humanoid every fighter wears, about 1.8 units tall: box torso and head with a
/// face, arms and legs hung from pivots at shoulders and hips (so turning a pivot swings the
/// limb), and a carry anchor on the back where the brick stack sits. Part names:
/// "Model" (everything that turns with the character) holding the bones
/// "Armature/body_d/body_u/neck/head" with "Torso", "ArmL", "ArmR" on the upper body and "LegL",
/// "LegR" on the hips, and "Back". The root gets the animator of the model's kind, whose states the
/// <see cref="CharacterRig"/> turns into the parts' poses.
/// </summary>
public static class CharacterModel
{
    public const float Height = 1.8f;
    /// <summary>
    /// The carry anchor sits low on the back: the stack's first height is the anchor's own
    /// height above it, so the column starts at the small of the back and rises past the head,
    /// one brick depth behind the torso.
    /// </summary>
    public static readonly Vector3 BackLocal = new(0f, 0.48f, -0.16f);

    private static readonly Color Skin = Color.FromBytes(255, 214, 170);
    private static readonly Color Face = Color.FromBytes(40, 34, 48);
    public static readonly Color Trousers = Color.FromBytes(60, 66, 96);

    /// <summary>Builds the model under <paramref name="root"/> in the body tone of <paramref name="color"/>, animated as <paramref name="kind"/>.</summary>
    /// <param name="dressed">
    /// A model the equipment dresses: no face of its own (the changer puts one on), and the hats
    /// under the head in id order, the basic one being the team cap.
    /// </param>
    public static CharacterRig Build(GameObject root, int color, string kind = CharacterAnimators.Fighter, bool dressed = false)
    {
        var model = new GameObject("Model", root.transform);
        var animator = CharacterAnimators.Attach(root, kind);
        var rig = root.AddComponent<CharacterRig>();
        rig.animator = animator;
        rig.model = model.transform;
        var body = new List<MeshRenderer>(4);
        var team = TeamPalette.Deep((TypeColor)color);

        // The bones: hips, upper body, neck and head, the path the equipment looks for.
        var armature = new GameObject("Armature", model.transform).transform;
        var hips = Bone("body_d", armature, new Vector3(0f, 0.7f, 0f));
        var chest = Bone("body_u", hips, Vector3.Zero);
        var neck = Bone("neck", chest, new Vector3(0f, 0.68f, 0f));

        var torso = Part("Torso", chest, new Vector3(0f, 0.34f, 0f), PrimitiveType.Cube, new Vector3(0.62f, 0.68f, 0.36f), Vector3.Zero, team);
        torso.castShadows = true;
        body.Add(torso);

        var head = Part("head", neck, new Vector3(0f, 0.2f, 0f), PrimitiveType.Cube, new Vector3(0.44f, 0.42f, 0.42f), Vector3.Zero, Skin);
        if (dressed)
        {
            var hats = HatModels.Build(head.transform);
            rig.teamParts = HatModels.TeamParts(hats[(int)TypeHat.Basic_Hat]);
        }
        else
        {
            // A simple face on the front (+z): two eyes and a mouth.
            Part("EyeL", head.transform, new Vector3(-0.1f, 0.04f, 0.215f), PrimitiveType.Cube, new Vector3(0.07f, 0.09f, 0.02f), Vector3.Zero, Face);
            Part("EyeR", head.transform, new Vector3(0.1f, 0.04f, 0.215f), PrimitiveType.Cube, new Vector3(0.07f, 0.09f, 0.02f), Vector3.Zero, Face);
            Part("Mouth", head.transform, new Vector3(0f, -0.1f, 0.215f), PrimitiveType.Cube, new Vector3(0.16f, 0.04f, 0.02f), Vector3.Zero, Face);
            // A cap in the team colour, so the colour reads from above too.
            body.Add(Part("Cap", head.transform, new Vector3(0f, 0.23f, 0.02f), PrimitiveType.Cube, new Vector3(0.48f, 0.08f, 0.5f), Vector3.Zero, team));
        }

        // Limbs: the pivot sits at the joint, the box hangs below it.
        var armL = Part("ArmL", chest, new Vector3(-0.42f, 0.64f, 0f), PrimitiveType.Cube, new Vector3(0.18f, 0.6f, 0.2f), new Vector3(0f, -0.28f, 0f), team);
        var armR = Part("ArmR", chest, new Vector3(0.42f, 0.64f, 0f), PrimitiveType.Cube, new Vector3(0.18f, 0.6f, 0.2f), new Vector3(0f, -0.28f, 0f), team);
        body.Add(armL);
        body.Add(armR);
        var legL = Part("LegL", hips, new Vector3(-0.16f, 0f, 0f), PrimitiveType.Cube, new Vector3(0.24f, 0.7f, 0.26f), new Vector3(0f, -0.35f, 0f), Trousers);
        var legR = Part("LegR", hips, new Vector3(0.16f, 0f, 0f), PrimitiveType.Cube, new Vector3(0.24f, 0.7f, 0.26f), new Vector3(0f, -0.35f, 0f), Trousers);

        var back = new GameObject("Back", model.transform);
        back.transform.localPosition = BackLocal;

        rig.torso = torso.transform;
        rig.head = head.transform;
        rig.armL = armL.transform;
        rig.armR = armR.transform;
        rig.legL = legL.transform;
        rig.legR = legR.transform;
        rig.back = back.transform;
        rig.bodyParts = body.ToArray();
        rig.legParts = new[] { legL, legR };
        rig.dressed = dressed;
        return rig;
    }

    private static Transform Bone(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        return go.transform;
    }

    private static MeshRenderer Part(string name, Transform parent, Vector3 local, PrimitiveType shape, Vector3 size, Vector3 offset, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        var r = go.AddComponent(new MeshRenderer(shape, color));
        r.size = size;
        r.offset = offset;
        return r;
    }
}
