using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;

namespace BrickArena.Game.Meta.Wheel;

/// <summary>Turns its object steadily: the wheel's light rays, the gachapon's globe.</summary>
public sealed class Spinner : MonoBehaviour
{
    /// <summary>Degrees a second about each axis.</summary>
    public Vector3 rotationSpeed = new(0f, 120f, 0f);
    private Vector3 euler;

    protected override void OnEnable() => euler = transform.localEulerAngles;

    protected override void Update()
    {
        euler += rotationSpeed * Time.deltaTime;
        transform.localRotation = VectorMath.Euler(euler.X, euler.Y, euler.Z);
    }
}
