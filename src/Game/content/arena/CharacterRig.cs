using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena;
using BrickArena.Game.Core;
using BrickArena.Game.Meta;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// The parts of a blocky character and the one place its pose comes from: after the animator
/// has advanced, each frame turns the animator's current state (crossfaded with the one it
/// leaves) into limb, head and body transforms. While the animator is off (a dead character)
/// the pose stays as it was. Also keeps the body parts in the character's team colour.
/// </summary>
public sealed class CharacterRig : MonoBehaviour
{
    public Transform? model, torso, head, armL, armR, legL, legR, back;
    public MeshRenderer[] bodyParts = Array.Empty<MeshRenderer>();
    /// <summary>The legs, in trousers: the default grey-blue, or the outfit's.</summary>
    public MeshRenderer[] legParts = Array.Empty<MeshRenderer>();
    /// <summary>Parts always in the team colour whatever the outfit (the basic hat).</summary>
    public MeshRenderer[] teamParts = Array.Empty<MeshRenderer>();
    /// <summary>A model the equipment dresses: its torso texture picks the outfit's sleeves and trousers.</summary>
    public bool dressed;
    /// <summary>The colour of a model that is no fighter (the shop's preview); none leaves the colours to the model's owner.</summary>
    public int teamColor;
    /// <summary>The animator whose states pose the parts.</summary>
    public Animator? animator;
    /// <summary>Whether poses may tip the whole model (units fall when they die; fighters are steered through the model).</summary>
    public bool posesBody;

    private static readonly int RunHash = Animator.StringToHash(FighterAnimator.RunParameter);
    private static readonly int IdleHash = Animator.StringToHash(FighterAnimator.IdleParameter);
    private static readonly int WinHash = Animator.StringToHash(FighterAnimator.WinParameter);
    private static readonly int RunStateHash = Animator.StringToHash(FighterAnimator.Run);

    private Vector3 modelRest, headRest, armLRest, armRRest;
    private bool restKnown;
    private Mob? mob;
    private int shownColor = -1;
    private Texture? shownTexture;
    private MeshRenderer? torsoRenderer;
    private float carry;

    protected override void Start()
    {
        mob = GetComponent<Mob>();
        torsoRenderer = torso?.GetComponent<MeshRenderer>();
        animator ??= GetComponent<Animator>();
        KnowRest();
    }

    /// <summary>
    /// Recolours the body for a team. A dressed model in an outfit shows the shirt in its own
    /// colours with the outfit's sleeves and trousers; the plain tee and undressed models take
    /// the team colour. The basic hat is always in the team colour.
    /// </summary>
    public void SetTeamColor(int color)
    {
        var c = TeamPalette.Deep((TypeColor)color);
        var outfit = dressed ? DataTextureSkin.Default.OutfitOf(shownTexture) : null;
        if (outfit is null || outfit.teamTinted)
        {
            for (int i = 0; i < bodyParts.Length; i++) bodyParts[i].SetPropertyBlockColor(c);
            var trousers = outfit?.trousers ?? CharacterModel.Trousers;
            for (int i = 0; i < legParts.Length; i++) legParts[i].SetPropertyBlockColor(trousers);
        }
        else
        {
            for (int i = 0; i < bodyParts.Length; i++)
                bodyParts[i].SetPropertyBlockColor(ReferenceEquals(bodyParts[i], torsoRenderer) ? Color.white : outfit.sleeve);
            for (int i = 0; i < legParts.Length; i++) legParts[i].SetPropertyBlockColor(outfit.trousers);
        }
        for (int i = 0; i < teamParts.Length; i++) teamParts[i].SetPropertyBlockColor(c);
        var seeThrough = GetComponent<SeeThrough>();
        if (seeThrough is not null) seeThrough.color = TeamPalette.Hue((TypeColor)color);
    }

    protected override void LateUpdate()
    {
        // The lobby deals the colours after the scene is built, the shop changes the outfit:
        // follow the fighter's colour and the torso's texture.
        var texture = dressed ? torsoRenderer?.EffectiveTexture : null;
        int wantColor = mob is not null ? (int)mob.color : teamColor;
        if (wantColor != shownColor || !ReferenceEquals(texture, shownTexture))
        {
            shownColor = wantColor;
            shownTexture = texture;
            if (shownColor > 0) SetTeamColor(shownColor);
        }
        var a = animator;
        if (a is null || !a.isActiveAndEnabled) return;
        KnowRest();

        var now = a.GetCurrentAnimatorStateInfo(0);
        // The carrying hold eases in and out rather than snapping with the first or last brick.
        float wantCarry = now.shortNameHash == RunStateHash ? a.GetFloat(RunHash) : a.GetFloat(IdleHash);
        carry = Mathf.MoveTowards(carry, Mathf.Clamp01(wantCarry), Time.deltaTime * 5f);
        float win = a.GetFloat(WinHash);

        HumanoidPoses.Sample(now, carry, win, out var pose);
        float w = a.GetBlendWeight(0);
        if (w < 1f)
        {
            var before = a.GetBlendSourceStateInfo(0);
            if (before.isValid)
            {
                HumanoidPoses.Sample(before, carry, win, out var from);
                pose = LimbPose.Lerp(from, pose, w);
            }
        }
        Apply(pose);
    }

    private void KnowRest()
    {
        if (restKnown) return;
        restKnown = true;
        if (model is not null) modelRest = model.localPosition;
        if (head is not null) headRest = head.localPosition;
        if (armL is not null) armLRest = armL.localPosition;
        if (armR is not null) armRRest = armR.localPosition;
    }

    private void Apply(in LimbPose p)
    {
        Turn(armL, ref armLTurn, p.armLPitch, p.armLRoll);
        Turn(armR, ref armRTurn, p.armRPitch, p.armRRoll);
        Turn(legL, ref legLTurn, p.legLPitch, 0f);
        Turn(legR, ref legRTurn, p.legRPitch, 0f);
        Turn(head, ref headTurn, p.headPitch, 0f);
        var sag = new Vector3(0f, -p.shoulderDrop, 0f);
        Place(armL, armLRest + sag);
        Place(armR, armRRest + sag);
        Place(head, headRest + new Vector3(0f, -p.headDrop, p.headForward));
        Place(model, modelRest + new Vector3(0f, p.lift, 0f));
        if (posesBody) Turn(model, ref modelTurn, p.bodyPitch, 0f, drawnOnly: false);
    }

    /// <summary>The angles a part was last turned to and the rotation it held afterwards.</summary>
    private struct PartTurn
    {
        public float pitch, roll;
        public Quaternion held;
        public bool known;
    }

    private PartTurn armLTurn, armRTurn, legLTurn, legRTurn, headTurn, modelTurn;

    // The same angles on a part nobody turned since give the same rotation: no new quaternion is
    // worked out. Only real changes are written, as below. Limbs, the head and what they hold are
    // only drawn; the model carries the back and its bricks, so its turn is worked out exactly.
    private static void Turn(Transform? part, ref PartTurn last, float pitch, float roll, bool drawnOnly = true)
    {
        if (part is null) return;
        if (last.known && pitch == last.pitch && roll == last.roll && part.localRotation == last.held) return;
        var q = drawnOnly ? VectorMath.EulerXZ(pitch, roll) : VectorMath.Euler(pitch, 0f, roll);
        if (part.localRotation != q) part.localRotation = q;
        last.pitch = pitch;
        last.roll = roll;
        last.held = part.localRotation;
        last.known = true;
    }

    // Only real changes are written: moving the model marks everything it carries as moved.
    private static void Place(Transform? part, Vector3 local)
    {
        if (part is not null && part.localPosition != local) part.localPosition = local;
    }
}
