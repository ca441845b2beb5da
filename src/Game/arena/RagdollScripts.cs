using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;

namespace BrickArena.Game.Arena;

/// <summary>
/// Switches a character between its animated pose and a limp, fallen one. The rig has no
/// ragdoll bones, so "limp" tips the visual body over.
/// </summary>
public sealed class RagdollScripts : MonoBehaviour
{
    /// <summary>The body that is tipped over; the object itself when not set.</summary>
    public Transform? body;
    public bool isRagdoll;

    private System.Numerics.Quaternion standing = System.Numerics.Quaternion.Identity;

    public void OnRagdoll(bool value)
    {
        var t = body ?? transform;
        if (value && !isRagdoll)
        {
            standing = t.localRotation;
            t.localRotation = standing * VectorMath.Euler(-90f, 0f, 0f);
        }
        else if (!value && isRagdoll)
        {
            t.localRotation = standing;
        }
        isRagdoll = value;
    }
}
