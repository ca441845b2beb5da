using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;

namespace BrickArena.Game.Meta.Looks;

/// <summary>
/// Poses a pet from its animator: the legs swing by the weight of the leg layer (which the
/// leg layer's <see cref="Arena.Pets.WeightAdjustor"/> raises while it runs), the body hops a
/// little with each stride and the tail wags while it rests.
/// </summary>
public sealed class PetRig : MonoBehaviour
{
    public const int LegLayer = 2;
    private static readonly int IsRunHash = Animator.StringToHash("isRun");
    private static readonly int RunHash = Animator.StringToHash("Run");

    public Animator? animator;
    public Transform? body, tail;
    public Transform[] legs = System.Array.Empty<Transform>();
    private float phase, bodyRestY;
    private bool restKnown;

    protected override void LateUpdate()
    {
        if (animator is null || body is null) return;
        if (!restKnown) { bodyRestY = body.localPosition.Y; restKnown = true; }
        // The simple follower only sets its own flag: it stands in for the leg layer there.
        float legs01 = animator.GetBool(IsRunHash) && !animator.GetBool(RunHash) ? 1f : animator.GetLayerWeight(LegLayer);
        phase += Time.deltaTime * 14f;
        float swing = MathF.Sin(phase) * 35f * legs01;
        for (int i = 0; i < legs.Length; i++)
            legs[i].localRotation = VectorMath.Euler((i % 2 == 0) == (i < 2) ? swing : -swing, 0f, 0f);
        var p = body.localPosition;
        p.Y = bodyRestY + MathF.Abs(MathF.Sin(phase)) * 0.04f * legs01;
        body.localPosition = p;
        if (tail is not null) tail.localRotation = VectorMath.Euler(0f, MathF.Sin(phase * 0.6f) * 30f * (1f - legs01 * 0.5f), 0f);
    }
}
