/*
 * Carries one contact's details to collision callbacks; gameObject and transform are read through
 * collider, so that must be set before either is used.
 */
using System.Numerics;

namespace BrickArena.Engine.Core;

/// <summary>Contact details handed to collision callbacks.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 contactPoint { get; internal set; }
    public Vector3 normal { get; internal set; }
    public Vector3 relativeVelocity { get; internal set; }
}
