/*
 * Checks where off-screen markers are placed and which targets the overlay follows. The placement
 * cases call the static Place with a camera at the origin looking along +Z and a 1000 by 500
 * screen whose Y grows upward. The membership test uses a live overlay, where marked objects join
 * by themselves, others are added by hand, and UpdatePlacements refreshes the list.
 */
using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Rendering;

namespace BrickArena.Engine.Tests.Effects;

public class OffScreenIndicatorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private static readonly Vector2 Screen = new(1000, 500);

    public OffScreenIndicatorTests()
    {
        host.Runtime.RethrowExceptions = true;
        camera = new GameObject("cam").AddComponent<Camera>();
        camera.fieldOfView = 60f; // at depth 10 the screen spans ±11.55 across and ±5.77 up
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 10f, true, 500f, 250f, 0f)]      // ahead: marker at its screen point
    [InlineData(9f, 4f, 10f, true, 889.7f, 423.2f, 0f)]  // near the corner, still visible
    [InlineData(100f, 0f, 10f, false, 980f, 250f, -90f)] // far right: right border, arrow points right
    [InlineData(0f, 100f, 10f, false, 500f, 480f, 0f)]   // high above: top border, arrow up
    [InlineData(100f, 100f, 10f, false, 730f, 480f, -45f)] // up-right diagonal meets the top border first
    [InlineData(-5f, 0f, -10f, false, 20f, 250f, 90f)]   // behind on the left: left border, not mirrored
    [InlineData(5f, -1f, -10f, false, 980f, 154f, -101.3f)] // behind, right and a little low
    [InlineData(0f, 0f, -10f, false, 500f, 20f, 180f)]   // straight behind: bottom border, arrow down
    public void Targets_get_a_marker_on_screen_or_an_arrow_on_the_inset_border_pointing_their_way(
        float x, float y, float z, bool onScreen, float px, float py, float angle)
    {
        // The inset of 20 leaves arrows 480 across and 230 up from the centre. For the target at
        // (100, 100, 10) the height runs out first, giving 500 + 230 = 730 by 480. For (5, -1,
        // -10) the width does, giving 980 by 250 - 480 / 5 = 154. Angles count counterclockwise
        // from straight up, so right is -90.
        var p = OffScreenIndicator.Place(camera, new Vector3(x, y, z), Screen, 20f);

        Assert.Equal(onScreen, p.onScreen);
        Assert.Equal(px, p.position.X, 0.5f);
        Assert.Equal(py, p.position.Y, 0.5f);
        Assert.Equal(angle, p.angle, 0.2f);
        // Visible markers may sit anywhere on the screen, even within the margin; only arrows are
        // held to the inset.
        Assert.InRange(p.position.X, onScreen ? 0f : 20f, onScreen ? 1000f : 980f);
        Assert.InRange(p.position.Y, onScreen ? 0f : 20f, onScreen ? 500f : 480f);
    }

    [Fact]
    public void Marked_objects_join_and_leave_the_overlay_by_themselves_and_destroyed_targets_drop_out()
    {
        var overlay = new GameObject("overlay").AddComponent<OffScreenIndicator>();
        var tower = new GameObject("tower");
        tower.transform.position = new Vector3(0, 0, -20);
        var mark = tower.AddComponent<IndicatorTarget>();
        // Set after the component was added, yet the overlay must show it, so the colour cannot be
        // fixed at the moment of joining.
        mark.targetColor = Color.blue;
        var manual = new GameObject("boss").transform;
        manual.position = new Vector3(0, 0, 10);
        overlay.AddTarget(manual, Color.red, "skull");

        overlay.UpdatePlacements(camera, Screen);
        // The tower joined when its component was added, before the boss was added by hand, and so
        // leads the list.
        Assert.Equal(new[] { "tower", "boss" }, overlay.targets.Select(t => t.target.name));
        Assert.False(overlay.targets[0].placement.onScreen);
        Assert.Equal(Color.blue, overlay.targets[0].color);
        Assert.True(overlay.targets[1].placement.onScreen);

        tower.SetActive(false);
        // No UpdatePlacements call comes between, so hiding and showing must change the list
        // directly.
        Assert.DoesNotContain(overlay.targets, t => t.target.name == "tower");
        tower.SetActive(true);
        Assert.Contains(overlay.targets, t => t.target.name == "tower");

        EngineObject.Destroy(manual.gameObject);
        host.Step();
        // The destroyed boss has no marker component to take it out, so it is only expected gone
        // after a step and this refresh.
        overlay.UpdatePlacements(camera, Screen);
        Assert.Equal(new[] { "tower" }, overlay.targets.Select(t => t.target.name));

        overlay.ClearTargets();
        Assert.Empty(overlay.targets);
        // Brings back marked objects that are live; targets added by hand would have to be added
        // again.
        overlay.TrackLiveTargets();
        Assert.Equal(new[] { "tower" }, overlay.targets.Select(t => t.target.name));
    }
}
