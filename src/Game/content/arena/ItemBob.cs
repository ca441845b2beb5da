using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;

namespace BrickArena.Game.Content.Arena;

/// <summary>Makes a pick-up's model float up and down and turn, so it catches the eye.</summary>
public sealed class ItemBob : MonoBehaviour
{
    public float height = 1f;
    public float amplitude = 0.12f;
    /// <summary>Bobs per second, in radians.</summary>
    public float pace = 2.6f;
    /// <summary>Degrees per second.</summary>
    public float spin = 80f;
    private float yaw, phase;

    protected override void Start()
    {
        // Items dropped side by side shouldn't bob in step.
        var p = transform.position;
        phase = p.X * 1.7f + p.Z * 2.3f;
        yaw = phase * 40f;
    }

    protected override void Update()
    {
        yaw = (yaw + spin * Time.deltaTime) % 360f;
        float y = height + amplitude * MathF.Sin(Time.time * pace + phase);
        transform.localPosition = new Vector3(0f, y, 0f);
        transform.localRotation = VectorMath.Euler(0f, yaw, 0f);
    }
}
