using System.Collections;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Timing;

namespace BrickArena.Game.Arena;

/// <summary>
/// Switches a character between its animated pose and a limp, fallen one. The rig has no
/// ragdoll bones, so going limp tips the visual body over backwards in a quick fall; two
/// seconds later the body rests where it fell. Standing up again is <see cref="OffRagdoll"/>.
/// </summary>
public sealed class RagdollScripts : MonoBehaviour
{
    public const float FallSeconds = 0.45f;
    public const float RestSeconds = 2f;

    /// <summary>The body that is tipped over; the object itself when not set.</summary>
    public Transform? body;
    public bool isRagdoll;
    /// <summary>True once a fallen body has come to rest.</summary>
    public bool isResting;

    private System.Numerics.Quaternion standing = System.Numerics.Quaternion.Identity;
    private Coroutine? falling;
    private Coroutine? resting;

    public void OnRagdoll(bool value)
    {
        if (value) OnRagdoll();
        else OffRagdoll();
    }

    /// <summary>The body goes limp and falls; it rests after two seconds.</summary>
    public void OnRagdoll()
    {
        if (isRagdoll) return;
        var t = body ?? transform;
        standing = t.localRotation;
        isRagdoll = true;
        isResting = false;
        if (falling is not null) StopCoroutine(falling);
        falling = StartCoroutine(Fall(t, standing * VectorMath.Euler(-90f, 0f, 0f)));
        if (resting is not null) StopCoroutine(resting);
        resting = StartCoroutine(Rest());
    }

    /// <summary>Tips the body over, slowly at first and faster as it goes.</summary>
    private IEnumerator Fall(Transform t, System.Numerics.Quaternion fallen)
    {
        for (float e = 0f; e < FallSeconds; e += Time.deltaTime)
        {
            float u = e / FallSeconds;
            t.localRotation = System.Numerics.Quaternion.Slerp(standing, fallen, u * u);
            yield return null;
        }
        t.localRotation = fallen;
        falling = null;
    }

    private IEnumerator Rest()
    {
        yield return Yielders.Get(RestSeconds);
        resting = null;
        isResting = true;
    }

    /// <summary>The body stands up again (a revive).</summary>
    public void OffRagdoll()
    {
        if (resting is not null) StopCoroutine(resting);
        resting = null;
        if (falling is not null) StopCoroutine(falling);
        falling = null;
        if (isRagdoll) (body ?? transform).localRotation = standing;
        isRagdoll = false;
        isResting = false;
    }
}
