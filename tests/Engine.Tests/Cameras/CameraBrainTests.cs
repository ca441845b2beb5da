/*
 * Checks how CameraBrain picks a virtual camera and moves the real camera to it. The constructor
 * puts a Camera and a CameraBrain on one object; tests add virtual cameras, choose a default
 * blend, step the headless host and read the real camera's pose and field of view. Blend tests
 * step once with the first camera, so there is a view to blend from when the second appears.
 */
using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Tests.Cameras;

public class CameraBrainTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CameraBrain brain;
    private readonly Camera camera;

    public CameraBrainTests()
    {
        host.Runtime.RethrowExceptions = true;
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        camera = go.AddComponent<Camera>();
        brain = go.AddComponent<CameraBrain>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object is active while the component is added and is switched off only afterwards, so an
    /// inactive camera has been active for a moment. Yaw is in degrees.
    /// </summary>
    private static VirtualCamera Fixed(string name, Vector3 position, float yaw, float fov, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, VectorMath.Euler(0, yaw, 0));
        var v = go.AddComponent<VirtualCamera>();
        v.fieldOfView = fov;
        go.SetActive(active);
        return v;
    }

    [Fact]
    public void A_cut_switches_pose_and_view_width_in_the_same_frame()
    {
        Fixed("lobbyCam", Vector3.Zero, 0, 40);
        host.Step();
        brain.defaultBlend = CameraBlend.Cut;
        var b = Fixed("zooCam", new Vector3(10, 2, 0), 90, 60);

        host.Step();

        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.False(brain.IsBlending);
        // Exact equality: a cut copies the position in one frame. The rotation check next to it
        // allows a small angle for rounding.
        Assert.Equal(new Vector3(10, 2, 0), camera.transform.position);
        Assert.True(VectorMath.Angle(camera.transform.rotation, b.transform.rotation) < 0.01f);
        Assert.Equal(60f, camera.fieldOfView);
        Assert.Equal("zooCam", brain.ActiveVirtualCamera!.name);
    }

    [Fact]
    public void An_ease_in_out_blend_is_halfway_at_half_time_and_symmetric_about_it()
    {
        Fixed("playCam", Vector3.Zero, 0, 40);
        host.Step();
        brain.defaultBlend = CameraBlend.EaseInOut(1f);
        Fixed("endCam", new Vector3(10, 0, 0), 90, 60);

        host.RunFrames(15); // 0.25 s
        // A copied number that stays valid while later frames move the camera.
        float quarter = camera.transform.position.X;
        Assert.True(brain.IsBlending);
        host.RunFrames(15); // 0.5 s
        // This is the live transform, not a snapshot, so its checks must come before the next
        // RunFrames.
        var half = camera.transform;
        Assert.Equal(5f, half.position.X, 0.01f);
        Assert.Equal(50f, camera.fieldOfView, 0.01f);
        Assert.Equal(45f, VectorMath.Angle(Quaternion.Identity, half.rotation), 0.1f);
        host.RunFrames(15); // 0.75 s
        float threeQuarters = camera.transform.position.X;

        // A linear blend would be at 2.5 after a quarter of the time, so anything less shows a
        // slow start.
        Assert.True(quarter < 2.5f, $"eases in: {quarter}");
        // Symmetry about the middle means that the distance covered at 0.25 s equals the distance
        // left at 0.75 s, so the two positions add up to 10.
        Assert.Equal(10f, quarter + threeQuarters, 0.01f);

        // 61 frames in all, one more than the 1 s blend, so the end does not hang on rounding.
        host.RunFrames(16);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, camera.transform.position.X, 0.001f);
        Assert.Equal(60f, camera.fieldOfView, 0.001f);
    }

    /// <summary>
    /// In game time, 0.5 s at scale 0.25 is t = 0.125. The expected value fits 3t² - 2t³ = 0.04297,
    /// times the 10 units between the cameras.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 5f)]   // real time: halfway after half a real second even in slow motion
    [InlineData(false, 0.25f, 0.4297f)] // game time: an eighth of the time, eased in
    [InlineData(false, 1f, 5f)]
    public void Blends_count_real_or_game_time_as_chosen(bool ignoreTimeScale, float timeScale, float expectedX)
    {
        Fixed("playCam", Vector3.Zero, 0, 40);
        host.Step();
        brain.defaultBlend = CameraBlend.EaseInOut(1f);
        brain.ignoreTimeScale = ignoreTimeScale;
        Time.timeScale = timeScale;
        // Same yaw and field of view as the first camera, so X alone shows the blend's progress.
        Fixed("endCam", new Vector3(10, 0, 0), 0, 40);

        host.RunFrames(30);

        Assert.Equal(expectedX, camera.transform.position.X, 0.01f);
    }

    [Fact]
    public void The_camera_activated_last_wins_and_switching_it_off_returns_to_the_one_before()
    {
        brain.defaultBlend = CameraBlend.Cut;
        var play = Fixed("playCam", new Vector3(1, 0, 0), 0, 45);
        var lobby = Fixed("lobbyCam", new Vector3(2, 0, 0), 0, 45);
        var end = Fixed("endCam", new Vector3(3, 0, 0), 0, 45, active: false);
        host.Step();
        Assert.Same(lobby, brain.ActiveVirtualCamera);

        end.gameObject.SetActive(true);
        host.Step();
        Assert.Same(end, brain.ActiveVirtualCamera);

        end.gameObject.SetActive(false);
        host.Step();
        Assert.Same(lobby, brain.ActiveVirtualCamera);

        // With "endCam" already off, only the oldest camera is left. The brain thus has to fall
        // back through more than one earlier choice.
        lobby.gameObject.SetActive(false);
        host.Step();
        Assert.Same(play, brain.ActiveVirtualCamera);
        Assert.Equal(1f, camera.transform.position.X);

        // Priority outranks recency.
        lobby.priority = 20;
        // "endCam" is activated after "lobbyCam" and would win on recency, so only the priority of
        // 20 can decide this for "lobbyCam".
        lobby.gameObject.SetActive(true);
        end.gameObject.SetActive(true);
        host.Step();
        Assert.Same(lobby, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_following_camera_keeps_its_offset_from_a_moving_target_and_aims_at_the_look_target()
    {
        brain.defaultBlend = CameraBlend.Cut;
        var hero = new GameObject("hero").transform;
        var v = Fixed("playCam", Vector3.Zero, 0, 45);
        // From here on the target decides the pose, and the position given to Fixed no longer
        // matters.
        v.Follow = hero;
        v.LookAt = hero;
        v.followOffset = new Vector3(0, 8, -6);
        v.lookAtOffset = new Vector3(0, 1, 0);

        hero.position = new Vector3(4, 0, 4);
        host.Step();

        var pos = camera.transform.position;
        // Target (4, 0, 4) plus offset (0, 8, -6) gives (4, 8, -2) after a single frame, so the
        // follow has no lag.
        Assert.Equal(new Vector3(4, 8, -2), pos);
        // The aim point is the target plus lookAtOffset, one unit above the hero. A dot product
        // near 1 means that the camera faces it.
        var toTarget = Vector3.Normalize(new Vector3(4, 1, 4) - pos);
        Assert.True(Vector3.Dot(camera.transform.forward, toTarget) > 0.9999f);

        hero.position = new Vector3(-3, 0, 10);
        host.Step();
        Assert.Equal(new Vector3(-3, 8, 4), camera.transform.position);
        // The virtual camera's own transform moves as well, not just the real camera's.
        Assert.Equal(new Vector3(-3, 8, 4), v.transform.position);
    }
}
