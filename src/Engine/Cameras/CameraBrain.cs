using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Cameras;

/// <summary>
/// Sits on the rendering camera and moves it to the winning <see cref="VirtualCamera"/>: at
/// once for a cut, otherwise over <see cref="defaultBlend"/> from wherever the camera was at the
/// moment of the switch (so switching again mid-blend stays smooth) to the new camera's live
/// pose. Position, rotation (shorter arc) and field of view blend together. Blends count real
/// time by default (<see cref="ignoreTimeScale"/>), so an end view still swings in at normal
/// speed while the match runs in slow motion; clear it to blend in game time.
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
            pose = CameraPose.Lerp(blendFrom, winnerPose, activeBlend.Evaluate(blendElapsed));
            if (blendElapsed >= activeBlend.duration) blending = false;
        }
        t.SetPositionAndRotation(pose.position, pose.rotation);
        if (output is not null) output.fieldOfView = pose.fieldOfView;
        CurrentPose = pose;
        hasPose = true;
    }

    internal override void BecameLive() => Runtime.Current.System<CameraSystem>().Register(this);

    internal override void BecameDead() => Runtime.Current.GetSystem<CameraSystem>()?.Unregister(this);
}
