using System.Numerics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Core;

/// <summary>
/// Base of the physics shapes. A trigger reports enter/exit; a solid collider blocks and
/// reports collisions. The physics world picks colliders up when they go live.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool trigger;

    public bool isTrigger
    {
        get => trigger;
        set { if (trigger != value) { trigger = value; if (isLive) Runtime.Current.Colliders.NotifyChanged(this); } }
    }

    private Vector3 offset;

    /// <summary>Offset of the shape from the object's origin, in local space.</summary>
    public Vector3 center
    {
        get => offset;
        set { offset = value; shapeVersion++; }
    }

    /// <summary>Counts changes of the shape's own settings (centre, size, radius...), so the physics world knows when to work it out again.</summary>
    internal int shapeVersion;

    /// <summary>The rigid body on this object or a parent, if any.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    internal override void BecameLive() => Runtime.Current.Colliders.NotifyLive(this);
    internal override void BecameDead() => Runtime.Current.Colliders.NotifyDead(this);
}
