/*
 * Runs matches in which a held bot stands in the player's ring, and checks what the arrows of the
 * home tower's first archer do to it. Shooting builds the scene and hands over a fixture that the
 * caller must dispose. The tests then wait until Loosed finds an arrow in flight, read how it was
 * drawn, and wait for isShoot to clear. Between shots the loops restore what they changed on the
 * bot, since they need a living target inside the ring.
 */
using System.Numerics;
using BrickArena.Engine.Dynamics;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Tests.Arena;
using BrickArena.Game.Units;

namespace BrickArena.Game.Tests.Units;

/// <summary>The player's tower archer shooting at a bot held inside the player's ring (a second bot, held away, keeps the match going).</summary>
public class ArrowTests
{
    /// <summary>
    /// The agent is switched off before time runs, so the bot stays where it is put. The 1.6
    /// seconds let the rings finish growing before it is placed about 3.2 from the tower.
    /// </summary>
    private static (ArenaFixture f, Archers archer, Enemy bot) Shooting(int seed = 1)
    {
        var f = new ArenaFixture(bots: 2, seed: seed);
        f.StartMatch();
        foreach (var b in f.Bots) b.aiBot!.navMesh!.enabled = false;
        var bot = f.Bots[0];
        f.RunSeconds(1.6f);
        var home = f.Player.pickUp!.build[0];
        bot.transform.position = home.transform.position + new Vector3(-3f, 0f, 1f);
        Physics.SyncTransforms();
        return (f, (Archers)home.danger!.archersList[0], bot);
    }

    /// <summary>
    /// Both conditions count: a missed arrow stays active for a while after it lands, so activeSelf
    /// alone would return one that is no longer flying. Null means none is in the air.
    /// </summary>
    private static Bullet? Loosed(Archers archer) => archer.bulletArray.FirstOrDefault(b => b!.gameObject.activeSelf && b.isShoot);

    [Fact]
    public void About_one_arrow_in_three_misses_and_the_draws_follow_the_seed()
    {
        var runs = new List<List<bool>>();
        for (int run = 0; run < 2; run++)
        {
            var (f, archer, bot) = Shooting(seed: 7);
            using (f)
            {
                var draws = new List<bool>();
                while (draws.Count < 30)
                {
                    Assert.True(f.Host.RunUntil(() => Loosed(archer) is not null, 600));
                    var arrow = Loosed(archer)!;
                    draws.Add(arrow.isMiss);
                    Assert.NotEqual(arrow.isMiss, arrow.isHit);
                    Assert.True(f.Host.RunUntil(() => !arrow.isShoot, 60));
                    // Twenty hits of 4 to 5 take 80 to 100 hp, so without the refill the bot could
                    // die before the thirtieth draw.
                    bot.hp = 100;
                }
                runs.Add(draws);
            }
        }
        Assert.Equal(runs[0], runs[1]);
        Assert.InRange(runs[0].Count(m => m), 5, 16);
    }

    [Fact]
    public void A_hit_hurts_the_target_and_a_miss_lands_where_the_target_stood_and_vanishes_half_a_second_later()
    {
        var (f, archer, bot) = Shooting();
        using var _ = f;
        bool sawHit = false, sawMiss = false;
        while (!sawHit || !sawMiss)
        {
            Assert.True(f.Host.RunUntil(() => Loosed(archer) is not null, 600));
            var arrow = Loosed(archer)!;
            int before = bot.hp;
            var stood = bot.transform.position;
            // The target steps aside at once: a hit follows it, a miss keeps to the old spot.
            bot.transform.position = stood + new Vector3(0f, 0f, 1.5f);
            Physics.SyncTransforms();
            bool miss = arrow.isMiss;
            Assert.True(f.Host.RunUntil(() => !arrow.isShoot, 60));
            if (miss)
            {
                sawMiss = true;
                Assert.Equal(before, bot.hp);
                Assert.True(Vector3.Distance(new Vector3(stood.X, 0f, stood.Z), new Vector3(arrow.transform.position.X, 0f, arrow.transform.position.Z)) < Bullet.HitDistance);
                Assert.True(arrow.gameObject.activeSelf);
                // Brackets the moment of hiding: still shown 0.1 seconds before it, gone 0.1
                // seconds after.
                f.RunSeconds(Bullet.MissHideSeconds - 0.1f);
                Assert.True(arrow.gameObject.activeSelf);
                f.RunSeconds(0.2f);
                Assert.False(arrow.gameObject.activeSelf);
            }
            else
            {
                sawHit = true;
                Assert.InRange(before - bot.hp, 4, 5);
                Assert.False(arrow.gameObject.activeSelf);
            }
            bot.transform.position = stood;
            Physics.SyncTransforms();
            bot.hp = 100;
        }
    }

    [Fact]
    public void An_arrow_whose_target_dies_in_flight_hurts_nobody()
    {
        var (f, archer, bot) = Shooting();
        using var _ = f;
        Bullet? arrow = null;
        // Lets missed arrows pass and keeps the first one drawn as a hit, because a miss would do
        // no damage anyway and prove nothing.
        Assert.True(f.Host.RunUntil(() => (arrow = Loosed(archer)) is { isHit: true }, 2000));
        bot.SetHp(-1000);
        int after = bot.hp;
        Assert.True(f.Host.RunUntil(() => !arrow!.isShoot, 60));
        f.RunSeconds(1f);
        Assert.Equal(after, bot.hp);
        Assert.False(arrow!.gameObject.activeSelf);
    }
}
