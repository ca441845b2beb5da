/*
 * Checks the limb transforms that CharacterPose works out for a figure in a given animator state.
 * Figure builds a small body of parent and child limbs in the test's host, and each test then
 * steps a CharacterPose by hand: BeginFrame, then Pose, once per frame. TryGet gives a limb's
 * extra transform, or false when the pose left that limb alone.
 */
using System.Numerics;
using BrickArena.Desktop.Rendering;
using BrickArena.Engine;

namespace BrickArena.Desktop.Tests;

public sealed class CharacterPoseTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public CharacterPoseTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    private static (Animator animator, MeshRenderer legL, MeshRenderer legR, MeshRenderer sword) Figure(string state)
    {
        // The body stands away from the world's origin, so a turn about the wrong point would move
        // the hip and fail the running test's last check.
        var body = new GameObject("Hero");
        body.transform.position = new Vector3(2f, 0f, 3f);
        var controller = new AnimatorController("PoseTest" + state);
        controller.AddState(state);
        var animator = body.AddComponent(new Animator(controller));
        var hips = new GameObject("Hips", body.transform);
        MeshRenderer Limb(string name, Transform parent, float x, float y)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = new Vector3(x, y, 0f);
            return go.AddComponent(new MeshRenderer(PrimitiveType.Cube, Color.white) { offset = new Vector3(0f, -0.4f, 0f) });
        }
        var legL = Limb("LegL", hips.transform, -0.15f, 0.8f);
        var legR = Limb("LegR", hips.transform, 0.15f, 0.8f);
        var arm = Limb("ArmR", body.transform, 0.4f, 1.4f);
        // The sword hangs under the arm, so it only moves if the arm's swing reaches child limbs.
        var sword = Limb("Sword", arm.transform, 0f, -0.6f);
        return (animator, legL, legR, sword);
    }

    private static Vector3 Foot(MeshRenderer leg, CharacterPose pose)
    {
        var world = leg.transform.localToWorldMatrix;
        // Row vectors apply matrices left to right, so the extra transform works in world space,
        // after the limb's own placement.
        if (pose.TryGet(leg, out var extra)) world *= extra;
        return Vector3.Transform(new Vector3(0f, -0.8f, 0f), world);
    }

    [Fact]
    public void Running_swings_the_legs_in_opposite_directions_and_carries_what_the_hand_holds()
    {
        var (animator, legL, legR, sword) = Figure("Run");
        host.RunFrames(2);
        var pose = new CharacterPose();
        for (int i = 0; i < 10; i++)
        {
            pose.BeginFrame();
            pose.Pose(animator, 1f / 60f);
        }
        var restL = Vector3.Transform(new Vector3(0f, -0.8f, 0f), legL.transform.localToWorldMatrix);
        var restR = Vector3.Transform(new Vector3(0f, -0.8f, 0f), legR.transform.localToWorldMatrix);
        float dl = Foot(legL, pose).Z - restL.Z, dr = Foot(legR, pose).Z - restR.Z;
        // The 0.05 floor rules out legs that stand still, whose signs would prove nothing.
        Assert.True(MathF.Abs(dl) > 0.05f && MathF.Sign(dl) == -MathF.Sign(dr), $"feet moved {dl} and {dr}");
        Assert.True(pose.TryGet(sword, out _), "a sword in the swinging hand swings with it");
        // The hip stays where it is: the turn is about the limb's own origin.
        Assert.True(Vector3.Distance(legL.transform.position, Vector3.Transform(legL.transform.position, pose.TryGet(legL, out var m) ? m : Matrix4x4.Identity)) < 1e-4f);
    }

    [Fact]
    public void Standing_still_leaves_the_limbs_alone()
    {
        var (animator, legL, _, _) = Figure("Idle");
        host.RunFrames(2);
        var pose = new CharacterPose();
        pose.BeginFrame();
        pose.Pose(animator, 1f / 60f);
        Assert.False(pose.TryGet(legL, out _));
    }
}
