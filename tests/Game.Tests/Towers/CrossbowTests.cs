using System.Numerics;
using BrickArena.Engine.Dynamics;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Tests.Arena;
using BrickArena.Game.Units;

namespace BrickArena.Game.Tests.Towers;

/// <summary>
/// The crossbow of the player's home tower, fed by the player standing on the crossbow's side,
/// clear of the tower's own area. The bots are knocked down, so only the player delivers.
/// </summary>
public class CrossbowTests
{
    /// <summary>A live match with the player's home tower at level 3 (its crossbow up) and, unless asked, no standing enemy tower.</summary>
    private static (ArenaFixture f, BuildTHW home, Crossbow cross) Match(bool enemyStanding)
    {
        var f = new ArenaFixture(level: 2, bots: 1, bricks: 40);
        f.StartMatch();
        foreach (var bot in f.Bots) bot.pickUp!.isFall = true;
        var home = f.Player.pickUp!.build[0];
        while (home.lv < 3) home.LevelUp(home.color);
        if (!enemyStanding) f.Bots[0].pickUp!.build[0].SetDie();
        var cross = home.crossbow!;
        Assert.True(cross.gameObject.activeSelf);
        return (f, home, cross);
    }

    /// <summary>Stands the fighter on the crossbow's far side: inside its area, outside the tower's.</summary>
    private static void StandAtCrossbow(ArenaFixture f, BuildTHW home, float fromTower = 4.3f)
    {
        var side = home.crossbow!.transform.position - home.transform.position;
        side.Y = 0f;
        f.Player.transform.position = home.transform.position + Vector3.Normalize(side) * fromTower;
        Physics.SyncTransforms();
    }

    /// <summary>Lets the stack unload until it is empty or stops giving (a second without a delivery), and the flights land.</summary>
    private static void Feed(ArenaFixture f)
    {
        var stack = f.Player.pickUp!;
        int last = -1, still = 0;
        while (still < 60 && stack.brickList.Count > 0)
        {
            f.Host.RunFrames(1);
            still = stack.brickList.Count == last ? still + 1 : 0;
            last = stack.brickList.Count;
        }
        f.RunSeconds(1f);
    }

    [Theory]
    // carried, bricks left on the fighter, ballista built, loaded on its stack, counter text
    [InlineData(19, 0, false, 0, "19/20")]
    [InlineData(20, 0, true, 0, "20/20")]
    [InlineData(21, 0, true, 1, "20/20")]   // the 21st is the first round
    [InlineData(50, 0, true, 30, "20/20")]
    [InlineData(55, 5, true, 30, "20/20")]  // a full crossbow takes nothing: the fighter keeps its bricks
    public void Twenty_bricks_build_the_ballista_and_up_to_thirty_more_load_it(int carried, int left, bool built, int loaded, string counter)
    {
        var (f, home, cross) = Match(enemyStanding: false);
        using var _ = f;
        StandAtCrossbow(f, home);
        ArenaFixture.Carry(f.Player, carried);
        Feed(f);

        Assert.Equal(left, f.Player.pickUp!.brickList.Count);
        Assert.Equal(built, cross.isCross);
        Assert.Equal(built, cross.balista!.activeSelf);
        Assert.Equal(!built, cross.uiText!.activeSelf);
        Assert.Equal(counter, cross.textMesh!.text);
        Assert.Equal(loaded, cross.brickList.Count);
        if (built) Assert.Equal(Vector3.One, cross.balista.transform.localScale);
        // loaded bricks sit on the stack behind the ballista, 0.25 apart from its base
        for (int i = 0; i < cross.brickList.Count; i++)
        {
            var b = cross.brickList[i];
            Assert.Same(cross.down!.transform, b.transform.parent);
            Assert.Equal(cross.posY[i] - 1f, b.transform.localPosition.Y, 3);
        }
        Assert.Equal(1 + (carried - left) / Crossbow.MaxLoaded, cross.lv);
        Assert.Equal((carried - left) % Crossbow.MaxLoaded, cross.exp);
    }

    [Theory]
    // bricks fed (the 20 building ones included), loading level, damage of a shot
    [InlineData(21, 1, 2)]
    [InlineData(29, 1, 2)]
    [InlineData(30, 2, 3)]
    public void A_shot_costs_the_farthest_enemy_tower_the_loading_level_plus_one(int fed, int level, int damage)
    {
        var (f, home, cross) = Match(enemyStanding: true);
        using var _ = f;
        var enemy = f.Bots[0].pickUp!.build[0];
        // the neutral spot is a ruin: the only standing tower of another colour is the bot's
        Assert.Same(enemy, home.GetTargetAttack());
        enemy.heart = 9;  // high enough for two shots of 3
        StandAtCrossbow(f, home);
        ArenaFixture.Carry(f.Player, fed);
        Assert.True(f.Host.RunUntil(() => f.Player.pickUp!.brickList.Count == 0 && cross.brickList.Count > 0, 60 * 10), "nothing was loaded");
        Assert.Equal(level, cross.lv);
        int heart = enemy.heart;

        var shot = cross.brickList[0];
        Assert.True(f.Host.RunUntil(() => !cross.brickList.Contains(shot), 60 * 5), "the crossbow never fired");
        Assert.True(shot.isAttack);
        Assert.Equal(damage, shot.dame);
        Assert.Equal(UnitClips.Fire, cross.anim!.currentStateName);
        Assert.True(f.Host.RunUntil(() => !shot.isAttack, 60 * 5), "the shot never landed");
        Assert.False(shot.gameObject.activeSelf);
        Assert.Equal(heart - damage, enemy.heart);
        Assert.Equal(1, enemy.lv);
    }

    [Fact]
    public void A_shot_that_empties_the_counter_costs_a_level()
    {
        var (f, home, cross) = Match(enemyStanding: true);
        using var _ = f;
        var enemy = f.Bots[0].pickUp!.build[0];
        while (enemy.lv < 2) enemy.LevelUp(enemy.color);
        enemy.heart = 1;
        StandAtCrossbow(f, home);
        ArenaFixture.Carry(f.Player, 21);
        Assert.True(f.Host.RunUntil(() => enemy.lv == 1, 60 * 12), "the shot never brought the tower down");
        // 1 − 2 + 19
        Assert.Equal(18, enemy.heart);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loaded_crossbow_fires_only_while_an_enemy_tower_stands(bool enemyStanding)
    {
        var (f, home, cross) = Match(enemyStanding);
        using var _ = f;
        StandAtCrossbow(f, home);
        ArenaFixture.Carry(f.Player, 25);
        Feed(f);
        int loaded = cross.brickList.Count;
        Assert.InRange(loaded, 1, 5);
        f.RunSeconds(4f);
        if (enemyStanding)
        {
            Assert.True(cross.brickList.Count < loaded);
            return;
        }
        Assert.Equal(loaded, cross.brickList.Count);
        Assert.Null(cross.target);
        Assert.False(cross.isAttack);
        Assert.Equal(UnitClips.Idle, cross.anim!.currentStateName);
    }

    /// <summary>
    /// A fighter standing in both the tower's and the crossbow's areas unloads into the tower as
    /// fast beside a full crossbow as beside one that is put away: the full one takes no brick and
    /// spends none of the cool-down the two share.
    /// </summary>
    [Fact]
    public void A_full_crossbow_does_not_hold_the_delivery_cool_down()
    {
        int Delivered(bool crossbowUp)
        {
            var (f, home, cross) = Match(enemyStanding: false);
            using var _ = f;
            if (crossbowUp)
            {
                for (int i = 0; i < Crossbow.MaxLoaded; i++) cross.brickList.Add(BrickTemplate.Carried(home.color).GetComponent<Brick>()!);
                Assert.False(cross.IsCrossBuild());
            }
            else cross.gameObject.SetActive(false);
            StandAtCrossbow(f, home, fromTower: 2.4f);
            ArenaFixture.Carry(f.Player, 40);
            f.RunSeconds(1.5f);
            Assert.Equal(Crossbow.MaxLoaded, crossbowUp ? cross.brickList.Count : Crossbow.MaxLoaded);
            return 40 - f.Player.pickUp!.brickList.Count;
        }
        int beside = Delivered(crossbowUp: true);
        int alone = Delivered(crossbowUp: false);
        Assert.InRange(alone, 10, 39);
        Assert.Equal(alone, beside);
    }
}
