/*
 * Carries known world points through RenderMath.View, Perspective and ToNdc and checks where they
 * land. The first two tests pin the axes, +X right, +Y up and +Z ahead, for an unturned and a
 * turned camera. The last holds the same maths against Camera.WorldToScreenPoint, so that drawn
 * pixels and the engine's screen points agree.
 */
using System.Numerics;
using BrickArena.Desktop.Rendering;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;

namespace BrickArena.Desktop.Tests;

public class RenderMathTests
{
    [Fact]
    public void Our_axes_show_right_up_and_ahead_on_screen()
    {
        var view = RenderMath.View(Vector3.Zero, Quaternion.Identity);
        var proj = RenderMath.Perspective(45f, 16f / 9f, 0.1f, 100f);

        var ahead = RenderMath.ToNdc(new Vector3(0, 0, 10), view, proj);
        var right = RenderMath.ToNdc(new Vector3(2, 0, 10), view, proj);
        var up = RenderMath.ToNdc(new Vector3(0, 2, 10), view, proj);
        var far = RenderMath.ToNdc(new Vector3(0, 0, 50), view, proj);

        Assert.InRange(ahead.Z, -1f, 1f);
        Assert.True(far.Z > ahead.Z, "farther points must have greater depth");
        // At depth 10 the view is 10 × tan 22.5° × 16/9, about 7.36, wide to each side, so X = 2
        // lands near 0.27; a mirrored axis would give -0.27.
        Assert.True(right.X > 0.1f, "+X must land on the right");
        Assert.True(up.Y > 0.1f, "+Y must land at the top");
        Assert.Equal(0f, ahead.X, 4);
    }

    [Fact]
    public void A_turned_camera_sees_through_its_own_forward()
    {
        // Turned 90° about Y, our camera faces +X; a point along +X is dead ahead and +Z is to its left.
        var rot = VectorMath.Euler(new Vector3(0, 90, 0));
        var view = RenderMath.View(new Vector3(1, 0, 0), rot);
        var proj = RenderMath.Perspective(60f, 1f, 0.1f, 100f);
        var ahead = RenderMath.ToNdc(new Vector3(10, 0, 0), view, proj);
        var side = RenderMath.ToNdc(new Vector3(10, 0, 3), view, proj);
        Assert.Equal(0f, ahead.X, 4);
        // From the camera at X = 1 the point is 9 ahead and 3 to the side, and 3 / (9 × tan 30°)
        // puts it near -0.58.
        Assert.True(side.X < -0.1f, $"+Z must be on the left of a camera facing +X, got {side.X}");
    }

    [Fact]
    public void The_projection_matches_the_engine_screen_point_mapping()
    {
        // Made before the GameObject and shut down in the finally, so a failed assertion does not
        // leave it running.
        var rt = new Runtime();
        try
        {
            var go = new GameObject("cam");
            go.transform.position = new Vector3(0, 12, -9);
            go.transform.LookAt(new Vector3(0, 0, 1));
            var cam = go.AddComponent<Camera>();
            var view = RenderMath.View(go.transform.position, go.transform.rotation);
            var proj = RenderMath.Perspective(cam.fieldOfView, 1280f / 720f, cam.nearClipPlane, cam.farClipPlane);
            var target = new Vector3(3, 0.5f, 1);
            var ndc = RenderMath.ToNdc(target, view, proj);
            var screen = cam.WorldToScreenPoint(target);
            // NDC -1..1 becomes 0..1280 across and 0..720 upward, so a centred point gives (640,
            // 360); both ways must match to one decimal place.
            Assert.Equal(screen.X, (ndc.X * 0.5f + 0.5f) * 1280f, 1);
            Assert.Equal(screen.Y, (ndc.Y * 0.5f + 0.5f) * 720f, 1);
        }
        finally
        {
            rt.Shutdown();
        }
    }
}
