using BrickArena.Game.Arena;
using BrickArena.Game.Core;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Meta;

/// <summary>The in-match interstitial of the shipped game: every 30 seconds of play, the time the ad is up not counted.</summary>
public class InGameInterstitialTests : LobbyRig
{
    private double MatchTime => Host.Runtime.Clock.time;

    /// <summary>Steps until the house ad is up, for at most <paramref name="seconds"/> of game time; the game time it came at.</summary>
    private double NextAd(double seconds)
    {
        double until = MatchTime + seconds;
        while (HouseAdOverlay.Showing is null)
        {
            Assert.True(MatchTime < until, "no interstitial came");
            Assert.False(KavroManager.Instance!.isEndGame, "the match ended first");
            Host.Step();
        }
        return MatchTime;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void An_interstitial_comes_every_thirty_seconds_of_play(int level)
    {
        Boot(level, ads: true, dev: true);
        Click(Lobby.BtnPlay!);
        Click(Lobby.pickColor!.btnNoTks!);
        var arena = KavroManager.Instance!;
        Assert.True(StepUntil(() => Gm.GameStateController.CurrentGameState == GameState.IN_GAME && !arena.isEndGame, 30));
        double start = MatchTime;

        double first = NextAd(InterstitialCountdown.IntervalSeconds + 2f);
        Assert.InRange(first - start, InterstitialCountdown.IntervalSeconds - 0.2, InterstitialCountdown.IntervalSeconds + 0.2);
        // The ad holds the match: game time stands while it is up.
        var ad = HouseAdOverlay.Showing!;
        Host.RunFrames((int)((ad.duration + 1f) * 60f));
        Assert.Equal(first, MatchTime, 3);
        Click(ad.closeButton!.transform.GetChild(1).gameObject);
        Assert.Null(HouseAdOverlay.Showing);

        double second = NextAd(InterstitialCountdown.IntervalSeconds + 2f);
        Assert.InRange(second - first, InterstitialCountdown.IntervalSeconds - 0.2, InterstitialCountdown.IntervalSeconds + 0.2);
    }
}
