using BrickArena.Engine.Mathx;
using BrickArena.Game.Arena;
using BrickArena.Game.Content.Levels;
using BrickArena.Game.Tests.Arena;
using BrickArena.Game.Units;

namespace BrickArena.Game.Tests.Units;

/// <summary>
/// A bot that has taken a house feeds the house's king on its crossbow trips, on an arena built
/// by the production builder whose neutral spot is a house.
/// </summary>
public class BotKingTests
{
    /// <summary>The first bot takes the neutral house, as the stack does on a capture, and raises it to <paramref name="houseLevel"/>.</summary>
    private static (ArenaFixture f, Enemy bot, House house) BotWithHouse(int level, int houseLevel)
    {
        var f = new ArenaFixture(level: level, bots: 1, bricks: 150, neutral: TowerKind.house);
        f.StartMatch();
        f.StandArchersDown();
        var bot = f.Bots[0];
        var house = Assert.IsType<House>(f.Arena.build[^1]);
        house.SetBuildNew(bot.color);
        bot.pickUp!.build.Add(house);
        while (house.lv < houseLevel) house.LevelUp(bot.color);
        return (f, bot, house);
    }

    [Theory]
    // house level, tar, home crossbow shown, bosses already out, where the bot delivers
    [InlineData(3, 1, true, 0, "cross")]    // on 1 the home crossbow comes first
    [InlineData(3, 1, false, 0, "king")]    // ... the king when it takes nothing
    [InlineData(3, 3, true, 0, "king")]     // on 3 the king comes first
    [InlineData(3, 3, true, 3, "cross")]    // a king with three bosses out takes nothing
    [InlineData(3, 3, false, 3, "home")]
    [InlineData(2, 3, false, 0, "house")]   // below level 3 the king is not up: the house is raised
    [InlineData(2, 3, true, 0, "house")]
    [InlineData(2, 1, true, 0, "cross")]
    [InlineData(2, 1, false, 0, "house")]
    [InlineData(3, 2, true, 0, "home")]     // even draws go to a tower
    public void A_bot_feeds_the_king_of_its_house_on_crossbow_trips(int houseLevel, int tar, bool crossUp, int bosses, string expected)
    {
        var (f, bot, house) = BotWithHouse(level: 5, houseLevel);
        using var _ = f;
        var brain = bot.aiBot!;
        var home = bot.pickUp!.build[0];
        home.crossbow!.gameObject.SetActive(crossUp);
        for (int i = 0; i < bosses; i++) house.CreateBoss();
        brain.tar = tar;
        var want = expected switch
        {
            "cross" => home.crossbow.transform,
            "king" => house.crossbow!.transform,
            "house" => house.transform,
            _ => home.transform,
        };
        Assert.Same(want, brain.ChooseTarget());
    }

    [Fact]
    public void A_bot_left_to_play_feeds_its_king_until_a_boss_comes_and_marches_on_an_enemy()
    {
        var (f, bot, house) = BotWithHouse(level: 8, houseLevel: 3);
        using var _ = f;
        var king = Assert.IsType<BossKing>(house.crossbow);
        Assert.True(king.gameObject.activeInHierarchy);
        // The home tower stays at level 1: no crossbow of its own, so every odd draw is a trip to the king.
        Assert.False(bot.aiBot!.cross!.gameObject.activeInHierarchy);
        int summonsBefore = f.Arena.bossSummons;
        float nearestKing = float.MaxValue;
        Assert.True(f.Host.RunUntil(() =>
        {
            nearestKing = MathF.Min(nearestKing, VectorMath.DistanceXZ(bot.transform.position, king.transform.position));
            return house.bossList.Count > 0;
        }, 60 * 400), $"no boss: king at {king.point}/20, the bot came within {nearestKing} of it, alive {bot.isLife}");

        var boss = Assert.IsType<Boss>(Assert.Single(house.bossList));
        Assert.Equal(bot.color, boss.color);
        Assert.Equal(summonsBefore + 1, f.Arena.bossSummons);
        // Sent at a standing tower of another team.
        Assert.NotNull(boss.target);
        Assert.NotEqual(bot.color, boss.target!.color);
        Assert.True(boss.isAttack);
    }
}
