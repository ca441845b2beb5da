using System.Numerics;
using BrickArena.Desktop.UiDrawing;

namespace BrickArena.Desktop.Tests;

public class UiLayoutTests
{
    private const float Eps = 1e-3f;

    [Theory]
    [InlineData(false, 0, 0.25f, 0, 0, 50, 40)]
    [InlineData(false, 1, 0.25f, 150, 0, 50, 40)]
    [InlineData(true, 0, 0.5f, 0, 0, 200, 20)]
    [InlineData(true, 1, 0.5f, 0, 20, 200, 20)]
    [InlineData(false, 0, 2f, 0, 0, 200, 40)]
    public void Straight_fills_show_the_part_from_their_origin(bool vertical, int origin, float amount, float x, float y, float w, float h)
    {
        var part = UiLayout.FillPart(new UiRect(0, 0, 200, 40), vertical, origin, amount);
        AssertRect(new UiRect(x, y, w, h), part);
    }

    [Theory]
    [InlineData(0f, 50, 100)]    // straight up: middle of the top edge
    [InlineData(90f, 100, 60)]   // clockwise to the right edge
    [InlineData(180f, 50, 20)]
    [InlineData(45f, 90, 100)]   // a wide box: the 45° ray leaves through the top edge
    public void Radial_rays_leave_the_box_on_its_edge(float degrees, float x, float y)
    {
        var p = UiLayout.RadialEdgePoint(new UiRect(0, 20, 100, 80), degrees);
        AssertVec(new Vector2(x, y), p);
    }

    [Theory]
    [InlineData(200, 100, 0, 25, 100, 50)]   // a wide picture in a square box: bands above and below
    [InlineData(50, 100, 25, 0, 50, 100)]    // a tall one: bands left and right
    [InlineData(0, 100, 0, 0, 100, 100)]     // no size known: the box as it is
    public void Kept_proportions_centre_the_picture_in_its_box(float w, float h, float x, float y, float fw, float fh)
    {
        var fit = UiLayout.FitAspect(new UiRect(0, 0, 100, 100), w, h);
        AssertRect(new UiRect(x, y, fw, fh), fit);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < Eps && MathF.Abs(expected.y - actual.y) < Eps
            && MathF.Abs(expected.width - actual.width) < Eps && MathF.Abs(expected.height - actual.height) < Eps,
            $"expected {expected}, got {actual}");
    }

    private static void AssertVec(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
}
