using BrickArena.Engine.Timing;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Arena;

public class InMatchAdTests
{
    [Fact]
    public void The_in_match_interstitial_pauses_the_match_and_closes_itself_after_its_countdown()
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        f.RunSeconds(2f); // let the house network fill its interstitial
        f.Interstitial.secondsLeft = 0.1f;
        f.RunSeconds(0.2f);

        var ad = HouseAdOverlay.Showing;
        Assert.NotNull(ad);
        Assert.Equal(0f, Time.timeScale);
        float clock = f.Interstitial.secondsLeft;
        f.RunSeconds(3f);
        Assert.Equal(clock, f.Interstitial.secondsLeft); // nothing in the match moved meanwhile

        f.RunSeconds(5f + HouseAdOverlay.AutoCloseSeconds);
        Assert.Null(HouseAdOverlay.Showing);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Leaving_the_window_pauses_the_match_and_the_return_resumes_it_after_the_app_open_ad_it_brings()
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        var appOpen = AppOpenAdManager.Instance;
        Assert.True(f.Host.RunUntil(() => HouseAdOverlay.Showing is null && appOpen.IsAdAvailable, 900)); // the launch ad is gone, the next one loaded
        f.Interstitial.secondsLeft = 1000f; // no interstitial in the way
        f.RunSeconds(0.5f);
        Assert.Equal(1f, Time.timeScale);

        f.Host.SetFocused(false);
        Assert.Equal(0f, Time.timeScale);
        float clock = f.Interstitial.secondsLeft;
        f.RunSeconds(3f);
        Assert.Equal(clock, f.Interstitial.secondsLeft);

        // Back in front: an app-open ad comes up, and the match waits under it too.
        f.Host.SetFocused(true);
        Assert.NotNull(HouseAdOverlay.Showing);
        Assert.Equal(0f, Time.timeScale);
        f.RunSeconds(1f);
        Assert.Equal(clock, f.Interstitial.secondsLeft);

        Assert.True(f.Host.RunUntil(() => HouseAdOverlay.Showing is null, 900));
        Assert.Equal(1f, Time.timeScale);
        f.RunSeconds(1f);
        Assert.True(f.Interstitial.secondsLeft < clock);
    }
}
