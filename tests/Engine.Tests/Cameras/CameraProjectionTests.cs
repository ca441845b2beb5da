using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Tests.Cameras;

public class CameraProjectionTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private static readonly Vector2 Screen = new(1000, 500);

    public CameraProjectionTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    private static Camera Make(Vector3 position, Vector3 lookAt, float fov = 60f)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.transform.position = position;
        cam.transform.LookAt(lookAt);
        return cam;
    }

    // Camera at the origin looking along +Z, 60 degree vertical view on a 2:1 screen:
    // tan(30°)·10 is the half height at depth 10, twice that the half width.
    [Theory]
    [InlineData(0f, 0f, 10f, 500f, 250f, 10f)]          // straight ahead: centre
    [InlineData(11.547f, 0f, 10f, 1000f, 250f, 10f)]    // right edge
    [InlineData(-11.547f, 0f, 10f, 0f, 250f, 10f)]      // left edge
    [InlineData(0f, 5.7735f, 10f, 500f, 500f, 10f)]     // top edge (y grows upward)
    [InlineData(0f, -2.88675f, 20f, 500f, 187.5f, 20f)] // a quarter down, further away
    [InlineData(0f, 0f, -10f, 500f, 250f, -10f)]        // behind: negative depth
    [InlineData(5f, 0f, -10f, 283.49f, 250f, -10f)]     // behind and to the right mirrors to the left
    public void World_points_project_to_pixels_with_depth(float x, float y, float z, float sx, float sy, float depth)
    {
        var cam = Make(Vector3.Zero, new Vector3(0, 0, 1));

        var p = cam.WorldToScreenPoint(new Vector3(x, y, z), Screen);

        Assert.Equal(sx, p.X, 0.5f);
        Assert.Equal(sy, p.Y, 0.5f);
        Assert.Equal(depth, p.Z, 0.001f);
        Assert.Equal(p.Z >= 0f, p.Z > 0f); // no point sits exactly on the camera here
    }

    [Fact]
    public void A_camera_above_and_behind_sees_its_target_at_the_centre_and_things_ahead_higher_up()
    {
        var cam = Make(new Vector3(0, 10, -10), Vector3.Zero, 45f);

        var centre = cam.WorldToScreenPoint(Vector3.Zero, Screen);
        var ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 5), Screen);
        var right = cam.WorldToScreenPoint(new Vector3(3, 0, 0), Screen);

        Assert.Equal(500f, centre.X, 0.01f);
        Assert.Equal(250f, centre.Y, 0.01f);
        Assert.Equal(MathF.Sqrt(200f), centre.Z, 0.001f);
        Assert.True(ahead.Y > centre.Y);
        Assert.True(right.X > centre.X);
        Assert.Equal(cam.WorldToScreenPoint(Vector3.Zero, Camera.ScreenSize).X, Camera.ScreenSize.X / 2f, 0.01f);
    }
}
