/*
 * Checks the path from anchors, offsets and scales to final rectangles: first the canvas scale
 * factor alone, then screen placement, then a canvas standing in the world. The tests build
 * elements through UiRig or Build and ask UILayout for their placement, mostly without stepping a
 * frame. Input positions are canvas units with y up, while screen rectangles come back in pixels
 * with y down, so expected y values are flipped.
 */
using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.UI;

namespace BrickArena.Engine.Tests.UI;

public class UILayoutTests : IDisposable
{
    private readonly UiRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// For 1280 × 1440 the width ratio is 1 and the height ratio 2. A match of 0 takes the width, 1
    /// the height, and 0.5 gives √2, the geometric mean and not 1.5. In portrait the ratios are
    /// 0.5625 and 1.7778: Expand takes the smaller, Shrink the larger.
    /// </summary>
    [Theory]
    [InlineData(2560, 1440, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 2f)]
    [InlineData(1280, 1440, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.41421356f)]
    [InlineData(1280, 1440, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1280, 1440, ScreenMatchMode.MatchWidthOrHeight, 1f, 2f)]
    [InlineData(720, 1280, ScreenMatchMode.Expand, 0.5f, 0.5625f)]
    [InlineData(720, 1280, ScreenMatchMode.Shrink, 0.5f, 1.77777778f)]
    public void Canvas_scale_follows_the_screen(float w, float h, ScreenMatchMode mode, float match, float expected)
    {
        Assert.Equal(expected, UILayout.ScaleFactor(new Vector2(1280, 720), new Vector2(w, h), match, mode), 4);
    }

    /// <summary>
    /// Builds one element per anchoring style. A kind without a case keeps the default rectangle,
    /// so a new kind needs its own case here.
    /// </summary>
    private static GameObject Build(Canvas canvas, string kind)
    {
        var go = new GameObject(kind, canvas.transform);
        var rt = RectTransform.Of(go);
        switch (kind)
        {
            case "topLeft": rt.Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, 100)); break;
            case "bottomCenter": rt.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 100)); break;
            case "stretch": rt.Stretch(10); break;
            case "rightBar":
                // With the anchors spread over the full height, sizeDelta.y is added to the
                // parent's height: 720 - 40 = 680. The width is a plain 100, because both anchors
                // share the same x.
                rt.SetAnchors(new Vector2(1, 0), new Vector2(1, 1));
                rt.pivot = new Vector2(1, 0.5f);
                rt.sizeDelta = new Vector2(100, -40);
                break;
        }
        return go;
    }

    /// <summary>
    /// The portrait rows use the Expand scale of 0.5625. For bottomCenter the top edge is (40 +
    /// 100) × 0.5625 = 78.75 px above the bottom, so y is 1280 - 78.75 = 1201.25.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "topLeft", 20, 20, 200, 100)]
    [InlineData(1280, 720, "bottomCenter", 490, 580, 300, 100)]
    [InlineData(1280, 720, "stretch", 10, 10, 1260, 700)]
    [InlineData(1280, 720, "rightBar", 1180, 20, 100, 680)]
    [InlineData(720, 1280, "topLeft", 11.25f, 11.25f, 112.5f, 56.25f)]
    [InlineData(720, 1280, "bottomCenter", 275.625f, 1201.25f, 168.75f, 56.25f)]
    [InlineData(720, 1280, "stretch", 5.625f, 5.625f, 708.75f, 1268.75f)]
    [InlineData(720, 1280, "rightBar", 663.75f, 11.25f, 56.25f, 1257.5f)]
    public void Elements_land_in_y_down_screen_pixels_in_landscape_and_portrait(float w, float h, string kind, float x, float y, float rw, float rh)
    {
        var canvas = UiRig.Canvas();
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        var go = Build(canvas, kind);
        // The screen size is passed in, so the portrait rows don't depend on the size the rig has
        // set.
        var r = UILayout.GetPlacement(go, new Vector2(w, h)).screenRect;
        Assert.Equal(x, r.x, 3);
        Assert.Equal(y, r.y, 3);
        Assert.Equal(rw, r.width, 3);
        Assert.Equal(rh, r.height, 3);
    }

    /// <summary>
    /// The panel halves about its centre to x 540–740, y 310–410. The corner is pinned to the
    /// panel's top right, so it halves to 25 and keeps its right edge at 740, which puts its left
    /// edge at 715.
    /// </summary>
    [Fact]
    public void Local_scale_shrinks_an_element_and_its_children_about_its_pivot()
    {
        var canvas = UiRig.Canvas();
        var panel = UiRig.Centered("panel", canvas, 400, 200);
        var corner = UiRig.Element("corner", panel.transform, new Vector2(1, 1), Vector2.Zero, new Vector2(50, 50));
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);

        Assert.Equal(new Rect(540, 310, 200, 100), UILayout.GetScreenRect(RectTransform.Of(panel)));
        Assert.Equal(new Rect(715, 310, 25, 25), UILayout.GetScreenRect(RectTransform.Of(corner)));
    }

    [Fact]
    public void Offsets_move_the_edges_and_keep_the_rest()
    {
        var canvas = UiRig.Canvas();
        var go = new GameObject("list", canvas.transform);
        var rt = RectTransform.Of(go);
        rt.Stretch();
        // Both offsets move by the same amount, so the size stays; changing just one of them would
        // resize the element.
        rt.offsetMin = new Vector2(0, -300);
        rt.offsetMax = new Vector2(0, -300);
        // Moved down by 300 canvas units, size unchanged.
        Assert.Equal(new Rect(0, 300, 1280, 720), UILayout.GetScreenRect(rt));
    }

    [Fact]
    public void World_canvas_sits_at_its_transform_and_billboard_turns_it_like_the_camera()
    {
        var canvas = UiRig.Canvas();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldScale = 0.01f;
        // 200 × 100 units at 0.01 make a 2 × 1 rectangle around (0, 2, 0), so x runs from -1 to 1
        // and y from 1.5 to 2.5.
        RectTransform.Of(canvas.gameObject).SetSize(200, 100);
        canvas.transform.position = new Vector3(0, 2, 0);
        var bar = new GameObject("bar", canvas.transform);
        RectTransform.Of(bar).Stretch();

        Span<Vector3> corners = stackalloc Vector3[4];
        UILayout.GetPlacement(bar).GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, as seen on the canvas itself.
        AssertNear(new Vector3(-1, 1.5f, 0), corners[0]);
        AssertNear(new Vector3(1, 2.5f, 0), corners[2]);

        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.eulerAngles = new Vector3(0, 180, 0); // looking down -Z
        canvas.gameObject.AddComponent<Billboard>();
        // The billboard turns the canvas during a frame, so the corners have to be read again
        // after this step.
        rig.Host.Step();
        UILayout.GetPlacement(bar).GetWorldCorners(corners);
        // The canvas's right edge now lies along the camera's right (-X).
        AssertNear(new Vector3(-1, 2.5f, 0), corners[2]);
    }

    /// <summary>
    /// Compares by distance, since a rotation leaves small rounding errors that an exact comparison
    /// would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
