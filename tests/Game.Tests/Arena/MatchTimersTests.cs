/*
 * Checks the match's periodic work by setting a timer or marker by hand, running a known stretch
 * of simulated time and looking just before and just after the moment something is due. StartMatch
 * precedes the timed stretches, and the windows leave about a tenth of a second or more on either
 * side of the due moment.
 */
using BrickArena.Engine.Timing;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Arena;

public class MatchTimersTests
{
    [Fact]
    public void A_bot_thinks_only_on_every_fifth_frame()
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        var brain = f.Bots[0].aiBot!;
        const int Unset = 100_000;   // out of the pool's range: a thinking tick always replaces it
        for (int n = 0; n < 12; n++)
        {
            // The marker is put back before every step, so a value left by an earlier thinking
            // frame cannot pass for a new one. Twelve consecutive frames hold at least two
            // multiples of 5.
            brain.randomIndex = Unset;
            f.Host.Step();
            Assert.Equal(Time.frameCount % 5 == 0, brain.randomIndex != Unset);
        }
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_in_match_interstitial_is_requested_every_30_seconds_but_not_on_level_1(int level, bool requested)
    {
        using var f = new ArenaFixture(level);
        f.StartMatch();
        string? placement = null;
        Action<string> onRequest = p => placement = p;
        // The event is static and outlives the fixture, so the handler has to come off in the
        // finally block even when an assertion throws.
        InterstitialCountdown.InterstitialRequested += onRequest;
        try
        {
            var a = f.Arena;
            f.Interstitial.secondsLeft = 0.5f;
            f.RunSeconds(0.4f);
            Assert.Null(placement);
            f.RunSeconds(0.2f);
            Assert.Equal(requested ? InterstitialCountdown.Placement : null, placement);
            // The clock passed zero about 0.1 s before this, so a restart at 30 reads near 29.9.
            if (requested) Assert.InRange(f.Interstitial.secondsLeft, 29.8f, 30f);
        }
        finally
        {
            InterstitialCountdown.InterstitialRequested -= onRequest;
        }
    }

    [Fact]
    public void The_interstitial_clock_stands_still_while_the_match_is_over()
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        f.Interstitial.secondsLeft = 0.5f;
        f.Player.SetHp(-500);
        // Twice the time left on the clock, so a clock still running would have run out.
        f.RunSeconds(1f);
        Assert.Equal(0.5f, f.Interstitial.secondsLeft);
    }

    [Fact]
    public void The_lightning_aura_strikes_a_bot_in_reach_every_2_seconds_after_a_half_second_flight()
    {
        using var f = new ArenaFixture(2);
        var p = f.Player;
        p.isVideoLighting = true;
        f.StartMatch();
        var bot = f.Bots[0];
        p.OnTriggerEnter(bot._collider!);
        Assert.True(p.isLighting);

        f.RunSeconds(2.4f);                      // timer ran out at 2 s; the bolt is still flying
        Assert.Equal(100, bot.hp);
        f.RunSeconds(0.2f);
        Assert.InRange(100 - bot.hp, 10, 14);
        int afterFirst = bot.hp;
        // This reaches 4.3 s: the second bolt leaves at 4 s and lands at 4.5 s, so health is
        // unchanged here and drops by the check at 4.8 s.
        f.RunSeconds(1.7f);
        Assert.Equal(afterFirst, bot.hp);
        f.RunSeconds(0.5f);
        Assert.InRange(afterFirst - bot.hp, 10, 14);

        p.OnTriggerExit(bot._collider!);         // out of reach: no more strikes
        Assert.False(p.isLighting);
        int left = bot.hp;
        // Longer than a whole cycle of 2 s wait and 0.5 s flight, so another strike would have
        // shown.
        f.RunSeconds(3f);
        Assert.Equal(left, bot.hp);
    }
}
