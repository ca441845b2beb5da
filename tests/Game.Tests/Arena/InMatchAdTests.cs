using BrickArena.Engine;

namespace BrickArena.Game.Tests.Arena;

public class InMatchAdTests
{
    [Fact]
    public void The_in_match_interstitial_pauses_the_match_and_closes_itself_after_its_countdown()
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        f.RunSeconds(2f); // let the house network fill its interstitial
        f.Arena.timeShowInter = 0.1f;
        f.RunSeconds(0.2f);

        var ad = HouseAdOverlay.Showing;
        Assert.NotNull(ad);
        Assert.Equal(0f, Time.timeScale);
        float clock = f.Arena.timeShowInter;
        f.RunSeconds(3f);
        Assert.Equal(clock, f.Arena.timeShowInter); // nothing in the match moved meanwhile

        f.RunSeconds(5f + HouseAdOverlay.AutoCloseSeconds);
        Assert.Null(HouseAdOverlay.Showing);
        Assert.Equal(1f, Time.timeScale);
    }
}
