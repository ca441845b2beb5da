/*
 * Plays a match against one idle bot to check how a house's king turns delivered bricks into
 * bosses, and what those bosses do to towers, houses and their own side's lists. Match builds the
 * scene, RaiseKing brings the player's house to level 3, and Unload at AtKing then pays for a
 * boss, in that order, since the king is not up before level 3. From there the boss acts by itself
 * while RunUntil steps the match and watches it. Where the bot has to deliver, its isFall flag is
 * lifted for the delivery and set again, and StandAside sends it back out of the way.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Mathx;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Content.Levels;
using BrickArena.Game.Core;
using BrickArena.Game.Tests.Arena;
using BrickArena.Game.Units;

namespace BrickArena.Game.Tests.Units;

/// <summary>
/// Bosses and the kings that summon them, on an arena built by the production builder: the
/// player's home is a house, the one bot's home a tower or a house.
/// </summary>
public class BossTests
{
    /// <summary>
    /// The caller disposes the fixture. This quiets the bot itself, not its tower or garrison; a
    /// test that wants those out of the fight has to switch them off too.
    /// </summary>
    private static ArenaFixture Match(TowerKind botHome)
    {
        var f = new ArenaFixture(bots: 1, homes: new[] { TowerKind.house, botHome });
        f.StartMatch();
        // The bot stands still out of every territory's way and delivers nothing of its own.
        var bot = f.Bots[0];
        bot.aiBot!.interval = 0;
        // The agent stays enabled here, so a route received at match start has to be cleared or it
        // would carry the bot off its spot.
        bot.aiBot.navMesh!.ResetPath();
        bot.pickUp!.isFall = true;
        StandAside(bot);
        return f;
    }

    /// <summary>
    /// Needed again after each delivery the bot makes, because Unload leaves it standing at the
    /// house or king.
    /// </summary>
    private static void StandAside(InfoMob mob)
    {
        mob.transform.position = new Vector3(20f, 0f, 20f);
        Physics.SyncTransforms();
    }

    private static House PlayerHouse(ArenaFixture f) => (House)f.Player.pickUp!.build[0];

    /// <summary>
    /// A house keeps its king in the slot where a tower has its crossbow, hence the cast.
    /// </summary>
    private static BossKing King(House house) => (BossKing)house.crossbow!;

    /// <summary>
    /// Makes a new list, so a boss taken from it can still be examined after the house has dropped
    /// it from bossList.
    /// </summary>
    private static List<Boss> Bosses(House house) => house.bossList.OfType<Boss>().ToList();

    /// <summary>Stands <paramref name="mob"/> at <paramref name="at"/> with <paramref name="n"/> bricks and waits until it has unloaded them.</summary>
    private static void Unload(ArenaFixture f, InfoMob mob, Vector3 at, int n)
    {
        mob.transform.position = at;
        Physics.SyncTransforms();
        // The mob arrives empty-handed and time runs first, so its contacts belong to the new
        // place before it has bricks to give. Otherwise some could go to whatever it stood beside
        // before.
        f.RunSeconds(0.2f);
        ArenaFixture.Carry(mob, n);
        Assert.True(f.Host.RunUntil(() => mob.pickUp!.brickList.Count == 0, 60 * 20), $"{mob.name} kept {mob.pickUp!.brickList.Count} bricks at {mob.transform.position}, by a tower {mob.pickUp.isBuildTower}, by a king {mob.pickUp.isBuildCross}");
    }

    /// <summary>The player builds its house up to level 3, where the king shows.</summary>
    private static BossKing RaiseKing(ArenaFixture f)
    {
        var house = PlayerHouse(f);
        // FirstHouseThreshold bricks bring the house to level 2 and the next 20 to level 3.
        Unload(f, f.Player, house.transform.position + new Vector3(0f, 0f, 1.6f), House.FirstHouseThreshold + 20);
        Assert.Equal(3, house.lv);
        var king = King(house);
        Assert.True(king.gameObject.activeInHierarchy);
        return king;
    }

    /// <summary>A spot beside the king, outside the house's delivery ring.</summary>
    private static Vector3 AtKing(BossKing king) => king.transform.position + new Vector3(-0.9f, 0f, 0f);

    [Fact]
    public void The_twentieth_brick_given_to_a_king_summons_a_boss_and_starts_the_count_again()
    {
        using var f = Match(TowerKind.tower);
        var king = RaiseKing(f);
        var house = PlayerHouse(f);

        // Stops one short of the price, so 19 bricks must show as a count of 19 with no boss; the
        // single brick below then tips it over.
        Unload(f, f.Player, AtKing(king), BossKing.BricksPerBoss - 1);
        Assert.Equal(BossKing.BricksPerBoss - 1, king.point);
        Assert.Empty(house.bossList);

        Unload(f, f.Player, AtKing(king), 1);
        Assert.Equal(0, king.point);
        Assert.Equal("0/20", king.textMesh!.text);
        var boss = Assert.Single(Bosses(house));
        Assert.Equal(house.color, boss.color);
        Assert.True(boss.isLife);
        // It arrives by the house in a puff of smoke and grows to twice a knight's size.
        Assert.True(Vector3.Distance(boss.transform.position, house.createKnight!.position) < 1f);
        f.RunSeconds(1f);
        Assert.Equal(BossTemplate.BossSize, boss.transform.localScale.X, 3);
    }

    [Fact]
    public void A_king_whose_house_has_three_bosses_takes_no_bricks()
    {
        using var f = Match(TowerKind.tower);
        var king = RaiseKing(f);
        var house = PlayerHouse(f);
        // Three times 20 is 60 bricks, which must come out as exactly three bosses with nothing
        // left on the count.
        Unload(f, f.Player, AtKing(king), 3 * BossKing.BricksPerBoss);
        Assert.Equal(House.MaxBosses, house.bossList.Count);

        // Carry is used alone because Unload waits for an empty stack, and here the stack must
        // stay at 5 while the player stands by the king.
        ArenaFixture.Carry(f.Player, 5);
        f.RunSeconds(3f);
        Assert.Equal(5, f.Player.pickUp!.brickList.Count);
        Assert.Equal(0, king.point);
        Assert.Equal(House.MaxBosses, house.bossList.Count);
    }

    [Fact]
    public void A_boss_sent_at_a_plain_tower_walks_there_strikes_without_effect_and_goes_back_to_roaming()
    {
        using var f = Match(TowerKind.tower);
        var king = RaiseKing(f);
        var house = PlayerHouse(f);
        var tower = f.Bots[0].pickUp!.build[0];
        // Taken before the boss exists, to be compared with the tower's state after the strikes.
        int heart = tower.heart, level = tower.lv;

        Unload(f, f.Player, AtKing(king), BossKing.BricksPerBoss);
        var boss = Assert.Single(Bosses(house));
        Assert.Same(tower, boss.target);

        float nearest = float.MaxValue;
        // Sits on the animator's own object, because that is where the animation events arrive. It
        // shows that blows were really struck although the tower is unchanged.
        var strikes = boss.anim!.gameObject.AddComponent<StrikeCounter>();
        Assert.True(f.Host.RunUntil(() =>
        {
            // The closest approach is gathered while waiting; once the target is cleared, the
            // boss's position need no longer show how near it came.
            nearest = MathF.Min(nearest, VectorMath.DistanceXZ(boss.transform.position, tower.transform.position));
            return boss.target is null;
        }, 60 * 40), $"the boss never gave up on the tower: nearest {nearest} at {boss.transform.position} alive {boss.isLife} end {f.Arena.isEndGame} player {f.Player.isLife} agent {boss.navMesh!.isActiveAndEnabled} stopped {boss.navMesh.isStopped} dest {boss.navMesh.destination}");
        Assert.True(strikes.count > 0);
        Assert.True(nearest < Boss.StrikeDistance, $"the boss stopped {nearest} from the tower");
        Assert.Equal((heart, level, tower.color), (tower.heart, tower.lv, tower.color));
        Assert.False(boss.isAttack);
        Assert.True(boss.isLife);
    }

    [Fact]
    public void A_boss_knocks_a_level_two_house_down_to_level_one_and_then_destroys_it()
    {
        using var f = Match(TowerKind.house);
        var bot = f.Bots[0];
        var enemy = (House)bot.pickUp!.build[0];
        // Lets the bot unload its own bricks; the flag goes back on straight afterwards so that it
        // adds nothing while the boss is at work.
        bot.pickUp.isFall = false;
        Unload(f, bot, enemy.transform.position + new Vector3(0f, 0f, 1.6f), House.FirstHouseThreshold);
        bot.pickUp.isFall = true;
        StandAside(bot);
        Assert.Equal(2, enemy.lv);
        // Its garrison stands down, so only the boss's blows count.
        foreach (var k in enemy.areaHouse!.knightList) k.gameObject.SetActive(false);
        foreach (var a in enemy.areaHouse.archersList) a.gameObject.SetActive(false);

        var king = RaiseKing(f);
        Unload(f, f.Player, AtKing(king), BossKing.BricksPerBoss);
        var boss = Assert.Single(Bosses(PlayerHouse(f)));
        Assert.Same(enemy, boss.target);

        Assert.True(f.Host.RunUntil(() => enemy.lv == 1, 60 * 40), "the house never lost its level");
        Assert.Equal(enemy.color, bot.color);
        Assert.InRange(enemy.heart, 1, BuildTHW.LevelDownThreshold(2));
        // Losing a level does not end the attack: the boss keeps its target, and the second wait
        // relies on that to see the house destroyed.
        Assert.Same(enemy, boss.target);

        Assert.True(f.Host.RunUntil(() => !enemy.isLife, 60 * 40), "the house never fell");
        // A fallen house is level 0 and belongs to no colour, and the bot, whose home it was,
        // falls with it.
        Assert.Equal((0, TypeColor.none), (enemy.lv, enemy.color));
        Assert.False(bot.isLife);
        Assert.Null(boss.target);
    }

    [Fact]
    public void Knights_of_the_house_a_boss_marches_on_strike_it_for_4_to_5_a_blow_until_it_falls_and_leaves_its_house()
    {
        using var f = Match(TowerKind.house);
        var bot = f.Bots[0];
        var enemy = (House)bot.pickUp!.build[0];
        bot.pickUp.isFall = false;
        // Level 3 gives the house four knights and three archers, enough to bring the boss down
        // before the house falls.
        Unload(f, bot, enemy.transform.position + new Vector3(0f, 0f, 1.6f), House.FirstHouseThreshold + 20);
        bot.pickUp.isFall = true;
        StandAside(bot);
        Assert.Equal(3, enemy.lv);

        var king = RaiseKing(f);
        var house = PlayerHouse(f);
        Unload(f, f.Player, AtKing(king), BossKing.BricksPerBoss);
        var boss = Assert.Single(Bosses(house));
        // Holds the hp lost between two checks, which may be several blows at once. A drop d fits
        // if d / 5 rounded up is no more than d / 4 rounded down: 9 gives 2 and 2 and passes, 11
        // gives 3 and 2 and fails.
        var blows = new List<int>();
        int last = boss.hp;
        Assert.True(f.Host.RunUntil(() =>
        {
            if (boss.hp != last) { blows.Add(last - boss.hp); last = boss.hp; }
            return !boss.isLife;
        }, 60 * 60), $"the boss still stands with {boss.hp}");
        // Knights and arrows landing on one frame add up: every drop is some number of 4..5 blows.
        Assert.All(blows, d => Assert.True((d + Boss.MaxDamage - 1) / Boss.MaxDamage <= d / Boss.MinDamage, $"a drop of {d}"));
        Assert.Contains(blows, d => d is >= Boss.MinDamage and <= Boss.MaxDamage);
        // At least, not exactly, since the last blow may take more than the boss had left.
        Assert.True(blows.Sum() >= Mob.MaxHp);
        Assert.Empty(house.bossList);
        Assert.True(enemy.isLife);
        // The fall plays out, then the boss is gone.
        Assert.True(f.Host.RunUntil(() => !boss, 60 * 5));
    }

    [Fact]
    public void At_the_players_revival_the_bosses_of_every_other_house_fall_and_the_players_own_stay()
    {
        using var f = Match(TowerKind.house);
        var house = PlayerHouse(f);
        var bot = f.Bots[0];
        var enemy = (House)bot.pickUp!.build[0];
        // Both garrisons stand down, so no boss falls to knights or arrows meanwhile.
        foreach (var h in new[] { house, enemy })
        {
            foreach (var k in h.areaHouse!.knightList) k.gameObject.SetActive(false);
            foreach (var a in h.areaHouse.archersList) a.gameObject.SetActive(false);
        }
        Unload(f, f.Player, AtKing(RaiseKing(f)), BossKing.BricksPerBoss);
        var ours = Assert.Single(Bosses(house));
        // Far off, so it can't knock the bot's house (and its king) down before the bot has its own boss.
        ours.navMesh!.Warp(new Vector3(20f, 0f, -20f));

        bot.pickUp.isFall = false;
        Unload(f, bot, enemy.transform.position + new Vector3(0f, 0f, 1.6f), House.FirstHouseThreshold + 20);
        Unload(f, bot, AtKing(King(enemy)), BossKing.BricksPerBoss);
        bot.pickUp.isFall = true;
        StandAside(bot);
        var theirs = Assert.Single(Bosses(enemy));
        Assert.True(ours.isLife && theirs.isLife);

        // Brings the player down; the match then runs on for 0.6 seconds before the revival is
        // asked for.
        f.Player.SetHp(-500);
        f.RunSeconds(0.6f);
        f.Level.ReviveCharacter();

        // No time has run since ReviveCharacter, so the enemy boss must die and leave its house's
        // list within that call. Its object goes later, which the last wait checks: a destroyed
        // object tests as false.
        Assert.False(theirs.isLife);
        Assert.Empty(enemy.bossList);
        Assert.True(ours.isLife);
        Assert.Same(ours, Assert.Single(house.bossList));
        Assert.True(f.Host.RunUntil(() => !theirs, 60 * 5), "the fallen boss stayed");
    }

    /// <summary>Counts the strike events the animation fires on the boss's model, beside the boss's own relay.</summary>
    private sealed class StrikeCounter : MonoBehaviour
    {
        public int count;

        /// <summary>
        /// Reached by name from the animation event and not called from the test, so under another
        /// name it would leave count at 0.
        /// </summary>
        public void Attack() => count++;
    }
}
