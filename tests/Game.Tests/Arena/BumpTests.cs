using System.Numerics;
using BrickArena.Game.Arena;

namespace BrickArena.Game.Tests.Arena;

public class BumpTests
{
    [Theory]
    // bricks carried by bot 0 and by what it runs into; what each keeps afterwards
    [InlineData(2, 3, false, 0, 3)]
    [InlineData(3, 3, false, 3, 3)]   // equal stacks: nobody drops
    [InlineData(4, 1, false, 4, 0)]
    [InlineData(1, 2, true, 0, 2)]
    [InlineData(2, 2, true, 2, 2)]
    public void The_smaller_stack_drops_everything_on_a_bump(int mine, int theirs, bool intoPlayer, int mineAfter, int theirsAfter)
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        Hold(f.Bots[0]);
        Hold(f.Bots[1]);
        FreeSomeLooseBricks(f, 10);
        InfoMob other = intoPlayer ? f.Player : f.Bots[1];
        ArenaFixture.Carry(f.Bots[0], mine);
        ArenaFixture.Carry(other, theirs);
        other.transform.position = f.Bots[0].transform.position + new Vector3(0.3f, 0f, 0f);
        f.Host.RunFrames(3);
        Assert.True(f.Bots[0].rbPlayer!.isKinematic);
        Assert.Equal(mineAfter, f.Bots[0].pickUp!.brickList.Count);
        Assert.Equal(theirsAfter, other.pickUp!.brickList.Count);
    }

    [Theory]
    [InlineData(true, false)]    // the player walked off: the bot may be pushed again
    [InlineData(false, true)]    // two bots stay stuck as they were
    public void Parting_frees_the_bot_only_from_the_player(bool intoPlayer, bool staysKinematic)
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        Hold(f.Bots[0]);
        Hold(f.Bots[1]);
        InfoMob other = intoPlayer ? f.Player : f.Bots[1];
        var home = other.transform.position;
        other.transform.position = f.Bots[0].transform.position + new Vector3(0.3f, 0f, 0f);
        f.Host.RunFrames(3);
        Assert.True(f.Bots[0].rbPlayer!.isKinematic);
        other.transform.position = home;
        f.Host.RunFrames(3);
        Assert.Equal(staysKinematic, f.Bots[0].rbPlayer!.isKinematic);
    }

    /// <summary>Stops the bot's own walking so the test places it.</summary>
    private static void Hold(Enemy bot) => bot.aiBot!.navMesh!.enabled = false;

    private static void FreeSomeLooseBricks(ArenaFixture f, int n)
    {
        for (int k = 0; k < n; k++) f.Arena.brickList[k].gameObject.SetActive(false);
    }
}
