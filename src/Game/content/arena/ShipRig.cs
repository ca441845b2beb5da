using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;

namespace BrickArena.Game.Content.Arena;

/// <summary>Rocks a warship's hull on the waves from its animator's sailing cycle: a slow roll and a quicker, smaller pitch.</summary>
public sealed class ShipRig : MonoBehaviour
{
    public Transform? hull;
    public Animator? animator;

    public const float Roll = 3f;
    public const float Pitch = 1.2f;
    public const float Heave = 0.06f;

    protected override void LateUpdate()
    {
        animator ??= GetComponent<Animator>();
        var a = animator;
        if (a is null || hull is null || !a.isActiveAndEnabled) return;
        float t = a.GetCurrentAnimatorStateInfo(0).normalizedTime * MathF.Tau;
        hull.localRotation = VectorMath.Euler(MathF.Sin(t * 2f) * Pitch, 0f, MathF.Sin(t) * Roll);
        hull.localPosition = new Vector3(0f, MathF.Sin(t * 2f + 1f) * Heave, 0f);
    }
}
