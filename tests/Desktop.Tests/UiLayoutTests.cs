using System.Numerics;
using BrickArena.Desktop.UiDrawing;

namespace BrickArena.Desktop.Tests;

public class UiLayoutTests
{
    private const float Eps = 1e-3f;

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 0.5f, 0.5f)]
    [InlineData(1280, 1440, 0f, 1f)]    // fit the width
    [InlineData(1280, 1440, 1f, 2f)]    // fit the height
    [InlineData(1280, 1440, 0.5f, 1.41421f)] // blend on a log scale
    public void Canvas_scale_follows_the_width_height_blend(float w, float h, float match, float expected)
    {
        float s = UiLayout.CanvasScale(new Vector2(w, h), new Vector2(1280, 720), match);
        Assert.Equal(expected, s, 3);
    }

    [Fact]
    public void Anchored_pivoted_and_stretched_elements_land_where_expected()
    {
        var parent = new UiRect(0, 0, 1280, 720);

        // Top-centre anchor, pivot at its top edge, pushed 36 down.
        var top = UiLayout.Place(parent, new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -36), new(640, 110));
        AssertRect(new UiRect(320, 720 - 36 - 110, 640, 110), top);

        // Stretched across the parent with a 10 unit inset on every side.
        var fill = UiLayout.Place(parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20));
        AssertRect(new UiRect(10, 10, 1260, 700), fill);

        // Anchors spanning the right half horizontally, a point vertically; lower-left pivot.
        var half = UiLayout.Place(new UiRect(100, 50, 200, 100), new(0.5f, 0f), new(1f, 0f), Vector2.Zero, new(5, 7), new(-10, 40));
        AssertRect(new UiRect(205, 57, 90, 40), half);
    }

    [Fact]
    public void Canvas_units_map_to_pixels_with_y_flipped()
    {
        float scale = UiLayout.CanvasScale(new Vector2(1920, 1080), new Vector2(1280, 720), 0.5f);
        var toScreen = UiLayout.CanvasToScreen(scale, 1080);
        var canvas = UiLayout.CanvasRect(new Vector2(1920, 1080), scale);
        AssertVec(new Vector2(0, 1080), toScreen.Apply(canvas.min));
        AssertVec(new Vector2(1920, 0), toScreen.Apply(canvas.max));
    }

    [Fact]
    public void Scaling_and_turning_about_the_pivot_keep_the_pivot_still_and_compose_in_order()
    {
        var pivot = new Vector2(100, 50);
        var pop = UiAffine.About(pivot, new Vector2(0.5f, 0.5f), 90f, Vector2.Zero);
        AssertVec(pivot, pop.Apply(pivot));
        // A point 20 to the right shrinks to 10 and turns a quarter counter-clockwise (y up).
        AssertVec(new Vector2(100, 60), pop.Apply(new Vector2(120, 50)));

        var shift = UiAffine.About(Vector2.Zero, Vector2.One, 0f, new Vector2(7, 0));
        var doubled = UiAffine.About(Vector2.Zero, new Vector2(2, 2), 0f, Vector2.Zero);
        // The outer map applies last: double, then shift.
        AssertVec(new Vector2(9, 0), shift.Then(doubled).Apply(new Vector2(1, 0)));
        AssertVec(new Vector2(16, 0), doubled.Then(shift).Apply(new Vector2(1, 0)));
    }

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

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < Eps && MathF.Abs(expected.y - actual.y) < Eps
            && MathF.Abs(expected.width - actual.width) < Eps && MathF.Abs(expected.height - actual.height) < Eps,
            $"expected {expected}, got {actual}");
    }

    private static void AssertVec(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
}
