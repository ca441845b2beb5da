using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>Swings its object back and forth along one axis so motion shows in the demo.</summary>
public sealed class DemoMover : MonoBehaviour
{
    public Vector3 axis { get; set; } = new(1, 0, 0);
    public float distance { get; set; } = 2f;
    public float period { get; set; } = 2.4f;

    private Vector3 origin;

    protected override void Start() => origin = transform.localPosition;

    protected override void Update()
    {
        float phase = Time.time / MathF.Max(period, 0.01f) * MathF.Tau;
        transform.localPosition = origin + axis * (MathF.Sin(phase) * distance);
    }
}
