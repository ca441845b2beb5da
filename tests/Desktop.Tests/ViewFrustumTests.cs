using System.Numerics;
using BrickArena.Desktop.Rendering;
using BrickArena.Engine.Rendering;

namespace BrickArena.Desktop.Tests;

public class ViewFrustumTests
{
    /// <summary>A 45° camera at the origin looking down +Z, 16:9, seeing from 0.3 to 100.</summary>
    private static ViewFrustum Camera()
    {
        var view = RenderMath.View(Vector3.Zero, Quaternion.Identity);
        var projection = RenderMath.Perspective(45f, 16f / 9f, 0.3f, 100f);
        var frustum = new ViewFrustum();
        frustum.Set(view * projection);
        return frustum;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]     // behind the eye
    [InlineData(30f, 0f, 10f, 1f, false)]     // far off to the right
    [InlineData(-30f, 0f, 10f, 1f, false)]    // far off to the left
    [InlineData(0f, 30f, 10f, 1f, false)]     // far above
    [InlineData(0f, 0f, 150f, 1f, false)]     // past the far plane
    [InlineData(0f, 0f, 150f, 60f, true)]     // past it, but big enough to reach back in
    [InlineData(9.5f, 0f, 10f, 2f, true)]     // centre just out on the right, its rim in view
    [InlineData(0f, 0f, -0.5f, 1f, true)]     // round the eye itself
    public void A_ball_is_kept_when_any_part_of_it_can_show(float x, float y, float z, float radius, bool kept)
    {
        Assert.Equal(kept, Camera().Touches(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_long_shape_reaching_into_view_is_kept_by_its_largest_scale()
    {
        var frustum = Camera();
        // A plank 40 long lying across, centred well off to the right: its left end is in view.
        var plank = Matrix4x4.CreateScale(40f, 0.2f, 0.2f) * Matrix4x4.CreateTranslation(20f, 0f, 10f);
        Assert.True(frustum.Touches(PrimitiveType.Cube, plank));
        // A small post at the plank's centre stays out.
        var post = Matrix4x4.CreateScale(0.2f, 0.2f, 0.2f) * Matrix4x4.CreateTranslation(20f, 0f, 10f);
        Assert.False(frustum.Touches(PrimitiveType.Cube, post));
    }
}
