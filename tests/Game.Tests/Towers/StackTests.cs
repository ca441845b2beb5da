/*
 * Checks how a fighter's carried stack gains and loses bricks: collecting, the size limit, drops
 * after a hit, the wait before a dropped brick can be taken, and the reuse of carried copies. Two
 * sets of bricks are involved: the arena's pool of loose bricks in f.Arena.brickList, and the
 * copies on the player's back in pickUp.brickList. Tests place loose bricks with Gather, let the
 * simulation run so the player picks them up, and then compare both sets. After moving anything by
 * its transform they sync physics, so that overlaps are judged at the new place.
 */
using System.Numerics;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Mathx;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Core;
using BrickArena.Game.Tests.Arena;

namespace BrickArena.Game.Tests.Towers;

public class StackTests
{
    /// <summary>A live match in which only the player collects (the bots are knocked down).</summary>
    private static ArenaFixture Match(int bricks = 40)
    {
        // The bots are knocked down only once the match has started; left standing, they could
        // take loose bricks and upset the exact counts the tests expect.
        var f = new ArenaFixture(level: 2, bots: 1, bricks: bricks);
        f.StartMatch();
        foreach (var bot in f.Bots) bot.pickUp!.isFall = true;
        return f;
    }

    /// <summary>Moves <paramref name="n"/> lying bricks of the pool onto one spot.</summary>
    private static void Gather(ArenaFixture f, int n, Vector3 at)
    {
        // Bricks out of play or already picked are skipped, so fewer than n are moved, without an
        // error, when the pool runs short. They form a 5 by 5 grid 0.1 apart: brick 7 goes to
        // (0.2, 0.1), and brick 25 shares the spot of brick 0.
        int moved = 0;
        foreach (var b in f.Arena.brickList)
        {
            if (moved == n) break;
            if (!b.gameObject.activeSelf || b.isPick) continue;
            b.transform.position = at + new Vector3((moved % 5) * 0.1f, 0.1f, (moved / 5 % 5) * 0.1f);
            moved++;
        }
        Physics.SyncTransforms();
    }

    private static Vector3 PlayerAt(ArenaFixture f) => f.Player.transform.position;

    [Fact]
    public void Collected_bricks_hop_onto_the_back_in_the_owners_colour_while_the_loose_ones_keep_the_arena_look()
    {
        using var f = Match();
        Gather(f, 3, PlayerAt(f));
        // One second is long enough for the hops to end; only then do the copies rest at the
        // heights in posY, which the loop compares.
        f.RunSeconds(1f);
        var stack = f.Player.pickUp!;
        Assert.Equal(3, stack.brickList.Count);
        for (int i = 0; i < stack.brickList.Count; i++)
        {
            var copy = stack.brickList[i];
            Assert.Equal(f.Player.color, copy.color);
            Assert.Same(f.Player.back, copy.transform.parent);
            Assert.Equal(stack.posY[i], copy.transform.localPosition.Y, 3);
            Assert.False(copy.IsHopping);
        }
        // 0.25 apart, bottom first
        Assert.Equal(0.25f, stack.posY[1] - stack.posY[0], 4);
        var look = f.Arena.GetTextureBlock();
        foreach (var loose in f.Arena.brickList)
            if (loose.gameObject.activeSelf) Assert.Same(look, loose.block!.GetTexture(Brick.BaseMap));
    }

    [Fact]
    public void A_full_stack_of_fifty_leaves_further_bricks_lying()
    {
        using var f = Match(bricks: 70);
        // 60 bricks lie within reach and the stack stops at 50, so 10 stay on the ground. The
        // other 10 of the pool of 70 are not gathered and must lie farther than 1.5 units away for
        // the count to hold.
        Gather(f, 60, PlayerAt(f));
        f.RunSeconds(1.5f);
        Assert.Equal(PickUp.MaxStack, f.Player.pickUp!.brickList.Count);
        int lying = 0;
        foreach (var b in f.Arena.brickList)
            if (b.gameObject.activeSelf && Vector3.Distance(b.transform.position, PlayerAt(f)) < 1.5f) lying++;
        Assert.Equal(10, lying);
    }

    /// <summary>
    /// A hit takes five bricks or as many as there are: 7 leaves 2 with 5 falling, and 4 leaves 0
    /// with 4 falling.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(4, 0)]
    public void A_hit_leaves_five_fewer_bricks_and_they_fall_back_as_loose_ones(int carried, int left)
    {
        using var f = Match();
        Gather(f, carried, PlayerAt(f));
        f.RunSeconds(1f);
        Assert.Equal(carried, f.Player.pickUp!.brickList.Count);
        f.Player.MobAttack();
        Assert.Equal(left, f.Player.pickUp.brickList.Count);
        int falling = 0;
        foreach (var b in f.Arena.brickList)
        {
            if (!b.gameObject.activeSelf || b.gameObject.layer != Brick.LayerDropped) continue;
            falling++;
            // While it falls, a brick is flagged as picked and its box is solid instead of a
            // trigger, which keeps it from being collected; it has also lost its owner's colour.
            Assert.True(b.isPick);
            Assert.False(b.box!.isTrigger);
            Assert.Equal(TypeColor.none, b.color);
        }
        Assert.Equal(carried - left, falling);
    }

    [Fact]
    public void With_every_loose_brick_in_play_a_drop_keeps_the_stack()
    {
        using var f = Match(bricks: 6);
        Gather(f, 6, PlayerAt(f));
        f.RunSeconds(1f);
        var stack = f.Player.pickUp!;
        Assert.Equal(6, stack.brickList.Count);
        // Bring every pool brick back into play, so none is free for the drop.
        foreach (var b in f.Arena.brickList) b.SetBrickRandom(30f, 30f);
        // A drop turns each carried copy into a free brick of the pool. With all 6 pool bricks
        // active there is none to use, so the copies must stay instead of vanishing.
        stack.BrickDrop(0);
        Assert.Equal(6, stack.brickList.Count);
        Assert.All(stack.brickList, c => Assert.True(c.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(1.8f, false)]
    [InlineData(2.2f, true)]
    public void A_dropped_brick_can_be_collected_only_after_two_seconds(float seconds, bool collectible)
    {
        using var f = Match();
        Gather(f, 1, PlayerAt(f));
        f.RunSeconds(0.5f);
        var stack = f.Player.pickUp!;
        stack.BrickDrop(0);
        Brick dropped = null!;
        // Only one brick was carried, so a single pool brick is on the dropped layer.
        foreach (var b in f.Arena.brickList) if (b.gameObject.activeSelf && b.gameObject.layer == Brick.LayerDropped) dropped = b;
        // Out of reach, so only the landing rule decides.
        dropped.transform.position = new Vector3(20f, 2f, 20f);
        f.RunSeconds(seconds);
        // The brick has landed in both cases, so time and not landing decides. The check below
        // adds 0.1 seconds, and 1.8 + 0.1 is still short of two seconds.
        Assert.True(dropped.transform.position.Y <= Brick.LandingHeight);
        Assert.Equal(!collectible, dropped.isPick);
        Assert.Equal(collectible, dropped.box!.isTrigger);
        // Standing on it: collected only when the rule allows.
        f.Player.transform.position = dropped.transform.position.WithY(0f);
        Physics.SyncTransforms();
        f.RunSeconds(0.1f);
        Assert.Equal(collectible ? 1 : 0, stack.brickList.Count);
    }

    [Fact]
    public void Past_a_hundred_copies_the_stack_reuses_the_ones_that_flew_into_towers()
    {
        using var f = Match(bricks: 60);
        var stack = f.Player.pickUp!;
        var home = stack.build[0];
        // Each round carries 45 bricks, so two rounds make 90 copies and only the third, at 135,
        // passes the limit and forces reuse.
        for (int round = 0; round < 3; round++)
        {
            f.Player.transform.position = new Vector3(20f, 0f, 20f);
            Physics.SyncTransforms();
            f.RunSeconds(0.2f);
            Gather(f, 45, new Vector3(20f, 0f, 20f));
            f.RunSeconds(1f);
            Assert.Equal(45, stack.brickList.Count);
            // Unload everything at home; the loose bricks return to the pool for the next round.
            f.Player.transform.position = home.transform.position;
            Physics.SyncTransforms();
            Assert.True(f.Host.RunUntil(() => stack.brickList.Count == 0, 2000));
            f.RunSeconds(1f);
            // A round uses up 45 of the 60 pool bricks. Without bringing the inactive ones back,
            // the next Gather would find only 15.
            foreach (var b in f.Arena.brickList) if (!b.gameObject.activeSelf) b.SetBrickRandom(30f + b.id % 5, 30f);
            // Kinematic bodies stay where they are put, so the returned bricks do not fall or get
            // pushed before the next round.
            foreach (var b in f.Arena.brickList) if (b.brickRb is not null) b.brickRb.isKinematic = true;
        }
        Assert.Equal(PickUp.MaxCopies, stack.totalBlock);
        Assert.Equal(PickUp.MaxCopies, stack.blockActive.Count);
    }
}
