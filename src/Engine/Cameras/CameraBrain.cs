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
/// A blend rises in an arc over the straight line between the two poses (so swinging from in
/// front of a character to behind it passes over its head, not through it), and while the new
/// camera aims at a target the view turns towards a point sliding from where the old view looked
/// to that target, so no frame is tilted or rolled.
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
    /// <summary>Height of a blend's arc at its middle, as a share of the distance travelled.</summary>
    public float arcShare { get; set; } = 0.3f;
    /// <summary>The arc never rises more than this above the straight line.</summary>
    public float maxArcHeight { get; set; } = 5f;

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
        float span = Vector3.Distance(from.position, to.position);
        var position = pose.position + VectorMath.Up * (MathF.Sin(MathF.PI * k) * MathF.Min(span * arcShare, maxArcHeight));
        var rotation = pose.rotation;
        if (winner.LookAt && k < 1f)
        {
            var focusTo = winner.LookAt!.position + winner.lookAtOffset;
            var focusFrom = from.position + Vector3.Transform(Vector3.UnitZ, from.rotation) * Vector3.Distance(from.position, focusTo);
            var dir = Vector3.Lerp(focusFrom, focusTo, k) - position;
            if (dir.LengthSquared() > 1e-8f) rotation = VectorMath.LookRotation(dir, VectorMath.Up);
        }
        return new CameraPose(position, rotation, pose.fieldOfView);
    }

    internal override void BecameLive() => Runtime.Current.System<CameraSystem>().Register(this);

    internal override void BecameDead() => Runtime.Current.GetSystem<CameraSystem>()?.Unregister(this);
}
