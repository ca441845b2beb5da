using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Game.Units;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// Poses the ballista from its animator: in the firing cycle the string and bolt are drawn back
/// until the shot, then spring forward while the stock kicks; at rest they sit still.
/// </summary>
public sealed class BallistaRig : MonoBehaviour
{
    public Transform? pivot, drawString, bolt;
    public Animator? animator;

    public const float DrawBack = 0.35f;
    public const float Kick = 6f;

    private static readonly float ShotAt = UnitClips.Get(UnitClips.Crossbow, UnitClips.Fire).Events[0].At;
    private static readonly int FireHash = Animator.StringToHash(UnitClips.Fire);
    private Vector3 stringRest, boltRest;
    private bool restKnown;

    protected override void LateUpdate()
    {
        animator ??= GetComponent<Animator>();
        var a = animator;
        if (a is null || !a.isActiveAndEnabled) return;
        if (!restKnown)
        {
            restKnown = true;
            if (drawString is not null) stringRest = drawString.localPosition;
            if (bolt is not null) boltRest = bolt.localPosition;
        }
        var now = a.GetCurrentAnimatorStateInfo(0);
        float draw = 0f, kick = 0f;
        if (now.shortNameHash == FireHash)
        {
            float t = now.normalizedTime - MathF.Floor(now.normalizedTime);
            float shot = ShotAt;
            if (t < shot) draw = t / shot;
            else kick = 1f - (t - shot) / (1f - shot);
        }
        var back = new Vector3(0f, 0f, -DrawBack * draw);
        if (drawString is not null) drawString.localPosition = stringRest + back;
        // The bolt leaves with the shot and is laid on again as the string comes back.
        if (bolt is not null)
        {
            bolt.localPosition = boltRest + back;
            bool shown = kick <= 0f;
            if (bolt.gameObject.activeSelf != shown) bolt.gameObject.SetActive(shown);
        }
        if (pivot is not null) pivot.localRotation = VectorMath.Euler(-Kick * kick * kick, 0f, 0f);
    }
}
