using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.Cameras;

/// <summary>
/// One framing the real camera can take ("playCam", "lobbyCam"...; its name is its object's).
/// Switched on and off by activating its object; among the live ones the highest
/// <see cref="priority"/> wins, and on equal priority the one activated last. With a
/// <see cref="Follow"/> target it sits at the target plus <see cref="followOffset"/> (world
/// axes); without one it stays at its own transform. With a <see cref="LookAt"/> target it
/// aims there, otherwise it keeps its transform's rotation. Its transform is moved to the
/// computed pose every frame, so it can be read like any camera.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    internal long activationStamp;

    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }
    /// <summary>World-space offset from the follow target; the default sits behind and above it.</summary>
    public Vector3 followOffset { get; set; } = new(0f, 9f, -8f);
    /// <summary>Added to the look-at target's position (aim at the chest rather than the feet).</summary>
    public Vector3 lookAtOffset { get; set; }
    public float fieldOfView { get; set; } = 45f;
    public int priority { get; set; } = 10;

    /// <summary>The pose worked out this frame (or now, if it hasn't been yet).</summary>
    public CameraPose State { get; private set; }

    public CameraPose ComputePose()
    {
        var t = transform;
        var follow = Follow;
        var look = LookAt;
        var pos = follow ? follow!.position + followOffset : t.position;
        var rot = t.rotation;
        if (look)
        {
            var dir = look!.position + lookAtOffset - pos;
            if (dir.LengthSquared() > 1e-10f) rot = VectorMath.LookRotation(dir, VectorMath.Up);
        }
        return new CameraPose(pos, rot, fieldOfView);
    }

    internal CameraPose UpdateState()
    {
        var p = ComputePose();
        if (Follow || LookAt) transform.SetPositionAndRotation(p.position, p.rotation);
        State = p;
        return p;
    }

    /// <summary>Makes this the most recently activated camera without switching it off and on.</summary>
    public void Prioritize()
    {
        if (isLive) Runtime.Current.System<CameraSystem>().Stamp(this);
    }

    internal override void BecameLive() => Runtime.Current.System<CameraSystem>().Register(this);

    internal override void BecameDead() => Runtime.Current.GetSystem<CameraSystem>()?.Unregister(this);

    public override string ToString() => $"VirtualCamera({owner?.name})";
}
