using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;

namespace BrickArena.Game.Content.Zoo;

/// <summary>
/// Poses an animal from its animator after each frame: while walking the legs swing in
/// diagonal pairs and the body bobs; standing, the head dips and the tail swishes.
/// </summary>
public sealed class AnimalRig : MonoBehaviour
{
    public Animator? animator;
    public Transform? body, head, tail;
    public Transform[] legs = Array.Empty<Transform>();
    /// <summary>Each leg's place in the stride: 0 or 0.5 of a cycle.</summary>
    public float[] legPhase = Array.Empty<float>();
    public float stride = 32f;

    private static readonly int WalkHash = Animator.StringToHash(AnimalAnimator.Walk);
    private Vector3 bodyRest, headRest;
    private bool restKnown, legsAtRest;

    protected override void LateUpdate()
    {
        var a = animator;
        if (a is null || !a.isActiveAndEnabled) return;
        if (!restKnown)
        {
            restKnown = true;
            if (body is not null) bodyRest = body.localPosition;
            if (head is not null) headRest = head.localPosition;
        }
        var now = a.GetCurrentAnimatorStateInfo(0);
        float walk = now.shortNameHash == WalkHash ? 1f : 0f;
        float w = a.GetBlendWeight(0);
        if (w < 1f)
        {
            var before = a.GetBlendSourceStateInfo(0);
            float from = before.isValid && before.shortNameHash == WalkHash ? 1f : 0f;
            walk = from + (walk - from) * w;
        }
        float t = now.clipTime;
        float phase = t * MathF.Tau;
        // Standing, the legs hang straight: once they do, they need nothing more until the next step.
        if (walk > 0f || !legsAtRest)
        {
            for (int i = 0; i < legs.Length; i++)
            {
                float p = i < legPhase.Length ? legPhase[i] : 0f;
                Turn(legs[i], AboutX(MathF.Sin(phase + p * MathF.Tau) * stride * walk));
            }
            legsAtRest = walk <= 0f;
        }
        float sin = MathF.Sin(phase);
        float bob = 0.05f * MathF.Abs(sin) * walk;
        if (body is not null && body.localPosition != bodyRest + new Vector3(0f, bob, 0f)) body.localPosition = bodyRest + new Vector3(0f, bob, 0f);
        float nod = (1f - walk) * 6f * sin + walk * 3f * MathF.Sin(phase * 2f);
        if (head is not null) Turn(head, AboutX(nod));
        if (tail is not null) Turn(tail, AboutY(25f * MathF.Sin(phase * (walk > 0.5f ? 2f : 1f))));
    }

    /// <summary>The turn of <paramref name="degrees"/> about the local X axis, as <see cref="VectorMath.Euler(float, float, float)"/> gives it for (degrees, 0, 0).</summary>
    private static Quaternion AboutX(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 360f));
        return new Quaternion(s, 0f, 0f, c);
    }

    /// <summary>The turn about the local Y axis.</summary>
    private static Quaternion AboutY(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 360f));
        return new Quaternion(0f, s, 0f, c);
    }

    private static void Turn(Transform t, Quaternion q)
    {
        if (t.localRotation != q) t.localRotation = q;
    }
}
