/*
 * Checks the life of a tower: how its brick counter raises and lowers its level, how it is ruined,
 * captured and lost by its owner, and which enemy tower its crossbow picks. Some tests set lv,
 * heart and maxSlider directly and call LevelUp or LevelDown to check one transition; others start
 * a match and move the player so that deliveries run through the simulation. Ownership is kept in
 * two places that the tests compare, the tower's colour and the owner's pickUp.build list. A ruin
 * has level 0 and the colour none.
 */
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Core;
using BrickArena.Game.Tests.Arena;

namespace BrickArena.Game.Tests.Towers;

public class TowerTests
{
    /// <summary>
    /// Home is the first tower in the player's own list; Neutral is the last one in the arena's
    /// list, which starts as an unowned ruin.
    /// </summary>
    private static BuildTHW Home(ArenaFixture f) => f.Player.pickUp!.build[0];
    private static BuildTHW Neutral(ArenaFixture f) => f.Arena.build[^1];

    /// <summary>
    /// Each LevelUp call counts one brick. The counter starts two short, so with a threshold of 20
    /// it goes from 18 to 19 without effect, and the second call fills it, raises the level and
    /// sets the counter back to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 20)]
    [InlineData(2, 20, 20)]
    [InlineData(3, 20, 30)]
    [InlineData(4, 30, 45)]
    [InlineData(5, 45, 45)]
    [InlineData(6, 45, 45)]
    public void A_full_counter_raises_the_level_with_the_next_threshold(int level, int threshold, int next)
    {
        using var f = new ArenaFixture();
        var tower = Home(f);
        tower.lv = level;
        tower.maxSlider = threshold;
        tower.heart = threshold - 2;
        // The looks are recorded before the calls because lv is written directly, which does not
        // change them. Going from 5 to 6 there is no further look, so the recorded state must
        // remain.
        var before = new bool[BuildTHW.LookCount];
        for (int i = 0; i < before.Length; i++) before[i] = tower.build[i]!.activeSelf;
        tower.LevelUp(f.Player.color);
        Assert.Equal(level, tower.lv);
        tower.LevelUp(f.Player.color);
        Assert.Equal(level + 1, tower.lv);
        Assert.Equal(next, tower.maxSlider);
        Assert.Equal(0, tower.heart);
        Assert.Equal((level + 1).ToString(), tower.txtLv!.text);
        // the look follows up to level 5 and then stays
        for (int i = 0; i < BuildTHW.LookCount; i++)
            Assert.Equal(level + 1 <= BuildTHW.LookCount ? i == level : before[i], tower.build[i]!.activeSelf);
        // the crossbow stands on the tower from level 3
        Assert.Equal(level + 1 > 2, tower.crossbow!.gameObject.activeSelf);
    }

    [Fact]
    public void The_tutorial_flag_makes_the_first_level_cost_one_brick()
    {
        using var f = new ArenaFixture();
        var tower = Home(f);
        f.Game.isTut = true;
        // Init reads the flag, so the flag has to be set first. With a threshold of 1, a single
        // LevelUp call is enough to reach level 2.
        tower.Init();
        Assert.Equal(1, tower.maxSlider);
        tower.LevelUp(tower.color);
        Assert.Equal(2, tower.lv);
        Assert.Equal(10, tower.maxSlider);
    }

    /// <summary>
    /// The new counter is the new maximum plus whatever the old one fell below zero: level 3 at -2
    /// becomes level 2 with 19 - 2 = 17, and level 5 at -1 becomes level 4 with 44 - 1 = 43. The
    /// crossbow goes only when the level drops below 3.
    /// </summary>
    [Theory]
    [InlineData(3, -2, 2, 19, 17, false)]
    [InlineData(2, 0, 1, 19, 19, false)]
    [InlineData(4, 0, 3, 29, 29, true)]
    [InlineData(5, -1, 4, 44, 43, true)]
    public void An_emptied_counter_costs_a_level(int level, int heart, int newLevel, int newMax, int newHeart, bool crossbowStays)
    {
        using var f = new ArenaFixture();
        var tower = f.Bots[0].pickUp!.build[0];
        tower.lv = level;
        // Writing lv does not switch the crossbow, so the test sets it to match the level;
        // otherwise the check after LevelDown would start from the wrong state.
        tower.crossbow!.gameObject.SetActive(level > 2);
        tower.heart = heart;
        tower.LevelDown(1);
        Assert.Equal(newLevel, tower.lv);
        Assert.Equal(newMax, tower.maxSlider);
        Assert.Equal(newHeart, tower.heart);
        Assert.Equal(newLevel.ToString(), tower.txtLv!.text);
        Assert.Equal(crossbowStays, tower.crossbow.gameObject.activeSelf);
        Assert.True(tower.build[newLevel - 1]!.activeSelf);
    }

    /// <summary>
    /// There is no level below 1 to fall to, so the argument of LevelDown decides: 1 keeps tower
    /// and colour and restarts the counter at 0 of 15, while 2 turns the tower into a ruin at level
    /// 0 and strips its colour.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void At_level_one_a_crossbow_brick_resets_the_counter_and_a_boss_blow_destroys_the_tower(int map, bool destroyed)
    {
        using var f = new ArenaFixture(bots: 2);
        f.StartMatch();
        var bot = f.Bots[0];
        var tower = bot.pickUp!.build[0];
        var colour = tower.color;
        tower.heart = 0;
        tower.LevelDown(map);
        Assert.Equal(destroyed ? 0 : 1, tower.lv);
        Assert.Equal(destroyed ? TypeColor.none : colour, tower.color);
        Assert.Equal(15, tower.maxSlider);
        Assert.Equal(0, tower.heart);
        if (destroyed) Assert.True(tower.buildDie!.activeSelf);
        // its owner had no other tower
        Assert.Equal(!destroyed, bot.isLife);
    }

    [Fact]
    public void The_players_only_tower_destroyed_kills_the_player_a_second_one_is_just_lost()
    {
        using var f = new ArenaFixture();
        f.StartMatch();
        // This is the player's live list, not a copy, so the removal made by InfoMobDie shows up
        // in it.
        var owned = f.Player.pickUp!.build;
        var second = Neutral(f);
        owned.Add(second);
        second.SetBuildNew(f.Player.color);

        // The order matters: losing one of two towers must leave the player alive, and only the
        // loss of the last one takes the player's health to zero or below.
        second.InfoMobDie();
        Assert.True(f.Player.isLife);
        Assert.DoesNotContain(second, owned);
        Assert.Equal(TypeColor.none, second.color);

        Home(f).InfoMobDie();
        Assert.True(f.Player.hp <= 0);
    }

    [Fact]
    public void A_ruin_takes_thirteen_bricks_and_the_next_tick_captures_it_without_a_brick()
    {
        using var f = new ArenaFixture(bots: 1);
        f.StartMatch();
        foreach (var bot in f.Bots) bot.pickUp!.isFall = true;
        var ruin = Neutral(f);
        Assert.Equal(0, ruin.lv);
        Assert.False(ruin.isLife);
        // One brick short of the 13 a ruin takes, so the first of the three carried bricks fills
        // it and two are left to show what happens afterwards.
        ruin.heart = 12;

        var stack = f.Player.pickUp!;
        int moved = 0;
        foreach (var b in f.Arena.brickList)
        {
            if (moved == 3) break;
            b.transform.position = f.Player.transform.position;
            moved++;
        }
        Physics.SyncTransforms();
        f.RunSeconds(1f);
        Assert.Equal(3, stack.brickList.Count);

        f.Player.transform.position = ruin.transform.position;
        Physics.SyncTransforms();
        // Stopping as soon as the counter reads 13 catches the state in between: one brick is
        // spent, yet the ruin has no colour. The capture follows on a later tick, and the stack
        // still holds 2.
        Assert.True(f.Host.RunUntil(() => ruin.heart == 13, 200));
        Assert.Equal(2, stack.brickList.Count);
        Assert.Equal(TypeColor.none, ruin.color);
        Assert.True(f.Host.RunUntil(() => ruin.color != TypeColor.none, 200));
        Assert.Equal(2, stack.brickList.Count);
        Assert.Equal(f.Player.color, ruin.color);
        Assert.Equal(1, ruin.lv);
        Assert.Equal(15, ruin.maxSlider);
        Assert.True(ruin.build[0]!.activeSelf);
        Assert.False(ruin.buildDie!.activeSelf);
        Assert.Contains(ruin, stack.build);
        Assert.NotNull(ruin.GetComponent<IndicatorTarget>());
        // from now on the bricks count for the new owner
        Assert.True(f.Host.RunUntil(() => stack.brickList.Count == 0, 200));
        // The capture put the counter back to zero, so it holds just the two bricks delivered
        // since, out of 15.
        Assert.Equal(2, ruin.heart);
    }

    [Fact]
    public void A_tower_of_another_colour_takes_nothing()
    {
        using var f = new ArenaFixture(bots: 1);
        f.StartMatch();
        // With its owner knocked down, nobody else can feed the enemy tower, so a counter above 0
        // could only come from the player's brick.
        f.Bots[0].pickUp!.isFall = true;
        var enemyTower = f.Bots[0].pickUp!.build[0];
        foreach (var b in f.Arena.brickList) { b.transform.position = f.Player.transform.position; break; }
        Physics.SyncTransforms();
        f.RunSeconds(0.5f);
        f.Player.transform.position = enemyTower.transform.position;
        Physics.SyncTransforms();
        f.RunSeconds(1f);
        Assert.Single(f.Player.pickUp!.brickList);
        Assert.Equal(0, enemyTower.heart);
    }

    [Fact]
    public void The_crossbow_aims_at_the_farthest_standing_tower_of_another_colour()
    {
        using var f = new ArenaFixture(bots: 3);
        var home = Home(f);
        var towers = f.Arena.build;
        // bots' towers stand at x = -12, -4, 4 (z 6); the neutral ruin is ignored
        Assert.Same(towers[1], home.GetTargetAttack());
        // The farthest target is removed each time. A tower counts as gone whether it was ruined
        // with SetDie or its object was switched off, and with none left the result is null.
        towers[1].SetDie();
        Assert.Same(towers[3], home.GetTargetAttack());
        towers[3].gameObject.SetActive(false);
        towers[2].SetDie();
        Assert.Null(home.GetTargetAttack());
    }

    [Fact]
    public void The_built_tower_spot_starts_as_a_ruin_and_dresses_its_looks_in_the_captors_colour()
    {
        using var f = new ArenaFixture();
        var spot = Neutral(f);
        Assert.True(spot.buildDie!.activeSelf);
        // A ruin shows only its buildDie object; all the level looks and the crossbow stay off
        // until SetBuildNew gives it an owner.
        Assert.All(spot.build, look => Assert.False(look!.activeSelf));
        Assert.False(spot.crossbow!.gameObject.activeSelf);

        spot.SetBuildNew(f.Player.color);
        Assert.True(spot.build[0]!.activeSelf);
        Assert.False(spot.buildDie.activeSelf);
        var roof = spot.build[0]!.transform.Find("Roof")!.GetComponent<MeshRenderer>()!;
        // Textures are indexed by colour value minus one, so the colour with value 1 uses entry 0.
        // A change to the order of the colours has to be matched in textureList.
        Assert.Same(spot.textureList[(int)f.Player.color - 1], roof.EffectiveTexture);
        Assert.Equal(TeamPalette.Hue(f.Player.color), spot.image!.color);
        Assert.Equal("1", spot.txtLv!.text);
    }
}
