using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Mathx;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Progress;
using BrickArena.Game.Services;
using BrickArena.Game.VostekTeam.Sdk.Services.Ads;
using BrickArena.Game.Tests.Arena;

namespace BrickArena.Game.Tests.Towers;

public class OffArrowTests
{
    [Theory]
    // screen point (x, y, depth), canvas scale, where the indicator goes, on screen
    [InlineData(640f, 360f, 10f, 1f, 640f, 360f, true)]
    [InlineData(1280f, 0f, 0f, 1f, 1280f, 0f, true)]         // the far corner, at the camera's plane, is still in view
    [InlineData(2000f, 360f, 10f, 1f, 1260f, 360f, false)]   // right edge
    [InlineData(-500f, 360f, 10f, 1f, 20f, 360f, false)]     // left edge
    [InlineData(1640f, 860f, 10f, 1f, 1260f, 670f, false)]   // right edge, along the line from the centre
    [InlineData(640f, 2000f, 10f, 1f, 640f, 700f, false)]    // top edge
    [InlineData(840f, 1360f, 1f, 1f, 708f, 700f, false)]     // top edge, along the line from the centre
    [InlineData(640f, -300f, 5f, 1f, 640f, 20f, false)]      // bottom edge
    [InlineData(300f, 200f, -10f, 1f, 69.29f, 20f, false)]   // behind the camera: the negated point goes to the bottom edge
    [InlineData(640f, 360f, -10f, 1f, 35.56f, 20f, false)]   // behind the centre: the negated point lies past the lower left corner
    [InlineData(3000f, 720f, 10f, 2f, 2520f, 720f, false)]   // a canvas at twice the pixels: offsets scale too
    // with a banner at the foot of the screen: the bottom edge rises by the inset, the others stay
    [InlineData(640f, -300f, 5f, 1f, 640f, 64f, false, 44f)]
    [InlineData(300f, 200f, -10f, 1f, 143.14f, 64f, false, 44f)]
    [InlineData(640f, 2000f, 10f, 1f, 640f, 700f, false, 44f)]
    [InlineData(-500f, 360f, 10f, 1f, 20f, 360f, false, 44f)]
    [InlineData(640f, 30f, 10f, 1f, 640f, 30f, true, 44f)]      // in view under the banner: the marker stays on the target
    public void The_indicator_sits_on_the_target_or_on_the_edge_towards_it(float x, float y, float depth, float scale, float wantX, float wantY, bool onScreen, float bottomInset = 0f)
    {
        var at = OffArrowIndicators.Place(new Vector3(x, y, depth), new Vector2(1280f, 720f), scale, OffArrowIndicators.DefaultOffset, out bool seen, bottomInset);
        Assert.Equal(onScreen, seen);
        Assert.Equal(wantX, at.X, 1);
        Assert.Equal(wantY, at.Y, 1);
    }

    [Fact]
    public void The_players_home_tower_keeps_an_arrow_at_the_edge_once_out_of_sight()
    {
        using var f = new ArenaFixture(level: 2, bots: 1);
        f.StartMatch();
        foreach (var bot in f.Bots) bot.pickUp!.isFall = true;
        var home = f.Player.pickUp!.build[0];
        var arrows = home.GetComponent<IndicatorsBuild>();
        Assert.NotNull(arrows);
        // only the player's towers carry one
        Assert.Null(f.Bots[0].pickUp!.build[0].GetComponent<IndicatorsBuild>());
        // the camera follows the player from behind: a few steps south of home, home is in view
        f.Player.transform.position = home.transform.position + new Vector3(0f, 0f, -6f);
        Physics.SyncTransforms();
        f.RunSeconds(3f);
        var indicator = Assert.Single(arrows.indicators);
        Assert.True(indicator.OnScreen);
        Assert.False(indicator.OffScreenTargetIndicator!.gameObject.activeSelf);
        Assert.True(indicator.TargetIndicatorImage!.enabled);

        // far from home it is out of sight
        f.Player.transform.position = new Vector3(20f, 0f, 20f);
        Physics.SyncTransforms();
        f.RunSeconds(3f);
        Assert.False(indicator.OnScreen);
        var arrow = indicator.OffScreenTargetIndicator;
        Assert.True(arrow.gameObject.activeSelf);
        Assert.False(indicator.TargetIndicatorImage.enabled);
        // on the border, 20 units in, and turned to point from the centre towards home
        var canvas = indicator.canvas!;
        var size = Camera.ScreenSize / canvas.scaleFactor;
        var p = indicator.rectTransformObj!.anchoredPosition;
        float inset = OffArrowIndicators.DefaultOffset;
        bool onBorder = MathF.Abs(p.X - inset) < 0.5f || MathF.Abs(p.X - (size.X - inset)) < 0.5f
            || MathF.Abs(p.Y - (inset + indicator.bottomInset)) < 0.5f || MathF.Abs(p.Y - (size.Y - inset)) < 0.5f;
        Assert.True(onBorder, $"the arrow sits at {p}, off the border of {size}");
        // the banner at the foot of the screen leaves the arrows clear
        Assert.True(AdManager.Instance!.Mediation.isBannerShowing);
        Assert.True(p.Y >= HouseBannerView.Top(false), $"the arrow at {p} sits under the banner");
        var turn = VectorMath.ToEuler(arrow.transform.localRotation).Z;
        var expected = OffArrowIndicators.AngleFromUp(p - size * 0.5f);
        Assert.Equal(0f, Mathf.DeltaAngle(expected, turn), 1);

        // the match over, the arrows go
        f.Level.SetEndGame(LevelResult.Lose);
        f.RunSeconds(0.5f);
        Assert.False(indicator.gameObject.activeSelf);
    }
}
