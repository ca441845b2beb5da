using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;

namespace BrickArena.Game.Content.Arena;

/// <summary>A tutorial hint: its arrow bounces and turns over the spot, its ground ring swells and shrinks.</summary>
public sealed class TutHint : MonoBehaviour
{
    public Transform? arrow;
    public Transform? ring;
    /// <summary>Height of the arrow's tip at the bottom of its bounce.</summary>
    public float height = 1.5f;
    public float bounce = 0.7f;
    /// <summary>Bounces per second, in radians.</summary>
    public float pace = 5f;
    public float spin = 90f;
    /// <summary>Degrees the arrow leans away from the play camera, so it reads as an arrow rather than a disc from above.</summary>
    public float lean = 40f;
    private float yaw;

    protected override void Update()
    {
        // Real time: a hint keeps moving while a lesson holds the game still.
        float t = Time.unscaledTime;
        yaw = (yaw + spin * Time.unscaledDeltaTime) % 360f;
        if (arrow is not null)
        {
            float up = MathF.Abs(MathF.Sin(t * pace * 0.5f));
            arrow.localPosition = new Vector3(0f, height + bounce * up, 0f);
            arrow.localRotation = VectorMath.Euler(lean, 0f, 0f) * VectorMath.Euler(0f, yaw, 0f);
        }
        if (ring is not null)
        {
            float s = 2.4f + 0.5f * MathF.Sin(t * pace);
            ring.localScale = new Vector3(s, 1f, s);
        }
    }
}
