using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Cameras;

/// <summary>
/// Sits on the rendering camera and moves it to the winning <see cref="VirtualCamera"/>: at
/// once for a cut, otherwise over <see cref="defaultBlend"/> from wherever the camera was at the
/// moment of the switch (so switching again mid-blend stays smooth) to the new camera's live
/// pose. Position, rotation (shorter arc) and field of view blend together. Blends count real
/// time by default (<see cref="ignoreTimeScale"/>), so an end view still swings in at normal
/// speed while the match runs in slow motion; clear it to blend in game time.
/// While the new camera aims at a target, a blend whose straight line would come closer to what
/// it follows than <see cref="clearance"/> rises in an arc over it (swinging from in front of a
/// character to behind it passes over its head, not through it), and the view turns towards a
/// point sliding from where the old view looked to that target, so no frame is tilted or rolled.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private CameraPose blendFrom;
    private CameraBlend activeBlend;
    private float blendElapsed;
    private bool blending;
    private bool hasPose;
    private Camera? output;

    /// <summary>The blend used for every switch; the game changes it at any time (cut for the zoo, ease-in-out for play).</summary>
    public CameraBlend defaultBlend { get; set; } = CameraBlend.EaseInOut(2f);
    /// <summary>True (default): blends run in real time. False: they follow the time scale.</summary>
    public bool ignoreTimeScale { get; set; } = true;
    /// <summary>How far a blend keeps from the middle of what the new camera follows; the path rises to keep clear.</summary>
    public float clearance { get; set; } = 2.5f;
    /// <summary>The arc never rises more than this above the straight line.</summary>
    public float maxArcHeight { get; set; } = 4f;

    public VirtualCamera? ActiveVirtualCamera { get; private set; }
    public bool IsBlending => blending;
    /// <summary>The pose the camera was given this frame.</summary>
    public CameraPose CurrentPose { get; private set; }

    internal void Tick(VirtualCamera? winner, CameraPose winnerPose)
    {
        var t = transform;
        output ??= GetComponent<Camera>();
        if (!ReferenceEquals(winner, ActiveVirtualCamera))
        {
            ActiveVirtualCamera = winner;
            if (winner is null)
            {
                // Nobody live: hold the last pose until a camera comes on.
                blending = false;
                return;
            }
            var blend = defaultBlend;
            if (hasPose && !blend.isCut)
            {
                blendFrom = new CameraPose(t.position, t.rotation, output?.fieldOfView ?? winnerPose.fieldOfView);
                activeBlend = blend;
                blendElapsed = 0f;
                blending = true;
            }
            else blending = false;
        }
        if (winner is null) return;

        var pose = winnerPose;
        if (blending)
        {
            blendElapsed += ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
            pose = Arc(blendFrom, winnerPose, winner, activeBlend.Evaluate(blendElapsed));
            if (blendElapsed >= activeBlend.duration) blending = false;
        }
        t.SetPositionAndRotation(pose.position, pose.rotation);
        if (output is not null) output.fieldOfView = pose.fieldOfView;
        CurrentPose = pose;
        hasPose = true;
    }

    private CameraPose Arc(in CameraPose from, in CameraPose to, VirtualCamera winner, float k)
    {
        var pose = CameraPose.Lerp(from, to, k);
        if (!winner.LookAt || k >= 1f) return pose;
        // What the view is about: the followed object's middle (a standing character's chest).
        var subject = (winner.Follow ? winner.Follow! : winner.LookAt!).position + VectorMath.Up;
        float lift = MathF.Min(MathF.Max(0f, clearance - DistanceToSegment(subject, from.position, to.position)), maxArcHeight);
        var position = pose.position + VectorMath.Up * (MathF.Sin(MathF.PI * k) * lift);
        var focusTo = winner.LookAt!.position + winner.lookAtOffset;
        var focusFrom = from.position + Vector3.Transform(Vector3.UnitZ, from.rotation) * Vector3.Distance(from.position, focusTo);
        var dir = KeepInView(Vector3.Lerp(focusFrom, focusTo, k) - position, subject - position);
        var rotation = dir.LengthSquared() > 1e-8f ? VectorMath.LookRotation(dir, VectorMath.Up) : pose.rotation;
        return new CameraPose(position, rotation, pose.fieldOfView);
    }

    /// <summary>The aim, turned towards the subject just enough that the subject stays within <see cref="KeepDegrees"/> of it.</summary>
    private static Vector3 KeepInView(Vector3 aim, Vector3 toSubject)
    {
        if (aim.LengthSquared() < 1e-8f || toSubject.LengthSquared() < 1e-8f) return aim;
        var a = Vector3.Normalize(aim);
        var s = Vector3.Normalize(toSubject);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, s), -1f, 1f));
        float keep = KeepDegrees * (MathF.PI / 180f);
        if (angle <= keep || angle > MathF.PI - 1e-3f) return a;
        // Along the great circle from the subject towards the aim, stopping at the allowed angle.
        float sin = MathF.Sin(angle);
        return s * (MathF.Sin(angle - keep) / sin) + a * (MathF.Sin(keep) / sin);
    }

    /// <summary>How far from the middle of the view the subject may sit during a blend (the view is 45° high).</summary>
    private const float KeepDegrees = 16f;

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    internal override void BecameLive() => Runtime.Current.System<CameraSystem>().Register(this);

    internal override void BecameDead() => Runtime.Current.GetSystem<CameraSystem>()?.Unregister(this);
}
