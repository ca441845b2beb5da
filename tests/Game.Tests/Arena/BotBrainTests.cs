using BrickArena.Game.Arena.Ai;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Bricks;

namespace BrickArena.Game.Tests.Arena;

public class BotBrainTests
{
    [Theory]
    // level, tar, crossbow up, bricks loaded on it, home level, where the bot delivers
    // (a full crossbow is never a target, even on an odd tar)
    [InlineData(5, 1, true, 0, 1, "cross")]
    [InlineData(5, 3, true, 29, 1, "cross")]
    [InlineData(5, 3, true, 30, 1, "home")]
    [InlineData(5, 2, true, 0, 1, "home")]
    [InlineData(5, 1, false, 0, 1, "home")]
    [InlineData(10, 0, true, 0, 5, "home")]      // level 10 never captures
    [InlineData(11, 0, true, 0, 3, "neutral")]
    [InlineData(11, 4, false, 0, 3, "neutral")]
    [InlineData(11, 2, true, 0, 2, "home")]      // home too small to leave
    public void Delivery_target_by_tar_crossbow_and_level(int level, int tar, bool crossUp, int loaded, int homeLevel, string expected)
    {
        using var f = new ArenaFixture(level);
        f.StartMatch();
        var brain = f.Bots[0].aiBot!;
        var home = f.Bots[0].pickUp!.build[0];
        brain.tar = tar;
        home.lv = homeLevel;
        home.crossbow!.gameObject.SetActive(crossUp);
        for (int i = 0; i < loaded; i++) home.crossbow.brickList.Add(BrickTemplate.Carried(home.color).GetComponent<Brick>()!);
        var target = brain.ChooseTarget();
        var want = expected switch
        {
            "cross" => home.crossbow.transform,
            "neutral" => f.Arena.build[^1].transform,
            _ => home.transform,
        };
        Assert.Same(want, target);
    }

    [Theory]
    [InlineData(6, 5, 40, false)]
    [InlineData(6, 6, 40, true)]
    [InlineData(6, 1, 0, true)]   // no loose bricks left: deliver whatever is carried
    [InlineData(6, 0, 0, false)]
    public void A_bot_goes_to_deliver_at_countBuild(int countBuild, int carried, int looseBricks, bool delivers)
    {
        using var f = new ArenaFixture(2);
        var brain = f.Bots[0].aiBot!;
        brain.countBuild = countBuild;
        ArenaFixture.Carry(f.Bots[0], carried);
        Assert.Equal(delivers, brain.IsBuild(looseBricks));
    }

    [Theory]
    [InlineData(5, 10f, 10f)]
    [InlineData(12, 20f, 29f)]
    [InlineData(17, 30f, 39f)]
    [InlineData(25, 50f, 50f)]
    public void Bots_accelerate_harder_on_later_levels(int level, float least, float most)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        for (int n = 0; n < 10; n++) Assert.InRange(AiBotCanMove.GetAI(level), least, most);
    }

    [Theory]
    // level, how much faster than the player the bots run, whether they look twice at a brick in the player's ring
    [InlineData(5, 1f, false)]
    [InlineData(12, 1.21f, true)]
    [InlineData(24, 1.5f, true)]
    public void Bots_run_faster_and_keep_out_of_guarded_rings_on_later_levels(int level, float pace, bool wary)
    {
        using var f = new ArenaFixture(level);
        f.StartMatch();
        f.RunSeconds(3f); // the rings have grown
        var bot = f.Bots[0];
        var brain = bot.aiBot!;
        Assert.Equal(InfoMob.NormalSpeed * pace, brain.navMesh!.speed, 3);
        // A speed item wearing off leaves the bot at its own pace, not the player's.
        bot.SetSpeed(InfoMob.NormalSpeed);
        Assert.Equal(InfoMob.NormalSpeed * pace, brain.navMesh.speed, 3);

        var playersRing = f.Player.pickUp!.build[0].transform.position;
        var ownRing = bot.pickUp!.build[0].transform.position;
        Assert.True(brain.Guarded(f.Arena, playersRing), "the player's ring with its archer is not guarded");
        Assert.False(brain.Guarded(f.Arena, ownRing), "the bot's own ring counts as guarded");
        Assert.Equal(wary, AiBotCanMove.WaryLooks(level) > 0);
        Assert.InRange(AiBotCanMove.WaryLooks(int.MaxValue), 1, AiBotCanMove.MostLooks); // the level record can hold any number
    }
}
